using System.Diagnostics;
using Mirel.Client;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The hot update in the real executable against the sample's content server on loopback: interrupted by
/// SIGKILL at any moment it finishes at a later start with the server's very files, and a bundle damaged on
/// disk is fetched again.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class UpdateRoadTests : IAsyncLifetime
{
    private const string TitleShown = "title screen shown";

    /// <summary>The sample's bundle that only the server holds.</summary>
    private const string UiRoot = "uis/prefabs/base/uiroot";

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    /// <summary>Scripts no one requires, there only to make the update last a few seconds on a slowed server.</summary>
    private static readonly (string, int)[] Filler = [("filler_a", 3_000_000), ("filler_b", 2_500_000), ("filler_c", 2_000_000), ("filler_d", 1_500_000)];

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-update-").FullName;
    private ServedSample _sample = null!;

    public async ValueTask InitializeAsync() => _sample = await ServedSample.StartAsync(_folder, Filler);

    public async ValueTask DisposeAsync()
    {
        await _sample.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    private static string Persistent(string data) => Path.Combine(data, "mirel", "android");

    private ClientProcess Start(string data) => new(_sample.Package, data, ":0", "--headless");

    /// <summary>Runs the client until the scripts' title screen shows, then ends it.</summary>
    private void RunToTitle(string data)
    {
        using var client = Start(data);
        client.WaitForLine(TitleShown, Deadline);
        client.Kill();
    }

    [Fact]
    public void An_update_killed_at_any_moment_finishes_at_a_later_start_with_the_servers_files()
    {
        _sample.Slow = true;
        var reference = _sample.NewDataFolder("reference");
        RunToTitle(reference);
        var expected = StoredFiles(reference);
        Assert.Contains(expected, name => _sample.ServerFile(name)!.Contains("Lua", StringComparison.Ordinal));
        AssertAsServed(reference);

        var data = _sample.NewDataFolder("killed");
        var persistent = Persistent(data);
        var moments = new (string What, Func<bool> Reached)[]
        {
            ("at once", () => true),
            ("with the version record stored, before any file", () => File.Exists(Path.Combine(persistent, "version"))),
            ("with the first scripts stored", () => StoredFiles(data).Count >= 3),
            ("halfway through the large scripts", () => StoredBytes(data) > 4_000_000),
            ("with only the last files left", () => StoredFiles(data).Count >= expected.Count - 1),
        };
        var kills = new List<string>();
        foreach (var (what, reached) in moments)
        {
            using var client = Start(data);
            var until = Stopwatch.StartNew();
            while (!reached() && !client.Lines.Any(l => l.Contains(TitleShown, StringComparison.Ordinal)) && until.Elapsed < Deadline)
                Thread.Sleep(2);
            client.Kill();
            kills.Add($"{what}: {StoredFiles(data).Count} of {expected.Count} files");
        }
        Assert.True(StoredFiles(data).Count < expected.Count, "the kills came too late to interrupt anything:\n" + string.Join('\n', kills));

        RunToTitle(data);
        Assert.Equal(expected, StoredFiles(data));
        AssertAsServed(data);

        // Killed after it finished, the next start finds everything in place and fetches nothing.
        var requests = _sample.FileRequests.Count;
        RunToTitle(data);
        Assert.Equal(requests, _sample.FileRequests.Count);
    }

    [Fact]
    public void A_damaged_bundle_on_disk_is_fetched_again_once_and_then_loads()
    {
        var data = _sample.NewDataFolder("data");
        RunToTitle(data);
        var bundle = DamageUiRoot(data);
        var before = _sample.FileRequests.Count;

        RunToTitle(data);
        Assert.Equal(["/android/Resources/" + bundle], _sample.FileRequests.Skip(before));
        AssertAsServed(data);
    }

    [Fact]
    public void A_damaged_bundle_that_cannot_be_fetched_again_ends_the_start_with_its_name_instead_of_waiting()
    {
        var data = _sample.NewDataFolder("data");
        RunToTitle(data);
        var bundle = DamageUiRoot(data);
        _sample.Refuse(bundle);
        var before = _sample.FileRequests.Count;

        // The loader hands on null and frees its slot: the start-up goes on to the UI root, finds none and
        // ends with a line that names it, rather than waiting for a file that will never come.
        using var client = Start(data);
        Assert.NotEqual(0, client.WaitForExit(Deadline));
        Assert.Contains(client.Lines, l => l.StartsWith("mirel:", StringComparison.Ordinal) && l.Contains(UiRoot, StringComparison.Ordinal));
        Assert.DoesNotContain(client.Lines, l => l.Contains(TitleShown, StringComparison.Ordinal));
        Assert.All(_sample.FileRequests.Skip(before), path => Assert.Equal("/android/Resources/" + bundle, path));
    }

    /// <summary>Overwrites the stored UI root bundle with bytes that are no bundle; its stored name.</summary>
    private string DamageUiRoot(string data)
    {
        var persistent = Persistent(data);
        // The UI root is the one server-only bundle of no on-demand type; the grove's, fetched in the
        // background, is of its own.
        var bundle = StoredFiles(data).Single(name => _sample.ServerFile(name)!.Contains("Resources", StringComparison.Ordinal)
            && StoredName.TryParse(name, out var packed) && PackedName.GetResType(packed) == 0);
        File.WriteAllBytes(Path.Combine(persistent, bundle), [.. Enumerable.Repeat((byte)0x5a, 300)]);
        return bundle;
    }

    /// <summary>The names in the persistent folder, without the half-written ones.</summary>
    private static SortedSet<string> StoredFiles(string data)
    {
        var persistent = Persistent(data);
        if (!Directory.Exists(persistent))
            return new SortedSet<string>(StringComparer.Ordinal);
        return new SortedSet<string>(Directory.GetFiles(persistent).Select(Path.GetFileName).Where(n => !n!.EndsWith(".tmp", StringComparison.Ordinal))!,
            StringComparer.Ordinal);
    }

    // A file's size is read after it was listed, so a temporary file renamed meanwhile counts for nothing.
    private static long StoredBytes(string data)
    {
        if (!Directory.Exists(Persistent(data)))
            return 0;
        var bytes = 0L;
        foreach (var file in new DirectoryInfo(Persistent(data)).GetFiles())
        {
            try
            {
                bytes += file.Length;
            }
            catch (FileNotFoundException)
            {
            }
        }
        return bytes;
    }

    private void AssertAsServed(string data)
    {
        var persistent = Persistent(data);
        Assert.Empty(Directory.GetFiles(persistent, "*.tmp"));
        foreach (var name in StoredFiles(data))
        {
            var served = _sample.ServerFile(name);
            Assert.True(served is not null, $"{name} is stored but the server has no such file");
            Assert.True(File.ReadAllBytes(served).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(persistent, name))),
                $"{name} differs from the server's copy");
        }
    }
}
