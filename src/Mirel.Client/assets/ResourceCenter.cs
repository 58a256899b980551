using System.Collections;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The asset manager: one <see cref="Loader"/> per bundle, counted references, manifest dependencies loaded
/// before delivery, at most eight loads at a time from the per-frame step, and unloading when the last
/// reference goes. It also reads the enciphered local files that scripts and tables come from.
/// </summary>
[Bound]
public sealed class ResourceCenter : Singleton<ResourceCenter>
{
    /// <summary>The most bundle loads in progress at once.</summary>
    private const int m_max_request = 8;

    private const string MissingText = "资源不存在";
    private const string ManifestBundle = "android";
    private const string ManifestAsset = "AssetBundleManifest";

    private BundleManifest? m_manifest;
    private readonly LoaderList m_loaded = new();
    private readonly LoaderList m_loading = new();
    private readonly LoaderList m_cache = new();
    private readonly LoaderList m_loadedAtlas = new();
    private readonly LoaderList m_loadedIcon = new();
    private readonly LoaderList m_loadedEffect = new();
    private readonly Dictionary<string, string> m_cache_names = new(StringComparer.Ordinal);
    private readonly List<Loader> m_released = [];
    private readonly Dictionary<string, List<WaitingRequest>> m_reDownLoading = new(StringComparer.Ordinal);

    // The parent whose dependency walk is requesting, so that a dependency made later still counts as its.
    private Loader? m_requestingParent;
    private LocalScriptFiles? m_localFiles;
    private readonly IBundleFiles m_files;
    private readonly Func<string, string> m_splitName;
    private readonly Func<Behaviour?> m_host;

    /// <summary>The asset manager of the running client: its stored files, its split map and its boot component.</summary>
    public ResourceCenter()
        : this(new StoredBundleFiles(), static name => ResourceSplitManager.instance.GetSplitName(name), static () => Global.main)
    {
    }

    /// <param name="files">Where bundle files are.</param>
    /// <param name="splitName">A bundle's path under its split folder.</param>
    /// <param name="host">The component that runs the load routines.</param>
    internal ResourceCenter(IBundleFiles files, Func<string, string> splitName, Func<Behaviour?> host)
    {
        m_files = files;
        m_splitName = splitName;
        m_host = host;
    }

    /// <summary>The key string of the enciphered local files, a setting of the build; scripts never see it.</summary>
    [NotBound]
    public static string secretKey => GameSetup.instance.secretKey;

    [NotBound]
    public BundleManifest? m_Manifest => m_manifest;

    /// <summary>Requests the asset named by the text after the path's last "/".</summary>
    public bool Apply(string name, Loader.LoadHandler? handler, AssetType type, bool showErrorTips) =>
        Apply(name, AssetNameOf(name), handler, type, showErrorTips);

    /// <summary>
    /// Requests an asset of a bundle, found under its split folder and, failing that, with "ResNormal" and
    /// "ResUpdate" exchanged in its path. False, and a log with <paramref name="showErrorTips"/>, when no such
    /// bundle exists; then the handler is never called.
    /// </summary>
    public bool Apply(string bundleName, string assetName, Loader.LoadHandler? handler, AssetType type, bool showErrorTips)
    {
        var name = m_splitName(bundleName);
        if (Apply(name, assetName, handler, true, true, type))
            return true;
        if (name.Contains("ResNormal", StringComparison.Ordinal))
            return Apply(name.Replace("ResNormal", "ResUpdate", StringComparison.Ordinal), assetName, handler, true, true, type);
        if (name.Contains("ResUpdate", StringComparison.Ordinal))
            return Apply(name.Replace("ResUpdate", "ResNormal", StringComparison.Ordinal), assetName, handler, true, true, type);
        if (showErrorTips)
            Logger.Error("Load bundle error: name = {0}, msg = {1}", bundleName, MissingText);
        return false;
    }

    public bool Apply(string name, string? assetName, Loader.LoadHandler? handler, bool applyDep, bool toLower) =>
        Apply(m_splitName(name), assetName, handler, applyDep, toLower, AssetType.TypeNormal);

    /// <summary>The core request; dependency requests pass <paramref name="applyDep"/> false.</summary>
    public bool Apply(string name, string? assetName, Loader.LoadHandler? handler, bool applyDep, bool toLower, AssetType type)
    {
        if (toLower && applyDep && !string.IsNullOrEmpty(name))
            name = LowerOf(name);

        var loader = TypedList(type) is { } typed ? Find(typed, name) : null;
        if (loader is null && Find(m_loaded, name) is { } finished)
        {
            loader = finished;
            TypedList(type)?.Add(finished);
        }
        if (loader is null)
        {
            var waiting = Find(m_loading, name) ?? Find(m_cache, name);
            if (waiting is not null)
            {
                waiting.AddHandle(handler, assetName);
                waiting.Apply();
                if (applyDep)
                    ApplyDependency(waiting, name, type, false);
                return true;
            }
        }
        if (loader is not null)
        {
            loader.AddHandle(handler, assetName);
            loader.Apply();
            if (applyDep)
                ApplyDependency(loader, name, type, loader.doneAll);
            loader.OnLoaded();
            return true;
        }

        if (m_files.Exists(name))
        {
            CreateLoader(name, assetName, handler, applyDep, type);
            return true;
        }
        if (!applyDep)
            Logger.Error("Load bundle error: name = {0}, msg = {1}", name, MissingText);
        if ((applyDep && type != AssetType.TypeScene) || Utility.IsEditor() || Utility.IsPC())
            return false;
        return ReDownLoad(name, assetName, handler, applyDep, type);
    }

    /// <summary>
    /// A dependency or a scene bundle whose file is missing is fetched from the content server, and its
    /// loader made once the file is saved; when it cannot be had the handler receives null. A name in
    /// neither file list has nothing to fetch. Requests of a bundle already being fetched wait for that
    /// fetch, so none of them is lost.
    /// </summary>
    private bool ReDownLoad(string name, string? assetName, Loader.LoadHandler? handler, bool applyDep, AssetType type)
    {
        var request = new WaitingRequest(assetName, handler, applyDep, type, m_requestingParent);
        if (m_reDownLoading.TryGetValue(name, out var waiting))
        {
            waiting.Add(request);
            return true;
        }
        waiting = [request];
        m_reDownLoading.Add(name, waiting);
        if (m_files.ReDownLoad(name, path => OnReDownLoaded(name, path)))
            return true;
        m_reDownLoading.Remove(name);
        return false;
    }

    // On the main thread: the first waiting request makes the loader, the others join it as later requests do.
    private void OnReDownLoaded(string name, object? path)
    {
        if (!m_reDownLoading.Remove(name, out var waiting))
            return;
        var saved = path is string file && File.Exists(file);
        foreach (var (assetName, handler, applyDep, type, parent) in waiting)
        {
            if (!saved)
            {
                handler?.Invoke(null);
                continue;
            }
            // A loader made meanwhile, when the file arrived by another road, is joined like any later request.
            if (FindAnywhere(name).Loader is null)
                CreateLoader(name, assetName, handler, applyDep, type);
            else
                Apply(name, assetName, handler, applyDep, false, type);
            // The parent gives this reference back when it is released, as for a dependency found at once.
            if (parent is not null && FindAnywhere(name).Loader is { } created)
                parent.TookDependency(created);
        }
    }

    /// <summary>
    /// Drops one reference of the bundle and of the dependencies that one of its requests took; unloads at zero
    /// or when forced. A request that took no dependency references (a first icon, atlas or sound request)
    /// gives none back.
    /// </summary>
    public bool Release(string name, bool force)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        // A request may have placed the bundle under its split folder.
        var lower = LowerOf(m_splitName(name));
        var (loader, list) = FindAnywhere(lower);
        if (loader is null)
        {
            lower = LowerOf(name);
            (loader, list) = FindAnywhere(lower);
        }
        if (loader is null || list is null)
            return false;

        loader.TakeDependencyWalk(m_released);
        foreach (var dep in m_released)
        {
            // Only the loader that took the reference gives it back, not a later one of the same name.
            var (depLoader, depList) = FindAnywhere(dep.name);
            if (depLoader != dep || depList is null)
                continue;
            dep.Release();
            if (dep.refCount <= 0)
                Forget(dep, depList);
        }
        m_released.Clear();

        loader.Release();
        if (loader.refCount > 0 && !force)
            return true;
        Forget(loader, list);
        return true;
    }

    /// <summary>
    /// Destroys every loader and empties every list; a bundle still loading is unloaded as soon as its load
    /// ends, and no waiting callback is called.
    /// </summary>
    public void ReleaseAll()
    {
        foreach (var loader in m_loaded)
            loader.Destroy();
        foreach (var loader in m_loading)
            loader.Destroy();
        foreach (var loader in m_cache)
            loader.Destroy();
        m_loaded.Clear();
        m_loading.Clear();
        m_cache.Clear();
        m_loadedAtlas.Clear();
        m_loadedIcon.Clear();
        m_loadedEffect.Clear();
    }

    public void ReleaseSerialize(string name)
    {
        if (Find(m_loaded, LowerOf(name)) is { } loader)
            loader.ReleaseSerialized();
    }

    /// <summary>Loads the bundle of a scene and then the scene named by the text after the path's last "/".</summary>
    public void LoadSceneAsync(string name) =>
        Apply(name, _ => GameEngine.Current?.Scenes.Load(AssetNameOf(name)), AssetType.TypeNormal, true);

    /// <summary>The per-frame scheduler: moves finished loads on and delivers them, then fills the free load slots.</summary>
    public void OnUpdate()
    {
        for (var i = 0; i < m_loading.Count;)
        {
            var loader = m_loading[i];
            if (!loader.doneSelf)
            {
                i++;
                continue;
            }
            TypedList(loader.type)?.Add(loader);
            m_loaded.Add(loader);
            m_loading.RemoveAt(i);
            loader.OnLoaded();
        }
        while (m_loading.Count < m_max_request && m_cache.Count > 0)
        {
            var next = m_cache[0];
            m_cache.RemoveAt(0);
            m_loading.Add(next);
            m_host()?.StartRoutine(next.Request());
        }
    }

    public int GetLoadingCount() => m_loading.Count + m_cache.Count;

    /// <summary>Starts loading the bundle manifest; <paramref name="handle"/> runs once it has loaded.</summary>
    public void Initialize(Action? handle)
    {
        m_cache_names.Clear();
        var main = m_host() ?? throw new InvalidOperationException("the asset manager starts from the boot component");
        main.StartRoutine(LoadManifest(handle));
    }

    /// <summary>The stored name of a bundle, "0" for a name in neither file list.</summary>
    public string GetFileCrc(string name) => ResPackHelper.instance.GetFileName(Crc.GetCrc(name));

    public string GetFileUrl(string name) => CHelper.GetBundleUrl(GetFileCrc(name));

    public string GetFilePath(string name) => CHelper.GetBundlePath(GetFileCrc(name));

    public bool CheckFileInnerExist(string name) => ResPackHelper.instance.CheckFileInPackage(Crc.GetCrc(name));

    public bool CheckFileOuterExist(string path) => File.Exists(path);

    public bool CheckFileExist(string path, string name) => CheckFileInnerExist(name) || File.Exists(path);

    /// <summary>The deciphered bytes of a script or table: the downloaded copy first, else the package's; null when neither exists.</summary>
    public byte[]? LoadFile(string fileName)
    {
        var files = LocalFiles;
        if (files.LoadFile(fileName) is { } bytes)
            return bytes;
        var stored = files.GetStoredName(fileName);
        Logger.Error("-------- ResourceCenter LoadFile error, fileName, path = {0}, {1}, {2}", fileName, stored,
            CHelper.resPath + stored);
        return null;
    }

    public string LoadFileAsString(string fileName) => Utility.ByteToString(LoadFile(fileName));

    /// <summary>The downloaded copy's path with <paramref name="inner"/> false, else the stored name of the package's copy.</summary>
    /// <remarks>
    /// Not for scripts: with its out-result left out, a script's call names one text just as a call of the
    /// bundle path above does, so this overload could never be chosen.
    /// </remarks>
    [NotBound]
    public string GetFilePath(string fileName, out bool inner) => LocalFiles.GetFilePath(fileName, out inner);

    public static byte[] ReadFile(string fileName) => DecryptExDatas(File.ReadAllBytes(fileName));

    public static byte[] DecryptExDatas(byte[] datas) => RC4Crypto.RC4.DecryptEx(datas, secretKey) ?? [];

    /// <summary>The script and table files of the running client, made once its paths and settings stand.</summary>
    private LocalScriptFiles LocalFiles => m_localFiles ??= LocalScriptFiles.FromClient();

    private IEnumerator LoadManifest(Action? handle)
    {
        var engine = GameEngine.Current!;
        var url = m_files.UrlOf(ManifestBundle);
        var request = engine.Assets.LoadBundleAsync(url);
        yield return request;
        var manifest = request.Bundle?.LoadAsset(ManifestAsset) as BundleManifest;
        request.Bundle?.Unload(false);
        if (manifest is null)
        {
            engine.Fail($"the bundle manifest could not be read from {url}; the package is damaged, install it again");
            yield break;
        }
        m_manifest = manifest;
        handle?.Invoke();
    }

    private void CreateLoader(string name, string? assetName, Loader.LoadHandler? handler, bool applyDep, AssetType type)
    {
        var loader = new Loader { type = type, name = name };
        loader.url = m_files.UrlOf(name);
        loader.Apply();
        loader.AddHandle(handler, assetName);
        m_cache.Add(loader);
        if (applyDep && type is not (AssetType.TypeIcon or AssetType.TypeAtlas or AssetType.TypeAudio))
            ApplyDependency(loader, name, type, false);
    }

    private void ApplyDependency(Loader loader, string name, AssetType type, bool finished)
    {
        if (!finished)
        {
            if (loader.GetInitDepRes())
            {
                loader.InitDepRes();
            }
            else
            {
                var deps = Dependencies(name);
                loader.depCount = deps.Length;
                loader.SetDeps(deps);
            }
        }
        loader.BeginDependencyWalk();
        var depType = type == AssetType.TypeScene ? AssetType.TypeScene : AssetType.TypeNormal;
        foreach (var record in loader.GetDepRes())
        {
            if (finished)
            {
                // A dependency released by force in the meantime has no reference to take.
                if (Find(m_loaded, record.name) is { } loaded)
                {
                    loaded.Apply();
                    loader.TookDependency(loaded);
                }
                continue;
            }
            void OnDependency(EngineObject? _)
            {
                loader.SetFinishDep(record.name);
                if (loader.doneAll)
                    loader.OnLoaded();
            }
            // Noted before the request, whose delivery may run the parent's callbacks, and they may release it.
            var known = FindAnywhere(record.name).Loader;
            if (known is not null)
                loader.TookDependency(known);
            m_requestingParent = loader;
            var requested = Apply(record.name, null, OnDependency, false, false, depType);
            m_requestingParent = null;
            if (requested)
            {
                if (known is null && FindAnywhere(record.name).Loader is { } created)
                    loader.TookDependency(created);
            }
            else
            {
                // A dependency that cannot be had counts as delivered, so that its parent is not held for ever.
                OnDependency(null);
            }
        }
    }

    private string[] Dependencies(string name) => m_manifest?.GetAllDependencies(name) ?? [];

    /// <summary>A request of another type may have listed the loader under that type too.</summary>
    private void Forget(Loader loader, LoaderList list)
    {
        loader.Destroy();
        list.Remove(loader);
        m_loadedAtlas.Remove(loader);
        m_loadedIcon.Remove(loader);
        m_loadedEffect.Remove(loader);
    }

    private (Loader? Loader, LoaderList? List) FindAnywhere(string name)
    {
        if (Find(m_loaded, name) is { } loaded)
            return (loaded, m_loaded);
        if (Find(m_loading, name) is { } loading)
            return (loading, m_loading);
        if (Find(m_cache, name) is { } waiting)
            return (waiting, m_cache);
        return (null, null);
    }

    private LoaderList? TypedList(AssetType type) => type switch
    {
        AssetType.TypeIcon => m_loadedIcon,
        AssetType.TypeAtlas => m_loadedAtlas,
        AssetType.TypeEffect => m_loadedEffect,
        _ => null,
    };

    private static Loader? Find(LoaderList list, string name) => list.Find(name);

    private string LowerOf(string name)
    {
        if (!m_cache_names.TryGetValue(name, out var lower))
            m_cache_names[name] = lower = name.ToLowerInvariant();
        return lower;
    }

    internal static string AssetNameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>A request that waits for its bundle's file to be fetched.</summary>
    private readonly record struct WaitingRequest(string? AssetName, Loader.LoadHandler? Handler, bool ApplyDep, AssetType Type, Loader? Parent);
}
