using System.Diagnostics;
using Mirel.Client;
using Mirel.Desktop;
using Silk.NET.OpenGL;

namespace Mirel.Bench;

/// <summary>
/// What the sample meadow's grass costs of its frame at level Low, at 1280x720 on OpenGL: frames with the grass
/// and without it are taken in turns, so that whatever else the machine does falls on both alike.
/// </summary>
public sealed class GrassFrameBenchmark : Benchmark
{
    public override IEnumerable<BenchResult> Run()
    {
        const int Rounds = 8, Frames = 10;
        using var window = new SdlWindow("bench", 1280, 720, hidden: true);
        using var device = new GLDevice(window.GetProcAddress);
        using var client = EnvironmentFrameBenchmark.OpenedMeadow(window, device);
        var gl = GL.GetApi(window.GetProcAddress);
        var grass = client.Engine.Scenes.FindWithTag("Grass") ?? throw new InvalidOperationException("the meadow has no object tagged Grass");
        EnvironmentFrameBenchmark.Quality()(ProfilerLevel.Low);
        double Milliseconds(bool shown)
        {
            grass.SetActive(shown);
            client.Step(2);
            gl.Finish();
            var watch = Stopwatch.StartNew();
            for (var i = 0; i < Frames; i++)
            {
                client.Step();
                window.Present();
            }
            gl.Finish();
            return watch.Elapsed.TotalMilliseconds / Frames;
        }
        double with = double.MaxValue, without = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
        {
            with = Math.Min(with, Milliseconds(true));
            without = Math.Min(without, Milliseconds(false));
        }
        var share = 1.0 - without / with;
        yield return new BenchResult($"Grass of the sample's meadow: share of its frame at level Low ({with:F0} ms with, {without:F0} ms without)", share,
            "reported", share < 1);
    }
}
