/*
 * Checks how MeshTree divides triangles among its nodes and how it joins several collider meshes
 * into one vertex and index list. Nodes are stored after their children, so the root is the last
 * one, and a negative m_childIndex marks a node without children. The entries of m_triangles are
 * start positions in m_indices, so triangle t appears as 3t. The node tests build from plain
 * sources made here or by ReceiverGeometry, while the last test needs a TestEngine world for its
 * colliders.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class MeshTreeTests
{
    /// <summary>
    /// A null count means that the root has no list at all, as with 17 triangles. Three triangles
    /// are enough to try a split, but with a common centre nothing parts them, so the root stays
    /// whole.
    /// </summary>
    public static TheoryData<string, int, int?, bool> Splits => new()
    {
        // What the root keeps: a node of up to 16 keeps its list although split; 2 or fewer is never split.
        { "16 apart", 16, 16, true },
        { "17 apart", 17, null, true },
        { "one quad", 2, 2, false },
        { "3 sharing a centre", 3, 3, false },
    };

    [Theory]
    [MemberData(nameof(Splits))]
    public void A_node_keeps_its_list_up_to_sixteen_triangles_and_splits_only_what_its_centres_part(
        string layout, int count, int? kept, bool split)
    {
        var source = layout switch
        {
            "one quad" => new MeshTree.Source([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, new Vector3(1, 0, 1)], [0, 1, 2, 2, 1, 3], Matrix4x4.Identity),
            // The same triangle turned about its centre: boxes differ, centres do not.
            "3 sharing a centre" => new MeshTree.Source(
                [new(-1, 0, -1), new(1, 0, 1), new(1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(1, 0, -1), new(-1, 0, -1), new(-1, 0, 1), new(1, 0, -1)],
                [0, 1, 2, 3, 4, 5, 6, 7, 8], Matrix4x4.Identity),
            _ => ReceiverGeometry.Row(count),
        };

        var tree = ReceiverGeometry.Tree(source);

        var root = tree.m_treeNodes[^1];
        Assert.Equal(kept, root.m_triangles?.Length);
        Assert.Equal(split, root.m_childIndex >= 0);
        if (!split)
            Assert.Equal(Enumerable.Range(0, count).Select(static t => 3 * t), root.m_triangles!);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_triangle_sits_in_exactly_one_lowest_list_of_a_post_ordered_tree_of_boxes_that_hold_it(int seed)
    {
        var tree = ReceiverGeometry.Tree(ReceiverGeometry.Soup(new Random(seed), 500));
        var nodes = tree.m_treeNodes;

        var splits = nodes.Count(static n => n.m_childIndex >= 0);
        // Each split adds two nodes to the single root: 3 splits make 7 nodes.
        Assert.Equal(2 * splits + 1, nodes.Length);
        var parents = new int[nodes.Length];
        var found = new int[500];
        for (var i = 0; i < nodes.Length; i++)
        {
            var node = nodes[i];
            if (node.m_childIndex >= 0)
            {
                // Both children precede their parent, side by side.
                Assert.True(node.m_childIndex + 1 < i);
                parents[node.m_childIndex]++;
                parents[node.m_childIndex + 1]++;
            }
            Assert.True(node.m_triangles is null || node.m_triangles.Length <= 16);
            foreach (var start in node.m_triangles ?? [])
            {
                for (var corner = 0; corner < 3; corner++)
                    Assert.True(Holds(node.m_bounds, tree.m_vertices[tree.m_indices[start + corner]]));
                // A split node with up to 16 triangles keeps a list that repeats those of its
                // descendants, so only nodes without children are counted; otherwise a triangle
                // would be found several times.
                if (node.m_childIndex < 0)
                    found[start / 3]++;
            }
        }
        // One parent for each node but the last, with children stored before parents, means that
        // the nodes form a single tree under the root.
        Assert.All(parents[..^1], static p => Assert.Equal(1, p));
        Assert.Equal(0, parents[^1]);
        Assert.All(found, static f => Assert.Equal(1, f));
    }

    [Fact]
    public void Meshes_are_welded_into_one_lifted_world_list_and_colliders_without_a_mesh_add_nothing()
    {
        using var world = new TestEngine();
        var quad = new Mesh("Quad");
        quad.SetPositions([Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, new Vector3(1, 0, 1)]);
        quad.SetSubMeshCount(2);
        quad.SetIndices([0, 1, 2], 0);
        quad.SetIndices([2, 1, 3], 1);
        var near = new SceneObject("Near").AddComponent<MeshCollider>();
        near.SharedMesh = quad;
        var empty = new SceneObject("Empty").AddComponent<MeshCollider>();
        var far = new SceneObject("Far").AddComponent<MeshCollider>();
        far.SharedMesh = quad;
        far.Transform.Position = new Vector3(10, 2, 0);
        // Scaling by 2 along x before the move stretches the second quad from x = 10 to x = 12.
        far.Transform.LocalScale = new Vector3(2, 1, 1);

        var tree = new MeshTree { m_fixedOffset = 0.5f };
        tree.Build([near, empty, null, far]);

        Assert.Equal([new(0, 0.5f, 0), new(0, 0.5f, 1), new(1, 0.5f, 0), new(1, 0.5f, 1),
            new(10, 2.5f, 0), new(10, 2.5f, 1), new(12, 2.5f, 0), new(12, 2.5f, 1)], tree.m_vertices);
        // The far quad's indices are shifted by the 4 vertices of the near one, and the submeshes
        // follow one another in order. The collider without a mesh and the null entry shift
        // nothing.
        Assert.Equal([0, 1, 2, 2, 1, 3, 4, 5, 6, 6, 5, 7], tree.m_indices);
        // The mesh was given neither normals nor texture coordinates, so the tree has to supply
        // them: up, as the winding says, and zero.
        Assert.All(tree.m_normals, static n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(tree.m_uvs, static uv => Assert.Equal(Vector2.Zero, uv));
        Assert.Equal(Bounds.FromMinMax(new Vector3(0, 0.5f, 0), new Vector3(12, 2.5f, 1)), tree.bounds);
    }

    /// <summary>
    /// On each axis this takes the larger of the distances beyond the minimum and the maximum; it
    /// is positive only outside the box, and 1e-5 is allowed for rounding.
    /// </summary>
    private static bool Holds(Bounds box, Vector3 point) =>
        Vector3.Max(box.Min - point, point - box.Max) is var outside && outside.X <= 1e-5f && outside.Y <= 1e-5f && outside.Z <= 1e-5f;
}
