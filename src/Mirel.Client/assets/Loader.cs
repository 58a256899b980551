using System.Collections;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// One bundle of the asset manager: its load, its references, its waiting callbacks and the records of its
/// manifest dependencies. It delivers once it and all its dependencies have loaded.
/// </summary>
public sealed class Loader
{
    /// <summary>The callback of an asset request: the loaded asset, or null.</summary>
    public delegate void LoadHandler(EngineObject? asset);

    public readonly record struct LoadHandlerData(LoadHandler? handle, string? assetName);

    public sealed class DepResData(string name)
    {
        public string name { get; } = name;
        public bool finish { get; set; }
    }

    private const string ShaderExtension = ".shader";

    /// <summary>Re-downloads a loader may ask for after its bundle failed to load.</summary>
    private const int m_maxReDownLoadCount = 1;

    private string m_name = string.Empty;
    private BundleRequest? m_req;
    private Bundle? m_bundle;
    private readonly List<LoadHandlerData> m_handle_list = [];
    private Dictionary<string, EngineObject?>? m_map_obj;
    private Sprite[]? m_all_assets;
    private EngineObject? m_asset;
    private bool m_done_self;
    private int m_dep_count;
    private int m_dep_finish_count;
    private int m_ref_count;
    private readonly List<DepResData> m_depRes = [];
    private bool m_initDep;
    private bool m_is_shader;
    private int m_curReDownLoadNum;

    // The dependency loaders whose references this loader's requests took, walk after walk, so that a release
    // gives back exactly what one request took.
    private readonly List<Loader> m_dep_refs = [];
    private readonly List<int> m_dep_walks = [];

    public string name
    {
        get => m_name;
        set
        {
            m_name = value;
            var dot = value.LastIndexOf('.');
            if (dot < 0)
                Logger.Error("-------- name = {0}", value);
            m_is_shader = dot >= 0 && string.Equals(value[dot..], ShaderExtension, StringComparison.Ordinal);
        }
    }

    public string url { get; set; } = string.Empty;

    public AssetType type { get; set; }

    public bool doneSelf => m_done_self;

    public bool doneAll => m_done_self && m_dep_finish_count == m_dep_count;

    public int refCount => m_ref_count;

    public int depCount
    {
        get => m_dep_count;
        set => m_dep_count = value;
    }

    public int finishDepCount
    {
        get => m_dep_finish_count;
        set => m_dep_finish_count = value;
    }

    public List<LoadHandlerData> handleList => m_handle_list;

    public Dictionary<string, EngineObject?> m_Map_obj => m_map_obj ??= new Dictionary<string, EngineObject?>(StringComparer.Ordinal);

    public bool isShader => m_is_shader;

    /// <summary>The loaded bundle, null until loaded or when the load failed.</summary>
    public Bundle? bundle => m_bundle;

    internal bool isLoading => m_req is not null;

    public void Apply() => m_ref_count++;

    /// <summary>Drops one reference; a shader bundle keeps its references.</summary>
    public void Release()
    {
        if (!m_is_shader)
            m_ref_count--;
    }

    public void AddHandle(LoadHandler? handle, string? assetName) => m_handle_list.Add(new LoadHandlerData(handle, assetName));

    public bool GetInitDepRes() => m_initDep;

    public List<DepResData> GetDepRes() => m_depRes;

    /// <summary>Builds the dependency records once; later calls leave them.</summary>
    public void SetDeps(string[] deps)
    {
        if (m_initDep)
            return;
        m_initDep = true;
        m_depRes.Clear();
        m_dep_finish_count = 0;
        foreach (var dep in deps)
            m_depRes.Add(new DepResData(dep));
    }

    public void InitDepRes()
    {
        m_dep_finish_count = 0;
        foreach (var record in m_depRes)
            record.finish = false;
    }

    public void SetFinishDep(string depName)
    {
        foreach (var record in m_depRes)
        {
            if (record.name == depName && !record.finish)
            {
                record.finish = true;
                m_dep_finish_count++;
                return;
            }
        }
    }

    internal void BeginDependencyWalk() => m_dep_walks.Add(m_dep_refs.Count);

    internal void TookDependency(Loader dependency) => m_dep_refs.Add(dependency);

    /// <summary>Moves the dependencies of the latest walk into <paramref name="into"/>; none when no walk is left.</summary>
    internal void TakeDependencyWalk(List<Loader> into)
    {
        if (m_dep_walks.Count == 0)
            return;
        var start = m_dep_walks[^1];
        m_dep_walks.RemoveAt(m_dep_walks.Count - 1);
        for (var i = start; i < m_dep_refs.Count; i++)
            into.Add(m_dep_refs[i]);
        m_dep_refs.RemoveRange(start, m_dep_refs.Count - start);
    }

    /// <summary>The load routine, spread over frames on the boot component.</summary>
    public IEnumerator Request()
    {
        var engine = GameEngine.Current!;
        var request = engine.Assets.LoadBundleAsync(url);
        m_req = request;
        yield return request;
        if (m_req != request)
        {
            // Released while loading: nobody will ask for this bundle, so it goes as soon as it arrives.
            request.Bundle?.Unload(true);
            yield break;
        }
        m_bundle = request.Bundle;
        if (m_bundle is null && !Utility.IsEditor() && !Utility.IsPC() && m_curReDownLoadNum < m_maxReDownLoadCount)
        {
            // A damaged file is fetched again once; the loader keeps its load slot meanwhile.
            m_curReDownLoadNum++;
            var stored = ResourceCenter.instance.GetFileCrc(m_name);
            HttperLimitSpeed.instance.AddIgnoreFiles(stored);
            ResUpdateHelper.instance.ReDownLoadRes(stored, ReRequest);
            Logger.Error("Load bundle error, null bundle: name = {0}, url = {1}", m_name, url);
            yield break;
        }
        m_done_self = true;
    }

    /// <summary>
    /// The re-download has ended, on the main thread: with the saved path the bundle loads again from the
    /// downloaded copy; without one (the file cannot be had) the loader finishes without a bundle, so its
    /// callbacks receive null and its load slot is freed.
    /// </summary>
    public void ReRequest(object? param)
    {
        if (m_req is null)
            return;
        if (param is not string)
        {
            m_done_self = true;
            return;
        }
        url = ResourceCenter.instance.GetFileUrl(m_name);
        if (Global.main is { IsAlive: true } main)
            main.StartRoutine(Request());
        else
            m_done_self = true;
    }

    /// <summary>
    /// Delivers every waiting callback once the bundle and all its dependencies have loaded, callbacks added
    /// meanwhile included.
    /// </summary>
    public void OnLoaded()
    {
        if (doneAll)
        {
            while (m_handle_list.Count > 0)
            {
                var entry = m_handle_list[0];
                var result = Resolve(entry.assetName);
                m_handle_list.RemoveAt(0);
                Deliver(entry.handle, result);
            }
            m_handle_list.Clear();
        }
        m_req = null;
    }

    /// <summary>A callback that fails is logged; the callbacks after it are still served.</summary>
    private void Deliver(LoadHandler? handle, EngineObject? result)
    {
        if (handle is null)
            return;
        try
        {
            handle(result);
        }
        catch (Exception error)
        {
            GameEngine.Current?.Log.Exception(error, $"delivery of bundle {m_name}");
        }
    }

    /// <summary>Unloads the bundle with every object loaded from it and forgets all state.</summary>
    public void Destroy()
    {
        m_handle_list.Clear();
        if (m_bundle is not null)
        {
            m_asset = null;
            m_map_obj?.Clear();
            m_bundle.Unload(true);
        }
        m_req = null;
        m_bundle = null;
        m_done_self = false;
        m_ref_count = 0;
        m_dep_count = 0;
        m_dep_finish_count = 0;
        m_depRes.Clear();
        m_initDep = false;
        m_dep_refs.Clear();
        m_dep_walks.Clear();
    }

    /// <summary>Drops the bundle's file data, keeping the objects loaded from it.</summary>
    public void ReleaseSerialized() => m_bundle?.ReleaseSerialized();

    /// <summary>
    /// A non-atlas bundle serves one main asset, the first found by name, to every request; an atlas serves its
    /// sprites by name, remembering misses too.
    /// </summary>
    private EngineObject? Resolve(string? assetName)
    {
        if (m_bundle is null || string.IsNullOrEmpty(assetName))
            return null;
        if (m_asset is null && type != AssetType.TypeAtlas)
            m_asset = m_bundle.LoadAsset(assetName);
        if (m_asset is not null)
            return m_asset;
        if (m_Map_obj.TryGetValue(assetName, out var known))
            return known;
        EngineObject? found = m_bundle.LoadAsset<Sprite>(assetName);
        if (found is null)
        {
            m_all_assets ??= m_bundle.LoadAllSprites();
            found = Array.Find(m_all_assets, s => s.Name == assetName);
        }
        m_Map_obj[assetName] = found;
        return found;
    }
}
