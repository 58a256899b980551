/*
 * Lays a dotted path through given points and checks where the active dots stand and that their
 * objects are reused. Points are added first, and Create then places the dots under the parent.
 */
using System.Numerics;
using System.Text.Json;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

public sealed class UIPointLineTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Dots_fall_every_spacing_and_on_inner_points_are_reused_and_collected_from_the_front()
    {
        var root = new SceneObject("Path", ui: true);
        var line = root.AddComponent<UIPointLine>();
        line.parent = root.Transform;
        using var json = JsonDocument.Parse("""{"name": "Dot", "ui": true}""");
        var record = ContentJson.ReadTemplate("dot.json", json.RootElement, _test.Engine.Layers);
        line.template = new Template("Dot", new PrototypeBuilder(_test.Engine.Assets.Components, (_, _) => null).BuildTemplate("dot.json", record));
        Vector3[] Dots() => [.. root.Transform.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.LocalPosition)];

        foreach (var p in (Vector3[])[new(0f, 0f, 0f), new(3.5f, 0f, 0f), new(3.5f, 2f, 0f)])
            line.AddPoint(p);
        line.Create();
        // The spacing is 1. On the 3.5 long stretch the dot at 3 is left out, being only 0.5 from
        // the corner, which has its own dot. The path's first and last points get none.
        Assert.Equal([new(1f, 0f, 0f), new(2f, 0f, 0f), new(3.5f, 0f, 0f), new(3.5f, 1f, 0f)], Dots());

        line.Create();
        Assert.Equal(4, root.Transform.ChildCount);
        line.ClearPoints();
        line.AddPoint(Vector3.Zero);
        line.AddPoint(new Vector3(0f, 2.5f, 0f));
        line.Create();
        Assert.Equal([new(0f, 1f, 0f)], Dots());
        // The new path needs one dot, so the other three objects stay as inactive children.
        Assert.Equal(4, root.Transform.ChildCount);

        line.CollectNearPoint(new Vector3(0f, 1f, 0f), 0);
        Assert.Single(Dots());
    }
}
