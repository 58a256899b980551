/*
 * Turns hand-written JSON into the records the engine stores, checking its shape on the way. A
 * caller first gets a document from Parse, asks KindOf what its root is, and then passes the root
 * to the matching reader. Objects are read by recursion through ReadObject, and field values of
 * whatever shape through ReadValue. A file name and a growing place text travel down through the
 * calls only so that a failure deep inside can say where it happened. Whether component types,
 * fields or referenced paths exist is not checked here.
 */
using System.Text.Json;

namespace Mirel.Engine;

/// <summary>What a hand-written content file holds, told by its top-level keys.</summary>
public enum ContentKind
{
    /// <summary>
    /// The fallback: a top-level object with none of the keys that mark the other kinds.
    /// </summary>
    Template,
    Scene,
    Material,
    SpriteSheet,
}

/// <summary>
/// Reads the hand-writable JSON of templates, scenes, materials and sprite sheets into records. A template is
/// one object: <c>{"name", "active", "layer", "tag", "ui", "transform": {fields}, "components": [{"type",
/// fields...}], "children": [objects]}</c>; a scene is <c>{"objects": [objects]}</c>; a material is
/// <c>{"shader", "renderQueue", "keywords", "values": {property: value}}</c>. A field value is a number,
/// text, list or record; <c>{"ref": "path"}</c> is an object of the same file by path of names from its top,
/// and an asset is its content path. Every error names the file and the place in it.
/// </summary>
public static class ContentJson
{
    /// <summary>
    /// The keys ExpectKeys lets through, also offered as suggestions for a misspelt one. A key
    /// newly read in ReadObject must be added here too, or files using it are refused.
    /// </summary>
    private static readonly string[] s_objectKeys = ["name", "active", "layer", "tag", "ui", "transform", "components", "children"];
    private static readonly string[] s_materialKeys = ["shader", "renderQueue", "keywords", "values"];

    /// <summary>
    /// The parser refuses comments and trailing commas unless told otherwise. The nesting limit
    /// stays at its default of 64 levels, which also bounds the recursion of the readers below.
    /// </summary>
    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// The caller owns the document and must keep it undisposed, and the bytes unchanged, while its
    /// elements are being read. The records made from it hold their own strings and numbers and can
    /// outlive it.
    /// </summary>
    public static JsonDocument Parse(string file, ReadOnlyMemory<byte> json)
    {
        try
        {
            return JsonDocument.Parse(json, s_options);
        }
        catch (JsonException error)
        {
            // LineNumber counts from zero, hence the + 1. The parser's message ends in its own
            // position, such as ". LineNumber: 0 | BytePositionInLine: 4.", which is cut off
            // because the place already gives the line.
            throw ContentException.At(file, $"line {error.LineNumber + 1}", error.Message.Split(" LineNumber")[0].TrimEnd('.', ' '));
        }
    }

    public static ContentKind KindOf(string file, JsonElement root)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, so this test
        // has to come first.
        if (root.ValueKind != JsonValueKind.Object)
            throw ContentException.At(file, string.Empty, "the top level is not a JSON object");
        // Only the presence of a key counts, and the first match wins: a file with both "objects"
        // and "shader" is a scene, and ReadScene then refuses "shader" as an unknown key.
        if (root.TryGetProperty("objects", out _))
            return ContentKind.Scene;
        if (root.TryGetProperty("shader", out _))
            return ContentKind.Material;
        if (root.TryGetProperty("sprites", out _))
            return ContentKind.SpriteSheet;
        return ContentKind.Template;
    }

    public static ObjectRecord ReadTemplate(string file, JsonElement root, LayerTable layers) =>
        ReadObject(file, root, string.Empty, layers);

    /// <summary>
    /// Expects a root that KindOf has called a scene; without "objects", GetProperty throws
    /// KeyNotFoundException rather than a ContentException. An empty list is a valid scene with no
    /// roots.
    /// </summary>
    public static IReadOnlyList<ObjectRecord> ReadScene(string file, JsonElement root, LayerTable layers)
    {
        ExpectKeys(file, string.Empty, root, ["objects"], "scene");
        var objects = root.GetProperty("objects");
        if (objects.ValueKind != JsonValueKind.Array)
            throw ContentException.At(file, "objects", "expected a list of objects");
        var roots = new List<ObjectRecord>();
        // Roots get an empty parent path, so the paths of their descendants begin with the root's
        // own name.
        foreach (var item in objects.EnumerateArray())
            roots.Add(ReadObject(file, item, string.Empty, layers));
        CheckUniqueNames(file, string.Empty, roots);
        return roots;
    }

    /// <summary>
    /// Expects a root that has "shader", as KindOf makes sure. The names under "values" are taken
    /// as they come and not compared with what the shader offers.
    /// </summary>
    public static MaterialRecord ReadMaterial(string file, JsonElement root)
    {
        ExpectKeys(file, string.Empty, root, s_materialKeys, "material");
        var shader = root.GetProperty("shader");
        if (shader.ValueKind != JsonValueKind.String || shader.GetString()!.Length == 0)
            throw ContentException.At(file, "shader", "expected the name of a shader");
        // Stays null when the key is missing, which is different from a queue of 0. A fraction
        // such as 2.5 or a number beyond 32 bits fails TryGetInt32 and is refused.
        int? queue = null;
        if (root.TryGetProperty("renderQueue", out var q))
        {
            if (q.ValueKind != JsonValueKind.Number || !q.TryGetInt32(out var number))
                throw ContentException.At(file, "renderQueue", "expected a whole number");
            queue = number;
        }
        var keywords = new List<string>();
        if (root.TryGetProperty("keywords", out var k))
        {
            // The whole list is checked before a keyword is taken, so GetString below meets only
            // texts and cannot give null.
            if (k.ValueKind != JsonValueKind.Array || k.EnumerateArray().Any(static e => e.ValueKind != JsonValueKind.String))
                throw ContentException.At(file, "keywords", "expected a list of texts");
            keywords.AddRange(k.EnumerateArray().Select(static e => e.GetString()!));
        }
        var values = new List<StoredField>();
        if (root.TryGetProperty("values", out var v))
        {
            if (v.ValueKind != JsonValueKind.Object)
                throw ContentException.At(file, "values", "expected a record of property values");
            foreach (var property in v.EnumerateObject())
                values.Add(new StoredField(property.Name, ReadValue(file, $"values.{property.Name}", property.Value)));
        }
        return new MaterialRecord { Shader = shader.GetString()!, RenderQueue = queue, Keywords = keywords, Values = values };
    }

    /// <summary>
    /// Converts by JSON kind alone, without knowing the type of the field that will receive the
    /// value. The place grows with the recursion: the third item of a material's "offset" is
    /// reported as values.offset[2].
    /// </summary>
    public static StoredValue ReadValue(string file, string place, JsonElement element)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Null:
                return StoredValue.Null;
            case JsonValueKind.True:
                return StoredValue.True;
            case JsonValueKind.False:
                return StoredValue.False;
            case JsonValueKind.Number:
                return StoredValue.Of(element.GetDouble());
            case JsonValueKind.String:
                // Text stays plain text here even when it is a path; only the {"ref": ...} and
                // {"asset": ...} forms become references at this stage.
                return StoredValue.Of(element.GetString()!);
            case JsonValueKind.Array:
                var items = new List<StoredValue>();
                var index = 0;
                foreach (var item in element.EnumerateArray())
                    items.Add(ReadValue(file, $"{place}[{index++}]", item));
                return StoredValue.List(items);
            default:
                return ReadRecordOrReference(file, place, element);
        }
    }

    /// <summary>
    /// Reads the fields first and then decides: a record whose single field is "ref" or "asset" is
    /// a reference, and anything else, the empty record included, stays a record. So {"ref":
    /// "Panel/Button"} is an object reference, while {"ref": "Panel", "x": 1} is a record of two
    /// fields.
    /// </summary>
    private static StoredValue ReadRecordOrReference(string file, string place, JsonElement element)
    {
        var fields = new List<StoredField>();
        foreach (var property in element.EnumerateObject())
            fields.Add(new StoredField(property.Name, ReadValue(file, $"{place}.{property.Name}", property.Value)));
        if (fields.Count == 1 && fields[0].Name is "ref" or "asset")
        {
            // The inner value has already been converted, so a nested {"ref": {"ref": "a"}} fails
            // here too: its kind is ObjectRef, not String.
            if (fields[0].Value.Kind != StoredValueKind.String)
                throw ContentException.At(file, place, $"\"{fields[0].Name}\" takes a path as text");
            var path = fields[0].Value.Text!;
            return fields[0].Name == "ref" ? StoredValue.ObjectRef(path) : StoredValue.AssetRef(path);
        }
        return StoredValue.Record(fields);
    }

    /// <summary>
    /// The name is checked before the other keys because it completes the path that later errors
    /// report; until then errors carry the parent's path. A child "Button" under "Panel" gets the
    /// path "Panel/Button", which is passed on to its own children.
    /// </summary>
    private static ObjectRecord ReadObject(string file, JsonElement element, string parentPath, LayerTable layers)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw ContentException.At(file, parentPath, "expected an object");
        if (!element.TryGetProperty("name", out var nameElement) || nameElement.ValueKind != JsonValueKind.String
            || nameElement.GetString()!.Length == 0)
        {
            throw ContentException.At(file, parentPath, "an object needs a \"name\"");
        }
        var name = nameElement.GetString()!;
        // With a slash in a name, "A/B" could mean either one object or a child B of A.
        if (name.Contains('/'))
            throw ContentException.At(file, parentPath, $"object name '{name}' contains '/', which separates reference paths");
        var path = parentPath.Length == 0 ? name : $"{parentPath}/{name}";
        ExpectKeys(file, path, element, s_objectKeys, "an object");

        var components = new List<ComponentRecord>();
        if (element.TryGetProperty("components", out var list))
        {
            if (list.ValueKind != JsonValueKind.Array)
                throw ContentException.At(file, path, "\"components\" expects a list");
            foreach (var item in list.EnumerateArray())
                components.Add(ReadComponent(file, path, item));
        }
        var children = new List<ObjectRecord>();
        if (element.TryGetProperty("children", out var kids))
        {
            if (kids.ValueKind != JsonValueKind.Array)
                throw ContentException.At(file, path, "\"children\" expects a list");
            foreach (var item in kids.EnumerateArray())
                children.Add(ReadObject(file, item, path, layers));
            // Names need to differ only among siblings; the same name may occur again under
            // another parent.
            CheckUniqueNames(file, path, children);
        }
        var transform = new List<StoredField>();
        if (element.TryGetProperty("transform", out var t))
        {
            if (t.ValueKind != JsonValueKind.Object)
                throw ContentException.At(file, path, "\"transform\" expects a record of fields");
            foreach (var property in t.EnumerateObject())
                transform.Add(new StoredField(property.Name, ReadValue(file, $"{path}: transform.{property.Name}", property.Value)));
        }
        // Keys left out get defaults: active, not UI, tagged "Untagged" and on the default layer.
        // Missing lists become empty ones, not null.
        return new ObjectRecord
        {
            Name = name,
            Active = ReadBool(file, path, element, "active", true),
            UI = ReadBool(file, path, element, "ui", false),
            Tag = element.TryGetProperty("tag", out var tag) && tag.ValueKind == JsonValueKind.String ? tag.GetString()! : "Untagged",
            Layer = ReadLayer(file, path, element, layers),
            Transform = transform,
            Components = components,
            Children = children,
        };
    }

    /// <summary>
    /// Any text is accepted as the type. The other keys become fields in file order, and "type" is
    /// kept out of them because the record carries it separately.
    /// </summary>
    private static ComponentRecord ReadComponent(string file, string path, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object || !element.TryGetProperty("type", out var type)
            || type.ValueKind != JsonValueKind.String)
        {
            throw ContentException.At(file, path, "a component is a record with a \"type\"");
        }
        var fields = new List<StoredField>();
        foreach (var property in element.EnumerateObject())
        {
            if (property.Name != "type")
                fields.Add(new StoredField(property.Name, ReadValue(file, $"{path}: {type.GetString()}.{property.Name}", property.Value)));
        }
        return new ComponentRecord(type.GetString()!, fields);
    }

    /// <summary>
    /// Gives a number from 0 to 31, from a number in that range or from a name in the layer table.
    /// A number is taken even if no layer with a name sits there. One out of range, such as 32, or
    /// a fraction falls through to the last error.
    /// </summary>
    private static int ReadLayer(string file, string path, JsonElement element, LayerTable layers)
    {
        if (!element.TryGetProperty("layer", out var layer))
            return LayerTable.Default;
        if (layer.ValueKind == JsonValueKind.Number && layer.TryGetInt32(out var number) && number is >= 0 and < 32)
            return number;
        if (layer.ValueKind == JsonValueKind.String)
        {
            var named = layers.NameToLayer(layer.GetString()!);
            if (named >= 0)
                return named;
            // Unnamed layers have empty names and are left out, so that the hint can suggest only
            // real ones.
            var known = Enumerable.Range(0, 32).Select(layers.LayerToName).Where(static n => n.Length > 0);
            throw ContentException.At(file, path, $"no layer is named '{layer.GetString()}'{NameSuggestion.Hint(layer.GetString()!, known)}");
        }
        throw ContentException.At(file, path, "\"layer\" is a layer name or a number from 0 to 31");
    }

    /// <summary>
    /// The fallback is only for a missing key: null, 1 or the text "true" is an error, not a
    /// default.
    /// </summary>
    private static bool ReadBool(string file, string path, JsonElement element, string key, bool fallback)
    {
        if (!element.TryGetProperty(key, out var value))
            return fallback;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw ContentException.At(file, path, $"\"{key}\" is true or false"),
        };
    }

    /// <summary>
    /// Stops at the first unknown key in file order. The comparison is case-sensitive, so "Name" is
    /// not "name". It does not look for missing keys; the readers do that themselves.
    /// </summary>
    private static void ExpectKeys(string file, string place, JsonElement element, string[] known, string what)
    {
        foreach (var property in element.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                throw ContentException.At(file, place, $"{what} has no key '{property.Name}'{NameSuggestion.Hint(property.Name, known)}");
        }
    }

    // References are paths of names, so siblings must be told apart by name.
    private static void CheckUniqueNames(string file, string path, List<ObjectRecord> siblings)
    {
        // Ordinal comparison makes "Panel" and "panel" two different names. Add returns false for
        // a name already in the set, so the second of two equal siblings raises the error.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var sibling in siblings)
        {
            if (!names.Add(sibling.Name))
                throw ContentException.At(file, path, $"two objects here are named '{sibling.Name}'");
        }
    }
}
