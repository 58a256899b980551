/*
 * Packs a small content folder and checks what comes out: package.zip for the client, and a server
 * tree with a version file, lists named by number, and bundles and scripts under stored names.
 * Reading follows the links in that output: the version gives the number of a list, the list maps
 * the CRC of a name to a packed name, and the packed name gives the stored file name. Some tests
 * pack into the same output again, because the versions already published there affect the next
 * ones. The last test runs the package in an engine stepped by hand.
 */
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Packer.Tests;

public sealed class PackTests
{
    [Fact]
    public void Packing_twice_gives_identical_bytes()
    {
        using var content = new ContentFolder();
        content.Write("uis/common/icon.png", Pictures.Png(4, 4));
        var first = content.Out("first");
        var second = content.Out("second");

        content.Pack(first);
        content.Pack(second);

        // Paths are sorted because the order of a directory listing is not guaranteed; comparing
        // names first also catches a file that only the second run wrote.
        var files = Directory.GetFiles(first, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(first, f)).Order().ToList();
        Assert.Equal(files, Directory.GetFiles(second, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(second, f)).Order());
        Assert.Contains("package.zip", files);
        foreach (var file in files)
            Assert.Equal(File.ReadAllBytes(Path.Combine(first, file)), File.ReadAllBytes(Path.Combine(second, file)));
    }

    [Fact]
    public void Republishing_changed_content_gives_that_side_a_version_no_list_had_and_unchanged_content_keeps_its_own()
    {
        using var content = new ContentFolder();
        var output = content.Out("out");
        var android = Path.Combine(output, "server", "android");
        var package = Path.Combine(output, "package.zip");
        content.Pack(output);
        var firstPackage = File.ReadAllBytes(package);

        // Each step edits the content and packs into the same folder again; the project says code 10, res 20.
        (string Step, Action Edit, int Code, int Res)[] steps =
        [
            ("nothing changed", () => { }, 10, 20),
            ("a script", () => content.Write("lua/LuaMain.lua", "function Main() return 1 end"), 21, 20),
            ("the same script again", () => { }, 21, 20),
            ("a bundle", () => content.Write("uis/common/readme.txt", "other words"), 21, 22),
            ("both", () =>
            {
                content.Write("lua/LuaMain.lua", "function Main() return 2 end");
                content.Write("uis/common/readme.txt", "third words");
            }, 23, 24),
            ("a project naming higher versions", () => content.Write("project.json", ContentFolder.Project
                .Replace("\"resVersion\": 20", "\"resVersion\": 40", StringComparison.Ordinal)
                .Replace("\"codeVersion\": 10", "\"codeVersion\": 30", StringComparison.Ordinal)), 30, 40),
            ("a new major version", () => content.Write("project.json", ContentFolder.Project
                .Replace("\"major\": 1", "\"major\": 2", StringComparison.Ordinal)), 10, 20),
        ];
        // A changed list gets one more than the highest number in use for either list: a script
        // change gives max(10, 20) + 1 = 21, the next bundle change 22, and a change to both 23
        // and 24. An unchanged list keeps its number unless the project names a higher one. The
        // steps build on each other, so their order matters; under a new major version the
        // project's own 10 and 20 are taken again.
        foreach (var (step, edit, code, res) in steps)
        {
            edit();
            content.Pack(output);
            Assert.True(VersionHelper.VersionData.TryRead(File.ReadAllBytes(Path.Combine(android, "version")), out var version), step);
            Assert.True((code, res) == (version.codeVersion, version.resVersion),
                $"{step}: published code {version.codeVersion} and res {version.resVersion}, not {code} and {res}");
            // The version file points to both lists by number, so both must exist after each step.
            Assert.True(File.Exists(Path.Combine(android, $"{code}")) && File.Exists(Path.Combine(android, $"{res}")), step);
            if (step == "nothing changed")
                Assert.Equal(firstPackage, File.ReadAllBytes(package));
        }
    }

    [Fact]
    public void A_project_version_that_the_other_list_was_published_under_is_refused_and_the_tree_is_kept()
    {
        using var content = new ContentFolder();
        var output = content.Out("out");
        content.Pack(output);
        var version = Path.Combine(output, "server", "android", "version");
        var published = File.ReadAllBytes(version);
        // 20 is already the number of the published resource list, so naming it as the code
        // version must fail even though 50 is new.
        content.Write("project.json", ContentFolder.Project
            .Replace("\"resVersion\": 20", "\"resVersion\": 50", StringComparison.Ordinal)
            .Replace("\"codeVersion\": 10", "\"codeVersion\": 20", StringComparison.Ordinal));

        var error = Assert.Throws<PackException>(() => content.Pack(output));

        Assert.Contains(error.Problems, p => p.Contains("a client would read one list as the other", StringComparison.Ordinal));
        Assert.Equal(published, File.ReadAllBytes(version));
    }

    [Fact]
    public void The_server_tree_holds_the_version_the_lists_and_every_file_under_its_stored_name()
    {
        using var content = new ContentFolder();
        var output = content.Out("out");
        content.Pack(output);
        var android = Path.Combine(output, "server", "android");

        Assert.True(VersionHelper.VersionData.TryRead(File.ReadAllBytes(Path.Combine(android, "version")), out var version));
        Assert.Equal((1, 3, 20, 10), (version.major, version.svn, version.resVersion, version.codeVersion));

        // Lists are files named by their version: 20 is the resource list and 10, read below, the
        // script list.
        var resources = FileList.Read(File.ReadAllBytes(Path.Combine(android, "20")));
        // The bundle named after the platform is the manifest, and it is listed with the content
        // bundles.
        string[] bundles = ["android", "uis/hud.bundle", "ResSplit_3/uis/common.bundle", "scenes/far.bundle"];
        Assert.Equal(bundles.Select(Crc.GetCrc).Order(), resources.Keys.Order());
        // Type 5 belongs to the bundle that the engine test below finds absent from package.zip;
        // the HUD bundle, which is in the package, has type 0.
        Assert.Equal(5, PackedName.GetResType(resources[Crc.GetCrc("scenes/far.bundle")]));
        Assert.Equal(0, PackedName.GetResType(resources[Crc.GetCrc("uis/hud.bundle")]));
        foreach (var packedName in resources.Values)
        {
            var file = Path.Combine(android, "Resources", StoredName.Of(packedName));
            // The packed name carries the file's size, which must agree with the length on disk.
            Assert.Equal(PackedName.GetResSize(packedName), new FileInfo(file).Length);
            Assert.NotNull(BundleReader.TryRead(File.ReadAllBytes(file), out _));
        }

        var scripts = FileList.Read(File.ReadAllBytes(Path.Combine(android, "10")));
        var main = File.ReadAllBytes(Path.Combine(android, "Lua", StoredName.Of(scripts[Crc.GetCrc("LuaMain")])));
        // Scripts are stored enciphered, unlike the bundles above, so they are deciphered before
        // comparing.
        Assert.Equal("function Main() end"u8.ToArray(), RC4Crypto.RC4.DecryptEx(main, "test@1234"));
        Assert.True(scripts.ContainsKey(Crc.GetCrc("tb_item")));
        var split = File.ReadAllBytes(Path.Combine(android, "Lua", StoredName.Of(scripts[Crc.GetCrc("tb_res_split_map")])));
        var map = ResourceSplitMap.Read(RC4Crypto.RC4.DecryptEx(split, "test@1234"));
        // The table must agree with the bundle's path: common maps to split 3, the number in
        // ResSplit_3/uis/common.bundle.
        Assert.True(map.TryGetSplit("common", out var splitId));
        Assert.Equal(3, splitId);
    }

    [Fact]
    public void The_key_given_to_the_packer_enciphers_the_scripts_and_reaches_the_settings_with_the_page_addresses()
    {
        using var content = new ContentFolder();
        var output = content.Out("out");
        // The key argument takes the place of the one in project.json. The packaged settings must
        // carry the same key, or a client could not decipher the scripts.
        content.Pack(output, key: "othr@4321");

        using var package = Package.Open(Path.Combine(output, "package.zip"));
        var setting = SettingFile.Parse(package.LoadBuiltIn(SettingFile.ResourceName)!);
        Assert.Equal(("othr@4321", 1, 2), (setting.Key, setting.Type, setting.ServerTypeId));
        Assert.Equal(("https://pages.test/agreement", "https://pages.test/privacy"), (setting.UserInfoUrl, setting.PrivateUrl));
        var scripts = FileList.Read(package.LoadBuiltIn("10")!);
        var main = package.LoadBuiltIn(StoredName.Of(scripts[Crc.GetCrc("LuaMain")]))!;
        Assert.Equal("function Main() end"u8.ToArray(), RC4Crypto.RC4.DecryptEx(main, "othr@4321"));
    }

    [Fact]
    public void An_engine_runs_the_package_scenes_and_loads_its_bundles_through_assets_paths()
    {
        using var content = new ContentFolder();
        var output = content.Out("out");
        content.Pack(output);
        var time = new ManualTimeSource();
        using var engine = new GameEngine(new EngineOptions { Time = time, LogOutput = null });
        var package = Package.Open(Path.Combine(output, "package.zip"));
        engine.Assets.AttachPackage(package);

        Assert.Equal(["Boot"], package.Scenes);
        Assert.Equal(9, engine.Layers.NameToLayer("SceneObject"));
        engine.Scenes.Load("Boot");
        engine.Step();
        Assert.Equal((0, "Boot"), (engine.Scenes.ActiveScene.BuildIndex, engine.Scenes.ActiveScene.Roots[0].Name));
        Assert.Equal(9, engine.Scenes.ActiveScene.Roots[0].Layer);

        // The package holds only the bundles it does not leave to the server.
        var packaged = FileList.Read(package.LoadBuiltIn("20")!);
        Assert.False(packaged.ContainsKey(Crc.GetCrc("scenes/far.bundle")));
        // Bundles are opened by stored name, not by their own name, so the packaged list has to be
        // consulted first.
        var manifestPath = package.AssetsRoot + "android/" + StoredName.Of(packaged[Crc.GetCrc("android")]);
        var hudPath = package.AssetsRoot + "android/" + StoredName.Of(packaged[Crc.GetCrc("uis/hud.bundle")]);
        Assert.True(engine.Assets.FileExists(hudPath));
        var manifestLoad = engine.Assets.LoadBundleAsync(manifestPath);
        var hudLoad = engine.Assets.LoadBundleAsync(hudPath);
        // Loads finish as the engine is stepped, so waiting means advancing the manual clock and
        // stepping. The ten-second wall-clock limit ends the loop if a load never completes.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!(manifestLoad.IsDone && hudLoad.IsDone) && DateTime.UtcNow < deadline)
        {
            time.AdvanceSeconds(0.02);
            engine.Step();
        }

        var manifest = manifestLoad.Bundle!.LoadAsset<BundleManifest>(BundleManifest.AssetName)!;
        // The manifest does not list itself, and ordinal order puts the capital R before
        // lower-case letters.
        Assert.Equal(["ResSplit_3/uis/common.bundle", "scenes/far.bundle", "uis/hud.bundle"], manifest.Dependencies.Keys.Order(StringComparer.Ordinal));
        var hud = hudLoad.Bundle!.LoadAsset<Template>("hud")!.Instantiate();
        Assert.Equal("Title", hud.Transform.GetChild(0).Name);
        Assert.IsType<UIRect>(hud.Transform);
    }
}
