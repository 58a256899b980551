/*
 * Checks how a canvas gathers its graphics into one mesh with a submesh per batch, and how little
 * work it redoes when something changes. Most tests add images to a UIScene, call Step to let the
 * canvas rebuild, and then read its batches, mesh or counters. Changes made to a graphic show in
 * those results after the next Step, so tests that compare before and after take their counters
 * between two steps. Version and build counters tell a refilled graphic mesh from a canvas that
 * merely regrouped its graphics.
 */
using System.Numerics;

namespace Mirel.Engine.Tests;

public sealed class CanvasBatchTests
{
    private static Texture2D Texture(string name) => new(name, 4, 4);

    private static Sprite SpriteOf(Texture2D texture) => Sprite.Create(texture);

    /// <summary>
    /// A batch is a run of neighbours, not a set: reordering would change what covers what. AABBA
    /// therefore gives AA, BB and A, three draws, although it uses two textures.
    /// </summary>
    [Theory]
    [InlineData("AAA", 1)]
    [InlineData("AAB", 2)]
    [InlineData("ABA", 3)]
    [InlineData("AABBA", 3)]
    [InlineData("A-A", 3)]
    public void ConsecutiveGraphicsOfOneTextureShareADraw(string textures, int draws)
    {
        using var scene = new UIScene();
        var a = SpriteOf(Texture("a"));
        var b = SpriteOf(Texture("b"));
        for (var i = 0; i < textures.Length; i++)
        {
            var image = scene.AddWith<Image>($"Image{i}", i * 10f, 0f, 20f, 20f);
            // '-' is an image without a sprite: plain white, a texture of its own.
            image.Sprite = textures[i] switch { 'A' => a, 'B' => b, _ => null };
        }
        scene.Step();

        Assert.Equal(draws, scene.Canvas.Batches.Count);
        Assert.Equal(draws, scene.Canvas.Mesh.SubMeshCount);
        Assert.Equal(textures.Length * 4, scene.Canvas.Mesh.VertexCount);
        // A plain image is one quad of 4 vertices and 6 indices, and batching changes how quads
        // are grouped but not how many there are.
        Assert.Equal(textures.Length * 6, scene.Canvas.Batches.Sum(batch => batch.IndexCount));
    }

    [Fact]
    public void AMaterialOfItsOwnSplitsABatch()
    {
        using var scene = new UIScene();
        var shader = new Shader("UI/Test", [], []);
        var images = Enumerable.Range(0, 3).Select(i => scene.AddWith<Image>($"Image{i}", 0f, 0f, 10f, 10f)).ToArray();
        // The outer two images still share a material, but the middle one stands between them in
        // drawing order, so they can't join: 1 + 1 + 1 batches.
        images[1].Material = new Material(shader);
        scene.Step();

        Assert.Equal(3, scene.Canvas.Batches.Count);
        Assert.Same(images[1].Material, scene.Canvas.Batches[1].Material);
    }

    [Fact]
    public void VerticesLandInCanvasSpaceWithTheGraphicsColourTimesItsGroupsAlpha()
    {
        using var scene = new UIScene();
        var panel = scene.Add("Panel", 100f, 50f, 200f, 200f);
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = scene.AddWith<Image>("Image", 10f, 20f, 40f, 30f, panel);
        image.Color = new Color(1f, 0f, 0f, 0.8f);
        scene.Step();

        var positions = scene.Canvas.Mesh.Positions;
        // Lower left of a 40x30 rectangle centred at (110, 70) of the canvas.
        Assert.Equal(new Vector3(90f, 55f, 0f), positions[0]);
        // Index 2 is the corner opposite index 0: 110 + 20 and 70 + 15.
        Assert.Equal(new Vector3(130f, 85f, 0f), positions[2]);
        // The image's own alpha 0.8 times the panel group's 0.5 gives 0.4; red is left as it was.
        Assert.Equal(new Color(1f, 0f, 0f, 0.4f), scene.Canvas.Mesh.Colors[0]);
    }

    [Fact]
    public void AnInactiveObjectDrawsNothingAndComesBackWhenActivated()
    {
        using var scene = new UIScene();
        var image = scene.AddWith<Image>("Image", 0f, 0f, 10f, 10f);
        scene.AddWith<Image>("Other", 0f, 0f, 10f, 10f);
        scene.Step();
        Assert.Equal(8, scene.Canvas.Mesh.VertexCount);

        image.SceneObject.SetActive(false);
        scene.Step();
        Assert.Equal(4, scene.Canvas.Mesh.VertexCount);

        image.SceneObject.SetActive(true);
        scene.Step();
        Assert.Equal(8, scene.Canvas.Mesh.VertexCount);
        // The image returns to its place in the hierarchy, before Other, and isn't appended at the
        // end, which would change what it covers.
        Assert.Equal("Image", scene.Canvas.Graphics[0].SceneObject.Name);
    }

    [Fact]
    public void ASlicedImageKeepsItsBorderAndStretchesItsMiddle()
    {
        using var scene = new UIScene();
        var texture = new Texture2D("frame", 30, 30);
        // The last argument is the border: 10 pixels on every side of a 30 pixel texture, which
        // leaves a middle of 10.
        var sprite = new Sprite("frame", texture, new Rect(0f, 0f, 30f, 30f), new Vector2(0.5f, 0.5f), 100f, new Vector4(10f, 10f, 10f, 10f));
        var image = scene.AddWith<Image>("Frame", 0f, 0f, 100f, 60f);
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        scene.Step();

        var mesh = image.Vertices;
        Assert.Equal(9 * 4, mesh.CurrentVertCount);
        // Nine quads share four distinct columns. The borders keep their 10 units, from -50 to -40
        // and from 40 to 50, and the middle column stretches from 10 to 80. The texture
        // coordinates below stay at 10/30 and 20/30, whatever the size of the rectangle.
        var xs = mesh.Vertices.ToArray().Select(v => v.Position.X).Distinct().Order().ToArray();
        Assert.Equal([-50f, -40f, 40f, 50f], xs);
        var us = mesh.Vertices.ToArray().Select(v => v.UV0.X).Distinct().Order().ToArray();
        Assert.Equal([0f, 1f / 3f, 2f / 3f, 1f], us, new ToleranceComparer(1e-5f));
    }

    [Fact]
    public void AnUnchangedCanvasRebuildsNothingAndAllocatesNothing()
    {
        using var scene = new UIScene();
        var sprite = SpriteOf(Texture("a"));
        for (var i = 0; i < 20; i++)
            scene.AddWith<Image>($"Image{i}", i, 0f, 20f, 20f).Sprite = sprite;
        var label = scene.AddWith<Text>("Label", 0f, 100f, 300f, 40f);
        label.Content = "Hello <color=#ffcc00>world</color> 你好";
        // Warmed up past the one-time costs of the first frames (lazily made sorters and the like).
        scene.Step(30);
        // The counters are read after the warm-up, so the thirty measured frames have to leave all
        // three where they are.
        var rebuilds = scene.UI.Updates.RebuildCount;
        var builds = scene.Canvas.BatchBuildCount;
        var meshVersion = scene.Canvas.Mesh.Version;

        // The label mixes a colour tag with Chinese characters, so a text path that parsed or
        // looked up glyphs again each frame would show up here as allocated bytes.
        var allocated = ThreadAllocations.Of(() => scene.Step(30));

        Assert.Equal(rebuilds, scene.UI.Updates.RebuildCount);
        Assert.Equal(builds, scene.Canvas.BatchBuildCount);
        Assert.Equal(meshVersion, scene.Canvas.Mesh.Version);
        Assert.Equal(0, allocated);

        // One real change must move the counters by exactly one, which proves that the equalities
        // above don't hold merely because nothing is counted.
        label.Color = Color.Black;
        scene.Step();
        Assert.Equal(rebuilds + 1, scene.UI.Updates.RebuildCount);
        Assert.Equal(builds + 1, scene.Canvas.BatchBuildCount);
    }

    [Fact]
    public void MovingOneGraphicRebuildsTheBatchesButNotTheOtherMeshes()
    {
        using var scene = new UIScene();
        var moving = scene.AddWith<Image>("Moving", 0f, 0f, 20f, 20f);
        var still = scene.AddWith<Image>("Still", 0f, 0f, 20f, 20f);
        scene.Step();
        var stillVersion = still.MeshVersion;
        var movingVersion = moving.MeshVersion;
        var builds = scene.Canvas.BatchBuildCount;

        // A graphic's mesh is in its own local space, so a move leaves even the moving image's
        // mesh version alone. The canvas places the vertices again: the left edge goes from -10 to
        // -10 + 5 = -5.
        moving.Transform.LocalPosition += new Vector3(5f, 0f, 0f);
        scene.Step();

        Assert.Equal(builds + 1, scene.Canvas.BatchBuildCount);
        Assert.Equal(stillVersion, still.MeshVersion);
        Assert.Equal(movingVersion, moving.MeshVersion);
        Assert.Equal(-5f, scene.Canvas.Mesh.Positions[0].X);
    }

    [Fact]
    public void ResizingTheRectangleRefillsTheGraphicsMesh()
    {
        using var scene = new UIScene();
        var image = scene.AddWith<Image>("Image", 0f, 0f, 20f, 20f);
        scene.Step();

        image.RectTransform.SizeDelta = new Vector2(60f, 20f);
        scene.Step();

        // Vertices are relative to the centred pivot, so a width of 60 starts at -30; the old mesh
        // would still say -10.
        Assert.Equal(-30f, image.Vertices.Vertices[0].Position.X);
    }

    [Fact]
    public void DestroyingACanvasFreesItsMeshOnTheDevice()
    {
        using var scene = new UIScene();
        scene.AddWith<Image>("Image", 0f, 0f, 20f, 20f);
        scene.Step();
        var device = scene.Engine.Graphics;
        var mesh = scene.Canvas.Mesh;
        // Uploading by hand makes sure that the mesh owns a device object before the live objects
        // are counted; the count must then fall by exactly that one.
        mesh.Upload(device);
        var live = device.LiveObjectCount;

        scene.CanvasObject.Destroy();
        scene.Step();

        Assert.False(mesh.IsAlive);
        Assert.Equal(live - 1, device.LiveObjectCount);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code. Nearby floats
        /// hash differently, so a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
