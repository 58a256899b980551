/*
 * Checks how a GrassNode record is made from a placed transform, which blades a brush stroke
 * collects for removal, and how close a new blade may stand to the others. Each test builds a
 * small hierarchy with Node, calls the record or the brush directly and steps no frame. xUnit
 * makes a new instance of the class for each case, so each case has its own engine and disposes it
 * afterwards.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>The placement tool's records and brush searches, which write the grass data the manager draws.</summary>
public sealed class GrassPlacementTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    private static Transform Node(string name, Transform? parent, Vector3 localPosition)
    {
        var node = new SceneObject(name).Transform;
        // With keepWorld false the position set next counts in the parent's space, so a child
        // follows its parent's offset and scale.
        node.SetParent(parent, keepWorld: false);
        node.LocalPosition = localPosition;
        return node;
    }

    [Fact]
    public void A_placed_blade_stands_where_its_object_stands_turned_and_sized_as_it_is()
    {
        var patch = Node("Patch", null, new Vector3(10f, 2f, -4f));
        patch.LocalScale = new Vector3(2f);
        var blade = Node("Blade", patch, new Vector3(1f, 0f, 0f));
        blade.LocalRotation = MathX.Euler(0f, 90f, 0f);
        // The patch's scale of 2 puts the blade at (12, 2, -4) and gives it a world scale of (2,
        // 6, 2), so local (0, 1, 0) must land at (12, 8, -4).
        blade.LocalScale = new Vector3(1f, 3f, 1f);

        var node = new GrassNode(blade);

        // Height 1 leaves the object's own placement, so the record maps points as the object does.
        foreach (var local in (Vector3[])[Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(0.5f, 1f, -2f)])
        {
            var expected = blade.TransformPoint(local);
            var actual = Vector3.Transform(local, node.matrix);
            Assert.True(MathX.NearlyEqual(expected, actual), $"{local}: expected {expected}, got {actual}");
        }
        Assert.Equal(blade.Position, node.position);
        Assert.Equal(1f, node.height);
        Assert.Equal(ShowLevel.Hight, node.showLevel);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), node.topColor);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), node.buttomColor);
    }

    [Fact]
    public void A_stroke_erases_the_blades_within_its_radius_on_the_ground_plane_and_leaves_painted_groups_alone()
    {
        var brush = new SceneObject("Brush").AddComponent<GrassNodeCreator>();
        var root = Node("Grass", null, Vector3.Zero);
        // Only x and z count: this blade is 0.3 away on the ground and is taken in spite of its
        // height of 5, while the next one, at 0.5, is already outside.
        Node("High above", root, new Vector3(0.3f, 5f, 0f));
        Node("On the edge", root, new Vector3(0.5f, 0f, 0f));
        Node("Far", root, new Vector3(2f, 0f, 0f));
        var patch = Node("Patch", root, Vector3.Zero);
        Node("In a patch", patch, new Vector3(0f, 0f, 0.1f));
        // Made the same way as Patch and just as near the stroke; the name is what tells the two
        // containers apart.
        var group = Node("GrassGroup_1", root, Vector3.Zero);
        Node("In a painted group", group, Vector3.Zero);

        var removed = new List<SceneObject>();
        brush.GetRemoveList(root, Vector3.Zero, removed);

        Assert.Equal(["High above", "In a patch"], removed.Select(o => o.Name));

        // A root without children is itself a blade.
        var lone = Node("Lone", null, new Vector3(0f, 0f, 0.2f));
        removed.Clear();
        brush.GetRemoveList(lone, Vector3.Zero, removed);
        Assert.Equal(["Lone"], removed.Select(o => o.Name));
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.1f, false)]
    [InlineData(0.31f, true)]
    public void A_new_blade_keeps_its_distance_from_those_placed(float apart, bool allowed)
    {
        var brush = new SceneObject("Brush").AddComponent<GrassNodeCreator>();
        // The first entry is about 7 units away and the second decides, so one near blade anywhere
        // in the list is enough to refuse. The gap runs along y, so height counts here, unlike in
        // erasing, and a gap of exactly 0.3 is still refused.
        List<Vector3> placed = [new(5f, 0f, 5f), Vector3.Zero];

        Assert.Equal(allowed, brush.checkGrassInterDistance(placed, new Vector3(0f, apart, 0f)));
        Assert.True(brush.checkGrassInterDistance([], Vector3.Zero));
    }
}
