using System.Globalization;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The script file lists of the package and of the content server, by which a script's name becomes the
/// name of its stored file, and the set of script files that the code update fetches.
/// </summary>
[Bound]
public sealed class CodePackHelper : Singleton<CodePackHelper>
{
    private readonly UpdateContext _context;
    private Dictionary<int, long> m_package_files = [];
    private HashSet<long> _packageNames = [];
    private Dictionary<int, long> m_cdn_files = [];
    private List<long> m_down_load_files = [];
    private volatile int m_total;
    private volatile int m_finish;
    private long m_down_load_size;
    private long _storedSize;

    public CodePackHelper()
        : this(UpdateContext.Client)
    {
    }

    internal CodePackHelper(UpdateContext context) => _context = context;

    [NotBound]
    public IReadOnlyList<long> downLoadFiles => m_down_load_files;

    /// <summary>Script files to fetch.</summary>
    public int total => m_total;

    /// <summary>Script files fetched and in place.</summary>
    public int finish => m_finish;

    /// <summary>Bytes to fetch.</summary>
    public long downLoadSize => Interlocked.Read(ref m_down_load_size);

    /// <summary>Bytes of the files in place; a file counts once it is stored, however often it was tried.</summary>
    public long finishSize => Interlocked.Read(ref _storedSize);

    /// <summary>Forgets the package's list and the download set.</summary>
    public void Clear()
    {
        m_package_files = [];
        _packageNames = [];
        m_down_load_files = [];
        m_total = 0;
        m_finish = 0;
        Interlocked.Exchange(ref m_down_load_size, 0);
        Interlocked.Exchange(ref _storedSize, 0);
    }

    /// <summary>Reads the package's script list, named by the package record's code version.</summary>
    [NotBound]
    public void LoadResourcesFiles() => LoadResourcesFiles(_context.Package, _context.Version.apkVersion.codeVersion);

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
        _packageNames = [.. m_package_files.Values];
    }

    /// <summary>
    /// Reads the content server's script list stored at <paramref name="path"/>; with
    /// <paramref name="checkUpdate"/> it also plans the download and starts it. False, with the reason
    /// logged, when the list does not parse.
    /// </summary>
    [NotBound]
    public bool LoadCdnFiles(string path, bool checkUpdate)
    {
        var files = FileList.TryRead(File.ReadAllBytes(path), out var error);
        if (files is null)
        {
            Logger.Error("------------ CodePackHelper stored list damaged, path = {0}, msg = {1}", path, error);
            return false;
        }
        if (!checkUpdate)
        {
            SetCdnFiles(files);
            return true;
        }
        ReadFiles(files);
        _context.CodeUpdate.BeginDowLoadCode();
        return true;
    }

    /// <summary>Takes the content server's script list, already read.</summary>
    [NotBound]
    public void SetCdnFiles(Dictionary<int, long> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        m_cdn_files = files;
    }

    /// <summary>
    /// Takes the content server's list and makes the download set of it: every file that the package does
    /// not hold under the same packed name and that was not fetched before.
    /// </summary>
    [NotBound]
    public void ReadFiles(Dictionary<int, long> files)
    {
        ArgumentNullException.ThrowIfNull(files);
        m_cdn_files = files;
        var stored = StoredFiles.In(_context.Paths.PersistentPathPlatform);
        var download = new List<long>();
        var size = 0L;
        foreach (var name in files.Values)
        {
            if (_packageNames.Contains(name) || stored.Contains(StoredName.Of(name)))
                continue;
            download.Add(name);
            size += PackedName.GetScriptSize(name);
        }
        m_down_load_files = download;
        Interlocked.Exchange(ref m_down_load_size, size);
        Interlocked.Exchange(ref _storedSize, 0);
        m_finish = 0;
        m_total = download.Count;
    }

    /// <summary>
    /// Counts one file in place, with its size in bytes; true for the one that completes the set. Called once a
    /// file, after it is stored, so a transfer tried again is never counted twice.
    /// </summary>
    internal bool CountFinished(long bytes)
    {
        Interlocked.Add(ref _storedSize, bytes);
        return Interlocked.Increment(ref m_finish) == m_total;
    }

    /// <summary>
    /// The stored name of a script by the CRC-32 of its name: the server's entry while the code update is on,
    /// else the package's, else the CRC-32 itself.
    /// </summary>
    public string GetFileName(int crc)
    {
        if (_context.Setup.updateCode && m_cdn_files.TryGetValue(crc, out var downloaded))
            return StoredName.Of(downloaded);
        return m_package_files.TryGetValue(crc, out var packed) ? StoredName.Of(packed) : StoredName.OfUnlisted(crc);
    }

    /// <summary>A script's size from its packed name.</summary>
    public int GetSize(long name) => PackedName.GetScriptSize(name);
}
