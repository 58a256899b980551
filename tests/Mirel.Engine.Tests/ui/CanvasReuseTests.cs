namespace Mirel.Engine.Tests;

/// <summary>A canvas that rewrites only the graphics that changed ends up with the mesh it would build from scratch.</summary>
public sealed class CanvasReuseTests
{
    [Theory]
    [InlineData("colour")]
    [InlineData("longer text")]
    [InlineData("moved")]
    public void APartialRebuildGivesTheMeshAFullRebuildGives(string change)
    {
        using var scene = new UIScene();
        var images = Enumerable.Range(0, 3).Select(i => scene.AddWith<Image>($"Image{i}", i * 50f, 0f, 40f, 40f)).ToArray();
        var text = scene.AddWith<Text>("Text", 0f, 100f, 300f, 40f);
        text.Content = "ab";
        var last = scene.AddWith<Image>("Last", 0f, -100f, 40f, 40f);
        scene.Step();

        switch (change)
        {
            case "colour":
                images[1].Color = new Color(1f, 0f, 0f, 1f);
                break;
            case "longer text":
                text.Content = "abcdef";
                break;
            default:
                images[2].RectTransform.AnchoredPosition = new System.Numerics.Vector2(300f, 10f);
                break;
        }
        scene.Step();
        var positions = scene.Canvas.Mesh.Positions.ToArray();
        var colours = scene.Canvas.Mesh.Colors.ToArray();

        scene.Canvas.MarkBatchesDirty();
        scene.Step();

        Assert.Equal(scene.Canvas.Mesh.Positions.ToArray(), positions);
        Assert.Equal(scene.Canvas.Mesh.Colors.ToArray(), colours);
        _ = last;
    }
}
