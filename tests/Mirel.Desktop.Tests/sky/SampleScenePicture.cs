using Mirel.Client;
using Mirel.Desktop.Tests.Road;
using Mirel.Engine;

namespace Mirel.Desktop.Tests;

/// <summary>
/// One scene of the sample, packed from the sample's own content into a temporary folder and opened in an engine
/// that draws with OpenGL into a hidden window, its clock stepped by hand. Warnings are gathered for the test.
/// </summary>
internal sealed class SampleScenePicture : IDisposable
{
    public const int Width = 480, Height = 270;
    private const double FrameSeconds = 0.02;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    private readonly string _folder;
    private readonly SdlWindow _window;
    private readonly Package _package;
    private readonly ManualTimeSource _time = new();

    public SampleScenePicture(string bundle, string scene)
    {
        _folder = Directory.CreateTempSubdirectory("mirel-scene-picture-").FullName;
        var content = SampleContent.CopyTo(Path.Combine(_folder, "content"));
        var output = Path.Combine(_folder, "out");
        new Packer.Packer(content).Pack(output);
        _window = new SdlWindow(scene, Width, Height, hidden: true);
        Engine = new GameEngine(new EngineOptions
        {
            Window = _window,
            Graphics = new GLDevice(_window.GetProcAddress, checkErrors: true),
            Time = _time,
            LogOutput = null,
        });
        Engine.Log.Logged += e =>
        {
            if (e.Level >= LogLevel.Warning)
                Warnings.Add(e.Message);
        };
        _package = Package.Open(Path.Combine(output, "package.zip"));
        Open(bundle, scene);
    }

    public GameEngine Engine { get; }

    public List<string> Warnings { get; } = [];

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _time.AdvanceSeconds(FrameSeconds);
            Engine.Step();
        }
    }

    /// <summary>The mean colour of the rows from <paramref name="fromRow"/> up to <paramref name="toRow"/>, every fourth pixel.</summary>
    public static Color Mean(RgbaImage image, int fromRow, int toRow)
    {
        float r = 0f, g = 0f, b = 0f;
        var n = 0;
        for (var y = fromRow; y < toRow; y++)
        {
            for (var x = 0; x < Width; x += 4)
            {
                var c = image.GetPixel(x, y);
                (r, g, b) = (r + c.R, g + c.G, b + c.B);
                n++;
            }
        }
        return new Color(r / n, g / n, b / n, 1f);
    }

    public void Dispose()
    {
        _package.Dispose();
        Engine.Dispose();
        _window.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private void Open(string bundle, string scene)
    {
        Engine.Assets.Components.RegisterAll(typeof(ClientStart).Assembly);
        Engine.Assets.FindShader = Engine.Rendering.Shaders.Find;
        Engine.Assets.AttachPackage(_package);
        // The resource list is named by the sample's resource version.
        var listed = FileList.Read(_package.LoadBuiltIn("1002")!);
        // As in the client, the bundles the scene's bundle depends on are loaded first.
        var manifest = Load(listed, Packer.Packer.ManifestBundle).LoadAsset(BundleManifest.AssetName) as BundleManifest;
        Assert.NotNull(manifest);
        foreach (var dependency in manifest.GetAllDependencies(bundle))
            Load(listed, dependency);
        Load(listed, bundle);
        Engine.Scenes.Load(scene);
        Engine.Step();
    }

    private Bundle Load(Dictionary<int, long> listed, string bundle)
    {
        var load = Engine.Assets.LoadBundleAsync(_package.AssetsRoot + "android/" + StoredName.Of(listed[Crc.GetCrc(bundle)]));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!load.IsDone && waited.Elapsed < Deadline)
            Step();
        Assert.True(load.IsDone && load.Bundle is not null, $"the bundle {bundle} loads");
        return load.Bundle;
    }
}
