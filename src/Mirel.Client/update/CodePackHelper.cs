using System.Globalization;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The script file lists of the package and of the content server, by which a script's name becomes the
/// name of its stored file.
/// </summary>
[Bound]
public sealed class CodePackHelper : Singleton<CodePackHelper>
{
    private Dictionary<int, long> m_package_files = [];
    private Dictionary<int, long> m_cdn_files = [];

    /// <summary>Forgets the package's list.</summary>
    public void Clear() => m_package_files = [];

    /// <summary>Reads the package's script list, named by the package record's code version.</summary>
    [NotBound]
    public void LoadResourcesFiles() => LoadResourcesFiles(CHelper.package, VersionHelper.instance.apkVersion.codeVersion);

    /// <summary>A package without a readable script list is broken: a <see cref="StartupException"/>.</summary>
    [NotBound]
    public void LoadResourcesFiles(IPackageResources package, int codeVersion)
    {
        ArgumentNullException.ThrowIfNull(package);
        var name = codeVersion.ToString(CultureInfo.InvariantCulture);
        var bytes = package.Read(name)
            ?? throw new StartupException($"the package holds no script list '{name}'; pack the content again");
        m_package_files = FileList.TryRead(bytes, out var error)
            ?? throw new StartupException($"the package's script list '{name}' is damaged ({error}); pack the content again");
    }

    /// <summary>Takes the content server's script list, already read.</summary>
    [NotBound]
    public void SetCdnFiles(Dictionary<int, long> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        m_cdn_files = files;
    }

    /// <summary>
    /// The stored name of a script by the CRC-32 of its name: the server's entry while the code update is on,
    /// else the package's, else the CRC-32 itself.
    /// </summary>
    public string GetFileName(int crc)
    {
        if (GameSetup.instance.updateCode && m_cdn_files.TryGetValue(crc, out var downloaded))
            return StoredName.Of(downloaded);
        return m_package_files.TryGetValue(crc, out var packed) ? StoredName.Of(packed) : StoredName.OfUnlisted(crc);
    }

    /// <summary>A script's size from its packed name.</summary>
    public int GetSize(long name) => PackedName.GetScriptSize(name);
}
