/*
 * Checks the arithmetic that fits a canvas to its screen: the scaler's factor, the canvas size
 * that follows from it, and anchored rectangles inside. Most tests open a UIScene of a given
 * window size, set the scaler, call Step so that the layout is computed, and compare sizes or
 * world corners. The blended match and the placement before a camera are tested as plain
 * calculations without a scene.
 */
using System.Numerics;

namespace Mirel.Engine.Tests;

public sealed class CanvasScalerTests
{
    // Worked by hand: scale = 2^lerp(log2(w/rw), log2(h/rh), match); the canvas is the screen over the scale.
    [Theory]
    [InlineData(1280, 720, 1f, 1f, 1280f, 720f)]
    [InlineData(1920, 1080, 1f, 1.5f, 1280f, 720f)]
    [InlineData(1024, 768, 0f, 0.8f, 1280f, 960f)]
    [InlineData(1024, 768, 1f, 1.0666667f, 960f, 720f)]
    [InlineData(2160, 1080, 1f, 1.5f, 1440f, 720f)]
    [InlineData(2160, 1080, 0f, 1.6875f, 1280f, 640f)]
    public void ScalingWithScreenSizeKeepsTheMatchedAxisOfTheReference(int width, int height, float match, float scale,
        float canvasWidth, float canvasHeight)
    {
        using var scene = new UIScene(width, height);
        scene.Scaler.UIScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scene.Scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scene.Scaler.MatchWidthOrHeight = match;
        scene.Step();

        // For 1024x768 with match 0, the width decides: 1024 / 1280 = 0.8, and the height becomes
        // 768 / 0.8 = 960. With match 1 the height decides: 768 / 720 = 1.0667, and the width
        // becomes 960.
        Assert.Equal(scale, scene.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, scene.Canvas.RectTransform.RectSize.X, 2);
        Assert.Equal(canvasHeight, scene.Canvas.RectTransform.RectSize.Y, 2);
    }

    [Fact]
    public void ABlendedMatchTakesTheGeometricMeanOfBothRatios()
    {
        var scaler = new CanvasScaler { UIScaleMode = CanvasScaleMode.ScaleWithScreenSize, ReferenceResolution = new Vector2(1000f, 1000f), MatchWidthOrHeight = 0.5f };
        // Twice as wide and half as high: the ratios 2 and 0.5 meet at 1.
        Assert.Equal(1f, scaler.ScaleFactorFor(2000, 500), 5);
        // In this mode neither the screen nor the reference resolution counts, and the factor set
        // by hand comes back as it is.
        scaler.UIScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ScaleFactor = 2f;
        Assert.Equal(2f, scaler.ScaleFactorFor(2000, 500));
    }

    // A 100x50 panel pinned by its upper right corner 10 units inside the canvas's upper right corner.
    [Theory]
    [InlineData(1280, 720, 1f, 1270f, 710f, 1170f, 660f)]
    [InlineData(1024, 768, 0f, 1016f, 760f, 936f, 720f)]
    [InlineData(2160, 1080, 1f, 2145f, 1065f, 1995f, 990f)]
    public void APanelAnchoredToACornerStaysAtThatCornerOnEveryScreen(int width, int height, float match,
        float right, float top, float left, float bottom)
    {
        using var scene = new UIScene(width, height);
        scene.Scaler.UIScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scene.Scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scene.Scaler.MatchWidthOrHeight = match;
        var panel = (UIRect)scene.Add("Panel", 0f, 0f, 100f, 50f).Transform;
        panel.AnchorMin = panel.AnchorMax = Vector2.One;
        panel.Pivot = Vector2.One;
        // The offset and size are in canvas units and scale with the canvas. At 1024x768 with
        // match 0 the scale is 0.8, so the margin is 8 pixels and the panel 80x40: right 1024 - 8
        // = 1016, left 1016 - 80 = 936.
        panel.AnchoredPosition = new Vector2(-10f, -10f);
        scene.Step();

        Span<Vector3> corners = stackalloc Vector3[4];
        // Corner 0 is the lower left and corner 2 the upper right.
        panel.GetWorldCorners(corners);
        // Overlay canvases live in window pixels.
        Assert.Equal(left, corners[0].X, 2);
        Assert.Equal(bottom, corners[0].Y, 2);
        Assert.Equal(right, corners[2].X, 2);
        Assert.Equal(top, corners[2].Y, 2);
    }

    [Fact]
    public void AStretchedChildFollowsTheCanvasWhenTheScreenChanges()
    {
        using var scene = new UIScene(1280, 720);
        var full = (UIRect)scene.Add("Full", 0f, 0f, 0f, 0f).Transform;
        // Stretching ties the rectangle to its parent's edges, so its size comes from the canvas
        // and not from the zeros passed to Add.
        full.Stretch();
        scene.Step();
        Assert.Equal(new Vector2(1280f, 720f), full.RectSize);

        // The new size reaches the rectangles with the next Step, with no call on the child
        // itself.
        scene.Engine.Screen.Resize(1024, 768);
        scene.Step();
        Assert.Equal(new Vector2(1024f, 768f), full.RectSize);
        Span<Vector3> corners = stackalloc Vector3[4];
        full.GetWorldCorners(corners);
        Assert.Equal(Vector3.Zero, corners[0]);
    }

    [Fact]
    public void ACameraCanvasFillsTheViewAtItsPlaneDistance()
    {
        // A vertical field of view of 90 degrees is 2 units high per unit of distance: 200 units at 100.
        var camera = new CanvasCameraView(new Vector3(0f, 0f, -10f), Quaternion.Identity, false, 5f, 90f);
        // The position is -10 + 100 along the view. The scale is world units per canvas unit: 200
        // units of view height over 720 pixels, times a scale factor of 1.
        var placed = CanvasPlacement.BeforeCamera(camera, 100f, 720, 1f);
        Assert.Equal(new Vector3(0f, 0f, 90f), placed.Position);
        Assert.Equal(200f / 720f, placed.Scale, 5);

        var orthographic = CanvasPlacement.BeforeCamera(camera with { Orthographic = true }, 100f, 720, 2f);
        // An orthographic view is twice its size high, 2 * 5 = 10 units, at any distance. A scale
        // factor of 2 makes each canvas unit cover two pixels, hence the doubling.
        Assert.Equal(10f / 720f * 2f, orthographic.Scale, 5);
    }
}
