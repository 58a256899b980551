/*
 * Feeds pointer events to a follow camera through a rig and reads back its angles, field of view
 * and position. A test posts its events with Send, which also runs the frame that handles them, so
 * each assertion sees the state after that frame. Drags, pinches and the wheel go in as input,
 * while the auto-turn, the reset and the roll-back are started by calls on the camera and then
 * given frames to run. The expected numbers rest on the rig's set-up: a distance of 10, a pitch of
 * 20 kept between 10 and 40, and a player at the origin.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// The follow camera under real pointer input: drag-to-turn past its threshold, pinch and wheel zoom within
/// their limits, touches over the UI left alone, the auto-turn's speeds and directions, and the roll-back.
/// </summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class CameraFollowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no drag, zoom or turn carries
    /// over from one to the next.
    /// </summary>
    private readonly FollowRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private CameraFollow Follow => _rig.Follow;

    /// <summary>
    /// The rig configures a level offset of (0, 0, -10), yet the start view is worked out from
    /// pitch and distance: y = 10 sin 20° = 3.42 and z = -10 cos 20° = -9.40.
    /// </summary>
    [Fact]
    public void The_start_view_comes_from_the_angles_and_the_distance_with_the_default_field_of_view()
    {
        Assert.Equal(48f, _rig.Camera.FieldOfView);
        var camera = _rig.Camera.Transform;
        Assert.Equal(10f, camera.Position.Length(), 3);
        // Pitched 20 degrees down onto the player: above and behind it.
        Assert.Equal(10f * MathF.Sin(20f * MathF.PI / 180f), camera.Position.Y, 3);
        Assert.True(camera.Position.Z < 0f);
    }

    /// <summary>
    /// The first case moves about 41 pixels along the diagonal and still does not turn, so the axes
    /// are measured separately. Exactly 30 is enough, in either direction.
    /// </summary>
    [Theory]
    [InlineData(29f, 29f, false)]
    [InlineData(30f, 0f, true)]
    [InlineData(0f, -30f, true)]
    public void A_single_touch_turns_the_camera_only_once_it_has_moved_thirty_pixels_on_one_axis(float dx, float dy, bool turns)
    {
        var before = _rig.Camera.Transform.Position;
        _rig.Send(InputEvent.Down(0, 400, 300));
        _rig.Send(InputEvent.Move(0, 400 + dx, 300 + dy));

        Assert.Equal(turns, Follow.activeDragScene);
        Assert.Equal(turns, !MathX.NearlyEqual(before, _rig.Camera.Transform.Position));
    }

    [Fact]
    public void Dragging_turns_the_yaw_by_the_speed_per_pixel_and_the_pitch_stays_within_its_limits()
    {
        _rig.Send(InputEvent.Down(0, 400, 300));
        _rig.Send(InputEvent.Move(0, 440, 300));
        // The yaw is read only after the move that passes the threshold, so the next 10 pixels are
        // measured alone: 30 degrees, or 3 a pixel.
        var yaw = Follow.yaw;
        _rig.Send(InputEvent.Move(0, 450, 300));
        Assert.Equal(yaw + 30f, Follow.yaw, 3);

        // Up the screen lowers the pitch, by 1.5 degrees a pixel, down to the smallest pitch.
        _rig.Send(InputEvent.Move(0, 450, 304));
        // Four pixels take 6 degrees off the starting 20. The next 96 would take off 144 more and
        // stop at 10, and the 300 back would add 450 and stop at 40.
        Assert.Equal(14f, Follow.pitch, 3);
        _rig.Send(InputEvent.Move(0, 450, 400));
        Assert.Equal(10f, Follow.pitch);
        _rig.Send(InputEvent.Move(0, 450, 100));
        Assert.Equal(40f, Follow.pitch);
    }

    [Fact]
    public void Releasing_the_finger_after_a_turn_keeps_the_new_view_while_the_player_moves()
    {
        _rig.Send(InputEvent.Down(0, 400, 300));
        _rig.Send(InputEvent.Move(0, 460, 300));
        // Taken while the finger is still down, so that the release and the player's move are both
        // compared with the view the drag left.
        var offset = _rig.Camera.Transform.Position - _rig.Player.Position;
        var angles = _rig.Camera.Transform.EulerAngles;
        _rig.Send(InputEvent.Up(0, 460, 300));
        _rig.Player.Position = new Vector3(5f, 0f, 3f);
        _rig.Frame();

        Assert.True(MathX.NearlyEqual(_rig.Player.Position + offset, _rig.Camera.Transform.Position));
        Assert.Equal(angles.Y, _rig.Camera.Transform.EulerAngles.Y, 3);
    }

    [Fact]
    public void Reset_gives_back_the_configured_offset_and_angles_and_a_new_distance_becomes_the_default()
    {
        // With the player at (2, 0, 1), the configured offset (0, 0, -10) puts the camera at (2,
        // 0, -9).
        _rig.Player.Position = new Vector3(2f, 0f, 1f);
        _rig.Send(InputEvent.Down(0, 400, 300));
        _rig.Send(InputEvent.Move(0, 460, 300));
        _rig.Send(InputEvent.Up(0, 460, 300));

        // The configured offset's own direction, not the spherical start view's, comes back.
        Follow.ResetToDefault();
        var camera = _rig.Camera.Transform;
        Assert.True(MathX.NearlyEqual(new Vector3(2f, 0f, -9f), camera.Position), $"{camera.Position}");
        Assert.Equal(20f, camera.EulerAngles.X, 3);
        Assert.Equal(0f, MathX.WrapDegrees(camera.EulerAngles.Y), 3);

        // The 5 is added to the distance and does not replace it: the offset grows from 10 to 15,
        // so z becomes 1 - 15 = -14.
        Follow.SetDefaultPosDist(5f);
        _rig.Send(InputEvent.Down(0, 400, 300));
        _rig.Send(InputEvent.Move(0, 460, 300));
        _rig.Send(InputEvent.Up(0, 460, 300));
        Follow.ResetToDefault();
        Follow.GetCameraPositionAndEulerAngles(out var position, out _);
        Assert.True(MathX.NearlyEqual(new Vector3(2f, 0f, -14f), position), $"{position}");
        Assert.True(MathX.NearlyEqual(position, camera.Position));
    }

    [Fact]
    public void Spreading_two_fingers_narrows_the_view_and_pinching_them_widens_it_within_thirty_to_eighty()
    {
        _rig.Send(InputEvent.Down(0, 300, 300), InputEvent.Down(1, 500, 300));
        _rig.Send(InputEvent.Move(0, 290, 300), InputEvent.Move(1, 510, 300));
        // Deltas (-10, 0) and (10, 0) are 20 apart: half of that off the field of view.
        Assert.Equal(38f, _rig.Camera.FieldOfView, 3);

        // The fingers move 190 pixels each way, which would take 190 off the field of view, so it
        // stops at 30. The next move brings them together by 290 each and stops at 80.
        _rig.Send(InputEvent.Move(0, 100, 300), InputEvent.Move(1, 700, 300));
        Assert.Equal(30f, _rig.Camera.FieldOfView);
        _rig.Send(InputEvent.Move(0, 390, 300), InputEvent.Move(1, 410, 300));
        Assert.Equal(80f, _rig.Camera.FieldOfView);
        // Both fingers went far beyond the 30 pixels that start a drag, but two fingers together
        // leave the yaw alone.
        Assert.Equal(0f, Follow.yaw);
    }

    [Fact]
    public void The_wheel_over_the_scene_zooms_as_a_pinch_and_over_the_ui_it_does_nothing()
    {
        // One step of the wheel is worth 5 degrees: 48 - 5 = 43, then two steps back give 43 + 10
        // = 53.
        _rig.Send(InputEvent.Scroll(400, 300, 1f));
        Assert.Equal(43f, _rig.Camera.FieldOfView, 3);
        _rig.Send(InputEvent.Scroll(400, 300, -2f));
        Assert.Equal(53f, _rig.Camera.FieldOfView, 3);

        _rig.OverUI = _ => true;
        _rig.Send(InputEvent.Scroll(400, 300, 1f));
        Assert.Equal(53f, _rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void A_touch_that_begins_over_the_ui_never_turns_or_zooms_the_camera()
    {
        _rig.OverUI = _ => true;
        var before = _rig.Camera.Transform.Position;
        _rig.Send(InputEvent.Down(0, 400, 300), InputEvent.Down(1, 500, 300));
        _rig.Send(InputEvent.Move(0, 300, 300), InputEvent.Move(1, 700, 300));
        // With one finger lifted, the other moves 200 pixels on both axes. It began over the UI,
        // so it must not become a drag now that it is the only one left.
        _rig.Send(InputEvent.Up(1, 700, 300));
        _rig.Send(InputEvent.Move(0, 100, 100));

        Assert.Equal(48f, _rig.Camera.FieldOfView);
        Assert.Equal(0f, Follow.yaw);
        Assert.True(MathX.NearlyEqual(before, _rig.Camera.Transform.Position));
    }

    /// <summary>
    /// The speed does not follow from the length of the turn alone: 10 to 109 runs at 99 but 10 to
    /// 110 at 50, and 350 to 10 also at 50 though the headings lie 20 degrees apart. A half turn
    /// from 0 to 180 goes downwards, hence the negative speed.
    /// </summary>
    public static TheoryData<float, float, float> Turns => new()
    {
        // from, to, signed speed in degrees a second
        { 10f, 60f, 50f },
        { 10f, 20f, 10f },
        { 10f, 110f, 50f },
        { 10f, 109f, 99f },
        // One degree a frame lands exactly on 360 on the way.
        { 350f, 10f, 50f },
        { 0f, 180f, -50f },
        // A step from 359.5 to 360.5 passes the heading and 360 together.
        { 200.5f, 359.9f, 50f },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_auto_turn_starts_on_the_second_request_after_half_a_second_and_stops_exactly_on_its_heading(float from, float to, float speed)
    {
        // A rig of its own, because the shared one starts at yaw 0. It is disposed first, which
        // hands the main camera back to the shared rig before that one restores what it found.
        using var rig = new FollowRig(from);
        var follow = rig.Follow;

        follow.StartCameraCollect(to);
        Assert.False(follow.isCameraCollecting);
        follow.StartCameraCollect(to);
        Assert.True(follow.isCameraCollecting);
        Assert.Equal(speed, follow.collectDirSpeed, 2);

        // 24 frames stay just short of the half second, so the heading must not have moved yet.
        rig.Frames(0.48f);
        Assert.Equal(from, MathX.WrapDegrees(rig.Camera.Transform.EulerAngles.Y), 2);
        // The 0.04 s carries the clock past the half second, and 360 / |speed| is the time for a
        // full circle, more than any of these turns needs: 7.2 s at 50 degrees a second.
        rig.Frames(0.04f + 360f / MathF.Abs(speed));

        Assert.False(follow.isCameraCollecting);
        Assert.Equal(to, follow.yaw);
        Assert.Equal(to, MathX.WrapDegrees(rig.Camera.Transform.EulerAngles.Y + 0.001f), 2);
    }

    /// <summary>
    /// After the half second of waiting, 0.2 s at 50 degrees a second covers about 10 degrees and
    /// ends near 0. A turn the other way would be near 340 and fail the check.
    /// </summary>
    [Fact]
    public void The_auto_turn_goes_upwards_through_zero_on_its_way_from_350_to_10()
    {
        using var rig = new FollowRig(350f);
        rig.Follow.StartCameraCollect(10f);
        rig.Follow.StartCameraCollect(10f);
        rig.Frames(0.5f + 0.2f);

        var heading = MathX.WrapDegrees(rig.Camera.Transform.EulerAngles.Y);
        Assert.True(heading is > 350f or < 10f, $"heading {heading}");
    }

    [Fact]
    public void A_heading_within_half_a_degree_of_the_camera_starts_no_turn()
    {
        Follow.StartCameraCollect(0.4f);
        // The request is made twice because a single one starts no turn for any heading, which
        // would let the test pass for the wrong reason.
        Follow.StartCameraCollect(0.4f);
        Assert.False(Follow.isCameraCollecting);
    }

    [Fact]
    public void A_drag_pauses_the_auto_turn_and_releasing_resumes_it_from_the_new_heading_with_a_new_speed()
    {
        Follow.StartCameraCollect(90f);
        Follow.StartCameraCollect(90f);
        _rig.Send(InputEvent.Down(0, 400, 300));
        _rig.Send(InputEvent.Move(0, 430, 300));
        var dragged = Follow.yaw;
        // A whole second is well past the starting delay, so a turn that was not paused would have
        // moved the yaw.
        _rig.Frames(1f);
        Assert.Equal(dragged, Follow.yaw);

        _rig.Send(InputEvent.Up(0, 430, 300));
        Assert.True(Follow.isCameraCollecting);
        // The new speed comes from what is left to turn, capped at 50: 30 degrees left give 30,
        // and 70 left give 50.
        Assert.Equal(Math.Min(1f, (90f - dragged) / 50f) * 50f, Follow.collectDirSpeed, 2);
    }

    [Fact]
    public void The_roll_back_glides_to_its_point_and_follows_again_once_within_a_unit_on_x_and_z()
    {
        var start = _rig.Camera.Transform.Position;
        Follow.SetRollBackTarget(new Vector3(20f, 50f, 0f), 5f);
        Assert.Equal(CameraState.MOVE_TO_TARGET, Follow.state);
        _rig.Frame();
        var first = _rig.Camera.Transform.Position;
        // After one frame the camera lies strictly between its start and the target, so it glides
        // and does not jump.
        Assert.True(first.X > start.X && first.X < 20f);

        _rig.Frames(2f);
        // The height is far off, but only x and z count.
        Assert.Equal(CameraState.FOLLOW, Follow.state);
        // Arriving also clears the target, leaving no old point behind.
        Assert.Equal(Vector3.Zero, Follow.rollBackTarget);
    }
}
