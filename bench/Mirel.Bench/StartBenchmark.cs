using System.Diagnostics;
using System.Text.Json.Nodes;
using Mirel.Client;
using Mirel.Desktop.Tests.Road;

namespace Mirel.Bench;

/// <summary>
/// How long the player waits for the game: the executable as it is shipped (published self-contained, with
/// its machine code) started again on the sample, with its update already fetched and its content server on
/// loopback, until the scripts' "Main" has run; against a bare program published the same way that only opens
/// the same window with the same OpenGL context, shows it once and exits.
/// </summary>
public sealed class StartBenchmark : Benchmark
{
    private const int Rounds = 3;
    private const int Width = 1280;
    private const int Height = 720;
    private const string Platform = "linux-x64";

    /// <summary>What the sample's "Main" logs as it ends.</summary>
    private const string MainLine = "title screen shown";

    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(2);

    public override IEnumerable<BenchResult> Run()
    {
        var folder = Directory.CreateTempSubdirectory("mirel-bench-start-").FullName;
        double client, bare;
        try
        {
            var sample = ServedSample.StartAsync(folder).GetAwaiter().GetResult();
            try
            {
                var data = sample.NewDataFolder("data");
                string[] arguments = [Published(folder, "src", "Mirel.Desktop"), "run", "--package", sample.Package, "--data", data,
                    "--size", $"{Width}x{Height}"];
                // The first start fetches the update and fills the caches; the ones after are the warm starts.
                Seconds(arguments, MainLine);
                client = Best(() => Seconds(arguments, MainLine));
            }
            finally
            {
                sample.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
            string[] window = [Published(folder, "bench", "Mirel.BareWindow"), $"{Width}", $"{Height}"];
            Seconds(window, null);
            bare = Best(() => Seconds(window, null));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        var splash = SplashSeconds();
        var own = client - splash;
        yield return new BenchResult("warm start of the executable to the scripts' Main: seconds", client, "reported", client > 0);
        yield return new BenchResult("of which the sample's splash animation plays: seconds", splash, "reported", splash > 0);
        yield return new BenchResult("bare program opening the same window: seconds", bare, "reported", bare > 0);
        yield return new BenchResult("warm start to the scripts' Main / bare window program", client / bare, "<= 3", client / bare <= 3);
        // The splash lasts as long as the game's own scene makes it; the frame's share is what remains.
        yield return new BenchResult("warm start to the scripts' Main less the splash / bare window program", own / bare, "<= 3", own / bare <= 3);
    }

    /// <summary>How long the first scene's splash animation lasts: its last key, as the sample's scene gives it.</summary>
    private static double SplashSeconds()
    {
        var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(Repository.Root, "sample", "content", "scenes", "PreGame.json")))!;
        return Nodes(scene)
            .Where(n => n["name"]?.GetValue<string>() == PreGame.SplashState && n["tracks"] is JsonArray)
            .SelectMany(n => n["tracks"]!.AsArray())
            .SelectMany(t => t!["keys"]!.AsArray())
            .Max(k => k!["time"]!.GetValue<double>());
    }

    private static IEnumerable<JsonObject> Nodes(JsonNode node)
    {
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        if (node is JsonObject self)
            yield return self;
        foreach (var child in children.OfType<JsonNode>())
        {
            foreach (var inner in Nodes(child))
                yield return inner;
        }
    }

    private static double Best(Func<double> measure)
    {
        var best = double.MaxValue;
        for (var round = 0; round < Rounds; round++)
            best = Math.Min(best, measure());
        return best;
    }

    /// <summary>
    /// The executable of a project of the repository, published into <paramref name="into"/> as a player gets it.
    /// Its intermediate files stay where <c>./mirel ship</c> keeps them, so the repository's next build restores and
    /// compiles nothing again.
    /// </summary>
    private static string Published(string into, string folder, string project)
    {
        var output = Path.Combine(into, "published", project);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])["publish", Path.Combine(Repository.Root, folder, project), "-c", Repository.Configuration,
            "-r", Platform, "--self-contained", "-o", output, "--artifacts-path", Path.Combine(Repository.Artifacts, "ship-build"),
            "-p:DebugType=None", "-v", "quiet", "-nologo"])
            info.ArgumentList.Add(argument);
        using var publish = Process.Start(info) ?? throw new InvalidOperationException($"dotnet publish of {project} did not start");
        var said = publish.StandardOutput.ReadToEndAsync();
        var complained = publish.StandardError.ReadToEndAsync();
        if (!publish.WaitForExit(Deadline) || publish.ExitCode != 0)
            throw new InvalidOperationException($"{project} could not be published: {said.Result}{complained.Result}");
        return Path.Combine(output, project);
    }

    /// <summary>
    /// Seconds from the launch of the executable <paramref name="arguments"/>[0] with the rest as its arguments to
    /// the first line that holds <paramref name="line"/>, after which the process is ended; with no line, to its
    /// clean exit.
    /// </summary>
    private static double Seconds(string[] arguments, string? line)
    {
        var info = new ProcessStartInfo(arguments[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments.Skip(1))
            info.ArgumentList.Add(argument);
        using var seen = new ManualResetEventSlim();
        var said = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{arguments[0]} did not start");
        void Take(string? text)
        {
            if (text is null)
                return;
            said.Enqueue(text);
            if (line is not null && text.Contains(line, StringComparison.Ordinal))
                seen.Set();
        }
        process.OutputDataReceived += (_, e) => Take(e.Data);
        process.ErrorDataReceived += (_, e) => Take(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            if (line is null)
            {
                if (!process.WaitForExit(Deadline) || process.ExitCode != 0)
                    throw new InvalidOperationException($"{Path.GetFileName(arguments[0])} did not end cleanly: {string.Join('\n', said)}");
                return watch.Elapsed.TotalSeconds;
            }
            while (!seen.Wait(TimeSpan.FromMilliseconds(50)))
            {
                if (process.HasExited || watch.Elapsed > Deadline)
                    throw new InvalidOperationException($"no line with '{line}' from {Path.GetFileName(arguments[0])}: {string.Join('\n', said.TakeLast(30))}");
            }
            return watch.Elapsed.TotalSeconds;
        }
        finally
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
