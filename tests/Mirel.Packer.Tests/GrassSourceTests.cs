/*
 * Checks how a grass JSON file becomes packed GrassData: tufts are sorted into groups by kind and
 * square cell, each group with its matrices, a centre and a bounding radius. Read sends JSON
 * through GrassSource.Read against a small in-memory content table and then rebuilds a GrassData
 * from the stored fields, so the tests look at the data as an object. Bundle takes the same entry
 * on to bytes, to show that packing can be repeated. Faulty input has to end in a ContentException
 * that names the file and the place in it.
 */
using System.Numerics;
using System.Text;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Packer.Tests;

public sealed class GrassSourceTests
{
    // A tuft template over a mesh whose farthest vertex stands 2 from its root, and one without a renderer.
    private static Dictionary<string, AssetEntry> Content() => new(StringComparer.Ordinal)
    {
        ["grass/tuft.json"] = Template("grass/tuft.json", "MeshFilter", "MeshRenderer"),
        ["grass/bare.json"] = Template("grass/bare.json", "MeshFilter"),
        ["grass/tuft.glb#mesh/Tuft"] = new AssetEntry(AssetKind.Mesh, "grass/tuft.glb#mesh/Tuft", "Tuft", new MeshRecord
        {
            Positions = [new Vector3(-0.5f, 0f, 0f), new Vector3(0f, 2f, 0f), new Vector3(0.5f, 0f, 0f)],
            SubMeshes = [[0, 1, 2]],
        }),
    };

    private static GrassData Read(string json)
    {
        var entry = GrassSource.Read("scenes/yard.grass.json", "yard", Encoding.UTF8.GetBytes(json), Content());
        var record = Assert.IsType<DataRecord>(entry.Record);
        Assert.Equal((AssetKind.Data, "yard", nameof(GrassData)), (entry.Kind, entry.Name, record.Type));
        var data = new GrassData();
        // Fields are matched to GrassData members by name and converted to each member's type. A
        // stored name with no matching member fails here, since the lookup result is used without
        // a check.
        foreach (var field in record.Fields)
        {
            var member = StoredTypes.Find(typeof(GrassData), field.Name)!;
            member.SetValue(data, StoredValueConverter.Convert(field.Value, member.Type, null!));
        }
        return data;
    }

    [Fact]
    public void Tufts_are_grouped_by_kind_and_cell_with_their_placements_and_a_sphere_that_holds_them()
    {
        // Two tufts in the cell at the origin, one in the next cell along x, and one of the second kind.
        var data = Read("""
            {"kinds": ["grass/tuft.json", "grass/tuft.json"], "groupSize": 4, "instances": [
              [0, 1, 0.5, 1, 90, 0.5, 2], [0, 3, 0.5, 1, 0, 1, 1], [0, 5, 0, 1, 0, 1, 1], [1, 1, 0, 1, 0, 1, 1]]}
            """);

        // Both kinds name the same template and still stay separate entries, because instances
        // refer to a kind by its index.
        Assert.Equal([(0, "grass/tuft.json"), (1, "grass/tuft.json")], data.mGrassAssetList.Select(static a => (a.index, a.prefabPath)));
        // With cells 4 wide, x 1 and x 3 fall in cell 0 and x 5 in cell 1, which gives kind 0 a
        // group of two and a group of one. The tuft of kind 1 shares the first cell but gets its
        // own group.
        Assert.Equal([(0, 0, 2), (1, 0, 1), (2, 1, 1)], data.mGrassGroupList.Select(static g => (g.index, g.assetIndex, g.count)));
        // The position is the middle of the tufts at (1, 0.5, 1) and (3, 0.5, 1), not the middle
        // of the cell. The radius checked below adds two lengths, 1 to a tuft's root and 2 for its
        // reach. That 3 is a bound and not the tightest fit: the unscaled tuft's top is only about
        // 2.24 from the centre.
        var first = data.mGrassGroupList[0];
        Assert.Equal(new Vector3(2f, 0.5f, 1f), first.position);
        // The tuft at x 1, half as wide and (0.5 × 2) as tall, turned a quarter about y: its +x goes to -z.
        var turned = first.matrixArray.Single(static m => m.Translation.X == 1f);
        // Scaling takes +x to 0.5, the quarter turn takes that to -z, and adding the root (1, 0.5,
        // 1) gives (1, 0.5, 0.5). The tolerance takes up rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(1f, 0.5f, 0.5f), Vector3.Transform(Vector3.UnitX, turned)) < 1e-5f);
        Assert.True(Vector3.Distance(new Vector3(1f, 1.5f, 1f), Vector3.Transform(Vector3.UnitY, turned)) < 1e-5f);
        // The unscaled tuft 1 from the centre reaches 2 farther up.
        Assert.Equal(3f, first.boundRadius, 4);
    }

    [Fact]
    public void A_crowded_cell_is_split_into_batches_whose_first_tufts_cover_the_whole_cell_and_packs_the_same_bytes()
    {
        // 600 tufts in a row across one cell, west to east.
        var row = string.Join(", ", Enumerable.Range(0, 600).Select(static i => $"[0, {i / 60.0:0.###}, 0, 0.5, 0, 1, 1]"));
        // x runs from 0 to 599 / 60, about 9.98, so the whole row stays inside one cell of side
        // 10. Steps of about 0.017 stay distinct after rounding to three decimals, which the count
        // of different x values below relies on.
        var json = $$"""{"kinds": ["grass/tuft.json"], "groupSize": 10, "instances": [{{row}}]}""";

        var data = Read(json);

        // The first batch is filled to the instancing limit and the second takes the rest. This
        // expects the limit to be below 600 and at least 300.
        Assert.Equal([GrassGPUManager.MAX_INSTANCING_COUNT, 600 - GrassGPUManager.MAX_INSTANCING_COUNT], data.mGrassGroupList.Select(static g => g.count));
        Assert.Equal(600, data.mGrassGroupList.SelectMany(static g => g.matrixArray).Select(static m => m.Translation.X).Distinct().Count());
        // What a middle-band budget draws of the first batch still reaches into every tenth of the row.
        var drawn = data.mGrassGroupList[0].matrixArray.Take(64).Select(static m => (int)(m.Translation.X / 1f)).ToHashSet();
        // In plain west-to-east order the first 64 tufts would end at x 1.05 and touch only tenths
        // 0 and 1, so this holds only if the batch is stored in a spread-out order.
        Assert.Equal(Enumerable.Range(0, 10), drawn.Order());
        // The spreading has to be repeatable: an order that changed from run to run would give
        // different bytes for the same input.
        Assert.Equal(Bundle(json), Bundle(json));
    }

    /// <summary>
    /// Each row breaks one rule. Places in the messages count from 0, so "instances.1" is the
    /// second tuft and "item 2" its third number. A kind must be a whole index into the list, which
    /// rules out both 1 with a single kind and 0.5. An empty list of kinds is refused, as is a file
    /// with no instances list.
    /// </summary>
    [Theory]
    [InlineData("""{"kinds": ["grass/tuft.json"], "groupSize": 4, "instances": [], "density": 3}""", "no key 'density'")]
    [InlineData("""{"kinds": [], "groupSize": 4, "instances": []}""", "kinds: expected a list of grass templates")]
    [InlineData("""{"kinds": ["grass/tuf.json"], "groupSize": 4, "instances": []}""", "kinds.0: no template at 'grass/tuf.json' (grass/tuft.json?)")]
    [InlineData("""{"kinds": ["grass/bare.json"], "groupSize": 4, "instances": []}""", "kinds.0: 'grass/bare.json' has no MeshRenderer")]
    [InlineData("""{"kinds": ["grass/tuft.json"], "groupSize": 0, "instances": []}""", "groupSize: expected the side of a group's cell")]
    [InlineData("""{"kinds": ["grass/tuft.json"], "groupSize": 4}""", "instances: expected a list")]
    [InlineData("""{"kinds": ["grass/tuft.json"], "groupSize": 4, "instances": [[0, 1, 0, 1, 0, 1]]}""", "instances.0: expected [kind, x, y, z, yaw, scale, height]")]
    [InlineData("""{"kinds": ["grass/tuft.json"], "groupSize": 4, "instances": [[0, 1, 0, 1, 0, 1, 1], [0, 1, "up", 1, 0, 1, 1]]}""", "instances.1: expected [kind, x, y, z, yaw, scale, height] of numbers, but item 2 is \"up\"")]
    [InlineData("""{"kinds": ["grass/tuft.json"], "groupSize": 4, "instances": [[1, 1, 0, 1, 0, 1, 1]]}""", "instances.0: kind 1 is not one of the 1 kinds")]
    [InlineData("""{"kinds": ["grass/tuft.json"], "groupSize": 4, "instances": [[0.5, 1, 0, 1, 0, 1, 1]]}""", "instances.0: kind 0.5 is not one of")]
    [InlineData("""{"kinds": ["grass/tuft.json"], "groupSize": 4, "instances": [[0, 1, 0, 1, 0, 0, 1]]}""", "instances.0: a tuft's scale and height are above 0")]
    public void Bad_grass_data_is_refused_naming_its_place(string json, string problem)
    {
        var refused = Assert.Throws<ContentException>(() => Read(json));

        Assert.Contains("scenes/yard.grass.json", refused.Message);
        Assert.Contains(problem, refused.Message);
    }

    /// <summary>
    /// Writes a bundle that holds just this one entry, so a difference in bytes can only come from
    /// the grass data or the writer.
    /// </summary>
    private static byte[] Bundle(string json) => BundleWriter.Write(new BundleData
    {
        Name = "yard",
        Assets = [GrassSource.Read("scenes/yard.grass.json", "yard", Encoding.UTF8.GetBytes(json), Content())],
    });

    /// <summary>
    /// Only MeshFilter gets a field, the reference to the tuft mesh in Content; other components
    /// stay empty. Leaving MeshRenderer out of the list is what makes the bare template unfit for
    /// grass.
    /// </summary>
    private static AssetEntry Template(string path, params string[] components) => new(AssetKind.Template, path, "Tuft", new ObjectRecord
    {
        Name = "Tuft",
        Components = [.. components.Select(static c => new ComponentRecord(c, c == "MeshFilter"
            ? [new StoredField("mesh", StoredValue.AssetRef("grass/tuft.glb#mesh/Tuft"))]
            : []))],
    });
}
