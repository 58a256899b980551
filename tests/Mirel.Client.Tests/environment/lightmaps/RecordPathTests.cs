/*
 * Drives RecordPath through simulated key presses and fixed frames: N walks the camera along the
 * recorded poses, and A or the player's walk adds new ones. Recorder attaches the component with
 * the given lists, and a first step lets it start and find its camera before any key is pressed.
 * Press spends one frame itself, which the frame counts in the tests rely on.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class RecordPathTests
{
    // An eighth of a second adds up to exactly one second in eight frames.
    private const double Frame = 0.125;

    /// <summary>
    /// Read together with s_rotations by index: entry i of both makes pose i, so the two need the
    /// same length.
    /// </summary>
    private static readonly Vector3[] s_positions = [new(0f, 2f, 0f), new(4f, 2f, 0f), new(4f, 2f, 8f)];
    private static readonly Quaternion[] s_rotations =
    [
        Quaternion.Identity,
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f),
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI),
    ];

    [Fact]
    public void Each_N_moves_the_camera_to_the_next_pose_over_a_second_then_turns_it_over_another()
    {
        using var test = new TestEngine();
        var camera = MainCamera();
        var recorder = Recorder(s_positions, s_rotations);
        test.Step(1, Frame);
        Assert.Same(camera, recorder.cam);

        Press(test, KeyCode.N);
        // The frame inside Press only starts the move. These four frames are 0.5 s of the
        // one-second move, so the camera is at x = 2 on its way from 0 to 4.
        test.Step(4, Frame);
        // Half way along, not yet turned.
        AssertNear(new Vector3(2f, 2f, 0f), camera.Transform.Position);
        AssertNear(Quaternion.Identity, camera.Transform.Rotation);
        test.Step(4, Frame);
        AssertNear(s_positions[1], camera.Transform.Position);
        // The turn begins in the frame the move ends, so three frames more are half of it: 45 degrees.
        test.Step(3, Frame);
        AssertNear(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), camera.Transform.Rotation);
        test.Step(4, Frame);
        AssertNear(s_rotations[1], camera.Transform.Rotation);

        Press(test, KeyCode.N);
        // Move and turn share one frame and so need 15 after the press; 20 leaves some to spare
        // and shows that the camera then rests at the pose.
        test.Step(20, Frame);
        AssertNear(s_positions[2], camera.Transform.Position);
        AssertNear(s_rotations[2], camera.Transform.Rotation);
        Assert.Equal(2, recorder.CurrentPose);

        // No pose after the last: the camera stays where it is.
        camera.Transform.Position = new Vector3(9f, 9f, 9f);
        Press(test, KeyCode.N);
        test.Step(10, Frame);
        Assert.Equal((2, new Vector3(9f, 9f, 9f)), (recorder.CurrentPose, camera.Transform.Position));
    }

    [Fact]
    public void A_single_recorded_pose_gives_N_nothing_to_move_to()
    {
        using var test = new TestEngine();
        var camera = MainCamera();
        camera.Transform.Position = new Vector3(1f, 1f, 1f);
        var recorder = Recorder([Vector3.Zero], [Quaternion.Identity]);
        test.Step(1, Frame);

        Press(test, KeyCode.N);
        test.Step(20, Frame);

        Assert.Equal((0, new Vector3(1f, 1f, 1f)), (recorder.CurrentPose, camera.Transform.Position));
    }

    [Fact]
    public void Without_a_player_A_records_the_camera_and_with_one_every_five_units_of_its_walk_do()
    {
        using var test = new TestEngine();
        var camera = MainCamera();
        var recorder = Recorder(null, null);
        test.Step(1, Frame);
        camera.Transform.Position = new Vector3(3f, 4f, 5f);
        camera.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        Press(test, KeyCode.A);
        // The lists were null when the recorder was attached, so it must have created them itself
        // by now.
        Assert.Equal([new Vector3(3f, 4f, 5f)], recorder.pos_list!);
        AssertNear(camera.Transform.Rotation, recorder.rotation_list![0]);

        var player = new SceneObject("Player").Transform;
        recorder.playerTrans = player;
        // Once a player is set the key no longer records, so the count stays at 1.
        Press(test, KeyCode.A);
        Assert.Single(recorder.pos_list!);
        // Five units exactly is not more than five; the next step is, and so is five more from there.
        foreach (var (x, recorded) in new[] { (5f, 1), (5.5f, 2), (8f, 2), (10.6f, 3) })
        {
            // Distance is measured from the last recorded point: 5.5 is recorded, 8 is just 2.5
            // further on, and 10.6 is 5.1 further on and is recorded.
            player.Position = new Vector3(x, 0f, 0f);
            test.Step(1, Frame);
            Assert.Equal(recorded, recorder.pos_list!.Count);
        }
        Assert.Equal(recorder.pos_list!.Count, recorder.rotation_list.Count);
    }

    [Fact]
    public void Without_any_camera_the_keys_record_and_move_nothing()
    {
        using var test = new TestEngine();
        var recorder = Recorder(null, null);
        test.Step(1, Frame);
        Assert.Null(recorder.cam);

        Press(test, KeyCode.A);
        // The poses are added by hand, after A has had its chance, so a count of 3 at the end
        // proves that the key recorded nothing.
        recorder.pos_list!.AddRange(s_positions);
        recorder.rotation_list!.AddRange(s_rotations);
        Press(test, KeyCode.N);
        test.Step(20, Frame);

        Assert.Equal(3, recorder.pos_list.Count);
        // The pose index still advances on N although there is no camera to move.
        Assert.Equal(1, recorder.CurrentPose);
        Assert.DoesNotContain(test.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_first_camera_stands_in_when_none_is_the_main_one()
    {
        using var test = new TestEngine();
        // This camera carries no MainCamera tag, so it can only be found by the fallback.
        var camera = new SceneObject("Other").AddComponent<Camera>();
        var recorder = Recorder(null, null);
        test.Step(1, Frame);

        Assert.Same(camera, recorder.cam);
        Assert.Equal((0, 0), (recorder.pos_list!.Count, recorder.rotation_list!.Count));
    }

    private static Camera MainCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        return camera;
    }

    private static RecordPath Recorder(Vector3[]? positions, Quaternion[]? rotations)
    {
        var recorder = new SceneObject("Recorder").AddComponent<RecordPath>();
        recorder.pos_list = positions is null ? null : [.. positions];
        recorder.rotation_list = rotations is null ? null : [.. rotations];
        return recorder;
    }

    /// <summary>One frame with the key going down, and the key let go before the next.</summary>
    private static void Press(TestEngine test, KeyCode key)
    {
        test.Engine.Input.Post(new InputEvent(InputEventKind.KeyDown, Key: key));
        test.Step(1, Frame);
        // Posted after the step, so the release is seen in the next frame and the same key can go
        // down again in a later press.
        test.Engine.Input.Post(new InputEvent(InputEventKind.KeyUp, Key: key));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. The limit
    /// lets through about half a degree of difference.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
}
