using System.Numerics;

namespace Mirel.Engine.Tests;

/// <summary>A canvas that rewrites only the graphics that changed ends up with the mesh it would build from scratch.</summary>
public sealed class CanvasReuseTests
{
    [Theory]
    [InlineData("colour", false)]
    [InlineData("shorter text", false)]
    [InlineData("moved", false)]
    [InlineData("longer text", true)]
    [InlineData("texture", true)]
    public void APartialRebuildGivesTheMeshAFullRebuildGives(string change, bool laysOutAgain)
    {
        using var scene = new UIScene();
        var images = Enumerable.Range(0, 3).Select(i => scene.AddWith<Image>($"Image{i}", i * 50f, 0f, 40f, 40f)).ToArray();
        var text = scene.AddWith<Text>("Text", 0f, 100f, 300f, 40f);
        text.Content = "abcd";
        var last = scene.AddWith<Image>("Last", 0f, -100f, 40f, 40f);
        scene.Step();
        var fullBuilds = scene.Canvas.FullBuildCount;

        switch (change)
        {
            case "colour":
                images[1].Color = new Color(1f, 0f, 0f, 1f);
                break;
            case "shorter text":
                text.Content = "ab";
                break;
            case "longer text":
                text.Content = "abcdefgh";
                break;
            case "texture":
                last.Sprite = Sprite.Create(new Texture2D("other", 4, 4));
                break;
            default:
                images[2].RectTransform.AnchoredPosition = new Vector2(300f, 10f);
                break;
        }
        scene.Step();
        Assert.Equal(fullBuilds + (laysOutAgain ? 1 : 0), scene.Canvas.FullBuildCount);
        var drawn = Drawn(scene.Canvas);

        scene.Canvas.MarkBatchesDirty();
        scene.Step();

        Assert.Equal(Drawn(scene.Canvas), drawn);
    }

    /// <summary>The corners of every triangle that covers pixels, batch by batch: what the canvas draws, whatever room it keeps.</summary>
    private static List<(int Batch, Vector3 Position, Color Colour)> Drawn(Canvas canvas)
    {
        var mesh = canvas.Mesh;
        var corners = new List<(int, Vector3, Color)>();
        for (var batch = 0; batch < mesh.SubMeshCount; batch++)
        {
            var indices = mesh.GetIndices(batch);
            for (var t = 0; t < indices.Length; t += 3)
            {
                if (indices[t] == indices[t + 1] && indices[t] == indices[t + 2])
                    continue;
                for (var k = 0; k < 3; k++)
                    corners.Add((batch, mesh.Positions[indices[t + k]], mesh.Colors[indices[t + k]]));
            }
        }
        return corners;
    }

    [Fact]
    public void AChangedTextAmongManyImagesSendsTheDeviceItsOwnSlotAlone()
    {
        using var scene = new UIScene();
        for (var i = 0; i < 200; i++)
            scene.AddWith<Image>($"Image{i}", i % 20 * 30f, i / 20 * 30f, 20f, 20f);
        var text = scene.AddWith<Text>("Text", 0f, -200f, 300f, 40f);
        text.Content = "12";
        scene.Step();
        // A text that outgrows its room is laid out once more with twice the room it needs: 8 quads.
        text.Content = "1234";
        scene.Step();
        var device = (NullGraphicsDevice)scene.Engine.Graphics;
        var (whole, partial, fullBuilds) = (device.WholeUploadSize, device.PartialUploadSize, scene.Canvas.FullBuildCount);

        foreach (var content in new[] { "99", "12345678", "7" })
        {
            text.Content = content;
            scene.Step();
        }

        Assert.Equal(fullBuilds, scene.Canvas.FullBuildCount);
        Assert.Equal(whole, device.WholeUploadSize);
        // Each frame sends the slot's 32 vertices of 11 floats and its 48 indices, and nothing of the images.
        Assert.Equal(3 * (32 * 11 + 48), device.PartialUploadSize - partial);
    }
}
