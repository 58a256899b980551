using System.Globalization;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The three version records (package, persistent copy, content server) and the update flow's state,
/// which download threads move and the main thread turns, once a frame, into start-up states and screen
/// states.
/// </summary>
[Bound]
public sealed partial class VersionHelper : Singleton<VersionHelper>
{
    /// <summary>The name of the version record in the package, on the device and on the server.</summary>
    public const string m_version_name = "version";

    // The content-server mode in which iOS clients take no update at all.
    private const int NoUpdatesOnIos = 1;

    private readonly UpdateContext _context;
    private volatile int m_state;
    private VersionData m_apk_version;
    private VersionData m_cur_version;
    private VersionData m_cdn_version;
    private volatile int _screenState;

    // Each version check has its own number, so that a reply to an earlier check changes nothing.
    private int _check;
    private string? _versionRequest;

    public VersionHelper()
        : this(UpdateContext.Client)
    {
    }

    internal VersionHelper(UpdateContext context) => _context = context;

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

    /// <summary>The screen state the flow asked for last.</summary>
    [NotBound]
    public UpdateScreenState screenState => (UpdateScreenState)_screenState;

    /// <summary>The server keeps resources in on-demand types.</summary>
    public bool CheckUseResSplit() => m_cdn_version.minor == 2;

    /// <summary>
    /// Reads the package's record and, with an update on, the stored one, and asks the content server for
    /// its own. An update from an address that is neither https nor on this machine is refused.
    /// </summary>
    [NotBound]
    public void LoadVersions()
    {
        m_state = (int)VersionState.StateVersion;
        Interlocked.Increment(ref _check);
        LoadApkVersion(_context.Package);
        var setup = _context.Setup;
        if (!setup.updateCode && !setup.updateRes)
            return;
        ContentServerAddress.Check(_context.Paths.CdnUrl);
        LoadLocalVersion();
        LoadCdnVersion();
    }

    /// <summary>Reads the package's record, which is also the current one until a stored copy is read.</summary>
    [NotBound]
    public void LoadApkVersion() => LoadApkVersion(_context.Package);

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

    /// <summary>The stored record, or the package's when none is stored or it is cut short.</summary>
    [NotBound]
    public void LoadLocalVersion()
    {
        var path = _context.Paths.PersistentPathPlatform + m_version_name;
        m_cur_version = File.Exists(path) && VersionData.TryRead(File.ReadAllBytes(path), out var stored) ? stored : m_apk_version;
    }

    [NotBound]
    public void LoadCdnVersion()
    {
        var check = Volatile.Read(ref _check);
        var url = _context.Paths.CdnUrl + m_version_name + "?time=" + UpdateContext.Ticks.ToString(CultureInfo.InvariantCulture);
        UpdateFiles.Supersede(_context.Downloads, ref _versionRequest, url);
        _context.Downloads.Apply(url, (data, _, error) => OnVersion(check, data, error), m_version_name, false, 0, 0, 0, true);
    }

    /// <summary>The per-frame driver, on the main thread after the active start-up state's own step.</summary>
    [NotBound]
    public void OnUpdate()
    {
        switch ((VersionState)m_state)
        {
            case VersionState.StateApkUpdate:
                ShowScreen(UpdateScreenState.StateConfirmUpdateApk);
                break;
            case VersionState.StateCodeUpdateBegin:
                m_state = (int)VersionState.StateCodeUpdate;
                _context.CodeUpdate.ApplyCdnCodeFileList();
                break;
            case VersionState.StateCodeUpdate:
                // A failed update waits for the player to start it over: its error panel wins over the progress.
                ShowScreen(_context.CodeUpdate.state == UpdateState.StateNetAnomaly ? UpdateScreenState.StateNetError : UpdateScreenState.StateUpdateCode);
                break;
            case VersionState.StateResUpdateBegin:
                m_state = (int)VersionState.StateResUpdate;
                _context.EnterResUpdateState();
                break;
            case VersionState.StateResUpdate:
                ShowScreen(_context.ResUpdate.state == UpdateState.StateNetAnomaly ? UpdateScreenState.StateNetError : UpdateScreenState.StateUpdateResource);
                break;
            case VersionState.StateResUpdateFinish:
                m_state = (int)VersionState.StateNone;
                _context.EnterGameState();
                break;
            case VersionState.StateNetAnomaly:
                ShowScreen(UpdateScreenState.StateNetError);
                break;
        }
    }

    /// <summary>Asks the screen for a state; the start-up states use it for their error panel too.</summary>
    [NotBound]
    public void ShowScreen(UpdateScreenState screen)
    {
        _screenState = (int)screen;
        _context.Screen?.SetState(screen);
    }

    // On a download worker's thread.
    private void OnVersion(int check, byte[]? data, bool error)
    {
        if (check != Volatile.Read(ref _check))
            return;
        if (error || data is null || !VersionData.TryRead(data, out var version))
        {
            Logger.Error("------------ VersionHelper OnVersion error !!!");
            m_state = (int)VersionState.StateNetAnomaly;
            return;
        }
        m_cdn_version = version;
        if (version.minor is 0 or 2 && !Store(data))
        {
            m_state = (int)VersionState.StateNetAnomaly;
            return;
        }
        var setup = _context.Setup;
        if (version.minor == NoUpdatesOnIos && Utility.IsIos())
        {
            // The server asks iOS clients to run as packed: the resource step then finishes at once.
            setup.updateCode = false;
            setup.updateRes = false;
            _context.CodeUpdate.Finish();
            return;
        }
        if (m_apk_version.major != version.major)
            m_state = (int)VersionState.StateApkUpdate;
        else if (setup.updateCode)
            m_state = (int)VersionState.StateCodeUpdateBegin;
        else if (setup.updateRes)
            m_state = (int)VersionState.StateResUpdateBegin;
        else
            m_state = (int)VersionState.StateResUpdateFinish;
    }

    private bool Store(byte[] data) => UpdateFiles.TryStore(_context.Paths.PersistentPathPlatform + m_version_name, data);
}
