using System.Globalization;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The resource file lists of the package and of the content server, by which a bundle path becomes the
/// name of its stored file.
/// </summary>
[Bound]
public sealed class ResPackHelper : Singleton<ResPackHelper>
{
    private Dictionary<int, long> m_package_files = [];
    private HashSet<long> _packageNames = [];
    private Dictionary<int, long> m_cdn_files = [];

    public void Clear()
    {
        m_package_files = [];
        _packageNames = [];
    }

    /// <summary>Reads the package's resource list, named by the package record's resource version.</summary>
    [NotBound]
    public void LoadResourcesFiles() => LoadResourcesFiles(CHelper.package, VersionHelper.instance.apkVersion.resVersion);

    /// <summary>
    /// A package without a resource list has none to read; one that is there but damaged is a
    /// <see cref="StartupException"/>.
    /// </summary>
    [NotBound]
    public void LoadResourcesFiles(IPackageResources package, int resVersion)
    {
        ArgumentNullException.ThrowIfNull(package);
        var name = resVersion.ToString(CultureInfo.InvariantCulture);
        var bytes = package.Read(name);
        if (bytes is null)
            return;
        var files = FileList.TryRead(bytes, out var error)
            ?? throw new StartupException($"the package's resource list '{name}' is damaged ({error}); pack the content again");
        m_package_files = files;
        _packageNames = [.. files.Values];
    }

    /// <summary>Takes the content server's resource list, already read.</summary>
    [NotBound]
    public void SetCdnFiles(Dictionary<int, long> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        m_cdn_files = files;
    }

    /// <summary>
    /// The packed name of a bundle by the CRC-32 of its path: the server's entry while the resource update is
    /// on, else the package's; 0 when neither list has it.
    /// </summary>
    public long GetFileCrcName(int crc)
    {
        if (GameSetup.instance.updateRes && m_cdn_files.TryGetValue(crc, out var downloaded))
            return downloaded;
        return m_package_files.TryGetValue(crc, out var packed) ? packed : 0;
    }

    /// <summary>The stored name; "0" for a path in neither list.</summary>
    public string GetFileName(int crc) => StoredName.Of(GetFileCrcName(crc));

    /// <summary>The package holds this very file.</summary>
    public bool CheckFileInPackage(int crc) => _packageNames.Contains(GetFileCrcName(crc));

    public int GetResType(long name) => PackedName.GetResType(name);

    public int GetResSize(long name) => PackedName.GetResSize(name);
}
