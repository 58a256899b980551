/*
 * Turns each entry's record into an engine object, choosing how by the record's runtime type.
 * Build is the way in and the error boundary; Make does the choosing and hands data assets and
 * materials to their own methods. References inside a record go back through the asset system, so
 * making one asset can ask it for others. Below that, MaterialValues sorts a stored value into
 * number, vector or texture path, and MakeMaterial sets the material's property by that answer.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Makes engine objects from bundle entries on the main thread. A reference names an asset by content path:
/// one of the same bundle first, else one of any loaded bundle. An asset that cannot be made is logged and
/// loads as null, and the rest of the bundle still loads.
/// </summary>
internal sealed class AssetBuilder(AssetSystem system)
{
    /// <summary>
    /// Content errors, bad arguments and invalid operations end here as a log line and a null.
    /// Other exception types pass through to the caller, so code below must turn an expected
    /// failure into one of these.
    /// </summary>
    public EngineObject? Build(Bundle bundle, AssetEntry entry)
    {
        try
        {
            return Make(bundle, entry);
        }
        catch (ContentException problem)
        {
            system.Log.Error($"bundle '{bundle.Name}': {problem.Message}");
        }
        catch (Exception error) when (error is ArgumentException or InvalidOperationException)
        {
            // These exceptions come from code that does not know which asset is being made, so the
            // entry's path is added here.
            system.Log.Error($"bundle '{bundle.Name}': {entry.Path}: {error.Message}");
        }
        return null;
    }

    private EngineObject? Make(Bundle bundle, AssetEntry entry)
    {
        // Binds the bundle and the asking entry's path, so builders need to give only a path and a
        // type.
        EngineObject? Find(string path, Type type) => system.FindAsset(bundle, entry.Path, path, type);
        switch (entry.Record)
        {
            case ObjectRecord root:
                return new Template(entry.Name, new PrototypeBuilder(system.Components, Find).BuildTemplate(entry.Path, root));
            case IReadOnlyList<ObjectRecord> roots:
                return new SceneAsset(entry.Name, new PrototypeBuilder(system.Components, Find).BuildScene(entry.Path, roots));
            case MaterialRecord material:
                return MakeMaterial(entry, material, Find);
            case TextureRecord texture:
                // Decodes only when no pixels are held yet; a failed decode ends this asset with
                // the decoder's own reason.
                if (texture.Pixels is null && !texture.Decode(out var problem))
                    throw ContentException.At(entry.Path, string.Empty, problem!);
                // Cubes and flat textures share one record type, so only the entry's kind tells
                // them apart.
                if (entry.Kind == AssetKind.Cube)
                {
                    var cube = Cubemap.FromStrip(entry.Name, texture.Width, texture.Height, texture.Pixels!);
                    cube.Filter = texture.Filter;
                    texture.ForgetPixels();
                    return cube;
                }
                var made = new Texture2D(entry.Name, texture.Width, texture.Height, TextureFormat.Rgba8, texture.Pixels)
                {
                    Filter = texture.Filter,
                    Wrap = texture.Wrap,
                };
                // Must follow the constructor above, which is handed the record's pixels.
                texture.ForgetPixels();
                return made;
            case MeshRecord mesh:
                return mesh.ToMesh(entry.Name);
            case ClipRecord clip:
                return new AnimationClip(entry.Name, clip);
            case byte[] bytes:
                return new TextAsset(entry.Name, bytes);
            case AudioRecord audio:
                try
                {
                    return AudioDecoder.Decode(entry.Name, audio.Format, audio.Bytes);
                }
                catch (InvalidDataException undecodable)
                {
                    // InvalidDataException is not among the types Build catches, so it is rethrown
                    // as a content error that names the entry.
                    throw ContentException.At(entry.Path, string.Empty, undecodable.Message);
                }
            case SpriteRecord sprite:
                // A sprite cannot exist without its texture, so a missing one, or an asset of
                // another type, makes the sprite null too.
                if (Find(sprite.Texture, typeof(Texture2D)) is not Texture2D picture)
                    return null;
                return new Sprite(entry.Name, picture, sprite.Rect, sprite.Pivot, sprite.PixelsPerUnit, sprite.Border);
            case IReadOnlyDictionary<string, string[]> manifest:
                return new BundleManifest(manifest);
            case NavMeshRecord navigation:
                return new NavMeshData(entry.Name, navigation.Vertices, navigation.Triangles, navigation.Areas);
            case DataRecord data:
                return MakeData(entry, data, Find);
            default:
                return null;
        }
    }

    private DataAsset MakeData(AssetEntry entry, DataRecord record, Func<string, Type, EngineObject?> find)
    {
        if (!system.Components.TryGetData(record.Type, out var type))
            throw ContentException.At(entry.Path, string.Empty, $"'{record.Type}' is not a registered kind of data");
        // Needs a parameterless constructor on the registered type. Fields that the record does
        // not list keep what that constructor gave them.
        var data = (DataAsset)Activator.CreateInstance(type)!;
        data.Name = entry.Name;
        var resolver = new DataReferences(find);
        foreach (var field in record.Fields)
        {
            // An unknown field name gives up the whole asset instead of being skipped.
            var member = StoredTypes.Find(type, field.Name)
                ?? throw ContentException.At(entry.Path, field.Name, $"{record.Type} has no field '{field.Name}'");
            try
            {
                member.SetValue(data, StoredValueConverter.Convert(field.Value, member.Type, resolver));
            }
            catch (ContentException problem)
            {
                // Rethrown to add the entry's path and the field's name to the converter's
                // message.
                throw ContentException.At(entry.Path, field.Name, problem.Message);
            }
        }
        return data;
    }

    private sealed class DataReferences(Func<string, Type, EngineObject?> find) : IContentResolver
    {
        /// <summary>
        /// Data assets are built outside any scene, so a reference to a scene object resolves to
        /// null.
        /// </summary>
        public SceneObject? FindObject(string path) => null;

        public EngineObject? FindAsset(string path, Type type) => find(path, type);
    }

    private Material MakeMaterial(AssetEntry entry, MaterialRecord record, Func<string, Type, EngineObject?> find)
    {
        // An unset FindShader delegate ends in the same error as an unknown shader name.
        var shader = system.FindShader?.Invoke(record.Shader)
            ?? throw ContentException.At(entry.Path, "shader", $"no shader is named '{record.Shader}'");
        var material = new Material(shader) { Name = entry.Name };
        // Without a queue in the record the material keeps the one it was constructed with.
        if (record.RenderQueue is { } queue)
            material.RenderQueue = queue;
        foreach (var keyword in record.Keywords)
            material.EnableKeyword(keyword);
        foreach (var (name, value) in record.Values)
        {
            switch (MaterialValues.Read(value, out var number, out var vector))
            {
                case MaterialValueKind.Float:
                    material.SetFloat(name, number);
                    break;
                case MaterialValueKind.Vector:
                    material.SetVector(name, vector);
                    break;
                case MaterialValueKind.Texture:
                    // A texture that is not found, or is of another type, is set as null and the
                    // material is still made, unlike a sprite.
                    material.SetTexture(name, find(value.Text!, typeof(Texture)) as Texture);
                    break;
                default:
                    // One unreadable value abandons the whole material, including the values
                    // already set.
                    throw ContentException.At(entry.Path, $"values.{name}", MaterialValues.Expected(value));
            }
        }
        return material;
    }
}

public enum MaterialValueKind
{
    Invalid,
    Float,
    Vector,
    Texture,
}

/// <summary>What a material value in content is: a number, a vector or colour of up to four numbers, or a texture path.</summary>
public static class MaterialValues
{
    /// <summary>
    /// Both outputs start at zero and only the one matching the returned kind is filled. For a
    /// texture neither is, and the caller takes the path from the value's text.
    /// </summary>
    public static MaterialValueKind Read(StoredValue value, out float number, out Vector4 vector)
    {
        number = 0f;
        vector = default;
        switch (value.Kind)
        {
            case StoredValueKind.Number:
                number = (float)value.Number;
                return MaterialValueKind.Float;
            // Tried before the texture case, so a string that parses as a hex colour is never
            // taken for a path.
            case StoredValueKind.String when StoredValueConverter.TryParseHex(value.Text!, out var color):
                vector = color.ToVector4();
                return MaterialValueKind.Vector;
            case StoredValueKind.String or StoredValueKind.AssetRef:
                return MaterialValueKind.Texture;
            case StoredValueKind.List when value.Items.Count is >= 2 and <= 4 && value.Items.All(static i => i.Kind == StoredValueKind.Number):
                // Colours given as three numbers are opaque.
                var n = value.Items.Select(static i => (float)i.Number).ToArray();
                // Two numbers leave the rest 0, so [1, 2] becomes (1, 2, 0, 0). Three get a last
                // component of 1, so [1, 0.5, 0] becomes (1, 0.5, 0, 1). Four are used as given;
                // lists of other lengths are invalid.
                vector = new Vector4(n[0], n[1], n.Length > 2 ? n[2] : 0f, n.Length > 3 ? n[3] : n.Length == 3 ? 1f : 0f);
                return MaterialValueKind.Vector;
            default:
                return MaterialValueKind.Invalid;
        }
    }

    /// <summary>
    /// Describes the forms Read accepts, so the two must change together.
    /// </summary>
    public static string Expected(StoredValue value) =>
        $"expected a number, a list of 2 to 4 numbers, a colour \"#rrggbb\" or a texture path, got {value}";
}
