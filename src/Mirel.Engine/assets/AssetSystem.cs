namespace Mirel.Engine;

/// <summary>
/// An engine's content: the component types loading may create, the package, and the loaded bundles. Bundle
/// files are read and parsed on worker threads; the bundles are made on the main thread at the start of a
/// frame. Scenes of loaded bundles and of the package's scene list feed the scene system.
/// </summary>
[Bound]
public sealed class AssetSystem : ISceneSource, IDisposable
{
    private readonly GameEngine _engine;
    private readonly List<Bundle> _bundles = [];
    private readonly List<BundleRequest> _requests = [];
    private Bundle? _packageScenes;

    internal AssetSystem(GameEngine engine)
    {
        _engine = engine;
        Builder = new AssetBuilder(this);
        engine.AddStep(FramePhase.Input, CompleteRequests);
        engine.Scenes.AddSource(this);
    }

    /// <summary>The component types that loading creates; the client registers its own here.</summary>
    [NotBound]
    public ComponentRegistry Components { get; } = ComponentRegistry.WithEngineTypes();

    /// <summary>Finds a shader by name for the materials that loading makes; set by the renderer.</summary>
    [NotBound]
    public Func<string, Shader?>? FindShader { get; set; }

    /// <summary>The package the engine runs, or null before one is attached.</summary>
    public Package? Package { get; private set; }

    public IReadOnlyList<Bundle> LoadedBundles => _bundles;

    /// <summary>Loads that have not completed yet.</summary>
    public int PendingCount => _requests.Count;

    internal EngineLog Log => _engine.Log;

    internal AssetBuilder Builder { get; }

    /// <summary>Makes the package the engine's: its layer names, its built-in resources and its scene list.</summary>
    [NotBound]
    public void AttachPackage(Package package)
    {
        ArgumentNullException.ThrowIfNull(package);
        if (Package is not null)
            throw new InvalidOperationException($"the package {Package.FilePath} is already attached");
        foreach (var (layer, name) in package.Layers)
        {
            if (_engine.Layers.LayerToName(layer) != name)
                _engine.Layers.Name(layer, name);
        }
        var scenes = package.ReadScenesBundle()
            ?? throw new PackageException($"{package.FilePath} is not a package: it has no {PackageLayout.ScenesBundle}");
        var data = BundleReader.TryRead(scenes, out var problem)
            ?? throw new PackageException($"{package.FilePath}: its {PackageLayout.ScenesBundle} is damaged: {problem}");
        DecodeTextures(data);
        Package = package;
        _packageScenes = new Bundle(this, package.FilePath, data);
    }

    /// <summary>A built-in resource of the package by name, or null (also when no package is attached).</summary>
    public byte[]? LoadBuiltIn(string name) => Package?.LoadBuiltIn(name);

    /// <summary>Whether a file exists at a path, inside the package for "!assets/" paths.</summary>
    public bool FileExists(string path) =>
        Package is { } package && path.StartsWith(package.AssetsRoot, StringComparison.Ordinal) ? package.ContainsFile(path) : File.Exists(path);

    /// <summary>The bytes of a file, read from the package for "!assets/" paths; null when it is missing.</summary>
    [NotBound]
    public byte[]? ReadFile(string path)
    {
        if (Package is { } package && path.StartsWith(package.AssetsRoot, StringComparison.Ordinal))
            return package.ReadFile(path);
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Starts loading the bundle file at <paramref name="path"/>; the request completes in a later frame.</summary>
    public BundleRequest LoadBundleAsync(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var request = new BundleRequest(path, Task.Run(() => ReadBundle(path)));
        _requests.Add(request);
        return request;
    }

    /// <summary>The loaded bundle of that name, or null.</summary>
    public Bundle? GetLoadedBundle(string name) => _bundles.Find(b => b.Name == name);

    /// <summary>Unloads every bundle; with <paramref name="unloadAllObjects"/> every asset made from them too.</summary>
    public void UnloadAllBundles(bool unloadAllObjects)
    {
        for (var i = _bundles.Count - 1; i >= 0; i--)
            _bundles[i].Unload(unloadAllObjects);
    }

    bool ISceneSource.Contains(string name) => FindScene(name) is not null;

    int ISceneSource.BuildIndexOf(string name) => Package?.BuildIndexOf(name) ?? -1;

    bool ISceneSource.TryBuild(string name, Scene scene)
    {
        if (FindScene(name) is not { } source || source.LoadAsset<SceneAsset>(name) is not { } asset)
            return false;
        asset.BuildInto(scene);
        return true;
    }

    public void Dispose()
    {
        UnloadAllBundles(true);
        _packageScenes?.Unload(true);
        Package?.Dispose();
    }

    internal void Forget(Bundle bundle) => _bundles.Remove(bundle);

    internal UnusedAssets Unused { get; } = new();

    /// <summary>Destroys the assets of bundles unloaded without their objects that no live object uses any more.</summary>
    public int UnloadUnusedAssets() => Unused.Sweep([_engine.Scenes.ActiveScene, _engine.Scenes.Kept]);

    /// <summary>An asset that <paramref name="from"/> refers to: in the same bundle first, else in any loaded one.</summary>
    internal EngineObject? FindAsset(Bundle from, string file, string path, Type type)
    {
        if (Lookup(from, path, type) is { } own)
            return own;
        foreach (var bundle in _bundles)
        {
            if (bundle != from && Lookup(bundle, path, type) is { } found)
                return found;
        }
        if (_packageScenes is { } scenes && scenes != from && Lookup(scenes, path, type) is { } builtIn)
            return builtIn;
        Log.Warning($"bundle '{from.Name}': {file}: the {type.Name} '{path}' is in no loaded bundle");
        return null;
    }

    private static EngineObject? Lookup(Bundle bundle, string path, Type type) =>
        bundle.IsAlive && bundle.Find(path, type) is not null ? bundle.LoadAsset(path, type) : null;

    private Bundle? FindScene(string name)
    {
        foreach (var bundle in _bundles)
        {
            if (bundle.Find(name, typeof(SceneAsset)) is not null)
                return bundle;
        }
        return _packageScenes is { } scenes && scenes.Find(name, typeof(SceneAsset)) is not null ? scenes : null;
    }

    private (BundleData?, string?) ReadBundle(string path)
    {
        try
        {
            var bytes = ReadFile(path);
            if (bytes is null)
                return (null, "no such file");
            var data = BundleReader.TryRead(bytes, out var problem);
            if (data is not null)
                DecodeTextures(data);
            return (data, problem);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or PackageException
            or ICSharpCode.SharpZipLib.SharpZipBaseException)
        {
            return (null, error.Message);
        }
    }

    // Decoding is the slow part of a texture; it happens here, off the main thread, and a bad picture only
    // fails its own asset when it is asked for.
    private static void DecodeTextures(BundleData data)
    {
        foreach (var asset in data.Assets)
        {
            if (asset.Record is TextureRecord texture)
                texture.Decode(out _);
        }
    }

    private void CompleteRequests()
    {
        for (var i = 0; i < _requests.Count; i++)
        {
            var request = _requests[i];
            if (!request.Work.IsCompleted)
                continue;
            _requests.RemoveAt(i--);
            request.Complete(MakeBundle(request));
        }
    }

    private Bundle? MakeBundle(BundleRequest request)
    {
        if (request.Work.IsFaulted)
        {
            Log.Exception(request.Work.Exception!.GetBaseException(), $"loading bundle {request.Path}");
            return null;
        }
        var (data, problem) = request.Work.Result;
        if (data is null)
        {
            Log.Error($"bundle {request.Path} cannot be loaded: {problem}");
            return null;
        }
        if (GetLoadedBundle(data.Name) is { } loaded)
        {
            Log.Error($"bundle '{data.Name}' from {request.Path} is already loaded from {loaded.FilePath}");
            return null;
        }
        var bundle = new Bundle(this, request.Path, data);
        _bundles.Add(bundle);
        return bundle;
    }
}
