/*
 * Flies the scene camera along scripted points and checks where it is, and who controls it, after
 * a given time. SceneCameraAnimator is static, so its state outlives a test: the constructor sets
 * its update flag, and Dispose resets it before the rig goes. A test calls Initialize, adds its
 * points if it has any, calls Begin and then steps frames through the FollowRig, which also
 * supplies the camera and the follow camera that are inspected.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>The scripted camera path: its segments and their times, the follow camera off and back, and what a reset keeps.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class SceneCameraAnimatorTests : IDisposable
{
    private readonly FollowRig _rig = new();

    public SceneCameraAnimatorTests() => SceneCameraAnimator.playingDisableCameraUpdate = true;

    public void Dispose()
    {
        SceneCameraAnimator.Reset();
        // Cleared separately from Reset, because a Begin without points, which resets, is expected
        // below to leave isPlaying true.
        SceneCameraAnimator.isPlaying = false;
        _rig.Dispose();
    }

    private static readonly Vector3 s_a = new(0f, 5f, 0f);
    private static readonly Vector3 s_b = new(10f, 5f, 0f);
    private static readonly Vector3 s_c = new(10f, 5f, 20f);

    [Fact]
    public void A_path_of_three_points_flies_two_segments_in_their_times_and_leaves_the_last_time_unused()
    {
        var ended = 0;
        SceneCameraAnimator.Initialize(() => ended++, false);
        // Starts false so that the final assertion proves the end of the path set it back to true.
        SceneCameraAnimator.playingHideUI = false;
        SceneCameraAnimator.AddPointData(s_a, new Vector3(10f, 0f, 0f), 2f);
        SceneCameraAnimator.AddPointData(s_b, new Vector3(10f, 90f, 0f), 3f);
        // A point's time belongs to the segment that leaves it: 2 s from s_a to s_b and 3 s from
        // s_b to s_c. Nothing leaves s_c, so its 9 s must not delay the end, which comes within
        // the 5.02 s stepped below.
        SceneCameraAnimator.AddPointData(s_c, new Vector3(30f, 180f, 0f), 9f);
        SceneCameraAnimator.Begin();

        Assert.False(_rig.Follow.Enabled);
        Assert.True(SceneCameraAnimator.CheckDisableCameraUpdate());
        Assert.Equal(s_a, _rig.Camera.Transform.Position);
        _rig.Frames(1f);
        // Half of the 2 s segment over 10 units gives 5; the tolerance absorbs the frame steps.
        Assert.Equal(5f, _rig.Camera.Transform.Position.X, 0.3f);
        _rig.Frames(1.02f);
        Assert.Equal(1, SceneCameraAnimator.index);
        _rig.Frames(3f);

        Assert.Equal(1, ended);
        Assert.False(SceneCameraAnimator.isPlaying);
        Assert.True(MathX.NearlyEqual(s_c, _rig.Camera.Transform.Position) || Vector3.Distance(s_c, _rig.Camera.Transform.Position) < 0.01f);
        Assert.True(_rig.Follow.Enabled);
        Assert.True(SceneCameraAnimator.playingHideUI, "a finished path hides the UI again next time");
    }

    [Fact]
    public void A_segment_of_no_length_takes_one_second()
    {
        SceneCameraAnimator.Initialize(null, false);
        SceneCameraAnimator.AddPointData(s_a, Vector3.Zero, 0f);
        SceneCameraAnimator.AddPointData(s_b, Vector3.Zero, 0f);
        SceneCameraAnimator.Begin();
        _rig.Frames(0.5f);
        // With a time of 0 replaced by 1 s, half a second is half of the 10 units.
        Assert.Equal(5f, _rig.Camera.Transform.Position.X, 0.3f);
        _rig.Frames(0.54f);
        Assert.False(SceneCameraAnimator.isPlaying);
    }

    [Fact]
    public void Begin_without_points_resets_and_leaves_the_follow_camera_alone_and_a_paused_flight_keeps_it_off()
    {
        SceneCameraAnimator.Initialize(null, false);
        SceneCameraAnimator.Begin();
        Assert.True(_rig.Follow.Enabled);
        Assert.True(SceneCameraAnimator.isPlaying);

        // The second argument starts the flight paused: Begin still takes the camera from the
        // follow camera, but isPlaying stays false.
        SceneCameraAnimator.Initialize(null, true);
        SceneCameraAnimator.AddPointData(s_a, Vector3.Zero, 1f);
        SceneCameraAnimator.Begin();
        Assert.False(SceneCameraAnimator.isPlaying);
        Assert.False(_rig.Follow.Enabled);
    }
}
