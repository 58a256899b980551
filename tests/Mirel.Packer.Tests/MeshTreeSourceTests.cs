/*
 * Checks how a triangle-tree source, which names a scene and some of its colliders, becomes a data
 * asset. Read hands JSON text and the in-memory assets from Content to MeshTreeSource; the test
 * then rebuilds a MeshTree from the record's stored fields and compares it with values worked out
 * by hand. Bundle serialises an entry so that two separate reads can be compared byte for byte.
 */
using System.Numerics;
using System.Text;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Packer.Tests;

public sealed class MeshTreeSourceTests
{
    private static readonly MeshRecord s_quad = new()
    {
        Positions = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX, new Vector3(1, 0, 1)],
        SubMeshes = [[0, 1, 2], [2, 1, 3]],
    };

    // A ground object placed under a moved and scaled parent, a collider without a mesh, and a quad mesh.
    private static Dictionary<string, AssetEntry> Content() => new(StringComparer.Ordinal)
    {
        ["scenes/Yard.json"] = new AssetEntry(AssetKind.Scene, "scenes/Yard.json", "Yard", (IReadOnlyList<ObjectRecord>)
        [
            new ObjectRecord
            {
                Name = "World",
                Transform = [new StoredField("localPosition", Numbers(10, 0, 0)), new StoredField("localScale", Numbers(2, 2, 2))],
                Children =
                [
                    new ObjectRecord
                    {
                        // A turn of 90 degrees about y takes +z to +x and +x to -z, so the quad's
                        // second vertex ends at x = 10 + 2 * 1 = 12.
                        Name = "Ground",
                        Transform = [new StoredField("localPosition", Numbers(0, 1, 0)), new StoredField("localRotation", Numbers(0, 90, 0))],
                        Components = [new ComponentRecord("MeshCollider", [new StoredField("sharedMesh", StoredValue.AssetRef("models/quad.glb#mesh/Quad"))])],
                    },
                    new ObjectRecord { Name = "Bare", Components = [new ComponentRecord("MeshCollider", [])] },
                ],
            },
        ]),
        ["models/quad.glb#mesh/Quad"] = new AssetEntry(AssetKind.Mesh, "models/quad.glb#mesh/Quad", "Quad", s_quad),
    };

    private static AssetEntry Read(string json) =>
        MeshTreeSource.Read("scenes/yard.meshtree.json", "yard", Encoding.UTF8.GetBytes(json), Content());

    [Fact]
    public void A_tree_is_built_from_the_scene_colliders_in_world_space_and_packs_the_same_bytes_each_time()
    {
        const string Json = """{"scene": "scenes/Yard.json", "colliders": ["World/Ground", "World/Bare"], "fixedOffset": 0.25}""";

        var entry = Read(Json);

        var record = Assert.IsType<DataRecord>(entry.Record);
        Assert.Equal((AssetKind.Data, "yard", nameof(MeshTree)), (entry.Kind, entry.Name, record.Type));
        var tree = new MeshTree();
        foreach (var field in record.Fields)
            StoredTypes.Find(typeof(MeshTree), field.Name)!.SetValue(tree, StoredValueConverter.Convert(field.Value, StoredTypes.Find(typeof(MeshTree), field.Name)!.Type, null!));
        // Turned a quarter about y, lifted 1 and then doubled by the parent, moved 10 along x, then lifted by the offset.
        Vector3[] expected = [new(10, 2.25f, 0), new(12, 2.25f, 0), new(10, 2.25f, -2), new(12, 2.25f, -2)];
        // Pairs go by position, so vertex order matters. The offset is added after the parent's
        // scale: y = 1 * 2 + 0.25 = 2.25.
        Assert.All(expected.Zip(tree.m_vertices), static p => Assert.True(Vector3.Distance(p.First, p.Second) < 1e-5f, $"{p.Second}, not {p.First}"));
        // The collider without a mesh adds no triangles, so these are just the quad's two
        // submeshes joined in order.
        Assert.Equal([0, 1, 2, 2, 1, 3], tree.m_indices);
        // Each entry is where a triangle's three indices start in m_indices, hence 0 and 3 rather
        // than 0 and 1.
        Assert.Equal([0, 3], tree.m_treeNodes.Single().m_triangles!);
        Assert.Equal(Bundle(entry), Bundle(Read(Json)));
    }

    private static byte[] Bundle(AssetEntry entry) => BundleWriter.Write(new BundleData { Name = "yard", Assets = [entry] });

    private static StoredValue Numbers(params double[] values) => StoredValue.List([.. values.Select(StoredValue.Of)]);
}
