using System.Globalization;

namespace Mirel.Client;

/// <summary>
/// The resource update: the base set at start-up, the on-demand types later (throttled in the background
/// or directly at full speed) and single files fetched again for the asset manager. Files arrive on the
/// download workers' threads; what the main thread must see goes through one locked hand-over, drained
/// once a frame by <see cref="Update"/>, so every type completion and re-download callback runs there.
/// </summary>
public sealed class ResUpdateHelper : Singleton<ResUpdateHelper>
{
    private readonly UpdateContext _context;
    private volatile int m_state;
    private readonly List<long> m_resFinishList = [];
    private readonly List<(string Name, string? Path)> _reDownLoaded = [];
    private readonly Dictionary<string, Utility.ObjectHandler?> m_reDownLoad = new(StringComparer.Ordinal);
    private readonly List<long> _taken = [];
    private readonly List<(string Name, string? Path)> _takenReDownLoads = [];
    private int m_downLoadingSize;
    private int m_finishSize;

    // Each start has its own number: the callbacks of an earlier start neither count nor fail this one.
    private int _run;
    private string? _listRequest;

    public ResUpdateHelper()
        : this(UpdateContext.Client)
    {
    }

    internal ResUpdateHelper(UpdateContext context) => _context = context;

    public UpdateState state => (UpdateState)m_state;

    /// <summary>Bytes already stored, when their background download started, of the types started.</summary>
    public int donwLoadingSize => Volatile.Read(ref m_downLoadingSize);

    /// <summary>On-demand files stored by the job thread.</summary>
    public int finishSize => Volatile.Read(ref m_finishSize);

    /// <summary>On entering the resource-update state: reads the lists and fetches the base set.</summary>
    public void Start()
    {
        var run = Interlocked.Increment(ref _run);
        m_downLoadingSize = 0;
        m_finishSize = 0;
        m_state = (int)UpdateState.StateStart;
        var lists = _context.ResPack;
        lists.Clear();
        lists.LoadFinishUpdateType();
        lists.LoadResourcesFiles();
        if (!_context.Setup.updateRes)
        {
            Finish();
            return;
        }
        var version = _context.Version.cdnVersion.resVersion;
        var path = _context.Paths.PersistentPathPlatform + version.ToString(CultureInfo.InvariantCulture);
        if (File.Exists(path))
        {
            if (lists.LoadCdnFiles(path, true))
                return;
            // A stored list that does not parse is not trusted; the server's copy replaces it.
            File.Delete(path);
        }
        var url = _context.Paths.CdnUrl + version.ToString(CultureInfo.InvariantCulture) + "?time="
            + UpdateContext.Ticks.ToString(CultureInfo.InvariantCulture);
        UpdateFiles.Supersede(_context.Downloads, ref _listRequest, url);
        _context.Downloads.Apply(url, (data, _, error) => OnFileList(run, path, data, error), version, false, 0, 0, 0, true);
    }

    public void Finish()
    {
        m_state = (int)UpdateState.StateFinish;
        _context.Version.state = VersionState.StateResUpdateFinish;
    }

    /// <summary>Fetches the base set with the service held until all are queued, or finishes at once when it is empty.</summary>
    public void BeginDowLoadRes() => BeginDowLoadRes(Volatile.Read(ref _run));

    private void BeginDowLoadRes(int run)
    {
        var files = _context.ResPack.downLoadFiles;
        if (files.Count == 0)
        {
            Finish();
            return;
        }
        UpdateFiles.QueueAll(_context.Downloads, _context.Paths.CdnUrlRes, files, PackedName.GetResSize,
            (name, size, data, error) => OnBaseResource(run, name, size, data, error));
    }

    /// <summary>Once a frame on the main thread: counts the on-demand files stored and hands over the re-downloads.</summary>
    public void Update()
    {
        lock (m_resFinishList)
        {
            _taken.AddRange(m_resFinishList);
            m_resFinishList.Clear();
            _takenReDownLoads.AddRange(_reDownLoaded);
            _reDownLoaded.Clear();
        }
        var lists = _context.ResPack;
        for (var i = _taken.Count - 1; i >= 0; i--)
            lists.UpdateDownLoadTypeByName(_taken[i]);
        _taken.Clear();
        foreach (var (name, path) in _takenReDownLoads)
        {
            if (!m_reDownLoad.Remove(name, out var handle))
                continue;
            handle?.Invoke(path);
        }
        _takenReDownLoads.Clear();
    }

    /// <summary>
    /// Fetches the type's files in the background; <paramref name="handle"/> is called with the type once
    /// all are stored. A type already downloading takes the new handler, order and speed, and queues afresh
    /// the files that the download service gave up on.
    /// </summary>
    public void DownLoadResByTypeLimitSpeedOrder(int type, Utility.ObjectHandler? handle, bool limitSpeed, int order, int speed)
    {
        var lists = _context.ResPack;
        if (lists.CheckResTypeFinish(type) || lists.GetDownLoadByType(type) is not { } record)
            return;
        record.finishHandle = handle;
        var downloads = _context.Downloads;
        var run = Volatile.Read(ref _run);
        if (record.isDownloading)
        {
            foreach (var file in record.res)
            {
                if (!record.IsCounted(file.name))
                    downloads.RebindData(Url(file), (data, _, error) => OnTypeResource(run, record, file, data, error), limitSpeed, order, speed);
            }
            foreach (var file in record.TakeGivenUp())
                downloads.Apply(Url(file), (data, _, error) => OnTypeResource(run, record, file, data, error), StoredName.Of(file.name),
                    limitSpeed, order, file.size, speed, true);
            return;
        }
        record.isDownloading = true;
        record.TakeGivenUp();
        foreach (var file in record.res)
        {
            if (!record.IsCounted(file.name))
                downloads.Apply(Url(file), (data, _, error) => OnTypeResource(run, record, file, data, error), StoredName.Of(file.name),
                    limitSpeed, order, file.size, speed, true);
        }
        Interlocked.Add(ref m_downLoadingSize, record.finishSize);
    }

    public void DownLoadResByTypeLimitSpeed(int type, Utility.ObjectHandler? handle, bool limitSpeed, int speed) =>
        DownLoadResByTypeLimitSpeedOrder(type, handle, limitSpeed, 0, speed);

    public void DownLoadResByType(int type, Utility.ObjectHandler? handle, int speed) => DownLoadResByTypeLimitSpeed(type, handle, true, speed);

    /// <summary>Every type of the table in the background, at the default speed.</summary>
    public void DownLoadResByAllLimitSpeed(Utility.ObjectHandler? handle, bool limitSpeed)
    {
        foreach (var type in _context.ResPack.downLoadTypes.Keys.ToList())
            DownLoadResByTypeLimitSpeedOrder(type, handle, limitSpeed, 0, HttperLimitSpeed.DefaultSpeed);
    }

    public void DownLoadResByAll(Utility.ObjectHandler? handle) => DownLoadResByAllLimitSpeed(handle, true);

    /// <summary>
    /// Fetches the type's missing files at once and at full speed, abandoning their background downloads;
    /// <paramref name="handle"/> is called with the type once all are stored.
    /// </summary>
    public void DownLoadResDirect(int type, Utility.ObjectHandler? handle)
    {
        var lists = _context.ResPack;
        if (lists.CheckResTypeFinish(type) || lists.GetDownLoadByType(type) is not { } record)
            return;
        record.finishHandle = handle;
        record.isDownloading = true;
        record.TakeGivenUp();
        var downloads = _context.Downloads;
        var run = Volatile.Read(ref _run);
        var folder = _context.Paths.PersistentPathPlatform;
        foreach (var file in record.res)
        {
            if (record.IsCounted(file.name))
                continue;
            var url = Url(file);
            downloads.RebindData(url, null, false, HttperLimitSpeed.IgnoreOrder, HttperLimitSpeed.MaxSpeed);
            var name = StoredName.Of(file.name);
            if (File.Exists(folder + name))
            {
                // Stored by a background download whose count is on its way, or by an earlier run: it counts now.
                Handover(file.name);
                continue;
            }
            downloads.Apply(url, (data, _, error) => OnDirectResource(run, record, file, data, error), name, false, 0, file.size, 0, true);
        }
    }

    /// <summary>
    /// Fetches one stored file again; <paramref name="handle"/> receives the saved file's path on the main
    /// thread, or null when the file cannot be had. A second request of the same name replaces the first
    /// handler.
    /// </summary>
    public void ReDownLoadRes(string name, Utility.ObjectHandler? handle)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        m_reDownLoad[name] = handle;
        Logger.Error("----------- ReDownLoadRes name = {0}", name);
        var size = StoredName.TryParse(name, out var packed) ? PackedName.GetResSize(packed) : 0;
        _context.Downloads.Apply(_context.Paths.CdnUrlRes + name, (data, _, error) => OnReDownLoadRes(name, size, data, error), name, false, 0,
            size, 0, true);
    }

    private string Url(ResPackHelper.ResDownLoad file) => _context.Paths.CdnUrlRes + StoredName.Of(file.name);

    // On a download worker's thread, for a fetched list.
    private void OnFileList(int run, string path, byte[]? data, bool error)
    {
        if (run != Volatile.Read(ref _run))
            return;
        var files = error || data is null || data.Length == 0 ? null : FileList.TryRead(data, out _);
        if (files is null || !UpdateFiles.TryStore(path, data!))
        {
            Logger.Error("------------ ResUpdateHelper OnFileList error !!!");
            m_state = (int)UpdateState.StateNetAnomaly;
            return;
        }
        Plan(run, files);
    }

    private void Plan(int run, Dictionary<int, long> files)
    {
        _context.ResPack.ReadFiles(files, _context.Version.CheckUseResSplit());
        BeginDowLoadRes(run);
    }

    // On a download worker's thread; several store files at once.
    private void OnBaseResource(int run, string name, int size, byte[]? data, bool error)
    {
        if (run != Volatile.Read(ref _run))
            return;
        if (!Fits(data, size, error) || !UpdateFiles.TryStore(_context.Paths.PersistentPathPlatform + name, data ?? [], UpdateFiles.BundleFlush))
        {
            Logger.Error("------------ UpdateState OnResource error !!! name = {0}", name);
            m_state = (int)UpdateState.StateNetAnomaly;
            return;
        }
        // Counted only once it is on disk: the last count finishes the step.
        if (_context.ResPack.CountFinished(size))
            Finish();
    }

    // On a download worker's thread: the job thread stores the file, so the workers go on fetching.
    private void OnTypeResource(int run, ResPackHelper.ResDownLoadType record, ResPackHelper.ResDownLoad file, byte[]? data, bool error)
    {
        if (run != Volatile.Read(ref _run))
            return;
        var name = StoredName.Of(file.name);
        if (!Fits(data, file.size, error))
        {
            Logger.Error("------------ UpdateState OnResource error !!! name = {0}", name);
            record.GiveUp(file.name);
            return;
        }
        var path = _context.Paths.PersistentPathPlatform + name;
        var jobs = _context.Jobs;
        jobs.Append(path, _ => SaveTypeFile(record, file, path, data ?? []), name);
        jobs.SetBegin(true);
    }

    // On the job thread.
    private void SaveTypeFile(ResPackHelper.ResDownLoadType record, ResPackHelper.ResDownLoad file, string path, byte[] data)
    {
        lock (m_resFinishList)
        {
            if (!File.Exists(path) && !UpdateFiles.TryStore(path, data))
            {
                record.GiveUp(file.name);
                return;
            }
            m_resFinishList.Add(file.name);
            m_finishSize++;
        }
    }

    // On a download worker's thread.
    private void OnDirectResource(int run, ResPackHelper.ResDownLoadType record, ResPackHelper.ResDownLoad file, byte[]? data, bool error)
    {
        if (run != Volatile.Read(ref _run))
            return;
        var name = StoredName.Of(file.name);
        lock (m_resFinishList)
        {
            if (Fits(data, file.size, error) && UpdateFiles.TryStore(_context.Paths.PersistentPathPlatform + name, data ?? [], UpdateFiles.BundleFlush))
            {
                m_resFinishList.Add(file.name);
                return;
            }
        }
        Logger.Error("------------ UpdateState OnResource error !!! name = {0}", name);
        record.GiveUp(file.name);
    }

    // On a download worker's thread.
    private void OnReDownLoadRes(string name, int size, byte[]? data, bool error)
    {
        var path = _context.Paths.PersistentPathPlatform + name;
        lock (m_resFinishList)
        {
            if (Fits(data, size, error) && UpdateFiles.TryStore(path, data ?? [], UpdateFiles.BundleFlush))
            {
                _reDownLoaded.Add((name, path));
                // The re-download took over a pending download of an on-demand file: the file still counts for its type.
                if (StoredName.TryParse(name, out var packed) && _context.ResPack.GetDownLoadByType(PackedName.GetResType(packed)) is { } record
                    && record.Holds(packed))
                    m_resFinishList.Add(packed);
                return;
            }
            // Given up for good: the waiting loader gets null and frees its slot.
            _reDownLoaded.Add((name, null));
        }
        Logger.Error("------------ OnReDownLoadRes error !!! name = {0}", name);
    }

    private void Handover(long name)
    {
        lock (m_resFinishList)
            m_resFinishList.Add(name);
    }

    // The worker has checked the length already; a file of no bytes comes back as an empty text reply.
    private static bool Fits(byte[]? data, int size, bool error) =>
        !error && (data is not null ? data.Length == size : size == 0);
}
