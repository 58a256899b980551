/*
 * Checks which camera draws a canvas and where the canvas stands, for the overlay mode and for a
 * canvas bound to a camera. Both tests set up the scene, run a frame with Step and then read the
 * renderer's counters and project points to window pixels. The camera test also taps, which ties
 * the drawn position to the one that receives input.
 */
using System.Numerics;

namespace Mirel.Engine.Tests;

public sealed class CanvasDrawingTests
{
    [Fact]
    public void AnOverlayCanvasDrawsEachBatchOnceAfterTheSceneCameras()
    {
        using var scene = new UIScene();
        var texture = new Texture2D("a", 4, 4);
        scene.AddWith<Image>("Plain", 0f, 0f, 20f, 20f);
        scene.AddWith<Image>("Textured", 0f, 0f, 20f, 20f).Sprite = Sprite.Create(texture);
        var sceneCamera = new SceneObject("Main Camera").AddComponent<Camera>();
        scene.Step();

        Assert.Equal(2, scene.Canvas.Batches.Count);
        Assert.Equal(2, scene.Engine.Rendering.DrawnItemCount);
        // The image without a sprite uses plain white and the other its own texture, hence two
        // batches. Two draws in total mean that the scene camera didn't draw them as well.
        Assert.Equal(2, scene.Engine.Graphics.DrawCallCount);
        var overlay = scene.UI.OverlayCamera!;
        Assert.True(overlay.Depth > sceneCamera.Depth);
        Assert.Equal(CameraClear.Nothing, overlay.ClearFlags);
        // The overlay camera sees window pixels: the canvas's centre is the window's.
        var centre = overlay.WorldToScreenPoint(scene.Canvas.Transform.Position);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void ACameraCanvasStandsBeforeItsCameraAndIsDrawnOnlyByIt()
    {
        using var scene = new UIScene();
        var cameraObject = new SceneObject("UI Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        // The mask is a set of layer bits, so the canvas object is put on the same layer;
        // otherwise this camera would skip it.
        camera.CullingMask = 1 << LayerTable.UI;
        scene.CanvasObject.Layer = LayerTable.UI;
        scene.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        scene.Canvas.WorldCamera = camera;
        scene.Canvas.PlaneDistance = 100f;
        var clicks = 0;
        var button = scene.Add("Button", 0f, 0f, 100f, 100f);
        button.AddComponent<Image>();
        button.AddComponent<Button>().onClick = () => clicks++;
        scene.Step();

        // The camera is at z = -10 and looks along +Z, so a plane distance of 100 puts the canvas
        // at 90.
        Assert.Equal(new Vector3(0f, 0f, 90f), scene.Canvas.Transform.Position);
        // 720 pixels of canvas fill the 10 units of the view's height.
        Assert.Equal(10f / 720f, scene.Canvas.Transform.LossyScale.Y, 5);
        var buttonOnScreen = camera.WorldToScreenPoint(button.Transform.Position);
        Assert.Equal(640f, buttonOnScreen.X, 1);
        Assert.Equal(360f, buttonOnScreen.Y, 1);
        Assert.Equal(1, scene.Engine.Rendering.DrawnItemCount);
        Assert.Null(scene.UI.OverlayCamera);

        // The canvas is 720 units high on 720 pixels, so the button reaches 50 pixels from the
        // centre: 40 is a hit and 60 a miss, giving one click.
        scene.Tap(640f + 40f, 360f - 40f);
        scene.Tap(640f + 60f, 360f);
        Assert.Equal(1, clicks);

        // A mask of 1 holds the bit of layer 0 alone. No other camera steps in to draw the canvas.
        camera.CullingMask = 1;
        scene.Step();
        Assert.Equal(0, scene.Engine.Rendering.DrawnItemCount);
    }
}
