using System.Text.Json;
using ICSharpCode.SharpZipLib.Zip;

namespace Mirel.Engine;

/// <summary>A package file that cannot be opened; the message names the file and the cause.</summary>
public sealed class PackageException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// The package: one zip file holding the files that "!assets/" paths name, the built-in resources read by
/// name as bytes, the bundle of the scenes in its scene list, and its layer names. Safe to read from any thread.
/// </summary>
[Bound]
public sealed class Package : IDisposable
{
    private readonly object _gate = new();
    private readonly ZipFile _zip;
    private readonly string[] _scenes;
    private readonly Dictionary<int, string> _layers;

    private Package(string path, ZipFile zip, string[] scenes, Dictionary<int, string> layers)
    {
        FilePath = path;
        _zip = zip;
        _scenes = scenes;
        _layers = layers;
    }

    /// <summary>The package file's full path.</summary>
    public string FilePath { get; }

    /// <summary>The root that paths into the package begin with: the file's path and "!assets/".</summary>
    public string AssetsRoot => FilePath + PackageLayout.AssetsMarker;

    /// <summary>The scene list: a scene's index is its build index.</summary>
    public IReadOnlyList<string> Scenes => _scenes;

    [NotBound]
    public IReadOnlyDictionary<int, string> Layers => _layers;

    [NotBound]
    public static Package Open(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
            throw new PackageException($"no package file at {full}");
        ZipFile zip;
        try
        {
            zip = new ZipFile(File.OpenRead(full), false, StringCodec.FromCodePage(65001));
        }
        catch (Exception error) when (error is ZipException or IOException or UnauthorizedAccessException)
        {
            throw new PackageException($"{full} is not a package: {error.Message}", error);
        }
        try
        {
            var description = ReadEntry(zip, PackageLayout.Description)
                ?? throw new PackageException($"{full} is not a package: it has no {PackageLayout.Description}");
            var (scenes, layers) = ReadDescription(full, description);
            return new Package(full, zip, scenes, layers);
        }
        catch
        {
            zip.Close();
            throw;
        }
    }

    public int BuildIndexOf(string scene) => Array.IndexOf(_scenes, scene);

    /// <summary>A built-in resource by name, or null when the package has none of that name.</summary>
    public byte[]? LoadBuiltIn(string name) => Read(PackageLayout.ResourcesFolder + name);

    public bool HasBuiltIn(string name) => Has(PackageLayout.ResourcesFolder + name);

    /// <summary>Whether a "!assets/" path of this package names one of its files.</summary>
    public bool ContainsFile(string path) => EntryOf(path) is { } entry && Has(entry);

    /// <summary>The bytes of a file named by a "!assets/" path of this package, or null.</summary>
    [NotBound]
    public byte[]? ReadFile(string path) => EntryOf(path) is { } entry ? Read(entry) : null;

    [NotBound]
    public byte[]? ReadScenesBundle() => Read(PackageLayout.ScenesBundle);

    public void Dispose()
    {
        lock (_gate)
            _zip.Close();
    }

    /// <summary>The zip entry a path names, when it begins with this package's assets root.</summary>
    private string? EntryOf(string path)
    {
        var root = AssetsRoot;
        if (!path.StartsWith(root, StringComparison.Ordinal))
            return null;
        var inner = path[root.Length..];
        return inner.Length == 0 || inner.Split('/').Contains("..") ? null : PackageLayout.AssetsFolder + inner;
    }

    private bool Has(string entry)
    {
        lock (_gate)
            return _zip.GetEntry(entry) is { IsFile: true };
    }

    private byte[]? Read(string entry)
    {
        lock (_gate)
            return ReadEntry(_zip, entry);
    }

    private static byte[]? ReadEntry(ZipFile zip, string name)
    {
        var entry = zip.GetEntry(name);
        if (entry is not { IsFile: true })
            return null;
        if (entry.Size is < 0 or > int.MaxValue)
            throw new PackageException($"package entry {name} has a size of {entry.Size} bytes");
        using var stream = zip.GetInputStream(entry);
        var bytes = new byte[entry.Size];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static (string[] Scenes, Dictionary<int, string> Layers) ReadDescription(string file, byte[] json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            var format = root.GetProperty("format").GetInt32();
            if (format != PackageLayout.FormatVersion)
                throw new PackageException($"{file} is a package of format {format}; this engine reads {PackageLayout.FormatVersion}");
            var scenes = root.GetProperty("scenes").EnumerateArray().Select(static s => s.GetString()!).ToArray();
            var layers = new Dictionary<int, string>();
            foreach (var layer in root.GetProperty("layers").EnumerateObject())
                layers[int.Parse(layer.Name, System.Globalization.CultureInfo.InvariantCulture)] = layer.Value.GetString()!;
            return (scenes, layers);
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new PackageException($"{file}: its {PackageLayout.Description} cannot be read: {error.Message}", error);
        }
    }
}
