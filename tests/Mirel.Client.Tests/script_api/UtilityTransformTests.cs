/*
 * Covers three groups of helpers: moving, turning and scaling transforms by plain numbers,
 * converting points through the main camera, and range checks on the ground plane. The first test
 * is one long sequence on a parent, its child and an unparented object, where later expectations
 * depend on values set earlier, so its steps can't be reordered freely. The camera test sets the
 * static Global.mainCamera and must clear it again. The range checks need no engine.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.ScriptApi;

/// <summary>Transforms set and read by plain numbers, and points between the scene camera's screen and the world.</summary>
[Collection(nameof(WorldCollection))]
public sealed class UtilityTransformTests
{
    /// <summary>
    /// Compares by distance with a tolerance of a thousandth, because rotations through a turned
    /// parent leave small floating-point errors.
    /// </summary>
    private static void Near(Vector3 expected, (float X, float Y, float Z) actual)
    {
        Assert.True(Vector3.Distance(expected, new Vector3(actual.X, actual.Y, actual.Z)) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Positions_angles_and_scales_are_set_read_offset_and_copied_in_world_and_local_space()
    {
        using var engine = new TestEngine();
        // The parent stands at x = 10 turned a quarter to the right: its forward (local +z) is world +x.
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("child");
        // With keepWorld false the child takes its place relative to the parent, so local and
        // world values differ in the checks below.
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        var other = new SceneObject("other");

        Utility.SetTransformPosition(child.Transform, 1, 2, 3);
        Utility.GetTransformPosition(child.Transform, out var x, out var y, out var z);
        Near(new Vector3(1, 2, 3), (x, y, z));
        // World (1, 2, 3) is 9 behind the parent along its forward and 3 to its left.
        Utility.GetTransformLocalPosition(child.Transform, out x, out y, out z);
        Near(new Vector3(-3, 2, -9), (x, y, z));

        // One unit along the parent's forward, which is world +x, puts the child at x = 10 + 1 =
        // 11.
        Utility.SetTransformLocalPosition(child.Transform, 0, 0, 1);
        Near(new Vector3(11, 0, 0), (child.Transform.Position.X, child.Transform.Position.Y, child.Transform.Position.Z));
        Utility.SetTransformPositionByOffset(other.Transform, child.Transform, 0, 5, 0);
        Near(new Vector3(11, 5, 0), (other.Transform.Position.X, other.Transform.Position.Y, other.Transform.Position.Z));
        // The offset is added to the child's local position, (0, 0, 1) + (1, 0, 0), not to its
        // world position. The other object has no parent, so the result is also where it stands in
        // the world.
        Utility.SetTransformLocalPositionByOffset(other.Transform, child.Transform, 1, 0, 0);
        Near(new Vector3(1, 0, 1), (other.Transform.LocalPosition.X, other.Transform.LocalPosition.Y, other.Transform.LocalPosition.Z));
        Utility.CopyTransformPosition(other.Transform, child.Transform);
        Near(new Vector3(11, 0, 0), (other.Transform.Position.X, other.Transform.Position.Y, other.Transform.Position.Z));
        Utility.CopyTransformLocalPosition(other.Transform, child.Transform);
        Near(new Vector3(0, 0, 1), (other.Transform.LocalPosition.X, other.Transform.LocalPosition.Y, other.Transform.LocalPosition.Z));

        // The local turn of 45 adds to the parent's 90, giving 135 in the world.
        Utility.SetTransformLocalEulerAngles(child.Transform, 0, 45, 0);
        Utility.GetTransformEulerAngles(child.Transform, out x, out y, out z);
        Near(new Vector3(0, 135, 0), (x, y, z));
        // Setting world angles works the other way: the parent's 90 is taken out, which leaves
        // only the pitch of 30 locally.
        Utility.SetTransformEulerAngles(child.Transform, 30, 90, 0);
        Utility.GetTransformLocalEulerAngles(child.Transform, out x, out y, out z);
        Near(new Vector3(30, 0, 0), (x, y, z));
        Utility.CopyTransformEulerAngles(other.Transform, child.Transform);
        Near(new Vector3(30, 90, 0), (other.Transform.EulerAngles.X, other.Transform.EulerAngles.Y, other.Transform.EulerAngles.Z));
        Utility.CopyTransformLocalEulerAngles(other.Transform, parent.Transform);
        Near(new Vector3(0, 90, 0), (other.Transform.LocalEulerAngles.X, other.Transform.LocalEulerAngles.Y, other.Transform.LocalEulerAngles.Z));

        Utility.SetTransformLocalScale(child.Transform, 2, 3, 4);
        Utility.CopyTransformLocalScale(other.Transform, child.Transform);
        Utility.GetTransformLocalScale(other.Transform, out x, out y, out z);
        Near(new Vector3(2, 3, 4), (x, y, z));
    }

    [Fact]
    public void A_destroyed_or_missing_transform_is_left_alone_and_reads_as_zero()
    {
        using var engine = new TestEngine();
        var gone = new SceneObject("gone");
        gone.Transform.Position = new Vector3(4, 4, 4);
        var kept = new SceneObject("kept");
        kept.Transform.Position = new Vector3(1, 1, 1);
        gone.Destroy();
        // A frame is run after Destroy so that the calls below meet a transform whose object is
        // really gone.
        engine.Step();

        Utility.SetTransformPosition(gone.Transform, 9, 9, 9);
        // With a destroyed or null source the target must stay where it is; treating the source as
        // zero would move it to the origin or to (5, 5, 5).
        Utility.CopyTransformPosition(kept.Transform, gone.Transform);
        Utility.SetTransformPositionByOffset(kept.Transform, null, 5, 5, 5);
        Utility.GetTransformPosition(gone.Transform, out var x, out var y, out var z);

        Assert.Equal((0f, 0f, 0f), (x, y, z));
        Assert.Equal(new Vector3(1, 1, 1), kept.Transform.Position);
        Utility.GetTransformLocalScale(null, out x, out y, out z);
        Assert.Equal((0f, 0f, 0f), (x, y, z));
    }

    [Fact]
    public void A_world_point_goes_to_the_scene_cameras_screen_and_back_and_is_zero_without_a_camera()
    {
        using var engine = new TestEngine();
        // No main camera is set yet, so the out values must come back as zeros.
        Utility.WorldPositionToScreenPositionDetail(0, 0, 10, out var sx, out var sy, out var depth);
        Assert.Equal((0f, 0f, 0f), (sx, sy, depth));

        var cameraObject = new SceneObject("Main Camera");
        Global.mainCamera = cameraObject.AddComponent<Camera>();
        try
        {
            // The new camera gets one frame before any point is converted through it.
            engine.Step();
            // Straight ahead lies the middle of the screen, as deep as it is far.
            Utility.WorldPositionToScreenPositionAll(new Vector3(0, 0, 10), out sx, out sy, out depth);
            // The centre at (640, 360) means the test engine's screen is 1280 by 720.
            Near(new Vector3(640, 360, 10), (sx, sy, depth));
            Utility.WorldPositionToScreenPosition(new Vector3(2, 1, 10), out sx, out sy);
            Assert.True(sx > 640 && sy > 360, $"a point up and to the right lies at ({sx}, {sy})");

            // The way back needs the depth as well as the screen point; passing the same 10
            // recovers the original position.
            Utility.ScreenPositionToWorldPosition(sx, sy, 10, out var x, out var y, out var z);
            Near(new Vector3(2, 1, 10), (x, y, z));
        }
        finally
        {
            // The field is static and would outlive this engine, so a later test expecting no
            // camera would find this one.
            Global.mainCamera = null;
        }
    }

    [Fact]
    public void Distance_ranges_are_squares_on_the_ground_plane()
    {
        // Height is dropped and world z becomes the second coordinate.
        var point = Utility.WorldPointToGridPoint(new Vector3(3, 7, -2));
        Assert.Equal(new Vector2(3, -2), point);
        // The points are exactly 2 apart on both axes, so the limit itself counts as inside.
        Assert.True(Utility.CheckInDistRange(point, new Vector2(5, 0), 2));
        // Two apart on each axis is a diagonal of 2.83, still inside the square of 2.
        Assert.True(Utility.CheckInDistRange(Vector2.Zero, new Vector2(2, 2), 2));
        Assert.False(Utility.CheckInDistRange(Vector2.Zero, new Vector2(2.1f, 0), 2));
        // With two limits, each axis has its own: 3 across and 1 deep. The next case fails on
        // depth alone, 1.5 against 1.
        Assert.True(Utility.CheckInDistRange(Vector2.Zero, new Vector2(3, 1), 3, 1));
        Assert.False(Utility.CheckInDistRange(Vector2.Zero, new Vector2(3, 1.5f), 3, 1));
    }
}
