/*
 * Arms camera shakes and steps frames to see where the camera goes and who controls it. A shake
 * pauses the follow camera by clearing its active flag, moves the camera around the position the
 * follow camera would hold, and sets the flag again when it ends. The tests therefore read two
 * things side by side: the shake's own activeShake and remaining times, and the follow camera's
 * active flag.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>The shake round the follow position: its delay, its budget, the follow camera paused and resumed.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class CameraShakeTests : IDisposable
{
    private readonly FollowRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Sits on an object of its own and not on the camera, as a hit effect would. The settings are
    /// written first and one frame is run, so the engine has stepped the component before a test
    /// arms it.
    /// </summary>
    private CameraShake Shake(float delay, float time, float decrease = 1f, float field = 0f)
    {
        var shake = new SceneObject("Hit").AddComponent<CameraShake>();
        shake.shakeDelay = delay;
        shake.shakeTime = time;
        shake.decreaseFactor = decrease;
        shake.shakeIntensityField = field;
        _rig.Frame();
        return shake;
    }

    /// <summary>
    /// Asks the manager where the follow camera would stand, since during a shake the camera itself
    /// is away from that point.
    /// </summary>
    private Vector3 FollowPosition()
    {
        SceneManager.instance.GetCameraFollowPositionAndEulerAngles(out var position, out _);
        return position;
    }

    [Fact]
    public void A_shake_stays_within_its_intensities_for_its_budget_then_gives_the_camera_back_to_the_follow()
    {
        var shake = Shake(0f, 0.5f, decrease: 2f, field: 5f);
        shake.SetCameraShake(true);
        Assert.False(_rig.Follow.active);

        // Counts the frames until the budget is gone: 0.25 s at 0.02 s a frame is 12.5, so 12 or
        // 13 pass.
        var shaking = 0;
        while (shake.activeShake)
        {
            _rig.Frame();
            shaking++;
            var offset = _rig.Camera.Transform.Position - FollowPosition();
            // The frame that ends the shake has already put the camera back, so it is counted but
            // not checked against the limits.
            if (!shake.activeShake)
                break;
            // Sideways and in depth the camera may move 0.5 either way, but in height only
            // upwards. The field of view stays within 5 of 48.
            Assert.InRange(offset.X, -0.5f, 0.5f);
            Assert.InRange(offset.Y, 0f, 0.5f);
            Assert.InRange(offset.Z, -0.5f, 0.5f);
            Assert.InRange(_rig.Camera.FieldOfView, 43f, 53f);
        }

        // 0.5 of budget used at twice the frame time: 0.25 s of frames.
        Assert.Equal(0.25f / FollowRig.FrameSeconds, shaking, 1f);
        Assert.True(MathX.NearlyEqual(FollowPosition(), _rig.Camera.Transform.Position));
        Assert.Equal(48f, _rig.Camera.FieldOfView);
        Assert.True(_rig.Follow.active);
    }

    [Fact]
    public void A_pooled_shake_made_under_an_earlier_scenes_camera_shakes_the_camera_of_now_and_gives_it_back()
    {
        var shake = Shake(0f, 0.3f);
        // The scene is left and the next one brings a camera of its own, as a pooled effect outlives its scene.
        _rig.Camera.SceneObject.Destroy();
        _rig.Frame();
        var next = new SceneObject("NextCamera") { Tag = "MainCamera" };
        var camera = next.AddComponent<Camera>();
        Global.mainCamera = camera;
        var follow = next.AddComponent<CameraFollow>();
        follow.raycastUI = _ => [false, null];
        follow.InitFollowParam(_rig.Player, next.Transform, new Vector3(0f, 0f, -10f), new Vector3(20f, 0f, 0f), new Vector2(40f, 10f), 0f, 0f);
        // Looking up the target is also how the manager finds the new follow camera, so it has to
        // come before the shake asks for one.
        Assert.Same(_rig.Player, SceneManager.instance.GetCameraFollowTarget());
        _rig.Frame();

        shake.SetCameraShake(true);
        Assert.False(follow.active);
        // Longer than the 0.3 s of budget, so the shake has ended by itself by the time of the
        // checks.
        _rig.Frames(0.5f);

        Assert.False(shake.activeShake);
        Assert.True(follow.active);
        Assert.True(MathX.NearlyEqual(FollowPosition(), next.Transform.Position));
    }

    /// <summary>
    /// The two flags are opposites in both cases: an effect that is not the player's own must leave
    /// the follow camera running.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_effect_shakes_the_camera_when_it_is_played_as_the_players_own_only(bool isSelf)
    {
        var shake = Shake(0f, 0.5f);

        Utility.PlayEffectByDelay(shake.SceneObject, 0, null, isSelf);

        Assert.Equal(isSelf, shake.activeShake);
        Assert.Equal(!isSelf, _rig.Follow.active);
    }

    [Fact]
    public void The_follow_camera_keeps_running_through_the_delay_and_pauses_in_the_frame_the_shake_starts()
    {
        var shake = Shake(0.3f, 1f);
        shake.SetCameraShake(true);
        // 14 frames stay below the delay of 0.3 s. The 0.04 s that follows brings the total to
        // 0.32 s, so the shake has begun and used some of its budget.
        _rig.Frames(0.28f);
        Assert.True(_rig.Follow.active);
        Assert.True(shake.remainingDelay > 0f);

        _rig.Frames(0.04f);
        Assert.False(_rig.Follow.active);
        Assert.True(shake.remainingTime < 1f);
    }

    [Fact]
    public void The_follow_camera_stays_paused_in_every_shaking_frame_even_when_something_resumes_it()
    {
        var shake = Shake(0f, 1f);
        shake.SetCameraShake(true);
        _rig.Frame();
        // Resumes the follow camera from outside in mid-shake. The pause has to be renewed by the
        // next shaking frame, not just made once at the start.
        SceneManager.instance.EnableCameraFollow(true);
        _rig.Frame();

        Assert.True(shake.activeShake);
        Assert.False(_rig.Follow.active);
    }

    [Fact]
    public void Switching_the_follow_camera_off_stops_the_shake_without_giving_the_field_of_view_back()
    {
        var shake = Shake(0f, 1f, field: 5f);
        shake.SetCameraShake(true);
        _rig.Frame();
        var field = _rig.Camera.FieldOfView;
        // Unlike the pause a shake makes itself, this call ends the shake: its remaining time
        // drops to 0 and the field of view stays where the last shaking frame left it.
        SceneManager.instance.SetCameraFollowEnabled(false);
        _rig.Frame();
        _rig.Frame();

        Assert.Equal(0f, shake.remainingTime);
        Assert.Equal(field, _rig.Camera.FieldOfView);

        // And with the follow camera off, no shake is armed at all.
        var second = Shake(0f, 1f);
        second.SetCameraShake(true);
        Assert.False(second.activeShake);
    }

    [Fact]
    public void Disabling_the_shake_midway_resumes_the_follow_camera()
    {
        var shake = Shake(0f, 1f);
        shake.SetCameraShake(true);
        _rig.Frame();
        // No frame runs before the check, so disabling the component must itself give the camera
        // back.
        shake.Enabled = false;

        Assert.True(_rig.Follow.active);
    }
}
