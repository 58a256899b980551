/*
 * Drives three drag-related views on a headless engine: a large pannable image, a model turner and
 * a map that looks for ground around a screen point. Drags go straight to the onDrag handler of
 * the object's UIEventListener, so no event system takes part, and time advances in fixed steps
 * through Frames. The constructor names the layers on the engine before a test body runs, and
 * Dispose ends that engine. The class shares a collection with JoystickTests, so xUnit does not
 * run the two in parallel.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>The drag views on a headless 1280x720 screen, driven through their drag listeners.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class DragViewTests : IDisposable
{
    private const float Frame = 0.02f;

    private readonly TestEngine _test = new();

    public DragViewTests() => WorldLayers.Name(_test.Engine.Layers);

    public void Dispose() => _test.Dispose();

    private void Frames(float seconds)
    {
        // The 1e-4 tolerance keeps float residue from the repeated subtraction from adding a step:
        // 1.5 seconds is meant to give 75 steps of 0.02.
        for (var left = seconds; left > 1e-4f; left -= Frame)
            _test.Step(1, Frame);
    }

    private static void Drag(SceneObject area, float dx, float dy = 0f)
    {
        // The area must already carry a UIEventListener with an onDrag handler. Just the delta is
        // filled in, so the pointer's position stays unset.
        var drag = area.GetComponent<UIEventListener>()!.onDrag!;
        drag(area, new PointerEventData(0) { Delta = new Vector2(dx, dy) });
    }

    [Fact]
    public void A_wide_image_sweeps_across_and_back_to_the_centre_before_it_pans_inside_its_bounds()
    {
        var go = new SceneObject("Map", ui: true);
        ((UIRect)go.Transform).SizeDelta = new Vector2(3000f, 2000f);
        go.SetActive(false);
        var image = go.AddComponent<UIDragImage>();
        image.anim = true;
        go.SetActive(true);
        _test.Step(1, Frame);
        // The sweep starts at the right bound, half the image's width less the screen's: 3000 / 2
        // - 1280 = 220.
        Assert.Equal(220f, go.Transform.LocalPosition.X, 1);

        // This drag falls inside the opening sweep and must not shift it: the image still passes 0
        // at 1.5 seconds and reaches -220 at 3.
        Drag(go, -100f);
        Frames(1.5f);
        Assert.Equal(0f, go.Transform.LocalPosition.X, 0);
        Frames(1.5f);
        Assert.Equal(-220f, go.Transform.LocalPosition.X, 1);
        Frames(0.6f);
        Assert.Equal(0f, go.Transform.LocalPosition.X);

        // An oversized drag is clamped on both axes; the vertical bound is 2000 / 2 - 720 = 280.
        // The next drag adds its delta one to one, from (220, -280) to (120, -250).
        Drag(go, 5000f, -5000f);
        Assert.Equal(new Vector2(220f, -280f), new Vector2(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y));
        Drag(go, -100f, 30f);
        Assert.Equal(new Vector2(120f, -250f), new Vector2(go.Transform.LocalPosition.X, go.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Dragging_turns_the_model_but_not_its_camera_and_a_delayed_binding_gives_the_camera_back_first()
    {
        var stage = new SceneObject("Stage");
        var model = new SceneObject("Model");
        model.Transform.SetParent(stage.Transform, false);
        var eye = new SceneObject("Eye");
        eye.Transform.SetParent(model.Transform, false);
        var camera = eye.AddComponent<Camera>();
        var area = new SceneObject("ResponseArea", ui: true);
        var rotate = new SceneObject("Img", ui: true).AddComponent<UIRotateModel>();
        rotate.speed = 2f;

        rotate.Initialize(model.Transform, area);
        Assert.Same(stage.Transform, camera.Transform.Parent);
        Drag(area, 10f);
        // A drag of 10 at speed 2 turns the model by -20 degrees about Y, which wraps to 340.
        Assert.Equal(340f, MathX.WrapDegrees(model.Transform.LocalEulerAngles.Y), 3);

        var spin = new SceneObject("Spin").AddComponent<UIRotate>();
        spin.selfRotateDir = new Vector3(1f, 0f, 0f);
        // With a UIRotate set, its selfRotateDir picks the axis and sign: 15 * 2 gives +30 about
        // X.
        rotate.uiRotate = spin;
        model.Transform.LocalEulerAngles = Vector3.Zero;
        Drag(area, 15f);
        Assert.Equal(30f, model.Transform.LocalEulerAngles.X, 3);

        // Binding again with a delay hands the camera back to the model and clears the target at
        // once. The target is still null after 0.52 seconds and is bound by 0.72, when the camera
        // moves out to the stage again.
        rotate.Initialize(model.Transform, area, 0.5f);
        _test.Step(1, Frame);
        Assert.Same(model.Transform, camera.Transform.Parent);
        Assert.Null(rotate.rotateTarget);
        Frames(0.5f);
        Assert.Null(rotate.rotateTarget);
        Frames(0.2f);
        Assert.Same(model.Transform, rotate.rotateTarget);
        Assert.Same(stage.Transform, camera.Transform.Parent);
    }

    [Fact]
    public void A_click_beside_the_ground_finds_it_on_the_first_ring_and_direction_that_hits()
    {
        // Looking straight down, 36 pixels a unit; the ground begins 35 pixels right of the screen's centre.
        var eye = new SceneObject("MapCamera");
        eye.Transform.Position = new Vector3(0f, 50f, 0f);
        eye.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 10f;
        var map = eye.AddComponent<UIMapTransform>();
        var ground = new SceneObject("Ground") { Layer = 8 };
        var edge = 35f / 36f;
        // The box is 10 wide and 1 high, so this centre puts its left side at 35 / 36 of a unit
        // and its top at height 0.
        ground.Transform.Position = new Vector3(edge + 5f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 20f);
        _test.Step(1, Frame);
        Assert.Same(camera, map.sceneMapCamera);

        var centre = new Vector2(640f, 360f);
        // A radius of 30 pixels falls short of the edge at 35 and yields zero; 40 pixels reaches
        // it to the right, at 40 / 36 = 1.11 units.
        Assert.False(map.GetRoundPosition(centre, 30f, out var missed));
        Assert.Equal(Vector3.Zero, missed);
        Assert.True(map.GetRoundPosition(centre, 40f, out var found));
        Assert.Equal(40f / 36f, found.X, 2);
        Assert.Equal(0f, found.Z, 2);
    }
}
