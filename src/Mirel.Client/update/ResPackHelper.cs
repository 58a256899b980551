using System.Globalization;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The resource file lists of the package and of the content server, by which a bundle path becomes the
/// name of its stored file; the base set that the start-up fetches; the on-demand types that are fetched
/// later; and the finished types, kept in the stored settings across runs.
/// </summary>
[Bound]
public sealed partial class ResPackHelper : Singleton<ResPackHelper>
{
    private readonly UpdateContext _context;
    private Dictionary<int, long> m_cdn_files = [];
    private Dictionary<int, long> m_package_files = [];
    private HashSet<long> _packageNames = [];
    private List<long> m_down_load_files = [];
    private readonly List<int> m_finish_downLoad_type = [];
    private volatile Dictionary<int, ResDownLoadType> m_downLoad_types = [];
    private volatile int m_total;
    private int m_finish;
    private long m_down_load_size;
    private long _storedSize;

    public ResPackHelper()
        : this(UpdateContext.Client)
    {
    }

    internal ResPackHelper(UpdateContext context) => _context = context;

    [NotBound]
    public IReadOnlyList<long> downLoadFiles => m_down_load_files;

    /// <summary>Files of the base set.</summary>
    public int total => m_total;

    /// <summary>Files of the base set in place.</summary>
    public int finish
    {
        get => Volatile.Read(ref m_finish);
        set => Volatile.Write(ref m_finish, value);
    }

    /// <summary>Bytes of the base set.</summary>
    public long downLoadSize => Interlocked.Read(ref m_down_load_size);

    /// <summary>Bytes of the base set's files in place; a file counts once it is stored, however often it was tried.</summary>
    public long finishSize => Interlocked.Read(ref _storedSize);

    /// <summary>The on-demand table: type to its files and progress.</summary>
    [NotBound]
    public IReadOnlyDictionary<int, ResDownLoadType> downLoadTypes => m_downLoad_types;

    public void Clear()
    {
        m_package_files = [];
        _packageNames = [];
        m_down_load_files = [];
        m_total = 0;
        finish = 0;
        Interlocked.Exchange(ref m_down_load_size, 0);
        Interlocked.Exchange(ref _storedSize, 0);
    }

    /// <summary>Reads the package's resource list, named by the package record's resource version.</summary>
    [NotBound]
    public void LoadResourcesFiles() => LoadResourcesFiles(_context.Package, _context.Version.apkVersion.resVersion);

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

    /// <summary>
    /// Reads the content server's resource list stored at <paramref name="path"/>; with
    /// <paramref name="checkUpdate"/> it also sorts what is missing and starts the base downloads. False,
    /// with the reason logged, when the list does not parse.
    /// </summary>
    [NotBound]
    public bool LoadCdnFiles(string path, bool checkUpdate)
    {
        var files = FileList.TryRead(File.ReadAllBytes(path), out var error);
        if (files is null)
        {
            Logger.Error("------------ ResPackHelper stored list damaged, path = {0}, msg = {1}", path, error);
            return false;
        }
        if (!checkUpdate)
        {
            SetCdnFiles(files);
            return true;
        }
        ReadFiles(files, _context.Version.CheckUseResSplit());
        _context.ResUpdate.BeginDowLoadRes();
        return true;
    }

    /// <summary>Takes the content server's resource list, already read.</summary>
    [NotBound]
    public void SetCdnFiles(Dictionary<int, long> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        m_cdn_files = files;
    }

    /// <summary>
    /// Takes the content server's list and sorts what is missing: files of the base set and of finished types
    /// into the base set; with <paramref name="split"/>, the other types' files into the on-demand table,
    /// else into the base set too. Files that the package holds or that are stored already are left out.
    /// </summary>
    [NotBound]
    public void ReadFiles(Dictionary<int, long> files, bool split)
    {
        ArgumentNullException.ThrowIfNull(files);
        m_cdn_files = files;
        var stored = StoredFiles.In(_context.Paths.PersistentPathPlatform);
        HashSet<int> finished;
        lock (m_finish_downLoad_type)
            finished = [.. m_finish_downLoad_type];
        var baseSet = new List<long>();
        var types = new Dictionary<int, ResDownLoadType>();
        var size = 0L;
        foreach (var name in files.Values)
        {
            if (_packageNames.Contains(name) || stored.Contains(StoredName.Of(name)))
                continue;
            var type = PackedName.GetResType(name);
            var bytes = PackedName.GetResSize(name);
            if (type == 0 || finished.Contains(type) || !split)
            {
                baseSet.Add(name);
                size += bytes;
                continue;
            }
            if (!types.TryGetValue(type, out var record))
                types.Add(type, record = new ResDownLoadType());
            record.Add(new ResDownLoad(type, name, bytes));
        }
        m_down_load_files = baseSet;
        m_downLoad_types = types;
        Interlocked.Exchange(ref m_down_load_size, size);
        Interlocked.Exchange(ref _storedSize, 0);
        finish = 0;
        m_total = baseSet.Count;
    }

    /// <summary>
    /// Counts one base file in place, with its size in bytes; true for the one that completes the set. Called once a
    /// file, after it is stored, so a transfer tried again is never counted twice.
    /// </summary>
    internal bool CountFinished(long bytes)
    {
        Interlocked.Add(ref _storedSize, bytes);
        return Interlocked.Increment(ref m_finish) == m_total;
    }

    /// <summary>
    /// The packed name of a bundle by the CRC-32 of its path: the server's entry while the resource update is
    /// on, else the package's; 0 when neither list has it.
    /// </summary>
    public long GetFileCrcName(int crc)
    {
        if (_context.Setup.updateRes && m_cdn_files.TryGetValue(crc, out var downloaded))
            return downloaded;
        return m_package_files.TryGetValue(crc, out var packed) ? packed : 0;
    }

    /// <summary>The stored name; "0" for a path in neither list.</summary>
    public string GetFileName(int crc) => StoredName.Of(GetFileCrcName(crc));

    /// <summary>The package holds this very file.</summary>
    public bool CheckFileInPackage(int crc) => _packageNames.Contains(GetFileCrcName(crc));

    public int GetResType(long name) => PackedName.GetResType(name);

    public int GetResSize(long name) => PackedName.GetResSize(name);

    /// <summary>Reads the finished types from the stored settings.</summary>
    [NotBound]
    public void LoadFinishUpdateType()
    {
        var types = FinishedTypes.Read(_context.Settings.GetString(FinishedTypes.Key));
        lock (m_finish_downLoad_type)
        {
            m_finish_downLoad_type.Clear();
            m_finish_downLoad_type.AddRange(types);
        }
    }

    /// <summary>Adds the type to the finished set and stores the set at once; a finished type changes nothing.</summary>
    [NotBound]
    public void SaveFinishUpdateType(int type)
    {
        string text;
        lock (m_finish_downLoad_type)
        {
            if (m_finish_downLoad_type.Contains(type))
                return;
            m_finish_downLoad_type.Add(type);
            text = FinishedTypes.Write(m_finish_downLoad_type);
        }
        var settings = _context.Settings;
        settings.SetString(FinishedTypes.Key, text);
        settings.Save();
    }

    public bool CheckResTypeFinish(int type)
    {
        lock (m_finish_downLoad_type)
            return m_finish_downLoad_type.Contains(type);
    }

    [NotBound]
    public ResDownLoadType? GetDownLoadByType(int type) => m_downLoad_types.GetValueOrDefault(type);

    public int GetDownLoadSizeByType(int type) => GetDownLoadByType(type)?.totalSize ?? 0;

    public int GetFinishDownLoadSizeByType(int type) => GetDownLoadByType(type)?.finishSize ?? 0;

    /// <summary>
    /// Counts a stored on-demand file, once; the file that completes its type finishes the type. A file that
    /// is not one of its type's files to fetch, or of a type not in the table, is dropped.
    /// </summary>
    [NotBound]
    public void UpdateDownLoadTypeByName(long name)
    {
        var type = PackedName.GetResType(name);
        if (GetDownLoadByType(type) is not { } record || !record.Holds(name) || record.finishCount >= record.totalCount || !record.Count(name))
            return;
        record.finishCount++;
        record.finishSize += PackedName.GetResSize(name);
        if (record.finishCount == record.totalCount)
            FinishDownLoadType(type);
    }

    /// <summary>Stores the type as finished and calls its handler with the type.</summary>
    [NotBound]
    public void FinishDownLoadType(int type)
    {
        SaveFinishUpdateType(type);
        if (GetDownLoadByType(type) is not { } record)
            return;
        record.isDownloading = false;
        var handle = record.finishHandle;
        record.finishHandle = null;
        handle?.Invoke(type);
    }

    /// <summary>Stores the type as finished without calling its handler.</summary>
    public void SetFinishDownLoadType(int type)
    {
        SaveFinishUpdateType(type);
        if (GetDownLoadByType(type) is { } record)
            record.isDownloading = false;
    }

    public bool CheckIsDownLoading(int type) => GetDownLoadByType(type)?.isDownloading ?? false;

    public int GetDownLoadingResTypeNum() => m_downLoad_types.Values.Count(t => t.isDownloading);

    public int GetDownLoadingTotalCount() => m_downLoad_types.Values.Where(t => t.isDownloading).Sum(t => t.totalCount);

    public int GetDownLoadingFinishTotalCount() => m_downLoad_types.Values.Where(t => t.isDownloading).Sum(t => t.finishCount);
}
