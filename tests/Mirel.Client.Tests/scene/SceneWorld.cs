using System.Numerics;
using System.Text.Json;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// A scene switcher over real scene bundles in a temporary folder: the empty scene and two small scenes,
/// each with a textured mesh that the kept main camera draws on the null device, so that GPU objects are
/// made and freed as scenes come and go. The test steps the frames of the game state by hand.
/// </summary>
internal sealed class SceneWorld : IDisposable
{
    public const string MeadowPath = "ResNormal_1/Meadow";
    public const string CavePath = "ResUpdate_3/Cave";
    public const string MeadowBundle = "scenes/ResNormal_1/Meadow/Meadow.bundle";
    public const string CaveBundle = "scenes/ResUpdate_3/Cave/Cave.bundle";
    public const string EmptyBundle = "scenes/ResNormal_12/EmptyScene/EmptyScene.bundle";

    private readonly TempFolder _folder = new();
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _manifest = new(StringComparer.Ordinal);
    private readonly Camera? _previousMainCamera = Global.mainCamera;

    public SceneWorld()
    {
        WriteScene(EmptyBundle, "EmptyScene", """{"objects": []}""", withArt: false);
        WriteScene(MeadowBundle, "Meadow", SceneJson("Rock", "meadow"), withArt: true);
        WriteScene(CaveBundle, "Cave", SceneJson("Stalagmite", "cave"), withArt: true);
        WriteManifest();

        var host = new SceneObject("Main").AddComponent<Host>();
        Engine.Scenes.KeepAcrossLoads(host.SceneObject);
        var camera = new SceneObject("Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        Camera = camera.AddComponent<Camera>();
        Engine.Scenes.KeepAcrossLoads(camera);
        Global.mainCamera = Camera;

        Resources = new ResourceCenter(new FolderFiles(_files), static name => name, () => host);
        Manager = new SceneManager(Resources, Timers, Types, Scripts);
        Engine.Scenes.Loaded += scene =>
        {
            LoadedScenes.Add(scene.Name);
            Manager.OnLevelWasLoaded(scene.BuildIndex);
        };
        var manifestLoaded = false;
        Resources.Initialize(() => manifestLoaded = true);
        StepUntil(() => manifestLoaded, "the manifest loads");
    }

    public TestEngine Test { get; } = new();

    public GameEngine Engine => Test.Engine;

    public Camera Camera { get; }

    public ResourceCenter Resources { get; }

    public TimerManager Timers { get; } = new();

    public ResourceTypes Types { get; } = new();

    public ScriptCalls Scripts { get; } = new();

    public SceneManager Manager { get; }

    /// <summary>The names of the scenes the engine has opened, in order.</summary>
    public List<string> LoadedScenes { get; } = [];

    public string ActiveScene => Engine.Scenes.ActiveScene.Name;

    /// <summary>Takes a bundle's file off the device, as an on-demand type not yet fetched; the returned action brings it back.</summary>
    public Action Withhold(string bundle)
    {
        var key = bundle.ToLowerInvariant();
        var path = _files[key];
        _files.Remove(key);
        return () => _files[key] = path;
    }

    public bool IsLoaded(string bundle) => Engine.Assets.GetLoadedBundle(bundle) is not null;

    /// <summary>Live scene objects, loaded bundles and GPU objects, the figures a leak would move.</summary>
    public (int Objects, int Bundles, int GpuObjects) Counts()
    {
        var objects = 0;
        foreach (var scene in new[] { Engine.Scenes.ActiveScene, Engine.Scenes.Kept })
        {
            foreach (var root in scene.Roots)
                objects += CountLive(root.Transform);
        }
        return (objects, Engine.Assets.LoadedBundles.Count, Engine.Graphics.LiveObjectCount);
    }

    /// <summary>One frame of the game state: the engine's, the asset manager's step, then the timers.</summary>
    public void Frame(float seconds = 1f / 40)
    {
        Test.Time.AdvanceSeconds(seconds);
        Engine.Step();
        Resources.OnUpdate();
        Timers.OnUpdate(seconds, seconds);
    }

    public void StepUntil(Func<bool> done, string what)
    {
        var deadline = Environment.TickCount64 + 10_000;
        while (!done())
        {
            if (Environment.TickCount64 > deadline)
                Assert.Fail($"not within 10 s: {what}; the log: {string.Join(" | ", Test.Lines.Select(l => l.Message))}");
            Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Switches and waits until the scene is shown.</summary>
    public void SwitchTo(string path, string scene, int resType = 0)
    {
        Assert.True(Manager.SwitchScene(path, scene, resType));
        StepUntil(() => Manager.done && ActiveScene == scene, $"{scene} is shown");
    }

    public void Dispose()
    {
        Global.mainCamera = _previousMainCamera;
        Test.Dispose();
        _folder.Dispose();
    }

    private static int CountLive(Transform transform)
    {
        var count = transform.SceneObject.IsAlive ? 1 : 0;
        foreach (var child in transform.Children)
            count += CountLive(child);
        return count;
    }

    private static string SceneJson(string objectName, string art) => $$$"""
        {"objects": [
          {"name": "{{{objectName}}}", "components": [
            {"type": "MeshFilter", "mesh": {"asset": "models/{{{art}}}.glb#Shape"}},
            {"type": "MeshRenderer", "sharedMaterials": [{"asset": "materials/{{{art}}}.mat.json"}]}
          ]},
          {"name": "Spawn", "children": [{"name": "Marker"}]}
        ]}
        """;

    private void WriteScene(string bundle, string name, string json, bool withArt)
    {
        using var document = JsonDocument.Parse(json);
        var records = ContentJson.ReadScene(name + ".json", document.RootElement, Engine.Layers);
        var assets = new List<AssetEntry> { new(AssetKind.Scene, $"scenes/{name}.json", name, records) };
        if (withArt)
        {
            var art = name.ToLowerInvariant() == "meadow" ? "meadow" : "cave";
            assets.Add(new AssetEntry(AssetKind.Mesh, $"models/{art}.glb#Shape", "Shape", new MeshRecord
            {
                Positions = [new Vector3(-1f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 0f)],
                UVs = [[Vector4.Zero, Vector4.UnitY, Vector4.UnitX], [], [], []],
                SubMeshes = [[0, 1, 2]],
            }));
            assets.Add(new AssetEntry(AssetKind.Texture, $"textures/{art}.png", art,
                new TextureRecord(Png(), TextureFilter.Point, TextureWrap.Clamp)));
            assets.Add(new AssetEntry(AssetKind.Material, $"materials/{art}.mat.json", art, new MaterialRecord
            {
                Shader = "Unlit/Texture",
                Values = [new StoredField("_MainTex", StoredValue.Of($"textures/{art}.png"))],
            }));
        }
        var path = _folder.File(Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, BundleWriter.Write(new BundleData { Name = bundle, Assets = assets }));
        // The asset manager asks for bundles by their lower-case names, as the packer must list them.
        _files[bundle.ToLowerInvariant()] = path;
        _manifest[bundle.ToLowerInvariant()] = [];
    }

    private void WriteManifest()
    {
        var manifest = new BundleData
        {
            Name = "android",
            Assets = [new AssetEntry(AssetKind.Manifest, "android.manifest", BundleManifest.AssetName,
                (IReadOnlyDictionary<string, string[]>)new Dictionary<string, string[]>(_manifest))],
        };
        var path = _folder.File("android");
        File.WriteAllBytes(path, BundleWriter.Write(manifest));
        _files["android"] = path;
    }

    /// <summary>A 2x2 PNG.</summary>
    private static byte[] Png()
    {
        using var bitmap = new SkiaSharp.SKBitmap(2, 2);
        bitmap.Erase(SkiaSharp.SKColors.Olive);
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private sealed class Host : Behaviour;

    private sealed class FolderFiles(Dictionary<string, string> files) : IBundleFiles
    {
        public bool Exists(string name) => files.ContainsKey(name);

        public string UrlOf(string name) => files.GetValueOrDefault(name, "/nowhere/" + name);

        // The folder holds every bundle the test has: there is no server to fetch a missing one from.
        public bool ReDownLoad(string name, Utility.ObjectHandler saved) => false;
    }

    /// <summary>On-demand types that the test completes by hand.</summary>
    internal sealed class ResourceTypes : IResourceTypes
    {
        private readonly Dictionary<int, Action> _pending = [];

        public HashSet<int> Complete { get; } = [];

        /// <summary>The types asked for, in order.</summary>
        public List<int> Requested { get; } = [];

        public bool IsComplete(int type) => Complete.Contains(type);

        public void Download(int type, Action done)
        {
            Requested.Add(type);
            _pending[type] = done;
        }

        public void Finish(int type)
        {
            Complete.Add(type);
            var done = _pending[type];
            _pending.Remove(type);
            done();
        }
    }

    /// <summary>The script calls the switcher made, in order.</summary>
    internal sealed class ScriptCalls : ISceneScripts
    {
        public List<string> Calls { get; } = [];

        public void OnSceneDestroy() => Calls.Add("OnSceneDestroy");

        public void OnSceneLoaded() => Calls.Add("OnSceneLoaded");
    }
}
