namespace Mirel.Client.Tests.Net;

/// <summary>Tests that hold every thread of the process's pool run alone, so they slow no other test.</summary>
[CollectionDefinition(nameof(BusyPoolCollection), DisableParallelization = true)]
public sealed class BusyPoolCollection
{
}

[Collection(nameof(BusyPoolCollection))]
public sealed class TcpConnectBusyPoolTests
{
    // Far more than the pool grows to within a connect's wait, so none of them is ever free meanwhile.
    private const int BlockedWorkItems = 512;

    [Fact]
    public void AConnectToAListeningServerSucceedsWhileEveryPoolThreadIsBusy()
    {
        using var server = new LoopbackServer();
        // Not disposed: work items still queued after a failure wait on it and must find it whole.
        var gate = new ManualResetEventSlim();
        var running = 0;
        try
        {
            for (var i = 0; i < BlockedWorkItems; i++)
            {
                ThreadPool.UnsafeQueueUserWorkItem(_ =>
                {
                    Interlocked.Increment(ref running);
                    gate.Wait();
                }, null);
            }
            Eventually.True(() => Volatile.Read(ref running) > 0, "the pool is taken");

            var results = new List<object>();
            var connection = new TcpConnect((_, size) => size) { connectHandle = results.Add };
            Assert.True(connection.Connect(server.Host, server.Port, last: true));
            Assert.Equal([true], results.Cast<bool>());
            Assert.Equal(TcpConnect.State.Initliaze, connection.state);
            connection.Close();
        }
        finally
        {
            gate.Set();
        }
        Eventually.True(() => Volatile.Read(ref running) == BlockedWorkItems, "the pool is free again", 30_000);
    }
}
