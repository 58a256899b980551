using System.Globalization;

namespace Mirel.Client;

/// <summary>
/// The code update: fetches the content server's script list, then every script file that is neither in
/// the package nor stored yet, and stores each under its stored name. It finishes once, after its last
/// file is in place; a failure waits until the player starts the update over.
/// </summary>
public sealed class CodeUpdateHelper : Singleton<CodeUpdateHelper>
{
    private readonly UpdateContext _context;
    private volatile int m_state;

    // Each start has its own number: the callbacks of an earlier start neither count nor fail this one.
    private int _run;

    public CodeUpdateHelper()
        : this(UpdateContext.Client)
    {
    }

    internal CodeUpdateHelper(UpdateContext context) => _context = context;

    public UpdateState state => (UpdateState)m_state;

    /// <summary>On entering the code-update state, after the version records are loaded.</summary>
    public void Start()
    {
        Interlocked.Increment(ref _run);
        m_state = (int)UpdateState.StateStart;
        var lists = _context.CodePack;
        lists.Clear();
        lists.LoadResourcesFiles();
        if (_context.Setup.updateCode)
            return;
        m_state = (int)UpdateState.StateFinish;
        // With the resource update on, the version reply moves the flow on; with both off none is awaited.
        if (!_context.Setup.updateRes)
            _context.Version.state = VersionState.StateResUpdateBegin;
    }

    public void Finish()
    {
        m_state = (int)UpdateState.StateFinish;
        _context.Version.state = VersionState.StateResUpdateBegin;
    }

    /// <summary>Takes the stored list of the server's code version, or fetches it.</summary>
    public void ApplyCdnCodeFileList()
    {
        var run = Volatile.Read(ref _run);
        var version = _context.Version.cdnVersion.codeVersion;
        var path = ListPath(version);
        if (File.Exists(path))
        {
            var files = FileList.TryRead(File.ReadAllBytes(path), out var error);
            if (files is not null)
            {
                Plan(run, files);
                return;
            }
            // A stored list that does not parse is not trusted; the server's copy replaces it.
            Logger.Error("------------ CodeUpdateHelper stored list damaged, path = {0}, msg = {1}", path, error);
            File.Delete(path);
        }
        ApplyFileList(run, version);
    }

    private void ApplyFileList(int run, int version)
    {
        var url = _context.Paths.CdnUrl + version.ToString(CultureInfo.InvariantCulture) + "?time="
            + UpdateContext.Ticks.ToString(CultureInfo.InvariantCulture);
        _context.Downloads.Apply(url, (data, _, error) => OnFileList(run, version, data, error), version, false, 0, 0, 0, true);
    }

    private string ListPath(int version) => _context.Paths.PersistentPathPlatform + version.ToString(CultureInfo.InvariantCulture);

    // On a download worker's thread.
    private void OnFileList(int run, int version, byte[]? data, bool error)
    {
        if (run != Volatile.Read(ref _run))
            return;
        var files = error || data is null || data.Length == 0 ? null : FileList.TryRead(data, out _);
        if (files is null || !UpdateFiles.TryStore(ListPath(version), data!))
        {
            Logger.Error("------------ CodeUpdateHelper OnFileList error !!!");
            m_state = (int)UpdateState.StateNetAnomaly;
            return;
        }
        Plan(run, files);
    }

    private void Plan(int run, Dictionary<int, long> files)
    {
        var lists = _context.CodePack;
        lists.ReadFiles(files);
        BeginDowLoadCode(run, lists.downLoadFiles);
    }

    private void BeginDowLoadCode(int run, IReadOnlyList<long> files)
    {
        if (files.Count == 0)
        {
            Finish();
            return;
        }
        UpdateFiles.QueueAll(_context.Downloads, _context.Paths.CdnUrlCode, files, PackedName.GetScriptSize,
            (name, size, data, failed) => OnResource(run, name, size, data, failed));
    }

    // On a download worker's thread; several store files at once.
    private void OnResource(int run, string name, int size, byte[]? data, bool error)
    {
        if (run != Volatile.Read(ref _run))
            return;
        // A script of no bytes comes back as an empty text reply.
        data ??= size == 0 && !error ? [] : null;
        if (error || data is null || data.Length != size || !UpdateFiles.TryStore(_context.Paths.PersistentPathPlatform + name, data))
        {
            Logger.Error("------------ UpdateState OnResource error !!! name = {0}", name);
            m_state = (int)UpdateState.StateNetAnomaly;
            return;
        }
        // Counted only once it is on disk: the last count finishes the update.
        if (_context.CodePack.CountFinished())
            Finish();
    }
}
