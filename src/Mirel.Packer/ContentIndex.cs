using System.Numerics;
using System.Text.Json;
using Mirel.Engine;

namespace Mirel.Packer;

/// <summary>
/// Every asset of a content folder, by content path, read into the records bundles hold: templates, scenes
/// and materials from JSON, textures from PNG (cut into sprites by a "*.sprites.json" sheet, else one sprite
/// of the whole picture), environment cubes from "*.cube.png" strips of six faces, sounds from WAV and Ogg,
/// navigation meshes from "*.navmesh.json", receiver triangle trees from "*.meshtree.json", grass data from
/// "*.grass.json", models and clips from glTF (a .gltf file's buffers beside it are read with it), and any other data file as raw bytes.
/// </summary>
public sealed class ContentIndex
{
    /// <summary>A PNG whose name ends so is a strip of six cube faces.</summary>
    public const string CubeSuffix = ".cube.png";

    private static readonly string[] s_textExtensions = [".txt", ".bytes", ".csv", ".xml", ".lua", ".dat"];
    private readonly SortedDictionary<string, AssetEntry> _assets = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, AssetEntry> Assets => _assets;

    /// <summary>The content files that are not assets: the project file and the scripts.</summary>
    public static bool IsAsset(string path, ProjectFile project) =>
        path != ProjectFile.FileName && !path.StartsWith(project.Scripts + "/", StringComparison.Ordinal);

    public static ContentIndex Read(string folder, ProjectFile project, LayerTable layers, List<string> problems)
    {
        var index = new ContentIndex();
        var files = ContentFiles(folder).Where(p => IsAsset(p, project)).ToList();
        var sheets = new List<string>();
        var built = new List<string>();
        foreach (var path in files)
        {
            try
            {
                if (path.EndsWith(".sprites.json", StringComparison.Ordinal))
                    sheets.Add(path);
                else if (MeshTreeSource.Handles(path) || GrassSource.Handles(path))
                    built.Add(path);
                else if (path.EndsWith(SpriteAtlas.Suffix, StringComparison.Ordinal))
                    index.AddAtlas(folder, path);
                else
                    index.ReadFile(folder, path, layers);
            }
            catch (ContentException problem)
            {
                problems.Add(problem.Message);
            }
        }
        foreach (var path in sheets)
        {
            try
            {
                index.ReadSpriteSheet(folder, path);
            }
            catch (ContentException problem)
            {
                problems.Add(problem.Message);
            }
        }
        index.AddWholeSprites();
        // Trees and grass are built from the scenes, templates and meshes read above.
        foreach (var path in built)
        {
            try
            {
                var bytes = File.ReadAllBytes(Path.Combine(folder, path));
                index.Add(GrassSource.Handles(path)
                    ? GrassSource.Read(path, NameOf(path), bytes, index._assets)
                    : MeshTreeSource.Read(path, NameOf(path), bytes, index._assets));
            }
            catch (ContentException problem)
            {
                problems.Add(problem.Message);
            }
        }
        return index;
    }

    /// <summary>Content-relative paths with "/" separators, sorted, so that packing is the same on every machine.</summary>
    public static IEnumerable<string> ContentFiles(string folder) =>
        Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .Where(p => !p.Split('/').Any(static part => part.StartsWith('.')))
            .Order(StringComparer.Ordinal);

    /// <summary>The name loads ask for: the file name up to its first dot.</summary>
    public static string NameOf(string path)
    {
        var file = path[(path.LastIndexOf('/') + 1)..];
        var dot = file.IndexOf('.');
        return dot > 0 ? file[..dot] : file;
    }

    private void ReadFile(string folder, string path, LayerTable layers)
    {
        var bytes = File.ReadAllBytes(Path.Combine(folder, path));
        var extension = Path.GetExtension(path).ToLowerInvariant();
        var name = NameOf(path);
        if (NavMeshSource.Handles(path))
        {
            Add(NavMeshSource.Read(path, name, bytes));
            return;
        }
        switch (extension)
        {
            case ".json":
                using (var document = ContentJson.Parse(path, bytes))
                {
                    var root = document.RootElement;
                    Add(ContentJson.KindOf(path, root) switch
                    {
                        ContentKind.Scene => new AssetEntry(AssetKind.Scene, path, name, ContentJson.ReadScene(path, root, layers)),
                        ContentKind.Material => new AssetEntry(AssetKind.Material, path, name, ContentJson.ReadMaterial(path, root)),
                        ContentKind.SpriteSheet => throw ContentException.At(path, string.Empty, "a sprite sheet's file name ends in \".sprites.json\""),
                        _ => new AssetEntry(AssetKind.Template, path, name, ContentJson.ReadTemplate(path, root, layers)),
                    });
                }
                break;
            case ".png":
                if (!TextureRecord.TryDecodePng(bytes, out var width, out var height, out _, out var problem))
                    throw ContentException.At(path, string.Empty, problem!);
                if (path.EndsWith(CubeSuffix, StringComparison.OrdinalIgnoreCase))
                {
                    if (Cubemap.StripProblem(width, height) is { } notStrip)
                        throw ContentException.At(path, string.Empty, notStrip);
                    Add(new AssetEntry(AssetKind.Cube, path, name, new TextureRecord(bytes, TextureFilter.Bilinear, TextureWrap.Clamp)));
                    break;
                }
                Add(new AssetEntry(AssetKind.Texture, path, name, new TextureRecord(bytes, TextureFilter.Bilinear, TextureWrap.Clamp)));
                break;
            case ".glb" or ".gltf":
                foreach (var entry in GltfImport.Read(path, Path.Combine(folder, path)))
                    Add(entry);
                break;
            case ".bin":
                // The buffer of a .gltf file, read by the model that names it.
                break;
            case ".wav":
                Add(Sound(path, name, AudioFormat.Wav, bytes));
                break;
            case ".ogg":
                Add(Sound(path, name, AudioFormat.Ogg, bytes));
                break;
            default:
                if (Array.IndexOf(s_textExtensions, extension) < 0)
                    throw ContentException.At(path, string.Empty, $"no kind of content is made from '{extension}' files");
                Add(new AssetEntry(AssetKind.Text, path, name, bytes));
                break;
        }
    }

    /// <summary>
    /// <c>{"texture": "content/path.png", "filter": "point", "wrap": "repeat", "sprites": [{"name", "rect": [x, y,
    /// w, h], "pivot": [x, y], "border": [l, b, r, t], "pixelsPerUnit"}]}</c>, rectangles in pixels from the lower left.
    /// </summary>
    private void ReadSpriteSheet(string folder, string path)
    {
        using var document = ContentJson.Parse(path, File.ReadAllBytes(Path.Combine(folder, path)));
        var root = document.RootElement;
        string[] keys = ["texture", "filter", "wrap", "sprites"];
        foreach (var property in root.EnumerateObject())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
                throw ContentException.At(path, string.Empty, $"a sprite sheet has no key '{property.Name}'{NameSuggestion.Hint(property.Name, keys)}");
        }
        var texturePath = root.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : string.Empty;
        if (!_assets.TryGetValue(texturePath, out var textureEntry) || textureEntry.Record is not TextureRecord texture)
            throw ContentException.At(path, "texture", $"no PNG at '{texturePath}'");
        var filter = Choice(path, root, "filter", TextureFilter.Bilinear);
        var wrap = Choice(path, root, "wrap", TextureWrap.Clamp);
        _assets[texturePath] = new AssetEntry(AssetKind.Texture, texturePath, textureEntry.Name, new TextureRecord(texture.Png, filter, wrap));
        TextureRecord.TryReadSize(texture.Png, out var width, out var height);
        foreach (var sprite in root.GetProperty("sprites").EnumerateArray())
        {
            var spriteName = sprite.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : string.Empty;
            var place = $"sprites.{spriteName}";
            if (spriteName.Length == 0)
                throw ContentException.At(path, "sprites", "a sprite needs a \"name\"");
            var rect = (Rect)Field(path, place, sprite, "rect", typeof(Rect), null)!;
            if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > width || rect.YMax > height)
                throw ContentException.At(path, place, $"the rectangle lies outside the {width}x{height} texture");
            Add(new AssetEntry(AssetKind.Sprite, $"{texturePath}#{spriteName}", spriteName, new SpriteRecord(texturePath, rect,
                (Vector2)Field(path, place, sprite, "pivot", typeof(Vector2), new Vector2(0.5f, 0.5f))!,
                (Vector4)Field(path, place, sprite, "border", typeof(Vector4), Vector4.Zero)!,
                (float)Field(path, place, sprite, "pixelsPerUnit", typeof(float), 100f)!)));
        }
    }

    /// <summary>An atlas is a texture under its own file's path, with a sprite for each picture it packed.</summary>
    private void AddAtlas(string folder, string path)
    {
        var (png, sprites) = SpriteAtlas.Build(folder, path);
        var name = Path.GetFileName(path)[..^SpriteAtlas.Suffix.Length];
        Add(new AssetEntry(AssetKind.Texture, path, name, new TextureRecord(png, TextureFilter.Bilinear, TextureWrap.Clamp)));
        foreach (var sprite in sprites)
            Add(new AssetEntry(AssetKind.Sprite, $"{path}#{sprite.Name}", sprite.Name, new SpriteRecord(path, sprite.Rect, new Vector2(0.5f, 0.5f), sprite.Border, 100f)));
    }

    private void AddWholeSprites()
    {
        foreach (var entry in _assets.Values.Where(static e => e.Kind == AssetKind.Texture).ToList())
        {
            if (_assets.Keys.Any(k => k.StartsWith(entry.Path + "#", StringComparison.Ordinal)))
                continue;
            var texture = (TextureRecord)entry.Record;
            TextureRecord.TryReadSize(texture.Png, out var width, out var height);
            Add(new AssetEntry(AssetKind.Sprite, AssetKinds.WholeSpritePath(entry.Path)!, entry.Name,
                new SpriteRecord(entry.Path, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), Vector4.Zero, 100f)));
        }
    }

    private static object? Field(string file, string place, JsonElement record, string key, Type type, object? fallback)
    {
        if (!record.TryGetProperty(key, out var value))
            return fallback ?? throw ContentException.At(file, place, $"a sprite needs \"{key}\"");
        try
        {
            return StoredValueConverter.Convert(ContentJson.ReadValue(file, place, value), type, NoReferences.Instance);
        }
        catch (ContentException problem)
        {
            throw ContentException.At(file, $"{place}.{key}", problem.Message);
        }
    }

    private static T Choice<T>(string file, JsonElement root, string key, T fallback) where T : struct, Enum =>
        root.TryGetProperty(key, out var value)
            ? (T)Field(file, key, root, key, typeof(T), fallback)!
            : fallback;

    /// <summary>A sound is decoded once here, so that a file the engine cannot play is refused when packing.</summary>
    private static AssetEntry Sound(string path, string name, AudioFormat format, byte[] bytes)
    {
        try
        {
            AudioDecoder.Decode(name, format, bytes);
        }
        catch (InvalidDataException problem)
        {
            throw ContentException.At(path, string.Empty, problem.Message);
        }
        return new AssetEntry(AssetKind.Audio, path, name, new AudioRecord(format, bytes));
    }

    private void Add(AssetEntry entry)
    {
        if (!_assets.TryAdd(entry.Path, entry))
            throw ContentException.At(entry.Path, string.Empty, "two assets have this path");
    }

    private sealed class NoReferences : IContentResolver
    {
        public static readonly NoReferences Instance = new();

        public SceneObject? FindObject(string path) => null;

        public EngineObject? FindAsset(string path, Type type) => null;
    }
}
