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
    private string? _listRequest;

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
        var path = ListPath(_context.Version.cdnVersion.codeVersion);
        if (!File.Exists(path) || !LoadFileList(path))
            ApplyFileList();
    }

    /// <summary>
    /// Plans the download from the list stored at <paramref name="path"/>. A list that does not parse is not
    /// trusted: it is deleted and false returned, so that the server's copy replaces it.
    /// </summary>
    public bool LoadFileList(string path)
    {
        if (_context.CodePack.LoadCdnFiles(path, true))
            return true;
        File.Delete(path);
        return false;
    }

    /// <summary>Asks the content server for the script list of its code version.</summary>
    public void ApplyFileList()
    {
        var run = Volatile.Read(ref _run);
        var version = _context.Version.cdnVersion.codeVersion;
        var url = _context.Paths.CdnUrl + version.ToString(CultureInfo.InvariantCulture) + "?time="
            + UpdateContext.Ticks.ToString(CultureInfo.InvariantCulture);
        UpdateFiles.Supersede(_context.Downloads, ref _listRequest, url);
        _context.Downloads.Apply(url, (data, _, error) => OnFileList(run, version, data, error), version, false, 0, 0, 0, true);
    }

    /// <summary>Fetches the planned files, or finishes at once when there are none.</summary>
    public void BeginDowLoadCode() => BeginDowLoadCode(Volatile.Read(ref _run));

    /// <summary>Queues every planned file with the service held, so that they start in list order.</summary>
    public void DownLoadCodes() => DownLoadCodes(Volatile.Read(ref _run));

    /// <summary>Queues one script file by its stored name; its size, read from the name, is the size it must have.</summary>
    public void ApplyResource(string name) => ApplyResource(Volatile.Read(ref _run), name);

    private void BeginDowLoadCode(int run)
    {
        if (_context.CodePack.total == 0)
            Finish();
        else
            DownLoadCodes(run);
    }

    private void DownLoadCodes(int run)
    {
        var downloads = _context.Downloads;
        downloads.SetStartDownload(false);
        foreach (var packed in _context.CodePack.downLoadFiles)
            ApplyResource(run, StoredName.Of(packed));
        downloads.SetStartDownload(true);
    }

    private void ApplyResource(int run, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var size = StoredName.TryParse(name, out var packed) ? PackedName.GetScriptSize(packed) : 0;
        _context.Downloads.Apply(_context.Paths.CdnUrlCode + name, (data, _, error) => OnResource(run, name, size, data, error), name, false, 0,
            size, 0, false);
    }

    /// <summary>Counts one file in place, of <paramref name="size"/> bytes; the last one finishes the update, once.</summary>
    public void OnUpdateFinish(int size)
    {
        if (_context.CodePack.CountFinished(size))
            Finish();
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
        _context.CodePack.ReadFiles(files);
        BeginDowLoadCode(run);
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
        OnUpdateFinish(size);
    }
}
