/*
 * Runs the client's update flow end to end against a content server on loopback and checks which
 * files were requested, what was stored and which screen state the run ended in. xUnit builds a
 * new instance for each test case, so the constructor publishes a fresh tree of two scripts and
 * two resources, which a test may extend and publish again. Most tests start the server through
 * Serve, which records content-file requests in a shared queue and can let a fault answer them,
 * then drive an UpdateRun over the one data folder. Where a test makes two runs, the first is
 * disposed before the second opens that folder, as in a restart. Tests of on-demand downloads pump
 * ResUpdate.Update themselves while they wait for a callback.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Http;
using Mirel.Client.Tests.Net;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>The update flow against a real content server on loopback.</summary>
public sealed class UpdateAgainstServerTests : IDisposable
{
    /// <summary>
    /// Holds both the served tree ("server") and the client's data ("data") in separate subfolders,
    /// so disposing it is the only cleanup this class does itself.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly ContentTree _tree;
    /// <summary>
    /// The intercept in Serve enqueues from the server's request threads while the test thread
    /// counts, searches and clears, so a plain list would not do.
    /// </summary>
    private readonly ConcurrentQueue<string> _fileRequests = new();

    /// <summary>
    /// Publish comes last because it has to see the entries. A test that adds or changes entries
    /// must publish again before the client run that should notice them. The cast to byte wraps, so
    /// the 50,000 bytes of the hero repeat 0 to 255: index 256 is 0 again.
    /// </summary>
    public UpdateAgainstServerTests()
    {
        _tree = new ContentTree(_folder.File("server"))
            .Script("main", "print('hello')")
            .Script("ui_login", "return {}")
            .Resource("uis/prefabs/base/uiroot", [1, 2, 3, 4, 5])
            .Resource("models/prefabs/hero", [.. Enumerable.Range(0, 50_000).Select(i => (byte)i)]);
        _tree.Publish();
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>Serves the tree; <paramref name="fault"/> may answer a request of a content file itself.</summary>
    private Task<ContentServer.ContentServer> Serve(Func<HttpContext, int, Task<bool>>? fault = null)
    {
        // Local to one call, so attempt numbers start at 1 for each server started.
        var attempts = new ConcurrentDictionary<string, int>();
        return ContentServer.ContentServer.StartAsync(_tree.Root, intercept: async context =>
        {
            // Requests for the version and for the two lists fall through here: they are served
            // from the tree, not recorded, and never reach the fault.
            var path = context.Request.Path.Value ?? "";
            if (!path.Contains("/Lua/", StringComparison.Ordinal) && !path.Contains("/Resources/", StringComparison.Ordinal))
                return false;
            _fileRequests.Enqueue(path);
            // AddOrUpdate returns the value it stored, so the first request of a path gives 1 and
            // a fault written as attempt <= 2 hits exactly the first two. Paths count separately,
            // even when several are fetched at once.
            var attempt = attempts.AddOrUpdate(path, 1, (_, n) => n + 1);
            // True means the fault has produced the response itself; false leaves the request to
            // the server, which answers from the tree.
            return fault is not null && await fault(context, attempt);
        });
    }

    /// <summary>
    /// The same folder for every run within a test, which is how a second run finds what the first
    /// one stored.
    /// </summary>
    private string Data => _folder.File("data");

    /// <summary>
    /// Compares byte for byte, but just the four files of the constructor; tests that add entries
    /// check those on their own.
    /// </summary>
    private void AssertStoredAsServed(UpdateRun run)
    {
        foreach (var name in new[] { "main", "ui_login" })
            Assert.Equal(_tree.ScriptBytes(name), run.Stored(_tree.StoredScript(name)));
        foreach (var path in new[] { "uis/prefabs/base/uiroot", "models/prefabs/hero" })
            Assert.Equal(_tree.ResourceBytes(path), run.Stored(_tree.StoredResource(path)));
        // A leftover temporary file fails the check even when all four files are right.
        Assert.Empty(Directory.GetFiles(run.Paths.PersistentPathPlatform, "*.tmp"));
    }

    /// <summary>
    /// The first run is disposed before the second opens the same folder, so the second can know of
    /// the files only from disk.
    /// </summary>
    [Fact]
    public async Task AFirstStartFetchesEveryFileAndTheNextFetchesNothing()
    {
        await using var server = await Serve();
        using (var first = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!))
        {
            Assert.Equal(UpdateScreenState.StateNone, first.Run());
            AssertStoredAsServed(first);
        }
        // Two scripts plus two resources. The version and list requests do not pass the filter in
        // Serve, so a retry of a file would show up here as a fifth entry.
        Assert.Equal(4, _fileRequests.Count);

        // Without this the four requests of the first run would still be in the queue and the
        // check for emptiness would fail.
        _fileRequests.Clear();
        using var second = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNone, second.Run());
        Assert.Empty(_fileRequests);
    }

    [Fact]
    public async Task AChangedScriptIsTheOneFileFetched()
    {
        await using var server = await Serve();
        using (var first = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!))
            Assert.Equal(UpdateScreenState.StateNone, first.Run());

        _tree.Script("main", "print('hello again')");
        // The code version is also the file name of the script list, so raising it before Publish
        // gives the changed list a new name for the client to ask for.
        _tree.Version = _tree.Version with { codeVersion = 202 };
        _tree.Publish();
        _fileRequests.Clear();
        using var second = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNone, second.Run());
        // Compares the whole queue, so fetching ui_login, a resource, or main twice would fail it
        // as well as not fetching main.
        Assert.Equal(["/android/Lua/" + _tree.StoredScript("main")], _fileRequests);
        Assert.Equal(_tree.ScriptBytes("main"), second.Stored(_tree.StoredScript("main")));
        Assert.Equal(_tree.StoredScript("main"), second.Context.CodePack.GetFileName(Crc.GetCrc("main")));
    }

    /// <summary>
    /// The package claims major version 0, unlike the published one. The run must stop at the
    /// question to the player before a single content file is asked for.
    /// </summary>
    [Fact]
    public async Task ANewMajorVersionAsksForTheNewPackageAndFetchesNothing()
    {
        await using var server = await Serve();
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(major: 0), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateConfirmUpdateApk, run.Run());
        Assert.Empty(_fileRequests);
    }

    [Fact]
    public async Task WithBothUpdatesOffNothingIsRequestedAndTheGameStarts()
    {
        await using var server = await Serve();
        // The address is not the running server's, so a request made in spite of the two flags
        // would not be answered from the tree. The empty folder below shows that no version or
        // list file was written either.
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), new Uri("http://127.0.0.1:9/"), updateCode: false, updateRes: false);
        Assert.Equal(UpdateScreenState.StateNone, run.Run());
        Assert.Empty(Directory.GetFiles(run.Paths.PersistentPathPlatform));
    }

    [Fact]
    public async Task AnOnDemandTypeWaitsForItsStartThenCompletesOnceAndIsRemembered()
    {
        _tree.Version = _tree.Version with { minor = 2 };
        _tree.Resource("scenes/forest", [9, 8, 7], type: 5).Resource("models/prefabs/wolf", [6, 5], type: 5);
        _tree.Publish();
        await using var server = await Serve();
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNone, run.Run());
        // StateNone is reached although the type 5 files are absent: the required update does not
        // wait for them.
        Assert.Null(run.Stored(_tree.StoredResource("scenes/forest")));
        // The size in bytes, 3 for the forest plus 2 for the wolf. That it equals the type number
        // is a coincidence.
        Assert.Equal(5, run.Context.ResPack.GetDownLoadSizeByType(5));

        var completions = new List<object?>();
        run.Context.ResUpdate.DownLoadResDirect(5, completions.Add);
        Eventually.True(() =>
        {
            run.Context.ResUpdate.Update();
            return completions.Count > 0;
        }, "the type completed");
        // Twenty more updates give a second callback the chance to arrive. The loop above stops at
        // the first one, so without these the check for a single completion would prove little.
        for (var frame = 0; frame < 20; frame++)
            run.Context.ResUpdate.Update();

        Assert.Equal([5], completions);
        Assert.Equal(_tree.ResourceBytes("scenes/forest"), run.Stored(_tree.StoredResource("scenes/forest")));
        Assert.Equal("64", run.Settings.GetString(FinishedTypes.Key));
    }

    [Fact]
    public async Task ARedownloadThatTakesOverAPendingFileOfATypeStillCompletesTheType()
    {
        _tree.Version = _tree.Version with { minor = 2 };
        _tree.Resource("scenes/forest", [9, 8, 7], type: 5).Resource("models/prefabs/wolf", [6, 5], type: 5);
        _tree.Publish();
        var forest = _tree.StoredResource("scenes/forest");
        // Keeps the forest's response open until the test has asked for the file a second time.
        // Otherwise the small file could be stored before the takeover, and the case under test
        // would not occur.
        var held = new TaskCompletionSource();
        await using var server = await Serve(async (context, _) =>
        {
            if (context.Request.Path.Value!.EndsWith("/" + forest, StringComparison.Ordinal))
                await held.Task;
            return false;
        });
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNone, run.Run());

        var completions = new List<object?>();
        run.Context.ResUpdate.DownLoadResByTypeLimitSpeed(5, completions.Add, false, 0);
        // Serve enqueues the path before it awaits the fault, so the request is visible here while
        // its answer is still held back.
        Eventually.True(() => _fileRequests.Any(p => p.EndsWith("/" + forest, StringComparison.Ordinal)), "the forest is being fetched");
        // The asset manager's road: the pending download is abandoned and the same file asked for again.
        object? delivered = null;
        run.Context.Downloads.AddIgnoreFiles(forest);
        run.Context.ResUpdate.ReDownLoadRes(forest, path => delivered = path);
        // Released only after both calls above, so the new request is sure to meet a transfer that
        // is still pending.
        held.SetResult();

        Eventually.True(() =>
        {
            run.Context.ResUpdate.Update();
            // Waits for both results: the path handed to the re-download's callback, and the
            // completion of the type whose pending file was taken over.
            return delivered is not null && completions.Count > 0;
        }, "the re-download was handed over and the type completed");
        Assert.Equal(run.Paths.PersistentPathPlatform + forest, delivered);
        Assert.Equal([5], completions);
        Assert.True(run.Context.ResPack.CheckResTypeFinish(5));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AStoredListThatDoesNotParseIsFetchedAgain(bool scriptList)
    {
        await using var server = await Serve();
        // A list is stored and served under its version number as plain digits, hence the
        // invariant culture. The flag picks the script list or the resource list.
        var name = (scriptList ? _tree.Version.codeVersion : _tree.Version.resVersion).ToString(System.Globalization.CultureInfo.InvariantCulture);
        string stored;
        using (var first = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!))
        {
            Assert.Equal(UpdateScreenState.StateNone, first.Run());
            stored = first.Paths.PersistentPathPlatform + name;
        }
        Assert.True(File.Exists(stored));
        // The damaged file keeps the expected name, so a client that only looked whether the list
        // exists would accept it. The second run has to read it, reject it and replace it with the
        // published one.
        File.WriteAllBytes(stored, [1, 0, 0, 0, 7]);

        using var second = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNone, second.Run());
        Assert.Equal(File.ReadAllBytes(Path.Combine(_tree.Android, name)), File.ReadAllBytes(stored));
    }

    /// <summary>
    /// The bad list is sent on each request, so retrying cannot help. The run must give up with the
    /// network error state and leave no file under the list's name, where the next start would look
    /// for it.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task AServedListThatDoesNotParseIsNeverStoredAndEndsInTheErrorPanel(bool scriptList)
    {
        var name = (scriptList ? _tree.Version.codeVersion : _tree.Version.resVersion).ToString(System.Globalization.CultureInfo.InvariantCulture);
        await using var server = await ContentServer.ContentServer.StartAsync(_tree.Root, intercept: async context =>
        {
            if (context.Request.Path != "/android/" + name)
                return false;
            // The declared length matches the five bytes sent, so the transfer itself succeeds and
            // only the content can give the list away.
            context.Response.ContentLength = 5;
            await context.Response.Body.WriteAsync(new byte[] { 1, 0, 0, 0, 7 });
            return true;
        });
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNetError, run.Run());
        Assert.False(File.Exists(run.Paths.PersistentPathPlatform + name));
    }

    [Fact]
    public async Task AFileOfATypeGivenUpOnIsQueuedAfreshWhenTheTypeIsStartedAgain()
    {
        _tree.Version = _tree.Version with { minor = 2 };
        _tree.Resource("scenes/forest", [9, 8, 7], type: 5).Resource("models/prefabs/wolf", [6, 5], type: 5);
        _tree.Publish();
        var forest = "/android/Resources/" + _tree.StoredResource("scenes/forest");
        // Read by the server's request threads through the lambda and switched off later by the
        // test, which makes the same path fail first and succeed afterwards.
        var missing = true;
        await using var server = await Serve((context, _) => missing && context.Request.Path == forest ? Inflict(context, "404") : Task.FromResult(false));
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNone, run.Run());

        var completions = new List<object?>();
        run.Context.ResUpdate.DownLoadResByTypeLimitSpeed(5, completions.Add, false, 0);
        // Waits until the client has used up its attempts for the forest; only then is the file
        // given up on rather than still being retried.
        Eventually.True(() => _fileRequests.Count(p => p == forest) == HttperLimit.Element.CountedAttempts, "the forest was asked for five times",
            10_000);
        for (var frame = 0; frame < 20; frame++)
        {
            run.Context.ResUpdate.Update();
            Thread.Sleep(10);
        }
        // Giving up on one file neither completes the type nor ends it: the callback stays silent
        // and the type still counts as downloading. The second start below must therefore work on
        // a type already in that state.
        Assert.Empty(completions);
        Assert.True(run.Context.ResPack.CheckIsDownLoading(5));

        missing = false;
        run.Context.ResUpdate.DownLoadResByTypeLimitSpeed(5, completions.Add, false, 0);
        Eventually.True(() =>
        {
            run.Context.ResUpdate.Update();
            return completions.Count > 0;
        }, "the type completed");
        Assert.Equal([5], completions);
        Assert.Equal(_tree.ResourceBytes("scenes/forest"), run.Stored(_tree.StoredResource("scenes/forest")));
    }

    [Fact]
    public async Task ARedownloadOfAFileTheServerDoesNotHaveHandsOverNull()
    {
        await using var server = await Serve();
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNone, run.Run());

        // A list rather than a variable, because null is the expected result: one entry holding
        // null can be told from a callback that has not come yet.
        var delivered = new List<object?>();
        // A well-formed stored name that was not added to the tree, so the server has nothing to
        // send for it.
        run.Context.ResUpdate.ReDownLoadRes(StoredName.Of(PackedName.ForResource(77u, 0, 3)), delivered.Add);
        Eventually.True(() =>
        {
            run.Context.ResUpdate.Update();
            return delivered.Count > 0;
        }, "the re-download ended", 10_000);
        Assert.Equal([null], delivered);
    }

    [Fact]
    public async Task ADamagedBundleIsFetchedAgainAndItsPathHandedOver()
    {
        await using var server = await Serve();
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNone, run.Run());
        var name = _tree.StoredResource("models/prefabs/hero");
        // Overwritten after the update has finished, so the file is present under its right name
        // with wrong content. ReDownLoadRes must fetch it regardless and hand over the full path,
        // not the bare name.
        File.WriteAllBytes(run.Paths.PersistentPathPlatform + name, [0, 0, 0]);

        object? delivered = null;
        run.Context.ResUpdate.ReDownLoadRes(name, path => delivered = path);
        Eventually.True(() =>
        {
            run.Context.ResUpdate.Update();
            return delivered is not null;
        }, "the re-download was handed over");
        Assert.Equal(run.Paths.PersistentPathPlatform + name, delivered);
        Assert.Equal(_tree.ResourceBytes("models/prefabs/hero"), run.Stored(name));
    }

    /// <summary>
    /// The number is how many first attempts of each file meet the fault. With "500" and 3,
    /// attempts 1 to 3 get a 500 and the fourth is served. Keep the numbers below the point where
    /// the client gives up; "stalled" has only 1 because each stall costs seconds.
    /// </summary>
    public static TheoryData<string, int> PassingFaults => new()
    {
        { "reset", 2 },
        { "cut short", 2 },
        { "wrong length", 2 },
        { "web page", 2 },
        { "404", 2 },
        { "500", 3 },
        { "stalled", 1 },
    };

    [Theory]
    [MemberData(nameof(PassingFaults))]
    public async Task AFaultThatStopsEndsInAFinishedUpdateWithTheServedFiles(string fault, int faultyAttempts)
    {
        // Looks only at the attempt and not at the path, so all four files go through the fault
        // before they are served.
        await using var server = await Serve((context, attempt) => attempt <= faultyAttempts ? Inflict(context, fault) : Task.FromResult(false));
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNone, run.Run());
        AssertStoredAsServed(run);
    }

    /// <summary>
    /// In these three the response arrives complete, so the client has to reject it by its status
    /// or content and not because the connection broke.
    /// </summary>
    public static TheoryData<string> LastingFaults => ["404", "wrong length", "web page"];

    [Theory]
    [MemberData(nameof(LastingFaults))]
    public async Task AFaultThatLastsEndsInTheErrorPanelAndStoresNoWrongFile(string fault)
    {
        // Only the hero fails, and on every attempt, which shows that a single missing file is
        // enough to end the run in the error panel.
        var hero = "/android/Resources/" + _tree.StoredResource("models/prefabs/hero");
        await using var server = await Serve((context, _) => context.Request.Path == hero ? Inflict(context, fault) : Task.FromResult(false));
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNetError, run.Run());
        Assert.Null(run.Stored(_tree.StoredResource("models/prefabs/hero")));
    }

    /// <summary>
    /// Plain http is accepted for the loopback addresses of the other tests but not for another
    /// host. The exception comes out of Run itself, so no server is needed. The completed task at
    /// the end only gives the async method something to await.
    /// </summary>
    [Fact]
    public async Task AnUpdateFromAPlainHttpAddressElsewhereIsRefusedAtStart()
    {
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), new Uri("http://content.example.com/"));
        var refusal = Assert.Throws<StartupException>(() => run.Run());
        Assert.Contains("https", refusal.Message, StringComparison.Ordinal);
        await Task.CompletedTask;
    }

    [Fact]
    public async Task ARefusedConnectionIsTriedUntilTheServerComesUpAndSaidOnce()
    {
        // The port is chosen before anything listens on it, so the first connections are refused
        // and the server can later come up at the very address the run already holds.
        var port = LoopbackPorts.Steady();
        using var engine = new TestEngine();
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), new Uri($"http://127.0.0.1:{port}/"));
        // Starts the flow by hand instead of through Run, because the test has to look at it
        // halfway. StepUntilEnd further down carries this same start on to its end.
        run.Context.Version.LoadVersions();
        run.Context.CodeUpdate.Start();
        Thread.Sleep(1500);
        Assert.Equal(VersionState.StateVersion, run.Context.Version.state);
        // Said to the log that is always written, while the scripts' own log is still off.
        Assert.Single(engine.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"127.0.0.1:{port}/android/version", StringComparison.Ordinal));

        await using var server = await ContentServer.ContentServer.StartAsync(_tree.Root, httpPort: port);
        Assert.Equal(UpdateScreenState.StateNone, run.StepUntilEnd());
        AssertStoredAsServed(run);
    }

    [Fact]
    public async Task StartingTheUpdateOverAbandonsTheVersionRequestOfTheEarlierStart()
    {
        // Tells the starts apart by query string. The test relies on the string staying the same
        // over the retries of one start and differing for the next.
        var asked = new ConcurrentQueue<string>();
        await using var server = await ContentServer.ContentServer.StartAsync(_tree.Root, intercept: context =>
        {
            if (context.Request.Path != "/android/version")
                return Task.FromResult(false);
            asked.Enqueue(context.Request.QueryString.Value!);
            // The version is never served, so each start would go on retrying unless something
            // abandons it.
            context.Response.StatusCode = 503;
            return Task.FromResult(true);
        });
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        run.Context.Version.LoadVersions();
        Eventually.True(() => asked.Count >= 2, "the first version request is being retried");
        var first = asked.First();

        // The refresh button's road: the code-update state is entered again.
        run.Context.Version.LoadVersions();
        Eventually.True(() => asked.Any(q => q != first), "the second start asks for the version");
        // Lets a retry of the first start that was already on its way arrive before the count is
        // taken. The three seconds after it are then long enough for a surviving retry loop to
        // show itself.
        Thread.Sleep(300);
        var earlier = asked.Count(q => q == first);
        Thread.Sleep(3000);
        Assert.Equal(earlier, asked.Count(q => q == first));
    }

    [Fact]
    public async Task AServerWithAnUntrustedCertificateIsNeverBelievedAndNothingIsStored()
    {
        using var certificate = SelfSigned();
        await using var server = await ContentServer.ContentServer.StartAsync(_tree.Root, httpsPort: 0, certificate: certificate);
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpsAddress!);
        run.Context.Version.LoadVersions();
        run.Context.CodeUpdate.Start();
        // This run has no end state to wait for, so it is stepped for a fixed time: 300 frames of
        // 10 ms, at least 3 s. The flow must still be asking for the version by then.
        for (var frame = 0; frame < 300; frame++)
        {
            run.Context.Version.OnUpdate();
            Thread.Sleep(10);
        }
        Assert.Equal(VersionState.StateVersion, run.Context.Version.state);
        Assert.Empty(Directory.GetFiles(run.Paths.PersistentPathPlatform));
        Assert.Empty(_fileRequests);
    }

    [Fact]
    public async Task AnUntrustedCertificateEndsInAFinishedUpdateOnceTheServerShowsATrustedOne()
    {
        using var authority = Authority();
        using var trusted = IssuedBy(authority);
        using var untrusted = SelfSigned();
        var port = LoopbackPorts.Steady();
        var address = new Uri($"https://127.0.0.1:{port}/");
        // Built from the raw certificate data, so the client's trust list holds the authority
        // without its private key.
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), address, trustedAuthorities: [X509CertificateLoader.LoadCertificate(authority.RawData)]);

        // The inner scope disposes the first server and frees the port before the second one binds
        // it. The run keeps its address and only sees another certificate there.
        await using (await ContentServer.ContentServer.StartAsync(_tree.Root, httpsPort: port, certificate: untrusted))
        {
            run.Context.Version.LoadVersions();
            run.Context.CodeUpdate.Start();
            for (var frame = 0; frame < 150; frame++)
            {
                run.Context.Version.OnUpdate();
                Thread.Sleep(10);
            }
            Assert.Equal(VersionState.StateVersion, run.Context.Version.state);
            Assert.Empty(_fileRequests);
        }

        await using var server = await ContentServer.ContentServer.StartAsync(_tree.Root, httpsPort: port, certificate: trusted);
        Assert.Equal(UpdateScreenState.StateNone, run.StepUntilEnd());
        AssertStoredAsServed(run);
    }

    [Fact]
    public async Task AThrottledBackgroundDownloadOfATypeTakesItsTimeAndStoresTheTypeWhole()
    {
        // Two files of 150,000 bytes at 10,000 bytes per 100 ms on each worker: no less than 1.4 s.
        const int step = 10_000;
        _tree.Version = _tree.Version with { minor = 2 };
        // Both files have the same length, so the different multipliers are what would reveal one
        // stored in place of the other.
        _tree.Resource("scenes/desert", [.. Enumerable.Range(0, 150_000).Select(i => (byte)(i * 3))], type: 7)
            .Resource("models/prefabs/camel", [.. Enumerable.Range(0, 150_000).Select(i => (byte)(i * 5))], type: 7);
        _tree.Publish();
        await using var server = await Serve();
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNone, run.Run());
        run.Context.Downloads.SetDownLoadSpeed(step);

        var completions = new List<object?>();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        run.Context.ResUpdate.DownLoadResByTypeLimitSpeed(7, completions.Add, true, HttperLimitSpeed.DefaultSpeed);
        Assert.True(run.Context.ResPack.CheckIsDownLoading(7));
        Eventually.True(() =>
        {
            run.Context.ResUpdate.Update();
            return completions.Count > 0;
        }, "the type completed", 20000);
        clock.Stop();

        Assert.Equal([7], completions);
        // 150,000 bytes make fifteen steps of 10,000 with fourteen pauses of 100 ms between them,
        // hence 1.4 s when the two files run side by side. One after the other they would take
        // about 2.8 s, still within the range.
        Assert.InRange(clock.Elapsed.TotalSeconds, 1.4, 10);
        Assert.False(run.Context.ResPack.CheckIsDownLoading(7));
        foreach (var path in new[] { "scenes/desert", "models/prefabs/camel" })
            Assert.Equal(_tree.ResourceBytes(path), run.Stored(_tree.StoredResource(path)));
        // Counts files here, one for each of the two, whereas finishSize of CodePack and ResPack
        // in the progress test below counts bytes.
        Assert.Equal(2, run.Context.ResUpdate.finishSize);
    }

    /// <summary>
    /// A large file cut short and sent again: the bytes of both attempts reach the download service's total,
    /// but the step's progress counts each file once, when it is stored, so it never reads as done while that
    /// file is still missing.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task ProgressCountsAFileTriedAgainOnceAndOnlyWhenItIsStored(bool scripts)
    {
        const int size = 1_000_000;
        const int cut = 900_000;
        // Plain ASCII letters, so the same bytes survive the trip through a string when the file
        // is added as a script.
        var bytes = Enumerable.Range(0, size).Select(i => (byte)('a' + i % 26)).ToArray();
        if (scripts)
            _tree.Script("big", System.Text.Encoding.ASCII.GetString(bytes));
        else
            _tree.Resource("scenes/big", bytes);
        _tree.Publish();
        var big = scripts ? _tree.StoredScript("big") : _tree.StoredResource("scenes/big");
        // Two signals in opposite directions: the handler sets resent once the second attempt has
        // sent its first 900,000 bytes, and the test sets release to let the remaining 100,000 go.
        var resent = new TaskCompletionSource();
        var release = new TaskCompletionSource();
        await using var server = await Serve(async (context, attempt) =>
        {
            if (!context.Request.Path.Value!.EndsWith("/" + big, StringComparison.Ordinal))
                return false;
            context.Response.ContentLength = size;
            await context.Response.Body.WriteAsync(bytes.AsMemory(0, cut));
            // Pushes the bytes out before the abort or the wait; left in a buffer, they would not
            // reach the client's count.
            await context.Response.Body.FlushAsync();
            if (attempt == 1)
            {
                context.Abort();
                return true;
            }
            resent.TrySetResult();
            await release.Task;
            await context.Response.Body.WriteAsync(bytes.AsMemory(cut));
            return true;
        });
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        // Run blocks while it steps the flow, so it goes to a pool thread and leaves this one free
        // to inspect and release the held transfer.
        var ended = Task.Run(() => run.Run(30000), TestContext.Current.CancellationToken);
        await resent.Task.WaitAsync(TimeSpan.FromSeconds(15), TestContext.Current.CancellationToken);

        (long Done, long Size) Progress() => scripts
            ? (run.Context.CodePack.finishSize, run.Context.CodePack.downLoadSize)
            : (run.Context.ResPack.finishSize, run.Context.ResPack.downLoadSize);
        // Only files of the same step, since the progress read above covers either the scripts or
        // the resources.
        string[] others = scripts
            ? [_tree.StoredScript("main"), _tree.StoredScript("ui_login")]
            : [_tree.StoredResource("uis/prefabs/base/uiroot"), _tree.StoredResource("models/prefabs/hero")];
        long stored;
        try
        {
            // Held with both attempts counted by the service and every other file of the step stored.
            Eventually.True(() => run.Context.Downloads.GetTotalDownLoadSize() > Progress().Size && others.All(n => run.Stored(n) is not null),
                "the second attempt was counted and the other files stored", 10000);
            stored = others.Sum(n => (long)run.Stored(n)!.Length);
            // For the resources that is 5 + 50,000 = 50,005 done of 1,050,005. Progress taken from
            // the service's total could reach 1,850,005 and would read as more than finished.
            Assert.Equal((stored, stored + size), Progress());
            Assert.DoesNotContain("100%", UpdateProgressText.Format(Progress().Done, Progress().Size), StringComparison.Ordinal);
        }
        finally
        {
            // In a finally block because the handler waits for this signal: a failed assertion
            // would otherwise leave the request, and the run behind it, hanging.
            release.SetResult();
        }
        Assert.Equal(UpdateScreenState.StateNone, await ended);
        Assert.Equal(stored + size, Progress().Done);
        Assert.Equal(bytes, run.Stored(big));
    }

    public static TheoryData<string> AtOnceRoads => ["direct", "re-download", "background unthrottled"];

    /// <summary>
    /// A file whose throttled background download is under way, asked for again without the throttle: the
    /// pending transfer takes the new ask and goes at full speed, where the throttle alone would take 10 s.
    /// </summary>
    [Theory]
    [MemberData(nameof(AtOnceRoads))]
    public async Task AFileAskedForAtOnceDuringItsThrottledDownloadIsNotThrottled(string road)
    {
        _tree.Version = _tree.Version with { minor = 2 };
        _tree.Resource("scenes/tundra", [.. Enumerable.Range(0, 1_000_000).Select(i => (byte)(i * 11))], type: 9);
        _tree.Publish();
        var tundra = _tree.StoredResource("scenes/tundra");
        await using var server = await Serve();
        using var run = new UpdateRun(Data, ContentTree.EmptyPackage(), server.HttpAddress!);
        Assert.Equal(UpdateScreenState.StateNone, run.Run());
        run.Context.Downloads.SetDownLoadSpeed(10_000);
        var completions = new List<object?>();
        run.Context.ResUpdate.DownLoadResByTypeLimitSpeed(9, completions.Add, true, HttperLimitSpeed.DefaultSpeed);
        Eventually.True(() => _fileRequests.Any(p => p.EndsWith("/" + tundra, StringComparison.Ordinal)), "the throttled transfer began");
        // Puts the second request well inside the throttled phase, with only a few of the hundred
        // steps of 10,000 bytes done.
        Thread.Sleep(300);

        object? delivered = null;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        switch (road)
        {
            case "direct":
                run.Context.ResUpdate.DownLoadResDirect(9, completions.Add);
                break;
            case "re-download":
                // The same order as in the takeover test: the pending transfer is set to be
                // ignored first, then the file is asked for again.
                run.Context.Downloads.AddIgnoreFiles(tundra);
                run.Context.ResUpdate.ReDownLoadRes(tundra, path => delivered = path);
                break;
            default:
                run.Context.ResUpdate.DownLoadResByTypeLimitSpeed(9, completions.Add, false, HttperLimitSpeed.MaxSpeed);
                break;
        }
        Eventually.True(() =>
        {
            run.Context.ResUpdate.Update();
            // The re-download reports through its own callback, while the other two roads report
            // the type's completion.
            return road == "re-download" ? delivered is not null : completions.Count > 0;
        }, "the file was stored", 20000);

        // Had the throttle stayed on, more than 9 s of steps would remain at this point, so 4 s
        // separates the two cases with room for a slow machine.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(4), $"the file took {clock.Elapsed.TotalSeconds:F1} s after it was asked for at once");
        Assert.Equal(_tree.ResourceBytes("scenes/tundra"), run.Stored(tundra));
    }

    /// <summary>
    /// Marked as a certificate authority and allowed to sign certificates, without which a chain
    /// built on it would be rejected. It stays valid a day longer than what IssuedBy makes, because
    /// Create refuses a certificate that outlives its issuer.
    /// </summary>
    private static X509Certificate2 Authority()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=Mirel test authority", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.KeyCertSign | X509KeyUsageFlags.CrlSign, true));
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(2));
        // The round trip through PFX gives a certificate with its own copy of the key, independent
        // of the two objects disposed on return. On Windows, TLS also cannot use a key that exists
        // only in memory.
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    private static X509Certificate2 IssuedBy(X509Certificate2 authority)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        // The result carries only the public key, so the private key has to be attached before the
        // server can present the certificate.
        using var issued = request.Create(authority, DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1), [1, 2, 3, 4]);
        using var withKey = issued.CopyWithPrivateKey(key);
        return X509CertificateLoader.LoadPkcs12(withKey.Export(X509ContentType.Pfx), null);
    }

    /// <summary>
    /// Names the same address as the certificate from IssuedBy, so a refusal comes from the missing
    /// trust in its issuer and not from a name mismatch.
    /// </summary>
    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var made = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
    }

    /// <summary>
    /// Produces the response for one named fault and returns true in each case, which tells the
    /// server that the request has been dealt with.
    /// </summary>
    private static async Task<bool> Inflict(HttpContext context, string fault)
    {
        switch (fault)
        {
            case "reset":
                context.Abort();
                return true;
            case "cut short":
                // Promises 1000 bytes, sends 10 and drops the connection. Unlike "reset", the
                // client already has headers and part of a body when it breaks off.
                context.Response.ContentLength = 1000;
                await context.Response.Body.WriteAsync(new byte[10]);
                await context.Response.Body.FlushAsync();
                context.Abort();
                return true;
            case "wrong length":
                // A complete response that is consistent in itself: three bytes declared and three
                // sent. Only a comparison with what the client expected can expose it.
                context.Response.ContentLength = 3;
                await context.Response.Body.WriteAsync(new byte[3]);
                return true;
            case "web page":
                // The status stays 200, as when a network's sign-in page answers in place of the
                // server, so success by status alone must not be enough.
                context.Response.ContentType = "text/html";
                await context.Response.WriteAsync("<html><body>sign in to the network</body></html>");
                return true;
            case "404":
                context.Response.StatusCode = 404;
                return true;
            case "500":
                context.Response.StatusCode = 500;
                return true;
            case "stalled":
                // Longer than the worker waits for a reply.
                await Task.Delay(TimeSpan.FromSeconds(6), context.RequestAborted).ContinueWith(_ => { });
                context.Abort();
                return true;
            default:
                // A misspelt fault name throws here instead of being served as a normal file.
                throw new ArgumentException(fault, nameof(fault));
        }
    }
}
