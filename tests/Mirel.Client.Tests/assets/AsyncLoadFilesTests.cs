/*
 * Exercises AsyncLoadFiles, which loads a batch of script files over several frames, each OnUpdate
 * call standing for one frame. Files come either from an in-memory package, whose reads can be
 * held back and completed one by one, or from a temporary folder read on the job thread. The tests
 * cover the limit on parallel loads, the moment the callbacks run, missing files, and the rules
 * for adding to a batch. Each test gets its own folder and job thread.
 */
using System.Text;

namespace Mirel.Client.Tests;

public sealed class AsyncLoadFilesTests : IDisposable
{
    /// <summary>
    /// Encrypts the test files and is handed to the script files that decrypt them, so both sides
    /// must use the same one.
    /// </summary>
    private const string Key = "abcd@1234";

    private readonly TempFolder _folder = new();
    private readonly ClientPaths _paths;
    private readonly MultiThreadAsyncOperation _jobs = new();

    public AsyncLoadFilesTests()
    {
        _paths = new ClientPaths("/data/game.zip", _folder.Path, "");
        _paths.CreateFolder();
        _jobs.Start();
    }

    /// <summary>
    /// The jobs are closed before the folder they read from is removed.
    /// </summary>
    public void Dispose()
    {
        _jobs.Close();
        _folder.Dispose();
    }

    private static byte[] Plain(string name) => Encoding.UTF8.GetBytes("-- " + name);

    /// <summary>
    /// The name a script is stored under, derived from a checksum of its key name; package and
    /// folder entries must both use it to be found.
    /// </summary>
    private static string Stored(string name) => StoredName.OfUnlisted(Crc.GetCrc(StoredName.ScriptKeyName(name)));

    /// <summary>
    /// With hold set, reads stay pending until the test completes them, which makes the frame of
    /// each load predictable.
    /// </summary>
    private static MemoryPackage PackageOf(bool hold, params string[] names)
    {
        var package = new MemoryPackage { HoldReads = hold };
        foreach (var name in names)
            package.With(Stored(name), RC4Crypto.RC4.EncryptEx(Plain(name), Key)!);
        return package;
    }

    private AsyncLoadFiles Preloader(MemoryPackage package)
    {
        var files = new LocalScriptFiles(_paths, new CodePackHelper(), package, Key);
        return new AsyncLoadFiles(() => files, _jobs);
    }

    [Fact]
    public void PackageCopiesLoadFiveAtATimeAndTheActionsRunOnceAFrameLater()
    {
        var names = Enumerable.Range(0, 12).Select(i => $"tables/tb_{i}.lua").ToArray();
        var package = PackageOf(hold: true, names);
        var preloader = Preloader(package);
        var done = new List<object?>();
        var ends = 0;
        // The last file closes the batch, while the end callback is passed with the first one: it
        // belongs to the batch, not to the file it came with.
        for (var i = 0; i < names.Length; i++)
            preloader.AddLoadFile(names[i], i == names.Length - 1, i == 0 ? () => ends++ : null, done.Add);

        var mostInFlight = 0;
        // At most one read completes a frame, so 12 files need at least 12 frames; the bound of
        // 100 stops a batch that never ends.
        for (var frame = 0; frame < 100 && ends == 0; frame++)
        {
            // Measured before a read completes, when the slots filled by the previous update are
            // still taken.
            mostInFlight = Math.Max(mostInFlight, preloader.InFlight);
            var collected = package.PendingReads.Count > 0;
            if (collected)
                package.CompleteNext();
            preloader.OnUpdate();
            if (collected && done.Count > 0)
                Assert.Fail("the actions ran in the frame that collected a file");
        }

        Assert.Equal(5, mostInFlight);
        Assert.Equal(1, ends);
        // Each file's action receives its name, in the order the files were added.
        Assert.Equal(names, done);
        foreach (var name in names)
            Assert.Equal(Plain(name), preloader.GetAsyncLoadFile(name, out _));
        // A further update must not run the end callback again.
        preloader.OnUpdate();
        Assert.Equal(1, ends);
    }

    /// <summary>
    /// Covers three outcomes in one batch: a file in the folder, one found nowhere, and one in the
    /// package. The missing file must not keep the batch from ending; it yields null, a false found
    /// flag and a logged error.
    /// </summary>
    [Fact]
    public void DownloadedCopiesAreReadOnTheJobThreadAndAMissingOneCountsAsDone()
    {
        File.WriteAllBytes(_paths.PersistentPathPlatform + Stored("downloaded"), RC4Crypto.RC4.EncryptEx(Plain("downloaded"), Key)!);
        using var engine = new TestEngine();
        var preloader = Preloader(PackageOf(hold: false, "inner"));
        var ended = false;
        preloader.AddLoadFile("downloaded", false, null, null);
        preloader.AddLoadFile("missing", false, null, null);
        preloader.AddLoadFile("inner", true, () => ended = true, null);

        // The job thread finishes at its own pace, so the test keeps updating until the end
        // callback has run instead of counting frames.
        Eventually.True(() =>
        {
            preloader.OnUpdate();
            return ended;
        }, "the batch completed");

        Assert.Equal(Plain("downloaded"), preloader.GetAsyncLoadFile("downloaded", out var found));
        Assert.True(found);
        Assert.Equal(Plain("inner"), preloader.GetAsyncLoadFile("inner", out _));
        Assert.Null(preloader.GetAsyncLoadFile("missing", out found));
        Assert.False(found);
        Assert.True(engine.Logged(Mirel.Engine.LogLevel.Error, "null txt, fileName = missing"));
    }

    /// <summary>
    /// Once the file marked as last is in, further files are refused until Clear, which also drops
    /// the loaded contents. The final add passes by not throwing.
    /// </summary>
    [Fact]
    public void ABatchIsRefusedMoreFilesAfterItsEndUntilItIsCleared()
    {
        var preloader = Preloader(PackageOf(hold: false, "a", "b"));
        preloader.AddLoadFile("a", true, null, null);
        preloader.OnUpdate();

        Assert.Throws<InvalidOperationException>(() => preloader.AddLoadFile("b", true, null, null));

        preloader.OnUpdate();
        Assert.NotNull(preloader.GetAsyncLoadFile("a", out _));
        preloader.Clear();
        Assert.Null(preloader.GetAsyncLoadFile("a", out var found));
        Assert.False(found);
        preloader.AddLoadFile("b", true, null, null);
    }

    /// <summary>
    /// The refused duplicate carried the end mark, so the empty list of pending reads also shows
    /// that a rejected call does not close the batch. Reads are held, so one that had started would
    /// still be listed.
    /// </summary>
    [Fact]
    public void ANameTwiceIsRefusedAndABatchWithoutAnEndNeverStarts()
    {
        var package = PackageOf(hold: true, "a", "b");
        var preloader = Preloader(package);
        preloader.AddLoadFile("a", false, null, null);

        Assert.Throws<ArgumentException>(() => preloader.AddLoadFile("a", true, null, null));
        preloader.OnUpdate();
        Assert.Empty(package.PendingReads);
    }
}
