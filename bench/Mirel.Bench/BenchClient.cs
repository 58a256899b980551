using System.Text.Json.Nodes;
using Mirel.Client;
using Mirel.Desktop;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// The client started in this process on a headless engine, stepped by hand at the game's frame rate: from a
/// copy of the sample whose scripts do nothing each frame, or from a package packed elsewhere.
/// </summary>
internal sealed class BenchClient : IDisposable
{
    private const double FrameSeconds = 1.0 / 40;
    private const int StartFrames = 4000;
    private static readonly TimeSpan StartWait = TimeSpan.FromMinutes(1);

    private readonly ManualTimeSource _clock = new();
    private readonly Package _package;
    private readonly string? _folder;

    /// <summary>The scripts' entry when the caller gives none: nothing at start, nothing each frame.</summary>
    public const string IdleScripts = "function Main() end\nfunction OnUpdate() end\n";

    /// <param name="extraBundles">Small bundles "bench/b0000" … to add to the content, each one text asset.</param>
    /// <param name="scripts">The text of "LuaMain" in place of the sample's.</param>
    /// <param name="window">A real window and its device; without them the engine is headless.</param>
    public BenchClient(int extraBundles = 0, string scripts = IdleScripts, IWindow? window = null, IGraphicsDevice? graphics = null)
        : this(Directory.CreateTempSubdirectory("mirel-bench-").FullName, extraBundles, scripts, window, graphics)
    {
    }

    private BenchClient(string folder, int extraBundles, string scripts, IWindow? window, IGraphicsDevice? graphics)
        : this(PackOffline(folder, extraBundles, scripts), ConsentedData(folder), window, graphics) => _folder = folder;

    /// <summary>
    /// A client of a package packed elsewhere, with its data in <paramref name="data"/>; its start may first
    /// update from the package's content server, which takes real time as well as frames.
    /// </summary>
    public BenchClient(string package, string data, IWindow? window = null, IGraphicsDevice? graphics = null)
    {
        _package = Package.Open(package);
        Engine = new GameEngine(new EngineOptions
        {
            Time = _clock,
            Window = window,
            Graphics = graphics,
            LogOutput = Environment.GetEnvironmentVariable("MIREL_BENCH_LOG") is null ? null : Console.Error,
            DataFolder = data,
            Activity = new DesktopActivity("Main Camera", data, ClientStart.HasPublisherSdk(_package)),
        });
        ClientStart.Start(Engine, _package);
        var waited = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; !LuaManager.instance.initialized; frame++)
        {
            if (Engine.FailureReason is not null || (frame > StartFrames && waited.Elapsed > StartWait))
                throw new InvalidOperationException($"the client did not start: {Engine.FailureReason ?? "no scripts after 4000 frames and a minute"}");
            Step();
            if (frame > StartFrames)
                Thread.Sleep(1);
        }
    }

    public GameEngine Engine { get; }

    public void Step()
    {
        _clock.AdvanceSeconds(FrameSeconds);
        Engine.Step();
    }

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
            Step();
    }

    public void Dispose()
    {
        Engine.Dispose();
        _package.Dispose();
        if (_folder is not null)
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Packs a copy of the sample with <paramref name="scripts"/> as its entry, offline; returns the package.</summary>
    private static string PackOffline(string folder, int extraBundles, string scripts)
    {
        var content = CopySample(folder);
        File.WriteAllText(Path.Combine(content, "lua", "LuaMain.lua"), scripts);
        Offline(content, extraBundles);
        var packed = Path.Combine(folder, "packed");
        new Packer.Packer(content).Pack(packed);
        return Path.Combine(packed, "package.zip");
    }

    private static string ConsentedData(string folder)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, StoredSettings.FileName), """{"SureInfo": 1}""");
        return data;
    }

    private static string CopySample(string folder)
    {
        var source = Path.Combine(RepositoryRoot(), "sample", "content");
        var copy = Path.Combine(folder, "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }

    /// <summary>Both updates off and nothing left to the server; with <paramref name="count"/> small bundles added.</summary>
    private static void Offline(string content, int count)
    {
        var projectPath = Path.Combine(content, "project.json");
        var project = JsonNode.Parse(File.ReadAllText(projectPath))!.AsObject();
        project["setting"]!["code_update"] = 0;
        project["setting"]!["res_update"] = 0;
        project["serverOnly"] = new JsonArray();
        var bundles = project["bundles"]!.AsObject();
        Directory.CreateDirectory(Path.Combine(content, "bench"));
        for (var i = 0; i < count; i++)
        {
            var name = BundleName(i);
            File.WriteAllText(Path.Combine(content, name + ".txt"), name);
            bundles[name] = new JsonArray(name + ".txt");
        }
        File.WriteAllText(projectPath, project.ToJsonString());
    }

    public static string BundleName(int index) => $"bench/b{index:D4}";

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Mirel.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("the repository (with Mirel.slnx) is not above the benchmark's folder");
    }
}
