/*
 * Loads real bundle files through a running engine and checks what comes out: assets, references
 * between them, scenes, log messages and lifetimes. Each test writes a file with BundleFiles,
 * passes it to Load, which steps the engine until the request is done, and then asks the bundle
 * for assets. xUnit makes a new instance of the class for each test, so the folder, the clock, the
 * engine and the log are not shared between tests.
 */
namespace Mirel.Engine.Tests.Assets;

public sealed class BundleLoadTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-bundles-").FullName;
    private readonly ManualTimeSource _time = new();
    private readonly GameEngine _engine;
    private readonly List<LogEntry> _log = [];

    public BundleLoadTests()
    {
        _engine = Fixtures.NewEngine(_time);
        _engine.Log.Logged += _log.Add;
        // Shaders are not stored in the bundle, only named by its material, so the engine has to
        // be told how to find them. The one name known here is "Unlit".
        _engine.Assets.FindShader = name => name == "Unlit" ? BundleFiles.Unlit() : null;
    }

    public void Dispose()
    {
        // The engine is shut down before the folder it loaded from is deleted.
        _engine.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private Bundle? Load(string path)
    {
        // Steps the engine by hand until the load ends. The request must not be done straight
        // after the call, even when the file is missing or the bundle is refused, so callers can
        // rely on a load never finishing within the call that starts it. A failed load ends as
        // well, with a null bundle.
        var request = _engine.Assets.LoadBundleAsync(path);
        Assert.False(request.IsDone);
        Fixtures.StepUntil(_engine, _time, () => request.IsDone);
        return request.Bundle;
    }

    [Fact]
    public void A_load_completes_over_frames_and_gives_assets_by_name_or_path()
    {
        var bundle = Load(BundleFiles.WriteTo(_folder, BundleFiles.Everything()))!;

        Assert.Same(bundle, _engine.Assets.GetLoadedBundle("ui/hud.bundle"));
        var texture = bundle.LoadAsset<Texture2D>("atlas")!;
        // Name and path lead to one object: the asset is made once and then handed out again.
        Assert.Same(texture, bundle.LoadAsset("ui/atlas.png"));
        Assert.Equal((4, 2, TextureFilter.Point, TextureWrap.Repeat), (texture.Width, texture.Height, texture.Filter, texture.Wrap));
        // The PNG's top row is white: textures keep rows bottom up, so it is the last row.
        Assert.Equal(Color.White, texture.GetPixel(0, 1));
        Assert.Equal(new Color(1, 0, 0), texture.GetPixel(0, 0));
        Assert.Equal("print('hi')", bundle.LoadAsset<TextAsset>("main")!.Text);
        Assert.Equal([0.5f, -0.5f], bundle.LoadAsset<AudioClip>("click")!.Data);
        Assert.Equal(3, bundle.LoadAsset<Mesh>("Box")!.VertexCount);
        // "c.bundle" has no entry of its own in the manifest, yet it is still listed as a
        // dependency of "a.bundle".
        Assert.Equal(["b.bundle", "c.bundle"], bundle.LoadAsset<BundleManifest>(BundleManifest.AssetName)!.GetAllDependencies("a.bundle"));
        Assert.Null(bundle.LoadAsset("nothing"));
    }

    [Fact]
    public void Templates_sprites_and_materials_refer_to_the_assets_beside_them()
    {
        var bundle = Load(BundleFiles.WriteTo(_folder, BundleFiles.Everything()))!;
        var texture = bundle.LoadAsset<Texture2D>("atlas");

        var hud = bundle.LoadAsset<Template>("hud")!.Instantiate();
        var spinner = hud.GetComponent<Spinner>()!;
        Assert.Same(texture, spinner.Icon);
        Assert.Equal("ok", spinner.Badge!.Name);
        // The names are sorted first, so the test does not depend on the order in which the
        // sprites are returned.
        Assert.Equal(["no", "ok"], bundle.LoadAllSprites().Select(s => s.Name).Order());
        Assert.All(bundle.LoadAllSprites(), s => Assert.Same(texture, s.Texture));

        var glow = bundle.LoadAsset<Material>("glow")!;
        Assert.Equal((3000, true, 2f), (glow.RenderQueue, glow.IsKeywordEnabled("GLOW_ON"), glow.GetFloat("_Power")));
        // The stored colour is "#ff000080", whose last pair is the alpha: 0x80 is 128, hence 128 /
        // 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), glow.GetColor("_Color"));
        Assert.Same(texture, glow.MainTexture);
    }

    [Fact]
    public void A_reference_into_another_loaded_bundle_resolves()
    {
        // The returned bundle is not needed, but it has to stay loaded: the menu's icon is a path
        // that exists only in this first bundle.
        Load(BundleFiles.WriteTo(_folder, BundleFiles.Everything()));
        var menu = new BundleData
        {
            Name = "ui/menu.bundle",
            Dependencies = ["ui/hud.bundle"],
            Assets = [new AssetEntry(AssetKind.Template, "ui/menu.json", "menu",
                Fixtures.Template("""{"name": "Menu", "components": [{"type": "Spinner", "icon": "ui/atlas.png"}]}"""))],
        };
        var bundle = Load(BundleFiles.WriteTo(_folder, menu))!;

        // The prototype is looked at directly, with no instance made, so the reference has to be
        // resolved by the time the template is loaded.
        var spinner = bundle.LoadAsset<Template>("menu")!.Prototype.GetComponent<Spinner>()!;
        Assert.Same(_engine.Assets.GetLoadedBundle("ui/hud.bundle")!.LoadAsset("atlas"), spinner.Icon);
    }

    [Fact]
    public void A_missing_or_damaged_file_loads_as_null_and_says_why()
    {
        var damaged = BundleFiles.WriteTo(_folder, BundleFiles.Everything());
        var bytes = File.ReadAllBytes(damaged);
        // The third byte from the end lies in the payload, so the header still reads well and the
        // checksum is what fails.
        bytes[^3] ^= 0x10;
        File.WriteAllBytes(damaged, bytes);

        Assert.Null(Load(Path.Combine(_folder, "absent")));
        Assert.Null(Load(damaged));
        // Assert.Collection wants exactly two errors, in the order of the two loads: first the
        // absent file, then the damaged one.
        Assert.Collection(_log.Where(e => e.Level == LogLevel.Error),
            e => Assert.Contains("no such file", e.Message),
            e => Assert.Contains("checksum", e.Message));
        Assert.Empty(_engine.Assets.LoadedBundles);
    }

    [Fact]
    public void Unloading_with_objects_destroys_them_and_without_keeps_them()
    {
        var path = BundleFiles.WriteTo(_folder, BundleFiles.Everything());
        var first = Load(path)!;
        var kept = first.LoadAsset<Texture2D>("atlas")!;
        first.Unload(unloadAllLoadedObjects: false);
        Assert.True(kept.IsAlive);
        Assert.False(first.IsAlive);

        // The same path can be loaded again because the first bundle has been unloaded. The kept
        // texture no longer belongs to any bundle, so the second one makes a texture of its own.
        var second = Load(path)!;
        var texture = second.LoadAsset<Texture2D>("atlas")!;
        Assert.NotSame(kept, texture);
        second.Unload(unloadAllLoadedObjects: true);
        Assert.False(texture.IsAlive);
        Assert.Empty(_engine.Assets.LoadedBundles);
    }

    [Fact]
    public void Releasing_the_file_data_keeps_what_was_made_and_makes_nothing_new()
    {
        var bundle = Load(BundleFiles.WriteTo(_folder, BundleFiles.Everything()))!;
        // The texture is made before the release and the text is not; that is the whole difference
        // between the two results below.
        var texture = bundle.LoadAsset("atlas");

        bundle.ReleaseSerialized();

        Assert.Same(texture, bundle.LoadAsset("atlas"));
        Assert.Null(bundle.LoadAsset("main"));
        Assert.Contains(_log, e => e.Level == LogLevel.Warning && e.Message.Contains("lua/main.lua"));
    }

    [Fact]
    public void A_second_load_of_a_loaded_bundle_is_refused()
    {
        var path = BundleFiles.WriteTo(_folder, BundleFiles.Everything());
        var first = Load(path);
        Assert.Null(Load(path));
        // The refusal leaves the first bundle in place as the only one loaded.
        Assert.Single(_engine.Assets.LoadedBundles, first);
    }

    [Fact]
    public void A_scene_in_a_loaded_bundle_builds_when_the_scene_system_loads_it()
    {
        Load(BundleFiles.WriteTo(_folder, BundleFiles.Everything()));
        // The scene is known by its asset name, "town", not by its path, "scenes/town.json". The
        // load is asked for first and checked after the next step.
        Assert.True(_engine.Scenes.CanLoad("town"));

        _engine.Scenes.Load("town");
        _engine.Step();

        var scene = _engine.Scenes.ActiveScene;
        Assert.Equal("town", scene.Name);
        Assert.Equal(["Camera", "Ground"], scene.Roots.Select(r => r.Name));
        Assert.Equal(("MainCamera", 5, false), (scene.Roots[0].Tag, scene.Roots[0].Layer, scene.Roots[1].ActiveSelf));
        Assert.True(scene.Roots[0].ActiveInHierarchy);
    }

    [Fact]
    public void A_material_of_an_unknown_shader_loads_as_null()
    {
        // Cleared before the load, so no name finds a shader. The bundle itself still loads, and
        // only the request for the material fails.
        _engine.Assets.FindShader = null;
        var bundle = Load(BundleFiles.WriteTo(_folder, BundleFiles.Everything()))!;
        Assert.Null(bundle.LoadAsset("glow"));
        Assert.Contains(_log, e => e.Level == LogLevel.Error && e.Message.Contains("no shader is named 'Unlit'"));
    }

    [Fact]
    public void Unused_assets_of_a_bundle_unloaded_without_its_objects_are_freed_and_used_ones_kept()
    {
        var bundle = Load(BundleFiles.WriteTo(_folder, BundleFiles.Everything()))!;
        var texture = bundle.LoadAsset<Texture2D>("atlas")!;
        var glow = bundle.LoadAsset<Material>("glow")!;
        var text = bundle.LoadAsset<TextAsset>("main")!;
        var hud = bundle.LoadAsset<Template>("hud")!.Instantiate();
        // Takes the bundle away but leaves its objects, so from here on an asset is kept only if
        // something still uses it.
        bundle.Unload(false);
        Assert.True(texture.IsAlive);

        // The live spinner still shows the texture; the material and the text are used by nothing.
        var freed = _engine.Assets.UnloadUnusedAssets();

        // The variables of this test do not count as use: the material and the text are freed
        // although they are still referred to here. The texture stays because the live spinner
        // holds it.
        Assert.True(texture.IsAlive);
        Assert.False(glow.IsAlive);
        Assert.False(text.IsAlive);
        // At least the material and the text; the exact number is left open, since other objects
        // made from the bundle may be freed too.
        Assert.True(freed >= 2);

        hud.Destroy();
        // A whole frame passes after the destroy, so the spinner is gone when the second sweep
        // looks for users of the texture.
        _time.AdvanceSeconds(0.1);
        _engine.Step();
        _engine.Assets.UnloadUnusedAssets();
        Assert.False(texture.IsAlive);
    }
}
