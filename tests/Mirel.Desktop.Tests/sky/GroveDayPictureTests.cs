using Mirel.Client;
using Mirel.Desktop.Tests.Road;
using Mirel.Engine;

namespace Mirel.Desktop.Tests;

/// <summary>
/// The sample's grove, packed from the sample's own content and drawn by OpenGL through its legacy environment
/// pipeline at four hours of its day. The pictures are saved into artifacts/grove-day/ to look at.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class GroveDayPictureTests : IDisposable
{
    private const int Width = 480, Height = 270;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-grove-day-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_grove_shows_dawn_noon_dusk_and_night_each_in_its_own_light()
    {
        var content = SampleContent.CopyTo(Path.Combine(_folder, "content"));
        var output = Path.Combine(_folder, "out");
        new Packer.Packer(content).Pack(output);
        using var window = new SdlWindow("grove", Width, Height, hidden: true);
        var time = new ManualTimeSource();
        using var engine = new GameEngine(new EngineOptions
        {
            Window = window,
            Graphics = new GLDevice(window.GetProcAddress, checkErrors: true),
            Time = time,
            LogOutput = null,
        });
        var warnings = new List<string>();
        engine.Log.Logged += e => { if (e.Level >= LogLevel.Warning) warnings.Add(e.Message); };
        using var package = Package.Open(Path.Combine(output, "package.zip"));
        OpenGrove(engine, time, package);

        var camera = engine.Scenes.FindWithTag("MainCamera")!.GetComponent<Camera>()!;
        var target = new RenderTexture(Width, Height);
        camera.TargetTexture = target;
        // Raised over the shrine's clearing and looking west over the pines, so that the sky, the sun's path
        // and the lit ground share the picture.
        camera.Transform.Position = new System.Numerics.Vector3(24f, 9f, 2f);
        camera.Transform.EulerAngles = new System.Numerics.Vector3(8f, -100f, 0f);
        var clock = engine.Scenes.FindWithTag("MainCamera")!.GetComponent<EnvironCtrl>()!.tCtrl!;
        clock.autuTime = false;

        var pictures = Path.Combine(Repository.Artifacts, "grove-day");
        Directory.CreateDirectory(pictures);
        var shots = new Dictionary<string, RgbaImage>();
        foreach (var (name, hour) in new[] { ("dawn", 5.4f), ("noon", 12.5f), ("dusk", 18.6f), ("night", 23.5f) })
        {
            clock.Timeline = hour;
            for (var i = 0; i < 3; i++)
            {
                time.AdvanceSeconds(0.02);
                engine.Step();
            }
            shots[name] = engine.Rendering.ReadPixels(target);
            PngFile.Write(shots[name], Path.Combine(pictures, $"grove-{name}.png"));
        }

        Assert.Equal(0, engine.Log.ErrorCount);
        Assert.DoesNotContain(warnings, w => w.Contains("EnvironCtrl", StringComparison.Ordinal));
        var (dawn, noon, dusk, night) = (Sky(shots["dawn"]), Sky(shots["noon"]), Sky(shots["dusk"]), Sky(shots["night"]));
        Assert.True(Picture.Brightness(noon) > Picture.Brightness(dawn) && Picture.Brightness(dawn) > Picture.Brightness(night),
            $"the sky brightens from night {night} through dawn {dawn} to noon {noon}");
        Assert.True(noon.B > noon.R, $"the noon sky is blue: {noon}");
        Assert.True(dusk.R / dusk.B > noon.R / noon.B, $"dusk {dusk} is warmer than noon {noon}");
        Assert.True(Picture.Brightness(Ground(shots["noon"])) > 2f * Picture.Brightness(Ground(shots["night"])),
            "the ground is lit by day and dim at night");
    }

    private static void OpenGrove(GameEngine engine, ManualTimeSource time, Package package)
    {
        engine.Assets.Components.RegisterAll(typeof(ClientStart).Assembly);
        engine.Assets.FindShader = engine.Rendering.Shaders.Find;
        engine.Assets.AttachPackage(package);
        // The resource list is named by the sample's resource version.
        var listed = FileList.Read(package.LoadBuiltIn("1002")!);
        var load = engine.Assets.LoadBundleAsync(package.AssetsRoot + "android/" + StoredName.Of(listed[Crc.GetCrc("scenes/grove/grove.bundle")]));
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!load.IsDone && waited.Elapsed < Deadline)
        {
            time.AdvanceSeconds(0.02);
            engine.Step();
        }
        Assert.True(load.IsDone && load.Bundle is not null, "the grove's bundle loads");
        engine.Scenes.Load("Grove");
        engine.Step();
    }

    /// <summary>The mean colour of a band near the top of the picture.</summary>
    private static Color Sky(RgbaImage image) => Mean(image, Height - 40, Height - 10);

    /// <summary>The mean colour of a band at the bottom of the picture.</summary>
    private static Color Ground(RgbaImage image) => Mean(image, 5, 40);

    private static Color Mean(RgbaImage image, int fromRow, int toRow)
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
}
