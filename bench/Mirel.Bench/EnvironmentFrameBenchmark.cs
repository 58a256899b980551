using System.Diagnostics;
using Mirel.Client;
using Mirel.Desktop;
using Mirel.Engine;
using Silk.NET.OpenGL;

namespace Mirel.Bench;

/// <summary>
/// A steady frame of the sample's meadow, with whatever environment its scene carries (sky, camera effects,
/// reflection), at 1280x720 on OpenGL at each quality level, and how much of it is spent outside the driver's
/// calls: the engine's and the frame's own work. The scripts only open the meadow, so the figure is the
/// environment's and the scene's, not the game's. The bench sets the level as a game's quality setting would:
/// the scene globals' level, and the grass's instance budget by the same step (low, mid, and High above).
/// </summary>
public sealed class EnvironmentFrameBenchmark : Benchmark
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Frames = 60;
    private const int Rounds = 3;

    private const string OpenMeadow =
        "function Main() SceneManager.instance:SwitchScene(\"meadow\", \"Meadow\", 0) end\nfunction OnUpdate() end\n";

    public override IEnumerable<BenchResult> Run()
    {
        var levels = Enum.GetValues<ProfilerLevel>();
        double[] frame;
        double outsideShare;
        long bytes;
        int madeObjects;
        using var window = new SdlWindow("bench", Width, Height, hidden: true);
        using var device = new TimedDevice(new GLDevice(window.GetProcAddress));
        using (var client = OpenedMeadow(window, device))
        {
            var gl = GL.GetApi(window.GetProcAddress);
            // Made once: a delegate made inside the measured frames would be counted as the frame's allocation.
            Action present = window.Present;
            Action glFinish = gl.Finish;
            // A frame ends in the window being shown; the wait for the driver to finish counts as the driver's.
            Action step = () =>
            {
                client.Step();
                device.Time(present);
            };
            Action steps = () => Repeat(step, Frames);
            Action finish = () => device.Time(glFinish);
            var quality = Quality();
            // Every level once before any is timed, so that no timing includes its shaders' first compile.
            foreach (var level in levels)
            {
                quality(level);
                Repeat(step, 10);
            }
            frame = MillisecondsPerFrame(levels, quality, step, finish);

            quality(ProfilerLevel.High);
            Repeat(step, 20);
            finish();
            device.Reset();
            var watch = Stopwatch.StartNew();
            steps();
            finish();
            outsideShare = 1.0 - device.Inside.TotalMilliseconds / watch.Elapsed.TotalMilliseconds;

            var before = device.LiveObjectCount;
            bytes = AllocatedBytes(steps) / Frames;
            madeObjects = device.LiveObjectCount - before;
        }

        yield return new BenchResult("steady meadow frame: managed bytes allocated", bytes, "0", bytes == 0);
        yield return new BenchResult("steady meadow frame: GPU objects made over 60 frames", madeObjects, "0", madeObjects == 0);
        for (var i = 0; i < levels.Length; i++)
        {
            var ms = frame[i];
            yield return levels[i] == ProfilerLevel.Low
                ? new BenchResult("meadow frame at 1280x720, level Low: milliseconds (software renderer)", ms, "<= 25 (40 fps)", ms <= 25)
                : new BenchResult($"meadow frame at 1280x720, level {levels[i]}: milliseconds (software renderer)", ms, "reported", ms > 0);
        }
        yield return new BenchResult("meadow frame, level High: share of time outside OpenGL calls", outsideShare, "<= 0.10",
            outsideShare <= 0.10);
    }

    private static void Repeat(Action frame, int count)
    {
        for (var i = 0; i < count; i++)
            frame();
    }

    internal static BenchClient OpenedMeadow(IWindow? window, IGraphicsDevice? device)
    {
        var client = new BenchClient(scripts: OpenMeadow, window: window, graphics: device);
        // The scene's bundle loads on a worker: give it real time, not just frames.
        var waited = Stopwatch.StartNew();
        while (client.Engine.Scenes.ActiveScene.Name != "Meadow" || SceneManager.instance.sceneCamera is not { IsAlive: true })
        {
            if (waited.Elapsed > TimeSpan.FromSeconds(60))
                throw new InvalidOperationException($"the meadow did not open within a minute: active scene {client.Engine.Scenes.ActiveScene.Name}");
            client.Step();
            Thread.Sleep(1);
        }
        client.Step(60);
        return client;
    }

    /// <summary>The scene's shader globals; a scene without them gets a default set, so that the level can be chosen.</summary>
    internal static ShaderGlobalCtrl Globals() =>
        ShaderGlobalCtrl.Instance is { IsAlive: true } globals ? globals : new SceneObject("Shader globals").AddComponent<ShaderGlobalCtrl>();

    private static GameEngine EngineRunning() => GameEngine.Current ?? throw new InvalidOperationException("no engine is running");

    /// <summary>Sets a quality level: the scene globals' level and the budget of every grass of the scene.</summary>
    internal static Action<ProfilerLevel> Quality()
    {
        var globals = Globals();
        var grass = EngineRunning().Scenes.FindWithTag("Grass")?.GetComponents<GrassGPUManager>() ?? [];
        return level =>
        {
            globals.Level = level;
            foreach (var field in grass)
            {
                field.showLevel = level switch
                {
                    ProfilerLevel.Low => GrassGPUManager.ShowLevel.low,
                    ProfilerLevel.Mid => GrassGPUManager.ShowLevel.mid,
                    _ => GrassGPUManager.ShowLevel.High,
                };
            }
        };
    }

    /// <summary>
    /// The best time a frame of each level takes over a few rounds, the levels taking turns within each round,
    /// so that a burst of load on the machine does not fall on one level alone.
    /// </summary>
    private static double[] MillisecondsPerFrame(ProfilerLevel[] levels, Action<ProfilerLevel> quality, Action step, Action finish)
    {
        var best = new double[levels.Length];
        Array.Fill(best, double.MaxValue);
        for (var round = 0; round < Rounds; round++)
        {
            for (var i = 0; i < levels.Length; i++)
            {
                quality(levels[i]);
                Repeat(step, 5);
                finish();
                var watch = Stopwatch.StartNew();
                Repeat(step, Frames);
                finish();
                best[i] = Math.Min(best[i], watch.Elapsed.TotalMilliseconds / Frames);
            }
        }
        return best;
    }
}
