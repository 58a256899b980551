using System.Security.Cryptography;
using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The client's path roots, set once at start-up, with the file, checksum and browser helpers that the
/// update, the asset loader and the facade share.
/// </summary>
[Bound]
public static class CHelper
{
    /// <summary>The largest single write of <see cref="ReplaceFile"/>.</summary>
    private const int ReplaceSliceBytes = 1 << 20;

    private static readonly UTF8Encoding s_utf8 = new(false);
    private static volatile ClientPaths? ms_paths;
    private static IPackageResources? ms_package;

    /// <summary>The roots, once <see cref="Initialize"/> has run.</summary>
    [NotBound]
    public static ClientPaths paths => ms_paths ?? throw new InvalidOperationException("the path roots are read before CHelper.Initialize");

    /// <summary>The package whose built-in resources the client reads.</summary>
    [NotBound]
    public static IPackageResources package => ms_package ?? throw new InvalidOperationException("the package is read before CHelper.Initialize");

    public static string resPath => ms_paths?.ResPath ?? string.Empty;

    public static string platformFolder => ms_paths is null ? string.Empty : ClientPaths.PlatformFolder;

    public static string cdnUrl => ms_paths?.CdnUrl ?? string.Empty;

    public static string cdnUrlCode => ms_paths?.CdnUrlCode ?? string.Empty;

    public static string cdnUrlRes => ms_paths?.CdnUrlRes ?? string.Empty;

    public static string persistentPath => ms_paths?.PersistentPath ?? string.Empty;

    public static string bundlePath => ms_paths?.BundlePath ?? string.Empty;

    public static string persistentPathPlatform => ms_paths?.PersistentPathPlatform ?? string.Empty;

    public static string urlApk => ms_paths?.UrlApk ?? string.Empty;

    /// <summary>What goes before a stored name in a path: nothing, on every platform.</summary>
    public static string filePrefix => string.Empty;

    /// <summary>Where the package lies: the engine's data path, below which scripts may name search paths.</summary>
    public static string dataPath => ms_package?.Location ?? string.Empty;

    /// <summary>
    /// Sets the roots from the package, the persistent data folder and the settings that
    /// <see cref="GameSetup"/> has read, and creates the persistent folders. Once, at start-up, before any
    /// worker thread starts.
    /// </summary>
    [NotBound]
    public static void Initialize(IPackageResources package, string persistentDataPath)
    {
        ArgumentNullException.ThrowIfNull(package);
        var setup = GameSetup.instance;
        var roots = new ClientPaths(package.Location, persistentDataPath, setup.cdnUrl, setup.apkUrl);
        if (Interlocked.CompareExchange(ref ms_paths, roots, null) is not null)
            throw new InvalidOperationException("the path roots are set once, at start-up");
        ms_package = package;
        roots.CreateFolder();
        Logger.Debug("----- create path = {0}, {1}, {2}, {3}", roots.ResPath, roots.PersistentPath, roots.BundlePath,
            roots.PersistentPathPlatform);
    }

    public static void CreateFolder() => paths.CreateFolder();

    /// <summary>See <see cref="ClientPaths.GetFileUrl"/>.</summary>
    public static string GetFileUrl(string storedName, out bool persistent) => paths.GetFileUrl(storedName, out persistent);

    public static string GetBundleUrl(string storedName) => paths.GetBundleUrl(storedName);

    public static string GetBundlePath(string storedName) => paths.GetBundlePath(storedName);

    /// <summary>Whether a resource of that bundle path has been downloaded.</summary>
    public static bool CheckFileInPersistent(string name) =>
        File.Exists(paths.PersistentPathPlatform + ResPackHelper.instance.GetFileName(Crc.GetCrc(name)));

    [NotBound]
    public static byte[] ReadFile(string path) => File.ReadAllBytes(path);

    /// <summary>Makes the file hold exactly the bytes; missing bytes are logged and write nothing.</summary>
    [NotBound]
    public static void WriteFile(string path, byte[]? data)
    {
        if (data is null)
        {
            Logger.Error("CHelper WriteFile error, null data, file name = {0}", path);
            return;
        }
        File.WriteAllBytes(path, data);
    }

    /// <summary>
    /// Writes "path.tmp" and renames it over the target, so that a process ended at any point leaves either
    /// the old file or the new one under the target name, never a part of one. With
    /// <paramref name="flushToDisk"/> the bytes reach the disk before the rename, so that a power cut cannot
    /// leave a torn file either; without it the system writes them back in its own time.
    /// </summary>
    [NotBound]
    public static void ReplaceFile(string path, ReadOnlySpan<byte> data, bool flushToDisk = true)
    {
        var temporary = path + ".tmp";
        // Taking the file's room at once makes a large file far cheaper to write, and a full disk fail before
        // anything is written; slices keep each write to a size the system handles evenly.
        var options = new FileStreamOptions
        {
            Mode = FileMode.Create,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = 0,
            PreallocationSize = data.Length,
        };
        using (var stream = new FileStream(temporary, options))
        {
            for (var at = 0; at < data.Length; at += ReplaceSliceBytes)
                stream.Write(data.Slice(at, Math.Min(ReplaceSliceBytes, data.Length - at)));
            stream.Flush(flushToDisk);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The file as text (UTF-8, a byte-order mark honoured); empty when there is no file.</summary>
    [NotBound]
    public static string LoadLocalFile(string path) => File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : string.Empty;

    public static int CalculateCrc(string text) => Crc.GetCrc(text);

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lowercase hexadecimal digits.</summary>
    public static string CalculateStrMD5(string text) => Convert.ToHexStringLower(MD5.HashData(s_utf8.GetBytes(text ?? string.Empty)));

    [NotBound]
    public static string CalculateFileMD5(string path)
    {
        using var stream = File.OpenRead(path);
        return Convert.ToHexStringLower(MD5.HashData(stream));
    }

    /// <summary>
    /// Hands an http or https address to the platform's browser; anything else is refused and logged. True
    /// when the platform took it.
    /// </summary>
    public static bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            GameEngine.Current?.Log.Error($"refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        var activity = GameEngine.Current?.Activity;
        if (activity is null)
        {
            GameEngine.Current?.Log.Error($"cannot open '{uri.AbsoluteUri}': this platform has no browser");
            return false;
        }
        var result = activity.Call("OpenUrl", uri.AbsoluteUri);
        if (!result.Succeeded)
            GameEngine.Current?.Log.Error($"cannot open '{uri.AbsoluteUri}': {result.Error}");
        return result.Succeeded;
    }

    /// <summary>The value cut to two decimals toward zero: 2.999 gives 2.99.</summary>
    public static float CutFloat(float value) => (int)(value * 100f) / 100f;
}
