namespace Mirel.Client;

/// <summary>
/// Every path root of the client: inside the package, in the persistent data folder and on the content
/// server. A content file is taken from the persistent folder when a downloaded copy is there, else from
/// the package; nothing else is compared, since updates store new content under new names.
/// </summary>
public sealed class ClientPaths
{
    /// <summary>The folder of this platform's files, in the package, on the device and on the server.</summary>
    public const string PlatformFolder = "android/";

    public ClientPaths(string dataPath, string persistentDataPath, string cdnBaseUrl, string apkUrl = "")
    {
        ArgumentNullException.ThrowIfNull(dataPath);
        ArgumentNullException.ThrowIfNull(persistentDataPath);
        ArgumentNullException.ThrowIfNull(cdnBaseUrl);
        ResPath = dataPath + "!assets/";
        CdnUrl = cdnBaseUrl + PlatformFolder;
        CdnUrlCode = CdnUrl + "Lua/";
        CdnUrlRes = CdnUrl + "Resources/";
        PersistentPath = persistentDataPath.TrimEnd('/', '\\') + "/mirel/";
        BundlePath = ResPath + PlatformFolder;
        PersistentPathPlatform = PersistentPath + PlatformFolder;
        UrlApk = apkUrl ?? string.Empty;
    }

    /// <summary>The package root: its location followed by "!assets/".</summary>
    public string ResPath { get; }

    /// <summary>The content server's platform folder: its base address followed by "android/".</summary>
    public string CdnUrl { get; }

    /// <summary>Where the server keeps script files.</summary>
    public string CdnUrlCode { get; }

    /// <summary>Where the server keeps resource files.</summary>
    public string CdnUrlRes { get; }

    /// <summary>The persistent root, ending in "/mirel/": the folder of the scripts' saved files.</summary>
    public string PersistentPath { get; }

    /// <summary>The package's platform folder.</summary>
    public string BundlePath { get; }

    /// <summary>The home of every downloaded, stored and unpacked file.</summary>
    public string PersistentPathPlatform { get; }

    public string UrlApk { get; }

    /// <summary>Creates the persistent root and its platform folder when they are missing.</summary>
    public void CreateFolder()
    {
        Directory.CreateDirectory(PersistentPath);
        Directory.CreateDirectory(PersistentPathPlatform);
    }

    /// <summary>
    /// The downloaded copy with <paramref name="persistent"/> true when there is one, else the package path
    /// of the stored name, whose built-in resource the caller then reads.
    /// </summary>
    public string GetFileUrl(string storedName, out bool persistent)
    {
        var downloaded = PersistentPathPlatform + storedName;
        persistent = File.Exists(downloaded);
        return persistent ? downloaded : ResPath + storedName;
    }

    /// <summary>The downloaded copy of a bundle when there is one, else the package copy.</summary>
    public string GetBundleUrl(string storedName)
    {
        var downloaded = PersistentPathPlatform + storedName;
        return File.Exists(downloaded) ? downloaded : BundlePath + storedName;
    }

    /// <summary>Where a download of the stored name goes, whether or not it is there yet.</summary>
    public string GetBundlePath(string storedName) => PersistentPathPlatform + storedName;
}
