using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Preloads a batch of scripts and tables into memory: downloaded copies are read and deciphered on the job
/// thread, package copies are read asynchronously, at most five at a time, and deciphered on the main
/// thread. When the whole batch is in, the per-file actions and the end action run once, on the main
/// thread, in a later frame. One batch at a time: the next begins after <see cref="Clear"/>.
/// </summary>
[Bound]
public sealed class AsyncLoadFiles : Singleton<AsyncLoadFiles>
{
    private const int m_maxAsyncInnerNum = 5;

    private readonly Func<LocalScriptFiles> _files;
    private readonly MultiThreadAsyncOperation _jobs;
    private LocalScriptFiles? _resolvedFiles;

    private bool m_startLoad;
    private bool _completed;
    private int m_totalNum;
    private volatile int m_finishNum;
    private int m_finishNum2;
    private int m_asyncInnerCurNum;

    // Jobs of a cleared batch may still be on the job thread; they store nothing once the batch has changed.
    private int _batch;
    private Action? m_endAction;
    private readonly List<AsyncFile> m_outerFiles = [];
    private readonly Queue<AsyncFile> m_innerFiles = new();
    private readonly Dictionary<string, AsyncFile> m_asyncLoadingInnerFileMap = new(StringComparer.Ordinal);
    private readonly List<string> m_finishInnerFiles = [];
    private readonly List<(string Name, Utility.ObjectHandler? Action)> m_filesHandle = [];
    private readonly HashSet<string> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> m_asyncFileMap = new(StringComparer.Ordinal);

    /// <summary>The preloader of the running client, over its local files and its job thread.</summary>
    public AsyncLoadFiles()
        : this(LocalScriptFiles.FromClient, MultiThreadAsyncOperation.instance)
    {
    }

    internal AsyncLoadFiles(Func<LocalScriptFiles> files, MultiThreadAsyncOperation jobs)
    {
        _files = files;
        _jobs = jobs;
    }

    /// <summary>Built-in reads in flight.</summary>
    [NotBound]
    public int InFlight => m_asyncInnerCurNum;

    /// <summary>
    /// Registers one file of the batch; <paramref name="end"/> marks the last one and starts the loading. A
    /// name already in the batch, or any file after the batch's end and before <see cref="Clear"/>, is
    /// refused with an exception and changes nothing.
    /// </summary>
    public void AddLoadFile(string fileName, bool end, Action? endAction, Utility.ObjectHandler? loadedAction)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (m_startLoad)
            throw new InvalidOperationException($"'{fileName}' is registered after the preload batch's end; clear the batch before the next one");
        if (_registered.Contains(fileName))
            throw new ArgumentException($"'{fileName}' is already in the preload batch", nameof(fileName));
        var files = _resolvedFiles ??= _files();
        var place = files.GetFilePath(fileName, out var inner);

        _registered.Add(fileName);
        if (endAction is not null)
            m_endAction = endAction;
        m_filesHandle.Add((fileName, loadedAction));
        m_totalNum++;
        var file = new AsyncFile(fileName, place, loadedAction);
        if (inner)
            m_innerFiles.Enqueue(file);
        else
            m_outerFiles.Add(file);
        if (end)
        {
            m_startLoad = true;
            StartLoad(files);
        }
    }

    /// <summary>The preloaded bytes under exactly that name; null and false when there are none.</summary>
    public byte[]? GetAsyncLoadFile(string fileName, out bool succ)
    {
        lock (m_asyncFileMap)
        {
            succ = m_asyncFileMap.TryGetValue(fileName, out var bytes);
            return bytes;
        }
    }

    /// <summary>Once a frame: starts package reads, then either completes the batch or collects the reads.</summary>
    [NotBound]
    public void OnUpdate()
    {
        if (!m_startLoad || _completed)
            return;
        StartInnerLoads();
        if (m_finishNum + Volatile.Read(ref m_finishNum2) == m_totalNum)
        {
            Complete();
            return;
        }
        CollectInnerLoads();
    }

    /// <summary>Drops the batch and every preloaded file; the next batch may begin.</summary>
    public void Clear()
    {
        lock (m_asyncFileMap)
        {
            _batch++;
            m_asyncFileMap.Clear();
            m_finishNum2 = 0;
        }
        m_startLoad = false;
        _completed = false;
        m_totalNum = 0;
        m_finishNum = 0;
        m_asyncInnerCurNum = 0;
        m_endAction = null;
        m_outerFiles.Clear();
        m_innerFiles.Clear();
        m_asyncLoadingInnerFileMap.Clear();
        m_finishInnerFiles.Clear();
        m_filesHandle.Clear();
        _registered.Clear();
    }

    private void StartLoad(LocalScriptFiles files)
    {
        _jobs.SetBegin(false);
        int batch;
        lock (m_asyncFileMap)
            batch = _batch;
        foreach (var file in m_outerFiles)
            _jobs.Append(file.fileName, _ => LoadOuterFile(files, file, batch), file);
        _jobs.SetBegin(true);
        StartInnerLoads();
    }

    // On the job thread. A file that cannot be read counts as finished without bytes; the thread logs why.
    private void LoadOuterFile(LocalScriptFiles files, AsyncFile file, int batch)
    {
        byte[]? bytes = null;
        try
        {
            bytes = files.ReadFile(file.path);
        }
        finally
        {
            lock (m_asyncFileMap)
            {
                if (batch == _batch)
                {
                    if (bytes is not null)
                        m_asyncFileMap[file.fileName] = bytes;
                    m_finishNum2++;
                }
            }
        }
    }

    private void StartInnerLoads()
    {
        var package = (_resolvedFiles ??= _files()).Package;
        while (m_asyncInnerCurNum < m_maxAsyncInnerNum && m_innerFiles.TryDequeue(out var file))
        {
            file.request = package.ReadAsync(file.path);
            m_asyncLoadingInnerFileMap[file.fileName] = file;
            m_asyncInnerCurNum++;
        }
    }

    private void CollectInnerLoads()
    {
        var files = _resolvedFiles!;
        foreach (var (name, file) in m_asyncLoadingInnerFileMap)
        {
            if (file.request is not { IsCompleted: true } request)
                continue;
            m_finishInnerFiles.Add(name);
            var bytes = request.IsCompletedSuccessfully ? request.Result : null;
            if (bytes is null)
            {
                GameEngine.Current?.Log.Error($"-------- AsyncLoadFiles OnUpdateLoadingInnerFiles error : null txt, fileName = {name}");
            }
            else
            {
                var plain = files.Decipher(bytes);
                lock (m_asyncFileMap)
                {
                    if (!m_asyncFileMap.TryAdd(name, plain))
                        Logger.Error("---- OnUpdateLoadingInnerFiles duplicate Lua Name : {0}", name);
                }
            }
            m_finishNum++;
        }
        foreach (var name in m_finishInnerFiles)
            m_asyncLoadingInnerFileMap.Remove(name);
        m_asyncInnerCurNum -= m_finishInnerFiles.Count;
        m_finishInnerFiles.Clear();
    }

    // Each action runs once: one that throws is logged and the rest still run.
    private void Complete()
    {
        _completed = true;
        foreach (var (name, action) in m_filesHandle)
            RunAction(() => action?.Invoke(name), name);
        m_filesHandle.Clear();
        var endAction = m_endAction;
        m_endAction = null;
        if (endAction is not null)
            RunAction(endAction, "the end of the batch");
    }

    private static void RunAction(Action action, string what)
    {
        try
        {
            action();
        }
        catch (Exception error)
        {
            GameEngine.Current?.Log.Exception(error, $"preload action for {what}");
        }
    }
}
