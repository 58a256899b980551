/*
 * Drives ResourceCenter through whole bundle lifetimes: a test writes bundles with Bundle, calls
 * Start to write and load the manifest, then requests and releases them by name. Apply queues or
 * serves a request, Frame moves the engine and the manager on, and StepUntil repeats frames until
 * a condition holds. The dictionaries are shared with the fake file source, so a test can make a
 * file vanish or appear by editing them. Reference counts are not read directly but shown by which
 * bundles the engine still has loaded after a release.
 */
using System.Text;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// The asset manager over real bundle files in a temporary folder, loaded by a headless engine whose frames
/// the test steps: requests, delivery order, the load slots, dependencies and what a release gives back.
/// </summary>
public sealed class ResourceCenterTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly TestEngine _test = new();
    /// <summary>
    /// Bundle name to file path. FolderFiles reads this same dictionary, so removing an entry makes
    /// the bundle missing from then on.
    /// </summary>
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _splits = new(StringComparer.Ordinal);
    /// <summary>
    /// Dependencies by bundle name. Start copies them into the manifest, so a bundle written after
    /// Start is not listed there.
    /// </summary>
    private readonly Dictionary<string, string[]> _manifest = new(StringComparer.Ordinal);
    private readonly HashSet<string> _onServer = new(StringComparer.Ordinal);
    private readonly List<(string Name, Utility.ObjectHandler Saved)> _fetches = [];
    private readonly ResourceCenter _center;

    public ResourceCenterTests()
    {
        var host = new SceneObject("Main").AddComponent<RoutineHost>();
        // A name without an entry in _splits maps to itself, so split folders matter only to a
        // test that adds one, even after Start.
        _center = new ResourceCenter(new FolderFiles(_files, _onServer, _fetches), name => _splits.GetValueOrDefault(name, name), () => host);
    }

    public void Dispose()
    {
        // The engine goes first, because the bundle files it loads lie in the folder deleted next.
        _test.Dispose();
        _folder.Dispose();
    }

    private GameEngine Engine => _test.Engine;

    /// <summary>Writes a bundle holding one text asset named <paramref name="asset"/>, and lists its dependencies.</summary>
    private void Bundle(string name, string asset = "main", params string[] dependencies)
    {
        // The asset's text is the bundle's own name, so the text of a delivery tells which bundle
        // really served it.
        var data = new BundleData
        {
            Name = name,
            Assets = [new AssetEntry(AssetKind.Text, name + "/" + asset + ".txt", asset, Encoding.UTF8.GetBytes(name))],
        };
        // A random file name keeps the slashes of bundle names out of the path, so no subfolders
        // are needed.
        var path = _folder.File(Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(path, BundleWriter.Write(data));
        _files[name] = path;
        _manifest[name] = dependencies;
    }

    /// <summary>Writes the manifest of the bundles written so far and loads it, as the game state does.</summary>
    private void Start()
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
        // Initialize reports through its callback, and the flag holds the test until then, so that
        // requests find the dependency lists ready.
        var loaded = false;
        _center.Initialize(() => loaded = true);
        StepUntil(() => loaded, "the manifest loads");
    }

    /// <summary>One frame of the game state: the engine's, then the asset manager's step.</summary>
    private void Frame()
    {
        _test.Time.AdvanceSeconds(1.0 / 40);
        // The engine steps first, so a load it ends in this frame can be handled by the manager in
        // the same frame.
        Engine.Step();
        _center.OnUpdate();
    }

    private void StepUntil(Func<bool> done, string what)
    {
        // The limit is in real time, not frames: the files are really read, while engine time
        // moves 25 ms a round however long the round takes.
        var deadline = Environment.TickCount64 + 10_000;
        while (!done())
        {
            if (Environment.TickCount64 > deadline)
                Assert.Fail($"not within 10 s: {what}");
            Frame();
            Thread.Sleep(1);
        }
    }

    private bool IsLoaded(string name) => Engine.Assets.GetLoadedBundle(name) is not null;

    /// <summary>
    /// Gives null for a missing asset as well as for one that is not text.
    /// </summary>
    private static string? TextOf(EngineObject? asset) => (asset as TextAsset)?.Text;

    /// <summary>Requests a bundle and waits for its delivery; the text of what was delivered.</summary>
    private string? Load(string name, AssetType type = AssetType.TypeNormal, string asset = "main")
    {
        var delivered = false;
        EngineObject? result = null;
        // The callback may run inside Apply when the bundle is already finished. The flag is then
        // set before StepUntil looks, and no frame is run.
        Assert.True(_center.Apply(name, asset, a => (delivered, result) = (true, a), type, true));
        StepUntil(() => delivered, $"{name} is delivered");
        return TextOf(result);
    }

    [Fact]
    public void A_bundle_delivers_after_its_dependencies_and_a_finished_one_before_apply_returns()
    {
        Bundle("ui/shared.bundle");
        Bundle("ui/bag.bundle", "main", "ui/shared.bundle");
        Start();

        var order = new List<string>();
        _center.Apply("ui/bag.bundle", "main", a => order.Add("first " + TextOf(a)), AssetType.TypeNormal, true);
        _center.Apply("ui/bag.bundle", "main", a => order.Add("second " + TextOf(a)), AssetType.TypeNormal, true);
        // Neither callback may run inside Apply while the bundle is still to be loaded.
        Assert.Empty(order);
        StepUntil(() => order.Count == 2, "both waiting requests are served");
        Assert.True(IsLoaded("ui/shared.bundle"));

        // The bundle has finished by now, and no frame runs before the order is checked, so the
        // third callback must have run inside Apply. The asset name "other" does not exist in the
        // bundle.
        _center.Apply("ui/bag.bundle", "other", a => order.Add("third " + TextOf(a)), AssetType.TypeNormal, true);

        // A non-text bundle serves its first main asset to every later name.
        Assert.Equal(["first ui/bag.bundle", "second ui/bag.bundle", "third ui/bag.bundle"], order);
        Assert.Equal(0, _center.GetLoadingCount());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_bundles_sharing_a_missing_dependency_are_both_delivered_after_its_one_fetch(bool fetched)
    {
        Bundle("models/skin.bundle");
        Bundle("models/hero.bundle", "main", "models/skin.bundle");
        Bundle("models/wolf.bundle", "main", "models/skin.bundle");
        Start();
        var skin = _files["models/skin.bundle"];
        // Without a file but known to the server, the dependency has to go through ReDownLoad,
        // which notes the fetch instead of ending it.
        _files.Remove("models/skin.bundle");
        _onServer.Add("models/skin.bundle");

        var delivered = new List<string?>();
        _center.Apply("models/hero.bundle", "main", a => delivered.Add(TextOf(a)), AssetType.TypeNormal, true);
        _center.Apply("models/wolf.bundle", "main", a => delivered.Add(TextOf(a)), AssetType.TypeNormal, true);
        // Two parents need the bundle, but only one fetch may be started: the second parent has to
        // wait on the first one's.
        var fetch = Assert.Single(_fetches);
        Assert.Equal("models/skin.bundle", fetch.Name);
        // The file has to be listed before Saved is called, since the manager may look it up from
        // inside that call.
        if (fetched)
            _files["models/skin.bundle"] = skin;
        // A null path reports a failed fetch. Both parents must still be delivered, just without
        // the dependency.
        fetch.Saved(fetched ? skin : null);

        StepUntil(() => delivered.Count == 2, "both bundles are delivered");
        // Sorted before comparing, because the order in which the two parents finish is not part
        // of the rule.
        Assert.Equal(["models/hero.bundle", "models/wolf.bundle"], delivered.Order(StringComparer.Ordinal));
        Assert.Equal(fetched, IsLoaded("models/skin.bundle"));
        Assert.Equal(0, _center.GetLoadingCount());

        // Each parent took a reference of the fetched dependency and gives it back.
        Assert.True(_center.Release("models/hero.bundle", false));
        // When fetched, the count goes from 2 to 1 here and the skin stays; the wolf's release
        // takes it to 0. When the fetch failed, it was never loaded and both releases must still
        // succeed.
        Assert.Equal(fetched, IsLoaded("models/skin.bundle"));
        Assert.True(_center.Release("models/wolf.bundle", false));
        Assert.False(IsLoaded("models/skin.bundle"));
    }

    [Fact]
    public void Eight_loads_run_at_once_and_the_ninth_waits_for_a_free_slot()
    {
        var names = Enumerable.Range(0, 9).Select(i => $"models/m{i}.bundle").ToArray();
        foreach (var name in names)
            Bundle(name);
        Start();
        var delivered = new List<string>();
        foreach (var name in names)
            _center.Apply(name, "main", a => delivered.Add(TextOf(a)!), AssetType.TypeNormal, true);

        // Only the manager steps, not the engine, so the started loads are still pending when they
        // are counted: 9 requests unfinished, 8 handed to the engine, 1 waiting for a slot.
        _center.OnUpdate();

        Assert.Equal(9, _center.GetLoadingCount());
        Assert.Equal(8, Engine.Assets.PendingCount);
        StepUntil(() => delivered.Count == 9, "all nine are delivered");
        // The names m0 to m8 are already in ordinal order, so sorting the deliveries is enough to
        // show that each came exactly once.
        Assert.Equal(names, delivered.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_first_icon_request_takes_no_dependency_reference_so_its_release_leaves_a_shared_one_loaded()
    {
        Bundle("uis/atlas/shared.bundle");
        Bundle("uis/prefabs/bag.bundle", "main", "uis/atlas/shared.bundle");
        Bundle("uis/icons/gold.bundle", "main", "uis/atlas/shared.bundle");
        Start();
        // The bag is loaded first and holds the one reference of the shared atlas. The icon adds
        // none, so its release must take none away, and only the bag's release unloads the atlas.
        Load("uis/prefabs/bag.bundle");
        Assert.Equal("uis/icons/gold.bundle", Load("uis/icons/gold.bundle", AssetType.TypeIcon));

        Assert.True(_center.Release("uis/icons/gold.bundle", false));
        Frame();

        Assert.False(IsLoaded("uis/icons/gold.bundle"));
        Assert.True(IsLoaded("uis/atlas/shared.bundle"));
        Assert.True(_center.Release("uis/prefabs/bag.bundle", false));
        Assert.False(IsLoaded("uis/atlas/shared.bundle"));
    }

    [Fact]
    public void Each_request_gives_back_its_own_references_and_a_forced_release_ends_the_bundle_at_once()
    {
        Bundle("effects/dep.bundle");
        Bundle("effects/fire.bundle", "main", "effects/dep.bundle");
        Start();
        // Two requests give the effect and its dependency two references each. The first release
        // leaves 1 and 1, the second 0 and 0, which unloads both.
        Load("effects/fire.bundle", AssetType.TypeEffect);
        Load("effects/fire.bundle", AssetType.TypeEffect);

        Assert.True(_center.Release("effects/fire.bundle", false));
        Assert.True(IsLoaded("effects/fire.bundle"));
        Assert.True(IsLoaded("effects/dep.bundle"));
        Assert.True(_center.Release("effects/fire.bundle", false));
        Assert.False(IsLoaded("effects/fire.bundle"));
        Assert.False(IsLoaded("effects/dep.bundle"));

        Load("effects/fire.bundle");
        Load("effects/fire.bundle");
        // Force drops the bundle although two requests hold it, but gives back only one reference
        // of the dependency: 2 becomes 1.
        Assert.True(_center.Release("effects/fire.bundle", true));
        Assert.False(IsLoaded("effects/fire.bundle"));
        // The dependency gave one of its two references.
        Assert.True(IsLoaded("effects/dep.bundle"));
        // An empty name and a name that was never requested both answer false rather than throw.
        Assert.False(_center.Release("", false));
        Assert.False(_center.Release("effects/none.bundle", false));
    }

    [Fact]
    public void A_dependency_released_by_force_is_not_released_again_for_its_parent()
    {
        Bundle("models/skin.bundle");
        Bundle("models/hero.bundle", "main", "models/skin.bundle");
        Start();
        Load("models/hero.bundle");
        Assert.True(_center.Release("models/skin.bundle", true));
        // The parent is found finished, but the dependency it took a reference of is gone.
        Load("models/hero.bundle");
        // The skin is loaded anew with a single reference, owned by this request. The two hero
        // releases below must not touch it, or the last assertion would find it unloaded.
        Load("models/skin.bundle");

        Assert.True(_center.Release("models/hero.bundle", false));
        Assert.True(_center.Release("models/hero.bundle", false));

        Assert.False(IsLoaded("models/hero.bundle"));
        Assert.True(IsLoaded("models/skin.bundle"));
    }

    [Fact]
    public void A_bundle_released_while_it_loads_is_unloaded_when_the_load_ends()
    {
        Bundle("scenes/town.bundle");
        Start();
        var called = false;
        _center.Apply("scenes/town.bundle", "main", _ => called = true, AssetType.TypeNormal, true);
        // This step hands the load to the engine. Without it the release below would meet a
        // request still in the queue, which is a different case.
        _center.OnUpdate();
        Assert.Equal(1, Engine.Assets.PendingCount);

        Assert.True(_center.Release("scenes/town.bundle", false));
        StepUntil(() => Engine.Assets.PendingCount == 0, "the load ends");
        // One more frame after the engine has nothing pending lets the manager deal with the ended
        // load before the checks.
        Frame();

        Assert.False(IsLoaded("scenes/town.bundle"));
        Assert.False(called);
        Assert.Equal(0, _center.GetLoadingCount());
    }

    [Fact]
    public void Release_all_unloads_the_loads_in_flight_too()
    {
        Bundle("audios/a.bundle");
        Bundle("audios/b.bundle");
        Start();
        Load("audios/a.bundle", AssetType.TypeAudio);
        // A request may come without a callback; the bundle is loaded all the same.
        _center.Apply("audios/b.bundle", "main", null, AssetType.TypeAudio, true);
        _center.OnUpdate();

        // At this moment one bundle is finished and the other in flight. The first can be unloaded
        // now, the second only once its load has ended, hence the stepping below.
        _center.ReleaseAll();
        StepUntil(() => Engine.Assets.PendingCount == 0, "the load ends");
        Frame();

        Assert.Empty(Engine.Assets.LoadedBundles);
        Assert.Equal(0, _center.GetLoadingCount());
    }

    [Fact]
    public void A_bundle_requested_under_another_type_is_forgotten_by_every_list_on_release()
    {
        Bundle("uis/icons/star.bundle");
        Start();
        Load("uis/icons/star.bundle");
        Load("uis/icons/star.bundle", AssetType.TypeIcon);
        // The release names no type, so it has to clear the bundle from the lists of both types it
        // was requested under.
        _center.Release("uis/icons/star.bundle", true);

        // A stale entry in the icon list would deliver the destroyed loader's null at once.
        Assert.Equal("uis/icons/star.bundle", Load("uis/icons/star.bundle", AssetType.TypeIcon));
    }

    [Fact]
    public void A_split_bundle_is_requested_and_released_under_its_split_folder()
    {
        Bundle("ressplit_3/models/boss.bundle");
        Start();
        // The split name has capitals while the bundle is stored in lower case, so the lookup must
        // lower the mapped name. Release gets the plain name and has to map it the same way.
        _splits["models/boss.bundle"] = "ResSplit_3/models/boss.bundle";

        Assert.Equal("ressplit_3/models/boss.bundle", Load("models/boss.bundle"));
        Assert.True(_center.Release("models/boss.bundle", false));

        Assert.False(IsLoaded("ressplit_3/models/boss.bundle"));
    }

    [Theory]
    [InlineData("scenes/ResNormal_1/town.bundle", "scenes/resupdate_1/town.bundle")]
    [InlineData("scenes/ResUpdate_1/town.bundle", "scenes/resnormal_1/town.bundle")]
    public void A_missing_bundle_is_tried_with_the_other_of_the_two_base_folders(string asked, string stored)
    {
        Bundle(stored);
        Start();

        // The delivered text is the stored name, which shows that the file came from the other
        // folder.
        Assert.Equal(stored, Load(asked));
        // A path with neither base folder has no second name to try, and the server does not have
        // it either, so Apply refuses it.
        Assert.False(_center.Apply("scenes/elsewhere/town.bundle", "main", null, AssetType.TypeNormal, true));
    }

    [Fact]
    public void A_missing_dependency_does_not_hold_its_parent_and_a_shader_bundle_keeps_its_references()
    {
        Bundle("shaders/all.shader");
        // The first dependency is only named in the manifest: it has no file and the server does
        // not know it, so ReDownLoad returns false and there is nothing to wait for.
        Bundle("models/tree.bundle", "main", "models/gone.bundle", "shaders/all.shader");
        Start();

        Assert.Equal("models/tree.bundle", Load("models/tree.bundle"));
        Assert.True(_center.Release("models/tree.bundle", false));

        // The tree was the only one to ask for the shader bundle, yet releasing it leaves the
        // shaders loaded. They go only by a forced release of their own.
        Assert.True(IsLoaded("shaders/all.shader"));
        Assert.True(_center.Release("shaders/all.shader", true));
        Assert.False(IsLoaded("shaders/all.shader"));
    }

    [Fact]
    public void A_delivery_that_fails_does_not_keep_the_next_one_from_its_asset()
    {
        Bundle("uis/prefabs/shop.bundle");
        Start();
        string? second = null;
        // The exception is thrown from inside the delivery. It must end up in the log and not stop
        // the manager from serving the request behind it.
        _center.Apply("uis/prefabs/shop.bundle", "main", _ => throw new InvalidOperationException("a failing window"),
            AssetType.TypeUI, true);
        _center.Apply("uis/prefabs/shop.bundle", "main", a => second = TextOf(a), AssetType.TypeUI, true);

        StepUntil(() => second is not null, "the second request is served");

        Assert.True(_test.Logged(LogLevel.Error, "a failing window"));
    }

    private sealed class RoutineHost : Behaviour;

    /// <summary>Bundle files by name; a fetch of one the content server has is noted, and the test ends it.</summary>
    private sealed class FolderFiles(Dictionary<string, string> files, HashSet<string> onServer, List<(string, Utility.ObjectHandler)> fetches)
        : IBundleFiles
    {
        public bool Exists(string name) => files.ContainsKey(name);

        /// <summary>
        /// An unknown name gets a path that leads to no bundle instead of an exception.
        /// </summary>
        public string UrlOf(string name) => files.GetValueOrDefault(name, "/nowhere/" + name);

        public bool ReDownLoad(string name, Utility.ObjectHandler saved)
        {
            // False means that no fetch was started and saved will not be called. True promises a
            // later call, which the test makes from _fetches.
            if (!onServer.Contains(name))
                return false;
            fetches.Add((name, saved));
            return true;
        }
    }
}
