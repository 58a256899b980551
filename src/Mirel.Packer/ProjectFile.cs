using System.Globalization;
using System.Text.Json;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Packer;

/// <summary>
/// The project file "project.json" at the top of a content folder: the versions, the key of the enciphered
/// files, the built-in settings, the layer names, the scene list, the scripts' folder, which files go into
/// which bundle, the on-demand types and splits of bundles, and which bundles the package leaves to the server.
/// </summary>
public sealed record ProjectFile
{
    public const string FileName = "project.json";

    private static readonly string[] s_keys =
        ["versions", "key", "setting", "layers", "scenes", "scripts", "bundles", "onDemand", "splits", "serverOnly"];

    public required VersionHelper.VersionData Versions { get; init; }

    /// <summary>The key of the enciphered files and the script archive; a setting of the build.</summary>
    public required string Key { get; init; }

    public required SettingFile Setting { get; init; }

    public IReadOnlyDictionary<int, string> Layers { get; init; } = new Dictionary<int, string>();

    /// <summary>Content paths of the package's scenes; a scene's index is its build index.</summary>
    public IReadOnlyList<string> Scenes { get; init; } = [];

    /// <summary>The folder of the Lua scripts and tables, relative to the content folder.</summary>
    public string Scripts { get; init; } = "lua";

    /// <summary>Bundle name to the files and folders (ending in "/") it holds.</summary>
    public IReadOnlyDictionary<string, string[]> Bundles { get; init; } = new Dictionary<string, string[]>();

    /// <summary>On-demand type to the prefixes of the bundle names of that type.</summary>
    public IReadOnlyDictionary<int, string[]> OnDemand { get; init; } = new Dictionary<int, string[]>();

    /// <summary>Split id to the bundle names that live in its split folder.</summary>
    public IReadOnlyDictionary<int, string[]> Splits { get; init; } = new Dictionary<int, string[]>();

    /// <summary>
    /// Prefixes of the bundle names, and of the script paths under the scripts' folder ("lua/title.lua"), that
    /// only the content server holds.
    /// </summary>
    public IReadOnlyList<string> ServerOnly { get; init; } = [];

    public static ProjectFile Read(string path)
    {
        const string file = FileName;
        if (!File.Exists(path))
            throw new PackException([$"{file}: there is no project file at {path}"]);
        using var document = ContentJson.Parse(file, File.ReadAllBytes(path));
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new PackException([$"{file}: the top level is not a JSON object"]);
        foreach (var property in root.EnumerateObject())
        {
            if (Array.IndexOf(s_keys, property.Name) < 0)
                throw new PackException([$"{file}: a project has no key '{property.Name}'{NameSuggestion.Hint(property.Name, s_keys)}"]);
        }
        var versions = Required(root, "versions");
        var setting = Required(root, "setting");
        var project = new ProjectFile
        {
            Versions = new VersionHelper.VersionData
            {
                major = Int(versions, "versions", "major"),
                minor = Int(versions, "versions", "minor"),
                svn = Int(versions, "versions", "svn"),
                resVersion = Int(versions, "versions", "resVersion"),
                codeVersion = Int(versions, "versions", "codeVersion"),
            },
            Key = root.TryGetProperty("key", out var key) ? Text(key, "key") : string.Empty,
            Setting = new SettingFile
            {
                Type = Int(setting, "setting", "type"),
                Platform = Int(setting, "setting", "platform"),
                ServerTypeId = Int(setting, "setting", "serverTypeId"),
                CodeUpdate = Int(setting, "setting", "code_update"),
                ResUpdate = Int(setting, "setting", "res_update"),
                CdnUrl = setting.TryGetProperty("cdnUrl", out var cdn) ? Text(cdn, "setting.cdnUrl") : string.Empty,
                ApkUrl = setting.TryGetProperty("apkUrl", out var apk) ? Text(apk, "setting.apkUrl") : string.Empty,
                UserInfoUrl = PageAddress(setting, "userInfoUrl"),
                PrivateUrl = PageAddress(setting, "privateUrl"),
                StatUrl = PageAddress(setting, "statUrl"),
            },
            Layers = Map(root, "layers", static (e, place) => Text(e, place)),
            Scenes = root.TryGetProperty("scenes", out var scenes) ? Texts(scenes, "scenes") : [],
            Scripts = root.TryGetProperty("scripts", out var scripts) ? Text(scripts, "scripts").TrimEnd('/') : "lua",
            Bundles = root.TryGetProperty("bundles", out var bundles) ? NamedLists(bundles, "bundles") : new Dictionary<string, string[]>(),
            OnDemand = Map(root, "onDemand", Texts),
            Splits = Map(root, "splits", Texts),
            ServerOnly = root.TryGetProperty("serverOnly", out var serverOnly) ? Texts(serverOnly, "serverOnly") : [],
        };
        project.Check();
        return project;
    }

    private void Check()
    {
        var problems = new List<string>();
        // Both lists live in the same folders under their version numbers; equal numbers would overwrite one.
        if (Versions.codeVersion == Versions.resVersion)
            problems.Add($"{FileName}: versions: codeVersion and resVersion are both {Versions.codeVersion}; the two file lists need different names");
        foreach (var (layer, name) in Layers)
        {
            if (layer is < 0 or > LayerTable.HighestNamed)
                problems.Add($"{FileName}: layers.{layer}: named layers are 0 to {LayerTable.HighestNamed}");
            else if (name.Length == 0)
                problems.Add($"{FileName}: layers.{layer}: a layer name cannot be empty");
        }
        foreach (var type in OnDemand.Keys)
        {
            if (type is < 1 or > PackedName.MaxResourceType)
                problems.Add($"{FileName}: onDemand.{type}: on-demand types are 1 to {PackedName.MaxResourceType}");
        }
        if (problems.Count > 0)
            throw new PackException(problems);
    }

    private static JsonElement Required(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Object
            ? value
            : throw new PackException([$"{FileName}: \"{key}\" is missing or not a record"]);

    private static int Int(JsonElement parent, string place, string key) =>
        parent.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number)
            ? number
            : throw new PackException([$"{FileName}: {place}.{key} is missing or not a whole number"]);

    private static string Text(JsonElement value, string place) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw new PackException([$"{FileName}: {place} is not a text"]);

    /// <summary>A page the client hands to the platform's browser, which opens only absolute http and https addresses.</summary>
    private static string PageAddress(JsonElement setting, string key)
    {
        if (!setting.TryGetProperty(key, out var value))
            return string.Empty;
        var text = Text(value, "setting." + key);
        if (text.Length > 0 && (!Uri.TryCreate(text, UriKind.Absolute, out var page) || (page.Scheme != Uri.UriSchemeHttp && page.Scheme != Uri.UriSchemeHttps)))
            throw new PackException([$"{FileName}: setting.{key}: '{text}' is not an http or https address"]);
        return text;
    }

    private static string[] Texts(JsonElement value, string place) =>
        value.ValueKind == JsonValueKind.Array
            ? [.. value.EnumerateArray().Select((e, i) => Text(e, $"{place}[{i}]"))]
            : throw new PackException([$"{FileName}: {place} is not a list of texts"]);

    private static Dictionary<string, string[]> NamedLists(JsonElement value, string place)
    {
        if (value.ValueKind != JsonValueKind.Object)
            throw new PackException([$"{FileName}: {place} is not a record"]);
        return value.EnumerateObject().ToDictionary(p => p.Name, p => Texts(p.Value, $"{place}.{p.Name}"), StringComparer.Ordinal);
    }

    private static Dictionary<int, T> Map<T>(JsonElement root, string key, Func<JsonElement, string, T> read)
    {
        var map = new Dictionary<int, T>();
        if (!root.TryGetProperty(key, out var value))
            return map;
        if (value.ValueKind != JsonValueKind.Object)
            throw new PackException([$"{FileName}: {key} is not a record"]);
        foreach (var property in value.EnumerateObject())
        {
            if (!int.TryParse(property.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                throw new PackException([$"{FileName}: {key}.{property.Name}: the key is not a whole number"]);
            map[number] = read(property.Value, $"{key}.{property.Name}");
        }
        return map;
    }
}
