using System.Numerics;
using System.Text.Json;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Packer;

/// <summary>
/// Builds a scene's grass data from its placed tufts, authored as <c>{"kinds": ["scenes/meadow/grass/tuft.json"],
/// "groupSize": 10, "instances": [[kind, x, y, z, yaw, scale, height], ...]}</c>: each kind is a template with a
/// MeshFilter and a MeshRenderer, each instance a tuft of that kind standing at (x, y, z), turned by yaw degrees
/// about y, scaled by scale and stretched upwards by height. Tufts are gathered into groups by kind and by
/// square cells of <c>groupSize</c> on the ground, each group at most as large as the largest batch the grass
/// manager draws. Within a group the tufts come in a fixed shuffled order, so that the first ones of a group,
/// which are what a smaller budget draws, are spread over the whole cell. The data is saved under the file's
/// own path; the same content always packs the same bytes.
/// </summary>
public static class GrassSource
{
    public const string Suffix = ".grass.json";

    private const int InstanceFields = 7;
    private const uint ShuffleSeed = 0x9E3779B9u;

    private static readonly string[] s_keys = ["kinds", "groupSize", "instances"];

    public static bool Handles(string path) => path.EndsWith(Suffix, StringComparison.Ordinal);

    public static AssetEntry Read(string path, string name, byte[] bytes, IReadOnlyDictionary<string, AssetEntry> assets)
    {
        using var document = ContentJson.Parse(path, bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw ContentException.At(path, string.Empty, "grass data is a JSON object");
        foreach (var property in root.EnumerateObject())
        {
            if (Array.IndexOf(s_keys, property.Name) < 0)
                throw ContentException.At(path, string.Empty, $"grass data has no key '{property.Name}'{NameSuggestion.Hint(property.Name, s_keys)}");
        }
        var data = new GrassData();
        var reach = Kinds(path, root, assets, data);
        if (!root.TryGetProperty("groupSize", out var size) || size.ValueKind != JsonValueKind.Number
            || !float.IsFinite(size.GetSingle()) || size.GetSingle() <= 0f)
        {
            throw ContentException.At(path, "groupSize", "expected the side of a group's cell, a number above 0");
        }
        var cells = Instances(path, root, reach.Length, size.GetSingle());
        foreach (var ((kind, _, _), tufts) in cells)
        {
            Shuffle(tufts, ShuffleSeed ^ (uint)data.mGrassGroupList.Count);
            for (var start = 0; start < tufts.Count; start += GrassGPUManager.MAX_INSTANCING_COUNT)
            {
                var part = tufts.GetRange(start, Math.Min(GrassGPUManager.MAX_INSTANCING_COUNT, tufts.Count - start));
                data.mGrassGroupList.Add(Group(data.mGrassGroupList.Count, kind, part, reach[kind]));
            }
        }
        return new AssetEntry(AssetKind.Data, path, name, DataRecord.Of(data));
    }

    /// <summary>The grass kinds in list order; gives how far each kind's mesh reaches from its root at unit scale.</summary>
    private static float[] Kinds(string path, JsonElement root, IReadOnlyDictionary<string, AssetEntry> assets, GrassData data)
    {
        if (!root.TryGetProperty("kinds", out var kinds) || kinds.ValueKind != JsonValueKind.Array || kinds.GetArrayLength() == 0)
            throw ContentException.At(path, "kinds", "expected a list of grass templates such as \"scenes/meadow/grass/tuft.json\"");
        var reach = new float[kinds.GetArrayLength()];
        var i = 0;
        foreach (var kind in kinds.EnumerateArray())
        {
            var place = $"kinds.{i}";
            var template = kind.ValueKind == JsonValueKind.String ? kind.GetString()! : string.Empty;
            if (!assets.TryGetValue(template, out var entry) || entry.Record is not ObjectRecord prototype)
            {
                var templates = assets.Values.Where(static a => a.Kind == AssetKind.Template).Select(static a => a.Path);
                throw ContentException.At(path, place, $"no template at '{template}'{NameSuggestion.Hint(template, templates)}");
            }
            if (!prototype.Components.Any(static c => c.Type == nameof(MeshRenderer)))
                throw ContentException.At(path, place, $"'{template}' has no MeshRenderer to give the grass its material");
            reach[i] = MeshReach(path, place, template, prototype, assets);
            data.mGrassAssetList.Add(new GrassAsset { index = i, prefabPath = template });
            i++;
        }
        return reach;
    }

    private static float MeshReach(string path, string place, string template, ObjectRecord prototype, IReadOnlyDictionary<string, AssetEntry> assets)
    {
        var filter = prototype.Components.FirstOrDefault(static c => c.Type == nameof(MeshFilter))
            ?? throw ContentException.At(path, place, $"'{template}' has no MeshFilter to give the grass its mesh");
        var meshField = filter.Fields.FirstOrDefault(static f => string.Equals(f.Name, nameof(MeshFilter.Mesh), StringComparison.OrdinalIgnoreCase));
        if (meshField?.Value.Text is not { } meshPath || !assets.TryGetValue(meshPath, out var mesh) || mesh.Record is not MeshRecord record
            || record.Positions.Length == 0)
        {
            throw ContentException.At(path, place, $"the MeshFilter of '{template}' names no mesh with vertices");
        }
        return record.Positions.Max(static p => p.Length());
    }

    /// <summary>The tufts by cell, cells in the order of kind, then z, then x.</summary>
    private static SortedDictionary<(int Kind, int Z, int X), List<Tuft>> Instances(string path, JsonElement root, int kinds, float cell)
    {
        if (!root.TryGetProperty("instances", out var list) || list.ValueKind != JsonValueKind.Array)
            throw ContentException.At(path, "instances", "expected a list of [kind, x, y, z, yaw, scale, height]");
        var cells = new SortedDictionary<(int, int, int), List<Tuft>>();
        Span<float> v = stackalloc float[InstanceFields];
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var place = $"instances.{i++}";
            if (item.ValueKind != JsonValueKind.Array || item.GetArrayLength() != InstanceFields)
                throw ContentException.At(path, place, "expected [kind, x, y, z, yaw, scale, height]");
            var f = 0;
            foreach (var number in item.EnumerateArray())
            {
                if (number.ValueKind != JsonValueKind.Number || !float.IsFinite(number.GetSingle()))
                    throw ContentException.At(path, place, $"expected [kind, x, y, z, yaw, scale, height] of numbers, but item {f} is {number.GetRawText()}");
                v[f++] = number.GetSingle();
            }
            if (v[0] != MathF.Floor(v[0]) || v[0] < 0 || v[0] >= kinds)
                throw ContentException.At(path, place, $"kind {v[0]} is not one of the {kinds} kinds listed, counted from 0");
            if (v[5] <= 0f || v[6] <= 0f)
                throw ContentException.At(path, place, "a tuft's scale and height are above 0");
            var kind = (int)v[0];
            var position = new Vector3(v[1], v[2], v[3]);
            var key = (kind, (int)MathF.Floor(position.Z / cell), (int)MathF.Floor(position.X / cell));
            if (!cells.TryGetValue(key, out var tufts))
                cells[key] = tufts = [];
            tufts.Add(new Tuft(position, v[4], v[5], v[6]));
        }
        return cells;
    }

    /// <summary>
    /// A group round its tufts: centred on the middle of their roots' box, and reaching to the farthest point
    /// that any tuft's mesh can stand at.
    /// </summary>
    private static GrassGroup Group(int index, int kind, List<Tuft> tufts, float reach)
    {
        var min = tufts.Aggregate(new Vector3(float.MaxValue), static (m, t) => Vector3.Min(m, t.Position));
        var max = tufts.Aggregate(new Vector3(float.MinValue), static (m, t) => Vector3.Max(m, t.Position));
        var centre = (min + max) / 2f;
        var group = new GrassGroup(index, tufts.Count) { assetIndex = kind, position = centre };
        var radius = 0f;
        for (var t = 0; t < tufts.Count; t++)
        {
            var tuft = tufts[t];
            var scale = new Vector3(tuft.Scale, tuft.Scale * tuft.Height, tuft.Scale);
            group.matrixArray[t] = MathX.TRS(tuft.Position, MathX.Euler(0f, tuft.Yaw, 0f), scale);
            radius = MathF.Max(radius, Vector3.Distance(centre, tuft.Position) + reach * MathF.Max(scale.X, scale.Y));
        }
        group.boundRadius = radius;
        return group;
    }

    /// <summary>A fixed-seed shuffle: the same tufts always come in the same order.</summary>
    private static void Shuffle(List<Tuft> tufts, uint seed)
    {
        var state = seed == 0 ? 1u : seed;
        for (var i = tufts.Count - 1; i > 0; i--)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var j = (int)(state % (uint)(i + 1));
            (tufts[i], tufts[j]) = (tufts[j], tufts[i]);
        }
    }

    private readonly record struct Tuft(Vector3 Position, float Yaw, float Scale, float Height);
}
