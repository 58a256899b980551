/*
 * Runs the scene shadow frame by frame against a follow camera's player and checks when its camera
 * draws, what it covers and where its parts stand. The constructor stores a light direction in the
 * scene manager and then activates a shadow, which registers in the first frame a test runs.
 * DrawnOver turns a run of frames into a list of camera states, the pattern the cadence tests
 * compare. The scene manager is a static instance that outlives each test, so Dispose writes fixed
 * values back before the rig goes.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>The scene shadow over a follow camera's player: registration, cadence, movement test and targets.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class DynamicShadowTests : IDisposable
{
    private readonly FollowRig _rig = new();
    private readonly DynamicShadow _shadow;

    public DynamicShadowTests()
    {
        WorldLayers.Name(_rig.Engine.Layers);
        // Stored before the shadow is built, so the first test can tell that the shadow picks the
        // direction up when it starts.
        SceneManager.instance.SetDynamicShadowDirection(70f, 20f, 0f);
        _shadow = ShadowRig.Build<DynamicShadow>(strength: 0.35f);
        _shadow.SceneObject.SetActive(true);
    }

    public void Dispose()
    {
        // The shadow hands its own strength to the scene manager, so the strength is written back
        // as well as the direction set here.
        SceneManager.instance.SetDynamicShadowDirection(0f, 0f, 0f);
        SceneManager.instance.SetDynamicShadowStrength(0.5f);
        _rig.Dispose();
    }

    /// <summary>
    /// Runs the frames one at a time and notes after each whether the shadow camera is on. The
    /// callback runs before its frame and gets an index that starts at 0 in each call, whatever ran
    /// earlier.
    /// </summary>
    private List<bool> DrawnOver(int frames, Action<int>? before = null)
    {
        var drawn = new List<bool>();
        for (var frame = 0; frame < frames; frame++)
        {
            before?.Invoke(frame);
            _rig.Frame();
            drawn.Add(_shadow.cameraShadow!.Enabled);
        }
        return drawn;
    }

    [Fact]
    public void The_scene_shadow_registers_takes_the_stored_direction_and_hands_its_strength_to_the_scene_manager()
    {
        _rig.Frame();

        ShadowRig.AssertNear(new Vector3(70f, 20f, 0f), _shadow.Transform.EulerAngles, "direction");
        Assert.Equal(0.35f, SceneManager.instance.dynamicShadowStrength);
        Assert.Equal((2048, "shadowTexture" + _shadow.InstanceId), (_shadow.shadowTexture!.Width, _shadow.shadowTexture.Name));

        // No frame runs between this call and the check: a registered shadow is turned within the
        // call.
        SceneManager.instance.SetDynamicShadowDirection(40f, 0f, 0f);
        ShadowRig.AssertNear(new Vector3(40f, 0f, 0f), _shadow.Transform.EulerAngles, "a later direction");
        Assert.Equal(11f, _shadow.minSize);
    }

    [Fact]
    public void With_a_still_player_the_shadow_fits_and_draws_every_third_frame_only()
    {
        // Frames 0, 3 and 6 draw, so seven frames show two full cycles and the start of a third.
        Assert.Equal([true, false, false, true, false, false, true], DrawnOver(7));
        Assert.Equal(11f, _shadow.cameraShadow!.OrthographicSize);
        Assert.Same(_rig.Player, Assert.Single(_shadow.targets));
    }

    [Fact]
    public void A_player_who_moves_makes_the_shadow_fit_in_that_frame_but_a_shift_below_the_tolerance_does_not()
    {
        // Uses up the fit of frame 0. The callback below counts from 0 again: its index 0 is frame
        // 1, and its index 1 is frame 2, where the shift of 0.5 gives a squared distance of 0.25.
        DrawnOver(1);
        var player = _rig.Player;
        // Frames 1 and 2 fall between fits. A shift of 1e-6 is a squared distance of 1e-12, below the
        // tolerance of 1e-10.
        Assert.Equal([false, true],
            DrawnOver(2, frame => player.Position += new Vector3(frame == 1 ? 0.5f : 1e-6f, 0f, 0f)));
        ShadowRig.AssertNear(player.Position, _shadow.proj!.Transform.Position, "projector");
        ShadowRig.AssertNear(player.Position + new Vector3(0f, -0.05f, 0f), _shadow.receiver!.Position, "receiver");
    }

    [Fact]
    public void A_set_target_is_what_the_fit_covers_while_the_projector_stays_with_the_player()
    {
        var other = new SceneObject("Other").Transform;
        other.Position = new Vector3(6f, 0f, 2f);

        // None of these three calls gives the shadow another caster: no target is set, and adding
        // or removing one has no effect, so the frame falls back to the player.
        SceneManager.instance.SetDynamicShadowTarget(null);
        SceneManager.instance.AddDynamicShadowTarget(other);
        SceneManager.instance.RemoveDynamicShadowTarget(_rig.Player);
        _rig.Frame();
        Assert.Same(_rig.Player, Assert.Single(_shadow.targets));

        SceneManager.instance.SetDynamicShadowTarget(other);
        // Three frames hold one scheduled fit wherever the counter stands, so the camera has been
        // placed for the new target by the time it is checked.
        DrawnOver(3);
        Assert.Same(other, Assert.Single(_shadow.targets));
        ShadowRig.AssertNear(ShadowRig.CameraFor(other.Position, _shadow.Transform.EulerAngles), _shadow.cameraShadow!.Transform.Position, "camera");
        ShadowRig.AssertNear(_rig.Player.Position, _shadow.proj!.Transform.Position, "projector");

        // Destruction takes effect at the end of the frame; the next frame refills the list.
        other.SceneObject.Destroy();
        _rig.Frame();
        _rig.Frame();
        Assert.Same(_rig.Player, Assert.Single(_shadow.targets));
    }

    [Fact]
    public void A_player_whose_object_is_gone_is_not_taken_and_the_cadence_waits_for_the_next()
    {
        DrawnOver(2);
        var gone = _rig.Player;
        gone.Position = new Vector3(3f, 0f, 0f);
        // Both the set target and the player are destroyed, so neither is left to fall back on.
        // The frame run below is frame 2, and the objects are gone once it ends.
        _shadow.SetTarget(new SceneObject("Passer-by").Transform);
        _shadow.targets[0].SceneObject.Destroy();
        gone.SceneObject.Destroy();
        _rig.Frame();

        // Frames 3 to 5 find no living caster: the camera stays off and the frame counter stands still.
        Assert.Equal([false, false, false], DrawnOver(3));
        Assert.Empty(_shadow.targets);

        var next = new SceneObject("Next").Transform;
        next.Position = new Vector3(-4f, 0f, 1f);
        // The shadow finds its player through the follow camera, so a new follow target is enough
        // to give it a caster.
        _rig.Follow.target = next;
        // The counter goes on where it stopped; the newcomer then counts as moved once.
        Assert.Equal([true, true, false], DrawnOver(3));
        Assert.Same(next, Assert.Single(_shadow.targets));
        ShadowRig.AssertNear(next.Position, _shadow.proj!.Transform.Position, "projector");
    }

    [Fact]
    public void A_frozen_shadow_does_not_fit_and_shows_no_projector_until_it_goes_on_again()
    {
        // Frame 0 fits, which leaves two idle frames before the next fit.
        _rig.Frame();
        _shadow.SetEnable(false);
        Assert.Equal([false, false, false, false], DrawnOver(4));
        Assert.False(_shadow.proj!.SceneObject.ActiveSelf);

        // The projector comes back within the call, before a frame has run.
        _shadow.SetEnable(true);
        Assert.True(_shadow.proj.SceneObject.ActiveSelf);
        // The frame counter stood still while frozen: the next fit comes where it would have.
        Assert.Equal([false, false, true], DrawnOver(3));
    }
    [Fact]
    public void A_script_sets_adds_and_removes_the_scene_shadows_casters_through_the_scene_manager()
    {
        var other = new SceneObject("Other").Transform;
        other.Position = new Vector3(6f, 0f, 2f);
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("other", other);
        lua.SetGlobal("player", _rig.Player);

        // The shadow registers with the scene manager when it starts.
        _rig.Frame();
        lua.DoString("SceneManager.instance:SetDynamicShadowTarget(other)");
        // The script's call fills the list at once; no frame has run since.
        Assert.Same(other, Assert.Single(_shadow.targets));

        // Adding and removing are accepted and leave the set caster as it is.
        lua.DoString("""
            SceneManager.instance:AddDynamicShadowTarget(player)
            SceneManager.instance:RemoveDynamicShadowTarget(other)
            """);
        DrawnOver(3);
        Assert.Same(other, Assert.Single(_shadow.targets));
        ShadowRig.AssertNear(ShadowRig.CameraFor(other.Position, _shadow.Transform.EulerAngles), _shadow.cameraShadow!.Transform.Position, "camera");
    }
}
