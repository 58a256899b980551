/*
 * Runs the download service of a real UpdateContext against a loopback server whose replies the
 * tests can time. Serve answers a few special paths itself and leaves other paths to the content
 * server's files. The tests steer the order of events through the ManualResetEventSlim fields:
 * server code sets or waits on them while a download handler or the test does the opposite. Text
 * requests go through Utility, whose replies are handed over only when DeliverHttpReplies is
 * called; file requests go straight to the service with a callback.
 */
using System.Text;
using Microsoft.AspNetCore.Http;

namespace Mirel.Client.Tests;

/// <summary>The scripts' text requests and the pause of the download service, against a server on loopback.</summary>
public sealed class DownloadServiceTests : IDisposable
{
    /// <summary>
    /// Holds non-ASCII letters so that bytes and characters differ: 14 characters make 20 UTF-8
    /// bytes, and a length counted in characters would cut the text.
    /// </summary>
    private const string Reply = "米雷尔 says hello";
    /// <summary>
    /// The value changes from byte to byte and repeats only after 256, so swapped or shifted pieces
    /// show up in a comparison.
    /// </summary>
    private static readonly byte[] s_large = [.. Enumerable.Range(0, 400_000).Select(i => (byte)(i * 7))];

    private readonly TempFolder _folder = new();
    private readonly UpdateContext _context;

    public DownloadServiceTests()
    {
        // The base address is only a filler here; the tests pass full addresses of their own
        // servers.
        var paths = new ClientPaths("/data/game.zip", _folder.File("data"), "http://127.0.0.1:9/");
        _context = UpdateContext.Create(paths, ContentTree.EmptyPackage(), new Mirel.Engine.StoredSettings(), new GameSetup(), _ => { });
    }

    public void Dispose()
    {
        // The service is closed before the events go, because a download handler may still be
        // waiting on _sentFourth.
        _context.Downloads.Close();
        _sentFourth.Dispose();
        _heldBegun.Dispose();
        _heldRelease.Dispose();
        _folder.Dispose();
    }

    /// <summary>Set once the server has sent the whole of "large?n=3".</summary>
    private readonly ManualResetEventSlim _sentFourth = new();

    /// <summary>
    /// Returning true means the reply is complete; false lets the content server look the path up
    /// under its root. The query is not part of Path, so the "large?n=" requests share one case.
    /// </summary>
    private Task<ContentServer.ContentServer> Serve(string root) =>
        ContentServer.ContentServer.StartAsync(root, intercept: async context =>
        {
            switch (context.Request.Path.Value)
            {
                case "/sized":
                    context.Response.ContentLength = Encoding.UTF8.GetByteCount(Reply);
                    await context.Response.WriteAsync(Reply);
                    return true;
                case "/unsized":
                    // No length is set, so the client learns the end of the text only from the end
                    // of the reply.
                    await context.Response.WriteAsync(Reply);
                    await context.Response.Body.FlushAsync();
                    return true;
                case "/large":
                    context.Response.ContentLength = s_large.Length;
                    await context.Response.Body.WriteAsync(s_large);
                    if (context.Request.Query["n"] == "3")
                        _sentFourth.Set();
                    return true;
                case "/file/waiting":
                    context.Response.ContentLength = 3;
                    await context.Response.Body.WriteAsync(new byte[] { 1, 2, 3 });
                    return true;
                case "/held":
                    // The first request sends a little and waits to be let go; later ones send the whole at once.
                    context.Response.ContentLength = s_large.Length;
                    // _heldBegun doubles as the mark of the first request: once it is set, a
                    // repeated request gets the whole file without waiting.
                    if (_heldBegun.IsSet)
                    {
                        await context.Response.Body.WriteAsync(s_large);
                        return true;
                    }
                    await context.Response.Body.WriteAsync(s_large.AsMemory(0, 1000));
                    await context.Response.Body.FlushAsync();
                    // Set only after the flush, so whoever waits on it knows that the first 1000
                    // bytes have left the server.
                    _heldBegun.Set();
                    // The wait is bounded, so a test that fails before releasing it does not leave
                    // the request hanging.
                    _heldRelease.Wait(TimeSpan.FromSeconds(10));
                    await context.Response.Body.WriteAsync(s_large.AsMemory(1000));
                    return true;
                default:
                    return false;
            }
        });

    private readonly ManualResetEventSlim _heldBegun = new();
    private readonly ManualResetEventSlim _heldRelease = new();

    [Fact]
    public async Task TextRepliesWithAndWithoutALengthReachTheirHandlersInALaterFrameAndAFailureNever()
    {
        Directory.CreateDirectory(_folder.File("root"));
        await using var server = await Serve(_folder.File("root"));
        var got = new List<string>();
        // Asked for first, to show that a handler that throws does not keep the replies after it
        // from their handlers.
        Utility.ApplyHttp(_context.Downloads, server.HttpAddress + "sized", _ => throw new InvalidOperationException("a broken handler"));
        Utility.ApplyHttp(_context.Downloads, server.HttpAddress + "sized", text => got.Add("sized:" + text));
        Utility.ApplyHttp(_context.Downloads, server.HttpAddress + "unsized", text => got.Add("unsized:" + text));
        Utility.ApplyHttp(_context.Downloads, server.HttpAddress + "missing", text => got.Add("missing:" + text));

        // The missing one uses up its five counted attempts; the others arrive first.
        Eventually.True(() =>
        {
            // Plays the part of a frame: replies that have arrived are handed out here.
            Utility.DeliverHttpReplies();
            return got.Count >= 2;
        }, "both replies were delivered", 15000);
        // Leaves time for the missing address to run out of attempts, so that a wrongly delivered
        // failure would show in the list.
        Thread.Sleep(2500);
        Utility.DeliverHttpReplies();
        // Sorted, because the two replies may arrive in either order.
        Assert.Equal(["sized:" + Reply, "unsized:" + Reply], got.Order());
    }

    [Fact]
    public async Task TheContentServerHandsPagesOutAsTextAndEverythingElseAsBytes()
    {
        Directory.CreateDirectory(_folder.File("root/pages"));
        File.WriteAllText(_folder.File("root/pages/privacy.html"), "<p>nothing leaves the machine</p>");
        File.WriteAllBytes(_folder.File("root/list.txt.unity3d"), [1, 2, 3]);
        await using var server = await Serve(_folder.File("root"));
        using var http = new HttpClient();

        using var page = await http.GetAsync(server.HttpAddress + "pages/privacy.html", TestContext.Current.CancellationToken);
        using var content = await http.GetAsync(server.HttpAddress + "list.txt.unity3d", TestContext.Current.CancellationToken);
        // The slashes are escaped so that HttpClient does not fold the ".." away. Resolved as a
        // path it leads out of the root and back to list.txt.unity3d, which exists, so the 404 is
        // not due to an absent file.
        using var escape = await http.GetAsync(server.HttpAddress + "pages/..%2F..%2Froot/list.txt.unity3d", TestContext.Current.CancellationToken);

        Assert.Equal("text/html; charset=utf-8", page.Content.Headers.ContentType?.ToString());
        Assert.Equal("application/octet-stream", content.Content.Headers.ContentType?.ToString());
        Assert.Equal(System.Net.HttpStatusCode.NotFound, escape.StatusCode);
    }

    [Fact]
    public async Task AWorkerFetchesItsNextFileWhileAHandlerStillStoresTheLastOneAndItsEndsComeInOrder()
    {
        Directory.CreateDirectory(_folder.File("root"));
        await using var server = await Serve(_folder.File("root"));
        var ends = new System.Collections.Concurrent.ConcurrentQueue<int>();
        var fetchedMeanwhile = false;
        // Requests go to the three workers in turn, so the first and the fourth share one.
        for (var n = 0; n < 4; n++)
        {
            var number = n;
            _context.Downloads.Apply(server.HttpAddress + $"large?n={n}", (data, _, error) =>
            {
                // A failed check here throws before the number is queued, so it surfaces below as
                // fewer than four ends.
                Assert.False(error);
                Assert.Equal(s_large, data);
                // A slow disk: the first file's handler waits until its worker has the fourth file sent to it.
                if (number == 0)
                    fetchedMeanwhile = _sentFourth.Wait(TimeSpan.FromSeconds(10));
                ends.Enqueue(number);
            }, n, false, 0, s_large.Length, 0, true);
        }

        Eventually.True(() => ends.Count == 4, "every file reached its handler", 20000);
        Assert.True(fetchedMeanwhile, "the worker waited for its handler before fetching its next file");
        // Only files 0 and 3 share a worker; the order of 1 and 2 relative to them is not fixed.
        var shared = ends.Where(n => n is 0 or 3).ToList();
        Assert.Equal([0, 3], shared);
    }

    [Fact]
    public async Task APausedServiceHoldsATransferInPlaceAndResumingFinishesItWithTheSameBytes()
    {
        Directory.CreateDirectory(_folder.File("root"));
        await using var server = await Serve(_folder.File("root"));
        var downloads = _context.Downloads;
        // Slows the transfer enough for the pause to land in the middle of the 400,000 bytes.
        downloads.SetDownLoadSpeed(20_000);
        byte[]? received = null;
        downloads.Apply(server.HttpAddress + "large", (data, _, _) => received = data, "large", true, 0, s_large.Length, 0, true);

        Eventually.True(() => downloads.GetTotalDownLoadSize() > 40_000, "the throttled transfer began");
        downloads.SetStartDownload(false);
        // Lets bytes already under way settle before the progress is noted.
        Thread.Sleep(300);
        var held = downloads.GetTotalDownLoadSize() + (uint)downloads.GetCurSpeed();
        Thread.Sleep(1500);
        Assert.Equal(0, downloads.GetCurSpeed());
        Assert.Null(received);

        downloads.SetStartDownload(true);
        Eventually.True(() => received is not null, "the transfer finished after resuming", 20000);
        Assert.Equal(s_large, received);
        // Confirms that the pause caught an unfinished transfer; otherwise the checks above would
        // hold trivially.
        Assert.True(held < s_large.Length);
    }

    /// <summary>
    /// The asset manager's road: a pending download is abandoned (what AddIgnoreFiles does to an address)
    /// and asked for again just as its worker has seen the abandon, waiting or in mid-transfer. The file is
    /// fetched whole once more and only the new callback hears of it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task AnAbandonTakenBackAsTheWorkerSeesItIsTransferredOnceWithOnlyTheNewCallback(bool inTransfer)
    {
        Directory.CreateDirectory(_folder.File("root"));
        await using var server = await Serve(_folder.File("root"));
        var downloads = _context.Downloads;
        var url = server.HttpAddress + (inTransfer ? "held" : "file/waiting");
        var stale = 0;
        var fresh = new System.Collections.Concurrent.ConcurrentQueue<byte[]?>();
        var size = inTransfer ? s_large.Length : 3;
        // Runs at the moment a worker notices the abandon, which makes the race repeatable. It
        // clears itself first, so the new request is made once.
        downloads.AbandonSeen = element =>
        {
            downloads.AbandonSeen = null;
            downloads.Apply(element.url, (data, _, error) => fresh.Enqueue(error ? null : data), "new", false, 0, size, 0, true);
        };
        // In the waiting case the service is paused, so the request stays queued until it has been
        // abandoned; in the transfer case it starts at once.
        downloads.SetStartDownload(inTransfer);
        downloads.Apply(url, (_, _, _) => Interlocked.Increment(ref stale), "old", true, 0, size, 0, inTransfer);
        if (inTransfer)
            Assert.True(_heldBegun.Wait(TimeSpan.FromSeconds(10), TestContext.Current.CancellationToken), "the transfer began");
        // Replaces the callback with null and marks the address as abandoned, while the old
        // request is still queued or held by the server.
        downloads.RebindData(url, null, true, HttperLimitSpeed.IgnoreOrder, HttperLimitSpeed.MaxSpeed);
        if (inTransfer)
            _heldRelease.Set();
        else
            downloads.SetStartDownload(true);

        Eventually.True(() => !fresh.IsEmpty, "the file asked for again reached the new callback", 15000);
        // Time for a second transfer or a late call of the old callback to show itself.
        Thread.Sleep(300);
        Assert.Equal(0, stale);
        Assert.Equal([inTransfer ? s_large : [1, 2, 3]], fresh);
    }
}
