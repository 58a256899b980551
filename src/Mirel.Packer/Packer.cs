/*
 * Drives one pack from content folder to output. The constructor loads the project and fills the
 * component registry and the layer table; Pack then checks the assets, plans bundles, links their
 * dependencies, encodes bundles and scripts in memory, and finally writes the server tree and the
 * package zip. Content problems found by these steps collect in the shared list _problems and are
 * thrown together before the two writes, so a step that follows a problem has to cope with
 * incomplete data. The order inside Pack matters: linking needs both the references and the
 * finished plans, and ScriptFiles fills _serverOnlyScripts, which WritePackage reads.
 */
using System.Text.Json;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Packer;

/// <summary>
/// Turns a content folder into the package file and the content server's tree. Everything is checked first
/// (unknown components and fields, dangling references, colliding CRC-32 keys, oversize files); only content
/// without a problem is written. The output depends on the content alone, so unchanged content keeps its
/// stored names and bytes; only the server's list versions also depend on the tree last published in the
/// output folder (see <see cref="PublishedVersions"/>).
/// </summary>
public sealed class Packer
{
    /// <summary>The bundle of the bundle manifest, named after the platform folder.</summary>
    public const string ManifestBundle = "android";

    private const string Platform = "android";
    /// <summary>
    /// The split map travels as one of the scripts, so it goes by its file name without the
    /// extension; ScriptFiles reserves that name.
    /// </summary>
    private static readonly string s_splitTable = Path.GetFileNameWithoutExtension(ResourceSplitMap.FileName);

    private readonly string _folder;
    private readonly ProjectFile _project;
    /// <summary>
    /// The constructor's key if one was given, otherwise the project's. Script enciphering, the
    /// package's setting file and the script archive all take it from here, so they use the same
    /// value.
    /// </summary>
    private readonly string _key;

    // Names of the scripts that only the content server holds.
    private readonly HashSet<string> _serverOnlyScripts = new(StringComparer.Ordinal);
    /// <summary>
    /// The constructor and the steps of Pack add to this list and carry on, so one run can report
    /// several problems. It is not cleared between calls; Program makes a new Packer for its run.
    /// </summary>
    private readonly List<string> _problems = [];
    private readonly ComponentRegistry _registry = ComponentRegistry.WithEngineTypes();
    private readonly LayerTable _layers = new();

    /// <summary>
    /// A null cdnUrl or key keeps the project's value, while an empty string replaces it. A missing
    /// folder or project file throws at once, since no later check could run without it.
    /// </summary>
    public Packer(string contentFolder, string? cdnUrl = null, string? key = null)
    {
        _folder = Path.GetFullPath(contentFolder);
        if (!Directory.Exists(_folder))
            throw new PackException([$"{contentFolder}: there is no content folder here"]);
        var project = ProjectFile.Read(Path.Combine(_folder, ProjectFile.FileName));
        _project = cdnUrl is null ? project : project with { Setting = project.Setting with { CdnUrl = cdnUrl } };
        _key = key ?? project.Key;
        _registry.RegisterAll(typeof(SettingFile).Assembly);
        foreach (var (layer, name) in _project.Layers.OrderBy(static l => l.Key))
        {
            // ProjectFile has already refused numbers out of range and empty names, so this
            // catches any further objection of the layer table. It is recorded with its layer
            // number, and the remaining layers are still named.
            try
            {
                _layers.Name(layer, name);
            }
            catch (ArgumentException problem)
            {
                _problems.Add($"{ProjectFile.FileName}: layers.{layer}: {problem.Message}");
            }
        }
    }

    /// <summary>
    /// The returned paths are full even if outFolder is relative. The counts include what the
    /// packer adds itself: a project with the bundles "ui" and "maps" gives a bundle count of 3
    /// because of the manifest, and the split table likewise counts as a script.
    /// </summary>
    public PackResult Pack(string outFolder)
    {
        var index = ContentIndex.Read(_folder, _project, _layers, _problems);
        var references = CheckAssets(index);
        var plans = PlanBundles(index);
        var sceneAssets = SceneListAssets(index);
        // ToDictionary would throw on an asset held twice; PlanBundles prevents that by giving an
        // asset to the first bundle that claims it.
        var owner = plans.SelectMany(p => p.Assets.Select(a => KeyValuePair.Create(a, p))).ToDictionary(StringComparer.Ordinal);
        LinkDependencies(plans, owner, references);
        var builtIn = BuiltInAssets(sceneAssets, owner, references);

        // Bundles are encoded even when problems are already known, because the size limit in
        // ResourceRecords applies to the encoded bytes. Ordinal sorting keeps the order
        // independent of the machine's culture.
        var bundles = new SortedDictionary<string, (BundlePlan Plan, byte[] Bytes)>(StringComparer.Ordinal);
        foreach (var plan in plans)
            bundles[plan.Name] = (plan, WriteBundle(plan.Name, plan.Assets, plan.Dependencies, index));
        // The manifest is stored and listed like a planned bundle, with type 0 and a place in the
        // package, but it stays out of plans and so out of its own dependency table.
        var manifest = new BundlePlan(ManifestBundle, 0, inPackage: true);
        bundles[ManifestBundle] = (manifest, WriteManifest(plans));
        var resources = ResourceRecords(bundles);
        var scripts = ScriptFiles();
        var server = Path.Combine(Path.GetFullPath(outFolder), "server");
        var platform = Path.Combine(server, Platform);
        // With problems pending, resources may lack oversize bundles, so no lists are built and
        // the project's versions only fill the variable until the throw below. Otherwise Next must
        // run before WriteServerTree deletes the platform folder it is given. It also receives the
        // problem list, which is why the check comes after it.
        var published = _problems.Count > 0 ? _project.Versions
            : PublishedVersions.Next(_project.Versions, platform, ScriptList(scripts), ResourceList(resources), _problems);
        if (_problems.Count > 0)
            throw new PackException(_problems);

        WriteServerTree(platform, published, bundles, resources, scripts);
        var package = Path.Combine(Path.GetFullPath(outFolder), "package.zip");
        // The scenes bundle goes into the package alone: it is not in bundles, so neither the file
        // lists nor the server tree mention it.
        WritePackage(package, bundles, resources, scripts, WriteBundle(PackageLayout.ScenesBundle, builtIn, [], index));
        return new PackResult(package, server, bundles.Count, scripts.Count);
    }

    /// <summary>Builds every template, scene and material as the engine would and gathers what each refers to.</summary>
    private Dictionary<string, HashSet<string>> CheckAssets(ContentIndex index)
    {
        var references = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var entry in index.Assets.Values)
        {
            // A new checker for each asset keeps its references apart from those of the others.
            var checker = new ReferenceChecker(index);
            try
            {
                switch (entry.Record)
                {
                    case ObjectRecord root:
                        // The template is built only to provoke errors and gather references, so
                        // it is destroyed straight away.
                        new PrototypeBuilder(_registry, checker.Find).BuildTemplate(entry.Path, root).Destroy();
                        break;
                    case IReadOnlyList<ObjectRecord> roots:
                        foreach (var built in new PrototypeBuilder(_registry, checker.Find).BuildScene(entry.Path, roots))
                            built.Destroy();
                        break;
                    case MaterialRecord material:
                        CheckMaterial(entry.Path, material, checker);
                        break;
                    case SpriteRecord sprite:
                        // A sprite needs no building, since its one reference is its texture. If a
                        // bundled sprite's texture is in no bundle, LinkDependencies reports it.
                        checker.Referenced.Add(sprite.Texture);
                        break;
                }
            }
            catch (ContentException problem)
            {
                _problems.Add(problem.Message);
            }
            // This runs after a failure too, storing whatever was gathered up to then, so the
            // later steps can go on looking for problems.
            references[entry.Path] = checker.Referenced;
        }
        return references;
    }

    /// <summary>
    /// Stops at the first bad value by throwing, and CheckAssets turns that into one problem. A
    /// material with two bad values therefore reports the second only once the first is corrected.
    /// </summary>
    private static void CheckMaterial(string file, MaterialRecord material, ReferenceChecker checker)
    {
        foreach (var (name, value) in material.Values)
        {
            var kind = MaterialValues.Read(value, out _, out _);
            if (kind == MaterialValueKind.Invalid)
                throw ContentException.At(file, $"values.{name}", MaterialValues.Expected(value));
            if (kind != MaterialValueKind.Texture)
                continue;
            try
            {
                // The result is dropped; the lookup matters for the checker and for its exception,
                // which is thrown again with the name of the material value so that the message
                // leads to the right entry.
                checker.Find(value.Text!, typeof(Texture));
            }
            catch (ContentException problem)
            {
                throw ContentException.At(file, $"values.{name}", problem.Message);
            }
        }
    }

    private List<BundlePlan> PlanBundles(ContentIndex index)
    {
        var plans = new List<BundlePlan>();
        var taken = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (name, contents) in _project.Bundles.OrderBy(static b => b.Key, StringComparer.Ordinal))
        {
            // The type and the server-only test go by the name written in the project, not by the
            // split folder's name, so prefixes in the project must not include "ResSplit_".
            var plan = new BundlePlan(SplitName(name), TypeOf(name), !IsServerOnly(name));
            // For example, "ui/" takes "ui/a.png" and "ui/sub/b.png", while "ui/a.png" takes
            // itself and "ui/a.png#ok" but not "ui/a.png2".
            foreach (var item in contents)
            {
                // A picture brings its sprites; a folder brings everything under it.
                var matches = index.Assets.Keys.Where(p => item.EndsWith('/')
                    ? p.StartsWith(item, StringComparison.Ordinal)
                    : p == item || p.StartsWith(item + "#", StringComparison.Ordinal)).ToList();
                if (matches.Count == 0)
                    _problems.Add($"{ProjectFile.FileName}: bundles.{name}: no content at '{item}'{NameSuggestion.Hint(item, index.Assets.Keys)}");
                foreach (var asset in matches)
                {
                    if (taken.TryGetValue(asset, out var other))
                    {
                        // Overlap within one bundle is allowed, as when it lists both "ui/" and
                        // "ui/a.png"; the asset is added once. Only a claim by a second bundle is
                        // a problem, and the first bundle keeps the asset.
                        if (other != name)
                            _problems.Add($"{ProjectFile.FileName}: bundles.{name}: '{asset}' is already in the bundle '{other}'");
                        continue;
                    }
                    taken[asset] = name;
                    plan.Assets.Add(asset);
                }
            }
            plans.Add(plan);
        }
        return plans;
    }

    /// <summary>
    /// Gives the name the bundle is stored and keyed under: with "shop" listed in split 2, the
    /// result is "ResSplit_2/shop". The first split that lists the bundle decides, and a bundle in
    /// no split keeps its name.
    /// </summary>
    private string SplitName(string bundle)
    {
        foreach (var (id, names) in _project.Splits)
        {
            if (names.Contains(bundle))
                return $"ResSplit_{id}/{bundle}";
        }
        return bundle;
    }

    /// <summary>
    /// A bundle that matches no prefix is of type 0, which ProjectFile keeps free by allowing
    /// on-demand types only from 1 up. Several matching types are a problem, and the first then
    /// stands in so that planning can continue.
    /// </summary>
    private int TypeOf(string bundle)
    {
        var types = _project.OnDemand.Where(t => t.Value.Any(p => bundle.StartsWith(p, StringComparison.Ordinal))).Select(t => t.Key).ToList();
        if (types.Count > 1)
            _problems.Add($"{ProjectFile.FileName}: onDemand: the bundle '{bundle}' is of the types {string.Join(" and ", types)}");
        return types.Count > 0 ? types[0] : 0;
    }

    private List<string> SceneListAssets(ContentIndex index)
    {
        var scenes = new List<string>();
        foreach (var (path, i) in _project.Scenes.Select((p, i) => (p, i)))
        {
            if (index.Assets.TryGetValue(path, out var entry) && entry.Kind == AssetKind.Scene)
                scenes.Add(path);
            else
                _problems.Add($"{ProjectFile.FileName}: scenes[{i}]: no scene at '{path}'{NameSuggestion.Hint(path, index.Assets.Keys)}");
        }
        // Description writes scenes by name alone, so two paths with the same name could not be
        // told apart there. A path listed twice is caught here as well.
        var names = scenes.GroupBy(ContentIndex.NameOf).Where(static g => g.Count() > 1);
        foreach (var group in names)
            _problems.Add($"{ProjectFile.FileName}: scenes: {string.Join(" and ", group)} are both the scene '{group.Key}'");
        return scenes;
    }

    private void LinkDependencies(List<BundlePlan> plans, Dictionary<string, BundlePlan> owner, Dictionary<string, HashSet<string>> references)
    {
        foreach (var plan in plans)
        {
            foreach (var asset in plan.Assets)
            {
                foreach (var target in references.GetValueOrDefault(asset) ?? [])
                {
                    // A bundled asset may refer only to bundled assets, even if the package's
                    // scenes bundle would hold the target. References within the same bundle need
                    // no dependency.
                    if (!owner.TryGetValue(target, out var holder))
                        _problems.Add($"{asset}: refers to '{target}', which is in no bundle");
                    else if (holder != plan)
                        plan.Dependencies.Add(holder.Name);
                }
            }
        }
    }

    /// <summary>The scenes of the scene list and what they use that no bundle holds, for the package's own bundle.</summary>
    private static SortedSet<string> BuiltInAssets(List<string> scenes, Dictionary<string, BundlePlan> owner,
        Dictionary<string, HashSet<string>> references)
    {
        // Walks the references outward from the listed scenes and stops at bundled assets. If a
        // scene uses a material in no bundle and that material uses a bundled texture, the result
        // is the scene and the material. The scenes themselves are taken without asking whether a
        // bundle holds them.
        var assets = new SortedSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>(scenes);
        while (queue.TryDequeue(out var asset))
        {
            // Skipping assets already taken also ends the walk when references form a circle.
            if (!assets.Add(asset))
                continue;
            foreach (var target in references.GetValueOrDefault(asset) ?? [])
            {
                if (!owner.ContainsKey(target))
                    queue.Enqueue(target);
            }
        }
        return assets;
    }

    private static byte[] WriteBundle(string name, IEnumerable<string> assets, IEnumerable<string> dependencies, ContentIndex index) =>
        BundleWriter.Write(new BundleData
        {
            Name = name,
            Dependencies = [.. dependencies],
            Assets = [.. assets.Select(a => index.Assets[a])],
        });

    /// <summary>The manifest: each bundle's dependencies, direct and indirect, those of a dependency before it.</summary>
    private static byte[] WriteManifest(List<BundlePlan> plans)
    {
        // Dependencies are added by LinkDependencies as names of these same plans, so the lookup
        // in Visit finds each of them.
        var byName = plans.ToDictionary(p => p.Name, StringComparer.Ordinal);
        var all = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var plan in plans)
        {
            var order = new List<string>();
            // Starting with the bundle's own name keeps it out of its own list and ends the
            // recursion on circles: if A and B need each other, A lists B and B lists A.
            var seen = new HashSet<string>(StringComparer.Ordinal) { plan.Name };
            void Visit(BundlePlan bundle)
            {
                foreach (var dependency in bundle.Dependencies)
                {
                    if (!seen.Add(dependency))
                        continue;
                    Visit(byName[dependency]);
                    // Adding the name after the visit puts deeper bundles first: if A needs B and
                    // B needs C, A's list is C, B.
                    order.Add(dependency);
                }
            }
            Visit(plan);
            all[plan.Name] = [.. order];
        }
        return BundleWriter.Write(new BundleData
        {
            Name = ManifestBundle,
            Assets = [new AssetEntry(AssetKind.Manifest, BundleManifest.AssetName, BundleManifest.AssetName,
                (IReadOnlyDictionary<string, string[]>)all)],
        });
    }

    private SortedDictionary<string, (int Key, long PackedName)> ResourceRecords(
        SortedDictionary<string, (BundlePlan Plan, byte[] Bytes)> bundles)
    {
        var records = new SortedDictionary<string, (int, long)>(StringComparer.Ordinal);
        var keys = new Dictionary<int, string>();
        foreach (var (name, (plan, bytes)) in bundles)
        {
            // The file lists identify a bundle by this number instead of its name, so two names
            // with the same CRC-32 could not both be found. The name includes the split folder.
            var key = Crc.GetCrc(name);
            if (keys.TryGetValue(key, out var other))
                _problems.Add($"{ProjectFile.FileName}: bundles: '{other}' and '{name}' have the same CRC-32 ({key}); rename one");
            keys[key] = name;
            if (bytes.Length > PackedName.MaxResourceSize)
            {
                _problems.Add($"{name}: the bundle is {bytes.Length} bytes; a bundle holds at most {PackedName.MaxResourceSize}");
                // The bundle gets no record, yet the writers can still look up each name in
                // resources, because the problem just added stops Pack before they run.
                continue;
            }
            records[name] = (key, PackedName.ForResource(PackedName.Fingerprint(bytes), plan.Type, bytes.Length));
        }
        return records;
    }

    /// <summary>The scripts and tables, enciphered, by the name clients ask for, with the split map among them.</summary>
    private SortedDictionary<string, (int Key, long PackedName, byte[] Bytes)> ScriptFiles()
    {
        var plain = new SortedDictionary<string, (string Source, byte[] Bytes)>(StringComparer.Ordinal);
        var folder = Path.Combine(_folder, _project.Scripts);
        if (Directory.Exists(folder))
        {
            foreach (var path in ContentIndex.ContentFiles(folder))
            {
                var name = StoredName.ScriptKeyName(path);
                var source = $"{_project.Scripts}/{path}";
                // The folder is not part of the name, so files in different folders can clash. The
                // first file keeps the name, and its source is quoted in the problem.
                if (plain.TryGetValue(name, out var other))
                    _problems.Add($"{source}: a script is asked for by its name alone, and '{other.Source}' is also '{name}'");
                else
                    plain[name] = (source, File.ReadAllBytes(Path.Combine(folder, path)));
                // The prefix is tested against the path with the scripts' folder in front, such as
                // "lua/title.lua", but the short name is remembered, since WritePackage filters by
                // that.
                if (IsServerOnly(source))
                    _serverOnlyScripts.Add(name);
            }
        }
        if (plain.ContainsKey(s_splitTable))
            _problems.Add($"{plain[s_splitTable].Source}: the packer writes the table '{s_splitTable}' from the project's splits");
        // Replaces a content file of the same name, which was reported just above, so the checks
        // below see the generated table. SplitMap may add problems of its own.
        plain[s_splitTable] = (ProjectFile.FileName, SplitMap().Write());
        if (_key.Length == 0)
            _problems.Add($"{ProjectFile.FileName}: \"key\" is empty; scripts are enciphered with it (give it in the project or with --key)");

        var files = new SortedDictionary<string, (int, long, byte[])>(StringComparer.Ordinal);
        var keys = new Dictionary<int, string>();
        foreach (var (name, (source, bytes)) in plain)
        {
            var key = Crc.GetCrc(name);
            if (keys.TryGetValue(key, out var other))
                _problems.Add($"{source}: the script names '{other}' and '{name}' have the same CRC-32 ({key}); rename one");
            keys[key] = name;
            // Without a key the bytes stay plain just so the remaining checks can run; the problem
            // recorded above keeps them from being written.
            var enciphered = _key.Length == 0 ? bytes : RC4Crypto.RC4.EncryptEx(bytes, _key)!;
            // Fingerprint and length are taken from the enciphered bytes, so the stored name
            // depends on the key as well as on the script.
            files[name] = (key, PackedName.ForScript(PackedName.Fingerprint(enciphered), enciphered.Length), enciphered);
        }
        return files;
    }

    private ResourceSplitMap SplitMap()
    {
        var map = new ResourceSplitMap();
        foreach (var (id, names) in _project.Splits.OrderBy(static s => s.Key))
        {
            foreach (var name in names)
            {
                if (!_project.Bundles.ContainsKey(name))
                    _problems.Add($"{ProjectFile.FileName}: splits.{id}: no bundle is named '{name}'");
                // Entries carry the bare bundle name: "ui/shop.ab" in split 2 is added as 2 and
                // "shop". Going through the splits by number keeps the table the same however the
                // project orders them.
                map.Add(id, Path.GetFileNameWithoutExtension(name));
            }
        }
        return map;
    }

    /// <summary>The server's tree, its version record and list names being <paramref name="versions"/>; the package keeps the project's.</summary>
    private static void WriteServerTree(string platform, VersionHelper.VersionData versions, SortedDictionary<string, (BundlePlan Plan, byte[] Bytes)> bundles,
        SortedDictionary<string, (int Key, long PackedName)> resources, SortedDictionary<string, (int Key, long PackedName, byte[] Bytes)> scripts)
    {
        // Stored names depend on content, so a changed file would not overwrite its predecessor.
        // Deleting the whole folder first leaves only what this pack lists.
        if (Directory.Exists(platform))
            Directory.Delete(platform, recursive: true);
        Directory.CreateDirectory(Path.Combine(platform, "Lua"));
        Directory.CreateDirectory(Path.Combine(platform, "Resources"));
        File.WriteAllBytes(Path.Combine(platform, "version"), versions.ToBytes());
        File.WriteAllBytes(Path.Combine(platform, Decimal(versions.codeVersion)), ScriptList(scripts));
        File.WriteAllBytes(Path.Combine(platform, Decimal(versions.resVersion)), ResourceList(resources));
        foreach (var (_, packedName, bytes) in scripts.Values)
            File.WriteAllBytes(Path.Combine(platform, "Lua", StoredName.Of(packedName)), bytes);
        foreach (var (name, (_, bytes)) in bundles)
            File.WriteAllBytes(Path.Combine(platform, "Resources", StoredName.Of(resources[name].PackedName)), bytes);
    }

    private void WritePackage(string path, SortedDictionary<string, (BundlePlan Plan, byte[] Bytes)> bundles,
        SortedDictionary<string, (int Key, long PackedName)> resources, SortedDictionary<string, (int Key, long PackedName, byte[] Bytes)> scripts,
        byte[] scenesBundle)
    {
        var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            [PackageLayout.Description] = Description(),
            [PackageLayout.ScenesBundle] = scenesBundle,
            [PackageLayout.ResourcesFolder + SettingFile.ResourceName] = (_project.Setting with { Key = _key }).ToBytes(),
            [PackageLayout.ResourcesFolder + "version"] = _project.Versions.ToBytes(),
        };
        // Server-only scripts are left out before the list, the archive and the single files are
        // made, so these three agree on what the package holds.
        var packagedScripts = new SortedDictionary<string, (int Key, long PackedName, byte[] Bytes)>(
            scripts.Where(s => !_serverOnlyScripts.Contains(s.Key)).ToDictionary(), StringComparer.Ordinal);
        entries[PackageLayout.ResourcesFolder + Decimal(_project.Versions.codeVersion)] = ScriptList(packagedScripts);
        entries[PackageLayout.ResourcesFolder + LuaZipHelper.ms_luaZipName] = ScriptArchive(packagedScripts);
        // The manifest's plan is marked as in the package, so it is among these even when the
        // project leaves its own bundles to the server.
        var packaged = bundles.Where(static b => b.Value.Plan.InPackage).ToList();
        entries[PackageLayout.ResourcesFolder + Decimal(_project.Versions.resVersion)] =
            FileList.Write([.. packaged.Select(b => KeyValuePair.Create(resources[b.Key].Key, resources[b.Key].PackedName))]);
        foreach (var (name, (_, bytes)) in packaged)
            entries[$"{PackageLayout.AssetsFolder}{Platform}/{StoredName.Of(resources[name].PackedName)}"] = bytes;
        foreach (var (_, packedName, bytes) in packagedScripts.Values)
            entries[PackageLayout.ResourcesFolder + StoredName.Of(packedName)] = bytes;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        DeterministicZip.Write(path, entries);
    }

    /// <summary>
    /// The archive that the client unpacks once into its data folder: every packaged script in plain form under
    /// its stored name, which the client enciphers again as it writes it, so the copies match the listed names.
    /// </summary>
    private byte[] ScriptArchive(SortedDictionary<string, (int Key, long PackedName, byte[] Bytes)> scripts) =>
        ScriptArchiveWriter.Write(
            scripts.Values.Select(s => KeyValuePair.Create(StoredName.Of(s.PackedName), RC4Crypto.RC4.DecryptEx(s.Bytes, _key)!)), _key);

    /// <summary>
    /// A plain prefix test on bundle names and script paths, without regard to folder boundaries:
    /// "lua/event" covers both "lua/event/a.lua" and "lua/events.lua". End the prefix with "/" to
    /// mean a folder.
    /// </summary>
    private bool IsServerOnly(string contentPath) => _project.ServerOnly.Any(p => contentPath.StartsWith(p, StringComparison.Ordinal));

    private static byte[] ResourceList(SortedDictionary<string, (int Key, long PackedName)> resources) =>
        FileList.Write([.. resources.Values.Select(static r => KeyValuePair.Create(r.Key, r.PackedName))]);

    private static byte[] ScriptList(SortedDictionary<string, (int Key, long PackedName, byte[] Bytes)> scripts) =>
        FileList.Write([.. scripts.Values.Select(static s => KeyValuePair.Create(s.Key, s.PackedName))]);

    /// <summary>
    /// Scenes keep the project's order because their position is the build index; layers are sorted
    /// by number so that their order in the project does not change the bytes.
    /// </summary>
    private byte[] Description()
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", PackageLayout.FormatVersion);
            json.WriteStartArray("scenes");
            foreach (var scene in _project.Scenes)
                json.WriteStringValue(ContentIndex.NameOf(scene));
            json.WriteEndArray();
            json.WriteStartObject("layers");
            foreach (var (layer, name) in _project.Layers.OrderBy(static l => l.Key))
                json.WriteString(Decimal(layer), name);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // The writer has to be disposed first, which flushes its buffered text; otherwise the line
        // break would land before the end of the JSON.
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>
    /// These numbers become file names and JSON keys, so they must not vary with the machine's
    /// culture.
    /// </summary>
    private static string Decimal(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
