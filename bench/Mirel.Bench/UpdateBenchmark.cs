using System.Diagnostics;
using System.Globalization;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// The hot update's speed: fetching and storing large files from a content server on loopback against
/// three parallel curl transfers of the same files, and the classification of a file list as it grows.
/// The client stores bundles without waiting for the disk, as curl does; the same curl transfers followed by
/// a flush of their files show what waiting for the disk would cost.
/// </summary>
public sealed class UpdateBenchmark : Benchmark
{
    private const int LargeFiles = 8;
    private const int LargeFileBytes = 32 * 1024 * 1024;
    private const int CurlProcesses = 3;
    private const int SmallList = 10_000;
    private const int LargeList = 100_000;

    public override IEnumerable<BenchResult> Run()
    {
        var folder = Directory.CreateTempSubdirectory("mirel-bench-update-").FullName;
        try
        {
            // Classified first, while the disk is not still writing back the large files.
            var growth = ClassificationGrowth(folder);
            var (client, curl, curlFlushed) = Throughput(folder).GetAwaiter().GetResult();
            var ratio = client / curl;
            yield return new BenchResult("update: MB/s storing 256 MB of large files from loopback", client, "-", true);
            yield return new BenchResult("update: MB/s of three parallel curl processes, same files", curl, "-", true);
            yield return new BenchResult("update: MB/s of the same curl transfers, their files then flushed", curlFlushed, "-", true);
            yield return new BenchResult("update: throughput against three parallel curl", ratio, ">= 0.7", ratio >= 0.7);
            yield return new BenchResult("update: throughput against curl whose files are flushed", client / curlFlushed, "-", true);
            yield return new BenchResult("update: classifying 100,000 list records against 10,000 (time ratio)", growth, "<= 15", growth <= 15);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<(double Client, double Curl, double CurlFlushed)> Throughput(string folder)
    {
        var tree = Path.Combine(folder, "server");
        var resources = Path.Combine(tree, "android", "Resources");
        Directory.CreateDirectory(resources);
        var records = new List<KeyValuePair<int, long>>();
        var random = new Random(5);
        var bytes = new byte[LargeFileBytes];
        for (var i = 0; i < LargeFiles; i++)
        {
            random.NextBytes(bytes);
            var name = PackedName.ForResource(PackedName.Fingerprint(bytes), 0, bytes.Length);
            await File.WriteAllBytesAsync(Path.Combine(resources, StoredName.Of(name)), bytes);
            records.Add(KeyValuePair.Create(Crc.GetCrc($"bench/large_{i}"), name));
        }
        var version = new VersionHelper.VersionData { major = 1, resVersion = 11, codeVersion = 10 };
        await File.WriteAllBytesAsync(Path.Combine(tree, "android", "version"), version.ToBytes());
        await File.WriteAllBytesAsync(Path.Combine(tree, "android", "10"), FileList.Write([]));
        await File.WriteAllBytesAsync(Path.Combine(tree, "android", "11"), FileList.Write(records));

        await using var server = await ContentServer.ContentServer.StartAsync(tree);
        var totalMegabytes = LargeFiles * (double)LargeFileBytes / (1024 * 1024);
        // Each side runs twice and keeps its better time, so that neither pays alone for a cold page cache.
        var curl = double.MaxValue;
        var curlFlushed = double.MaxValue;
        var client = double.MaxValue;
        for (var round = 0; round < 2; round++)
        {
            curl = Math.Min(curl, Timed(Path.Combine(folder, $"curl-{round}"), target => Curl(server.HttpAddress!, records, target, flush: false)));
            curlFlushed = Math.Min(curlFlushed,
                Timed(Path.Combine(folder, $"curl-flushed-{round}"), target => Curl(server.HttpAddress!, records, target, flush: true)));
            client = Math.Min(client, Timed(Path.Combine(folder, $"client-{round}"), target => Update(server.HttpAddress!, version, target)));
        }
        return (totalMegabytes / client, totalMegabytes / curl, totalMegabytes / curlFlushed);
    }

    /// <summary>Times one side's fetch into <paramref name="target"/>, then deletes its files, so the disk holds one copy at a time.</summary>
    private static double Timed(string target, Func<string, double> fetch)
    {
        try
        {
            return fetch(target);
        }
        finally
        {
            if (Directory.Exists(target))
                Directory.Delete(target, recursive: true);
        }
    }

    /// <summary>Seconds for the update flow, from the version request to the game state, with every file stored.</summary>
    private static double Update(Uri server, VersionHelper.VersionData packageVersion, string data)
    {
        var paths = new ClientPaths("/data/game.zip", data, server.AbsoluteUri);
        paths.CreateFolder();
        var inGame = false;
        UpdateContext? context = null;
        context = UpdateContext.Create(paths, new BenchPackage(packageVersion with { resVersion = 9, codeVersion = 8 }), new StoredSettings(),
            new GameSetup { updateCode = true, updateRes = true }, id =>
            {
                if (id == UpdateContext.ResUpdateStateId)
                    context!.ResUpdate.Start();
                else
                    inGame = true;
            });
        context.Jobs.Start();
        try
        {
            var watch = Stopwatch.StartNew();
            context.Version.LoadVersions();
            context.CodeUpdate.Start();
            while (!inGame)
            {
                if (context.ResUpdate.state == UpdateState.StateNetAnomaly || watch.Elapsed > TimeSpan.FromMinutes(3))
                    throw new InvalidOperationException($"the benchmark's update did not finish (flow {context.Version.state})");
                context.Version.OnUpdate();
                context.ResUpdate.Update();
                Thread.Sleep(1);
            }
            return watch.Elapsed.TotalSeconds;
        }
        finally
        {
            context.Downloads.Close();
            context.Jobs.Close();
        }
    }

    /// <summary>
    /// Seconds for three curl processes, each fetching every third file to disk and, with
    /// <paramref name="flush"/>, then flushing its files to the disk.
    /// </summary>
    private static double Curl(Uri server, List<KeyValuePair<int, long>> records, string target, bool flush)
    {
        Directory.CreateDirectory(target);
        var watch = Stopwatch.StartNew();
        var processes = Enumerable.Range(0, CurlProcesses).Select(p =>
        {
            var info = new ProcessStartInfo("curl") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var argument in (string[])["--silent", "--show-error", "--fail", "--noproxy", "*"])
                info.ArgumentList.Add(argument);
            for (var i = p; i < records.Count; i += CurlProcesses)
            {
                var name = StoredName.Of(records[i].Value);
                info.ArgumentList.Add("-o");
                info.ArgumentList.Add(Path.Combine(target, name));
                info.ArgumentList.Add(new Uri(server, "android/Resources/" + name).AbsoluteUri);
            }
            return Process.Start(info) ?? throw new InvalidOperationException("curl did not start; install curl");
        }).ToList();
        foreach (var process in processes)
        {
            process.WaitForExit();
            if (process.ExitCode != 0)
                throw new InvalidOperationException($"curl failed: {process.StandardError.ReadToEnd()}");
            process.Dispose();
        }
        if (flush)
            Flush(Directory.GetFiles(target));
        return watch.Elapsed.TotalSeconds;
    }

    private static void Flush(string[] files)
    {
        var info = new ProcessStartInfo("sync") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var file in files)
            info.ArgumentList.Add(file);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("sync did not start");
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"sync failed: {process.StandardError.ReadToEnd()}");
    }

    /// <summary>How many times longer a list ten times as long takes to sort into base set and on-demand types.</summary>
    private static double ClassificationGrowth(string folder)
    {
        var data = Path.Combine(folder, "classify");
        var paths = new ClientPaths("/data/game.zip", data, "http://127.0.0.1:9/");
        paths.CreateFolder();
        var context = UpdateContext.Create(paths, new BenchPackage(new VersionHelper.VersionData { major = 1, resVersion = 9, codeVersion = 8 }),
            new StoredSettings(), new GameSetup(), _ => { });
        var small = Records(SmallList);
        var large = Records(LargeList);
        double Seconds(Dictionary<int, long> list)
        {
            context.ResPack.ReadFiles(list, split: true);
            return BestMilliseconds(5, () => context.ResPack.ReadFiles(list, split: true)) / 1000;
        }
        return Seconds(large) / Seconds(small);
    }

    // Mixed like a real list: most files in the base set, the rest spread over on-demand types.
    private static Dictionary<int, long> Records(int count)
    {
        var records = new Dictionary<int, long>(count);
        for (var i = 0; i < count; i++)
        {
            var type = i % 4 == 0 ? 1 + i % 13 : 0;
            records[Crc.GetCrc(string.Create(CultureInfo.InvariantCulture, $"bundles/item_{i}"))] =
                PackedName.ForResource((uint)i * 2654435761u, type, 1000 + i % 50_000);
        }
        return records;
    }

    /// <summary>A package that holds only its version record and empty lists, so that every file comes from the server.</summary>
    private sealed class BenchPackage(VersionHelper.VersionData version) : IPackageResources
    {
        private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal)
        {
            ["version"] = version.ToBytes(),
            [version.codeVersion.ToString(CultureInfo.InvariantCulture)] = FileList.Write([]),
            [version.resVersion.ToString(CultureInfo.InvariantCulture)] = FileList.Write([]),
        };

        public string Location => "/data/game.zip";

        public byte[]? Read(string name) => _files.GetValueOrDefault(name);

        public Task<byte[]?> ReadAsync(string name) => Task.FromResult(Read(name));
    }
}
