using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The three version records (package, persistent copy, content server) and the update flow's state,
/// which download threads move and the main thread reads once a frame.
/// </summary>
[Bound]
public sealed partial class VersionHelper : Singleton<VersionHelper>
{
    /// <summary>The name of the version record in the package, on the device and on the server.</summary>
    public const string m_version_name = "version";

    private volatile int m_state;
    private VersionData m_apk_version;
    private VersionData m_cur_version;
    private VersionData m_cdn_version;

    public VersionState state
    {
        get => (VersionState)m_state;
        [NotBound]
        set => m_state = (int)value;
    }

    public VersionData apkVersion => m_apk_version;

    public VersionData curVersion => m_cur_version;

    /// <summary>The content server's record; zero until its reply has arrived.</summary>
    public VersionData cdnVersion
    {
        get => m_cdn_version;
        [NotBound]
        set => m_cdn_version = value;
    }

    /// <summary>The server keeps resources in on-demand types.</summary>
    public bool CheckUseResSplit() => m_cdn_version.minor == 2;

    /// <summary>Reads the package's record, which is also the current one until a stored copy is read.</summary>
    [NotBound]
    public void LoadApkVersion() => LoadApkVersion(CHelper.package);

    /// <summary>A package without a whole record is broken: a <see cref="StartupException"/>.</summary>
    [NotBound]
    public void LoadApkVersion(IPackageResources package)
    {
        ArgumentNullException.ThrowIfNull(package);
        var bytes = package.Read(m_version_name)
            ?? throw new StartupException("the package holds no version record; pack the content again");
        if (!VersionData.TryRead(bytes, out var version))
            throw new StartupException($"the package's version record has {bytes.Length} of {VersionData.Size} bytes; pack the content again");
        m_apk_version = version;
        m_cur_version = version;
    }
}
