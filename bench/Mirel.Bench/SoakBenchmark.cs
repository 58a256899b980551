using System.Diagnostics;
using System.Globalization;
using Mirel.Client;
using Mirel.Desktop.Tests.Road;

namespace Mirel.Bench;

/// <summary>
/// The sample played for a long while, headless, against its content server and its game servers on loopback:
/// a script player walks, jumps, fires bolts, opens and closes the windows, chats and travels between the
/// meadow and the grove, and now and then the game server goes down and comes back, so the client reconnects.
/// What the process holds after a warm-up is held against what it holds at the end, each the least of three
/// rounds in a row.
/// </summary>
public sealed class SoakBenchmark : Benchmark
{
    private const int Frames = 100_000;
    private const int WarmUpFrames = 20_000;
    private const int ReconnectFrames = 3_000;
    private const int Reconnects = 10;
    private const double AllowedGrowth = 0.05;
    private const int OutageFrames = 120;
    private const int MaxOutageFrames = 2_000;
    private const int ReconnectCheckFrames = 30;
    private const int SettleRounds = 3;

    /// <summary>The longest the play may last; a slower machine plays fewer frames, and the table says how many.</summary>
    private static readonly TimeSpan Budget = TimeSpan.FromMinutes(4);

    public override IEnumerable<BenchResult> Run()
    {
        var (frames, warm, end, rounds, reconnects, breaks, seconds) = Play();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {frames} frames in {seconds:F0} s, {rounds} rounds, {reconnects} reconnects, {breaks} breaks heard; after warm-up {warm}; at the end {end}"));
        yield return new BenchResult("soak: frames played (walks, skills, windows, chat, scene switches, reconnects)", frames,
            ">= 100,000", frames >= Frames);
        yield return new BenchResult("soak: scene switches", rounds, ">= 20", rounds >= 20);
        yield return new BenchResult("soak: reconnects after the server dropped the connection", Math.Min(reconnects, breaks), ">= 10",
            Math.Min(reconnects, breaks) >= Reconnects);
        foreach (var (name, before, after) in warm.Compare(end))
        {
            var growth = (after - before) / Math.Max(before, 1);
            yield return new BenchResult($"soak: {name} after warm-up, growth to the end (share)", growth, "<= 0.05", growth <= AllowedGrowth);
        }
    }

    // Synchronous throughout: the script state is used only from the thread that made it.
    private static (int Frames, Holdings Warm, Holdings End, int Rounds, int Reconnects, int Breaks, double Seconds) Play()
    {
        var folder = Directory.CreateTempSubdirectory("mirel-bench-soak-").FullName;
        var server = SampleGame.StartServer(folder);
        try
        {
            var (platformPort, gamePort) = (server.PlatformEndPoint.Port, server.GameEndPoint.Port);
            var sample = ServedSample.StartAsync(folder, content =>
            {
                SampleGame.PointScriptsAt(content, server);
                File.AppendAllText(Path.Combine(content, "lua", "LuaMain.lua"), Driver());
            }).GetAwaiter().GetResult();
            using var stop = new Stopping(sample);
            using var client = new BenchClient(sample.Package, sample.NewDataFolder("data"));
            var lua = LuaManager.instance.state;
            var watch = Stopwatch.StartNew();
            var frame = 0;
            var nextDrop = ReconnectFrames;
            // The gateway logins so far when the server last came back; the next drop waits until the client has
            // logged in again, so that every drop is a whole reconnect however fast the frames go.
            int? backAt = null;
            // One of the driver's counters in the script state.
            int Counter(string name) => Convert.ToInt32(lua.DoString($"return Soak.{name}", "soak")[0], CultureInfo.InvariantCulture);
            int Gateways() => Counter("gateways");
            void Play(Func<bool> until)
            {
                while (!until())
                {
                    client.Step();
                    frame++;
                    if (backAt is { } gateways && frame % ReconnectCheckFrames == 0 && Gateways() > gateways)
                    {
                        backAt = null;
                        nextDrop = frame + ReconnectFrames;
                    }
                    if (backAt is not null || frame < nextDrop)
                        continue;
                    // The ticket key and the players' numbers stay in the folder, so the restarted server admits the player again.
                    var before = Gateways();
                    server.Dispose();
                    frame += Outage(client);
                    server = SampleGame.StartServer(folder, platformPort, gamePort);
                    backAt = before;
                }
            }
            // Each figure is taken as a round begins in the meadow with the client logged in, so that both find the
            // same scene, windows and connection.
            int MeadowRounds() => Counter("meadowRounds");
            void PlayToNextMeadowRound()
            {
                Play(() => backAt is null || watch.Elapsed > Budget + Budget);
                var rounds = MeadowRounds();
                Play(() => MeadowRounds() > rounds || watch.Elapsed > Budget + Budget);
            }
            // The managed heap at the start of one round swings by several megabytes with what the rounds before
            // still hold for a while and then let go; the least of a few rounds in a row is what stays.
            Holdings Settled()
            {
                var least = Holdings.Take(lua);
                for (var round = 1; round < SettleRounds; round++)
                {
                    PlayToNextMeadowRound();
                    least = least.Least(Holdings.Take(lua));
                }
                return least;
            }
            Play(() => frame >= WarmUpFrames);
            PlayToNextMeadowRound();
            var warm = Settled();
            // Frames and reconnects both: on a fast machine 100,000 frames pass before ten reconnects have.
            Play(() => (frame >= Frames && Gateways() - 1 >= Reconnects) || watch.Elapsed > Budget);
            PlayToNextMeadowRound();
            var end = Settled();
            var seconds = watch.Elapsed.TotalSeconds;
            return (frame, warm, end, Counter("rounds"), Gateways() - 1, Counter("breaks"), seconds);
        }
        finally
        {
            server.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Plays on with the server down until the scripts hear that the client is reconnecting, and a while after; returns the frames.</summary>
    private static int Outage(BenchClient client)
    {
        var frames = 0;
        for (; Global.netState != 1 || frames < OutageFrames; frames++)
        {
            if (frames > MaxOutageFrames)
                throw new InvalidOperationException($"the client did not start reconnecting within {MaxOutageFrames} frames of the server going down");
            client.Step();
        }
        return frames;
    }

    private sealed class Stopping(ServedSample sample) : IDisposable
    {
        public void Dispose() => sample.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static string Driver()
    {
        using var stream = typeof(SoakBenchmark).Assembly.GetManifestResourceStream("SoakDriver.lua")
            ?? throw new InvalidOperationException("the soak's driver script is not in the benchmark");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>What the process holds, each after a full collection in Lua and in .NET.</summary>
    private sealed record Holdings(long ManagedBytes, double LuaKilobytes, int ScriptHandles, int ScriptReferences, int Threads, int OpenFiles)
    {
        public static Holdings Take(Mirel.Lua.LuaState lua)
        {
            lua.CollectGarbage();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            // Releases the handles whose host side the collection above gave up.
            lua.CollectGarbage();
            return new Holdings(GC.GetTotalMemory(forceFullCollection: true), lua.MemoryKilobytes, lua.HostObjectCount, lua.ReferenceCount,
                Directory.GetDirectories("/proc/self/task").Length, Directory.GetFileSystemEntries("/proc/self/fd").Length);
        }

        /// <summary>The lesser of each figure of the two.</summary>
        public Holdings Least(Holdings other) => new(Math.Min(ManagedBytes, other.ManagedBytes), Math.Min(LuaKilobytes, other.LuaKilobytes),
            Math.Min(ScriptHandles, other.ScriptHandles), Math.Min(ScriptReferences, other.ScriptReferences), Math.Min(Threads, other.Threads),
            Math.Min(OpenFiles, other.OpenFiles));

        public IEnumerable<(string Name, double Before, double After)> Compare(Holdings end)
        {
            yield return ("managed heap bytes", ManagedBytes, end.ManagedBytes);
            yield return ("Lua heap kilobytes", LuaKilobytes, end.LuaKilobytes);
            yield return ("host objects that scripts hold", ScriptHandles, end.ScriptHandles);
            yield return ("script values that the host holds", ScriptReferences, end.ScriptReferences);
            yield return ("threads", Threads, end.Threads);
            yield return ("open file descriptors", OpenFiles, end.OpenFiles);
        }
    }
}
