using System.Buffers.Binary;
using System.Text.Json;

namespace Mirel.Packer;

/// <summary>
/// Finds the first reference of a glTF document that points past the end of the list it names (an accessor,
/// mesh, node, material...), to say where a file that does not load is broken. Reads the JSON of a .gltf file
/// or the first chunk of a .glb one.
/// </summary>
internal static class GltfLinks
{
    private static readonly Dictionary<string, string> s_targets = new(StringComparer.Ordinal)
    {
        ["indices"] = "accessors",
        ["inverseBindMatrices"] = "accessors",
        ["input"] = "accessors",
        ["output"] = "accessors",
        ["mesh"] = "meshes",
        ["skin"] = "skins",
        ["material"] = "materials",
        ["bufferView"] = "bufferViews",
        ["buffer"] = "buffers",
        ["node"] = "nodes",
        ["skeleton"] = "nodes",
        ["source"] = "images",
        ["scene"] = "scenes",
    };

    /// <summary>"meshes[0].primitives[0].attributes.POSITION: accessor 99 of 12", or null when every reference lands.</summary>
    public static string? FirstDangling(ReadOnlySpan<byte> file)
    {
        try
        {
            using var document = JsonDocument.Parse(Json(file).ToArray());
            var root = document.RootElement;
            return root.ValueKind == JsonValueKind.Object ? Walk(root, root, string.Empty, null) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static ReadOnlySpan<byte> Json(ReadOnlySpan<byte> file)
    {
        if (file.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(file) != 0x46546C67)
            return file;
        var length = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(file[12..]), (uint)(file.Length - 20));
        return file.Slice(20, length);
    }

    private static string? Walk(JsonElement root, JsonElement element, string place, string? key)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject())
                {
                    var inner = place.Length == 0 ? property.Name : $"{place}.{property.Name}";
                    // Every value of "attributes" and "targets" names an accessor.
                    var named = key is "attributes" or "targets" ? "indices" : property.Name;
                    if (Walk(root, property.Value, inner, named) is { } found)
                        return found;
                }
                return null;
            case JsonValueKind.Array:
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    if (Walk(root, item, $"{place}[{index++}]", key == "children" || key == "nodes" || key == "joints" ? "node" : key) is { } found)
                        return found;
                }
                return null;
            case JsonValueKind.Number when key is not null && s_targets.TryGetValue(key, out var list) && element.TryGetInt32(out var reference):
                var count = root.TryGetProperty(list, out var items) && items.ValueKind == JsonValueKind.Array ? items.GetArrayLength() : 0;
                return reference < 0 || reference >= count ? $"{place}: {list} {reference} of {count}" : null;
            default:
                return null;
        }
    }
}
