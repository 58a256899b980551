/*
 * Turns a JSON list of scene object paths into a built MeshTree, packed as a data asset. Read
 * checks the keys, finds the scene among the assets it is given, then has Collider walk each path
 * down the object records and gather mesh, indices and world matrix into one source. LocalMatrix
 * supplies the placement of each object on that walk. The scene and the meshes it names must be in
 * the assets dictionary before Read is called.
 */
using System.Numerics;
using System.Text.Json;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Packer;

/// <summary>
/// Builds a receiver triangle tree from the mesh colliders of a scene, authored as <c>{"scene":
/// "scenes/Meadow.json", "colliders": ["Terrain", "Rocks/Big"], "fixedOffset": 0.001}</c>: each collider is
/// an object by its slash path of names from the scene's top, carrying a MeshCollider. A collider without
/// a mesh adds nothing; a missing scene, object, collider or mesh is refused with its place. The tree is
/// saved as a data asset under the file's own path, and its node colours come from a fixed seed, so that the
/// same content always packs the same bytes.
/// </summary>
public static class MeshTreeSource
{
    public const string Suffix = ".meshtree.json";

    private static readonly string[] s_keys = ["scene", "colliders", "fixedOffset"];

    public static bool Handles(string path) => path.EndsWith(Suffix, StringComparison.Ordinal);

    public static AssetEntry Read(string path, string name, byte[] bytes, IReadOnlyDictionary<string, AssetEntry> assets)
    {
        using var document = ContentJson.Parse(path, bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw ContentException.At(path, string.Empty, "a triangle tree is a JSON object");
        foreach (var property in root.EnumerateObject())
        {
            // Key names are matched exactly, so "Colliders" is refused as unknown instead of being
            // passed over.
            if (Array.IndexOf(s_keys, property.Name) < 0)
                throw ContentException.At(path, string.Empty, $"a triangle tree has no key '{property.Name}'{NameSuggestion.Hint(property.Name, s_keys)}");
        }
        var scenePath = root.TryGetProperty("scene", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString()! : string.Empty;
        // A path that exists but holds something other than a list of object records is refused
        // like an unknown one.
        if (!assets.TryGetValue(scenePath, out var scene) || scene.Record is not IReadOnlyList<ObjectRecord> tops)
            throw ContentException.At(path, "scene", $"no scene at '{scenePath}'{NameSuggestion.Hint(scenePath, assets.Keys)}");
        if (!root.TryGetProperty("colliders", out var list) || list.ValueKind != JsonValueKind.Array)
            throw ContentException.At(path, "colliders", "expected a list of object paths");

        var tree = new MeshTree();
        if (root.TryGetProperty("fixedOffset", out var offset))
        {
            // The kind is tested first because GetSingle throws on anything but a number. A number
            // too large for a float, such as 1e39, comes back infinite and is refused too. Without
            // the key the tree keeps the offset it was constructed with.
            if (offset.ValueKind != JsonValueKind.Number || !float.IsFinite(offset.GetSingle()))
                throw ContentException.At(path, "fixedOffset", "expected a number");
            tree.m_fixedOffset = offset.GetSingle();
        }
        var sources = new List<MeshTree.Source>();
        var i = 0;
        foreach (var item in list.EnumerateArray())
        {
            // Counted from 0 over the authored list, colliders that add nothing included, so
            // colliders.2 is always the third item.
            var place = $"colliders.{i++}";
            if (item.ValueKind != JsonValueKind.String)
                throw ContentException.At(path, place, "expected an object path such as \"Terrain\"");
            if (Collider(path, place, scenePath, tops, item.GetString()!, assets) is { } source)
                sources.Add(source);
        }
        // An ArgumentException from Build concerns the sources together, so it is reported against
        // the file with no list item.
        try
        {
            tree.Build(sources);
        }
        catch (ArgumentException problem)
        {
            throw ContentException.At(path, string.Empty, problem.Message);
        }
        return new AssetEntry(AssetKind.Data, path, name, DataRecord.Of(tree));
    }

    /// <summary>
    /// Gives null only when the MeshCollider's mesh field is absent or stored as null; anything
    /// else that cannot be found throws.
    /// </summary>
    private static MeshTree.Source? Collider(string file, string place, string scenePath, IReadOnlyList<ObjectRecord> tops,
        string objectPath, IReadOnlyDictionary<string, AssetEntry> assets)
    {
        var names = objectPath.Split('/');
        IReadOnlyList<ObjectRecord> level = tops;
        ObjectRecord? found = null;
        var localToWorld = Matrix4x4.Identity;
        var placements = new List<Matrix4x4>();
        foreach (var part in names)
        {
            // Names must match exactly, and among siblings of the same name the first one is
            // taken.
            found = level.FirstOrDefault(o => o.Name == part)
                ?? throw ContentException.At(file, place, $"'{scenePath}' has no object '{objectPath}'{NameSuggestion.Hint(part, level.Select(static o => o.Name))}");
            // Gathered from the top down, multiplied from the bottom up: "Rocks/Big" gives Big
            // times Rocks. System.Numerics transforms row vectors, so the left factor acts first
            // and takes a point from Big's space into that of Rocks, then into the world.
            placements.Add(LocalMatrix(file, place, found));
            level = found.Children;
        }
        // A child's world matrix is its local one after its parent's.
        for (var p = placements.Count - 1; p >= 0; p--)
            localToWorld *= placements[p];
        var collider = found!.Components.FirstOrDefault(static c => c.Type == nameof(MeshCollider))
            ?? throw ContentException.At(file, place, $"'{objectPath}' has no MeshCollider");
        var meshField = collider.Fields.FirstOrDefault(static f => string.Equals(f.Name, nameof(MeshCollider.SharedMesh), StringComparison.OrdinalIgnoreCase));
        if (meshField is null || meshField.Value.Kind == StoredValueKind.Null)
            return null;
        if (meshField.Value.Text is not { } meshPath || !assets.TryGetValue(meshPath, out var entry) || entry.Record is not MeshRecord mesh)
            throw ContentException.At(file, place, $"the MeshCollider of '{objectPath}' names no mesh: {meshField.Value}");
        // Positions stay in the mesh's own space with the matrix beside them. The submesh lists
        // are joined end to end, so the borders between submeshes are lost.
        return new MeshTree.Source(mesh.Positions, [.. mesh.SubMeshes.SelectMany(static m => m)], localToWorld);
    }

    /// <summary>
    /// Starts from the identity placement, so a field the record leaves out keeps zero position, no
    /// rotation or unit scale.
    /// </summary>
    private static Matrix4x4 LocalMatrix(string file, string place, ObjectRecord obj)
    {
        var position = Vector3.Zero;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        foreach (var field in obj.Transform)
        {
            // A stored name that leads to no member, or to one other than the three below, falls
            // through the switch and changes nothing.
            var member = StoredTypes.Find(typeof(Transform), field.Name);
            try
            {
                switch (member?.Name)
                {
                    case nameof(Transform.LocalPosition):
                        position = (Vector3)StoredValueConverter.Convert(field.Value, typeof(Vector3), NoReferences.Instance)!;
                        break;
                    case nameof(Transform.LocalRotation):
                        rotation = (Quaternion)StoredValueConverter.Convert(field.Value, typeof(Quaternion), NoReferences.Instance)!;
                        break;
                    case nameof(Transform.LocalScale):
                        scale = (Vector3)StoredValueConverter.Convert(field.Value, typeof(Vector3), NoReferences.Instance)!;
                        break;
                }
            }
            catch (ContentException problem)
            {
                // Wrapped again so that the message names the collider item, the object on its
                // path and the field; the object may be a parent of the one authored.
                throw ContentException.At(file, place, $"{obj.Name}: {field.Name}: {problem.Message}");
            }
        }
        return MathX.TRS(position, rotation, scale);
    }

    /// <summary>
    /// Position, rotation and scale hold no references to objects or assets, so the converter can
    /// be given a resolver that finds nothing. It has no state, hence one shared instance.
    /// </summary>
    private sealed class NoReferences : IContentResolver
    {
        public static readonly NoReferences Instance = new();

        public SceneObject? FindObject(string path) => null;

        public EngineObject? FindAsset(string path, Type type) => null;
    }
}
