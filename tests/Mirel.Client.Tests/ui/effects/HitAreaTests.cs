/*
 * Places one invisible graphic on a canvas, taps around it and checks which taps arrive and that
 * its mesh is empty. Area builds the graphic with a click log and steps the scene once, after
 * which the tests send taps and read the log.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.Effects;

/// <summary>The invisible hit areas: what they catch under real pointer events, and that they draw nothing.</summary>
public sealed class HitAreaTests : IDisposable
{
    private readonly PointerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// The area is 100 x 100 around the pointer position (640, 360), so it reaches 50 units to each
    /// side. Setup runs before the step, so the shape is in place when the first tap comes.
    /// </summary>
    private (SceneObject Area, List<string> Clicks) Area<T>(Action<T>? setUp = null) where T : Graphic, new()
    {
        var area = new SceneObject("Area", ui: true);
        area.Transform.SetParent(_scene.Canvas.Transform, keepWorld: false);
        ((UIRect)area.Transform).SizeDelta = new Vector2(100f, 100f);
        var graphic = area.AddComponent<T>();
        setUp?.Invoke(graphic);
        var clicks = new List<string>();
        UIEventListener.Get(area)!.onClick = (go, _) => clicks.Add(go.Name);
        _scene.Step();
        return (area, clicks);
    }

    /// <summary>
    /// Rebuilds first, so that a count of zero means the graphic produced no vertices and not that
    /// its mesh was never built.
    /// </summary>
    private static int VertexCount(Graphic graphic)
    {
        graphic.Rebuild();
        return graphic.Vertices.CurrentVertCount;
    }

    [Fact]
    public void AnEmptyGraphicCatchesTapsOverItsWholeRectangleAndDrawsNothing()
    {
        var (area, clicks) = Area<Empty4Raycast>();

        // Offset (45, -45) is just inside a corner, while 60 to the right is past the edge at 50,
        // so only the first tap counts.
        _scene.Tap(640f + 45f, 360f - 45f);
        _scene.Tap(640f + 60f, 360f);

        Assert.Equal(["Area"], clicks);
        Assert.Equal(0, VertexCount(area.GetComponent<Empty4Raycast>()!));
    }

    [Fact]
    public void APolygonCatchesTapsInsideItsOutlineOnlyAndDrawsNothing()
    {
        // A triangle over the left half and the bottom of the rectangle.
        var (area, clicks) = Area<UIPolygon>(p => p.points = [new(-50f, -50f), new(50f, -50f), new(-50f, 50f)]);

        // The slanted side runs along x + y = 0. Offset (30, 30) lies inside the rectangle but
        // beyond that side; (-30, -30) is inside the triangle.
        _scene.Tap(640f + 30f, 360f + 30f);
        Assert.Empty(clicks);
        _scene.Tap(640f - 30f, 360f - 30f);

        Assert.Equal(["Area"], clicks);
        Assert.Equal(0, VertexCount(area.GetComponent<UIPolygon>()!));
    }
}
