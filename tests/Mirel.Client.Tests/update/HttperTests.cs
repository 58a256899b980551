/*
 * Follows addresses through Httper's static queue, where one Loop call stands for one frame and
 * Counts shows waiting, running and kept addresses. Clear runs before and after each test because
 * the state outlives the instance.
 */
namespace Mirel.Client.Tests;

/// <summary>The boot component's idle request queue, which is process-wide.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class HttperTests : IDisposable
{
    public HttperTests() => Httper.Clear();

    public void Dispose() => Httper.Clear();

    [Fact]
    public void TheQueueTakesFiveAFrameHoldsEachAddressOnceAndKeepsOnlyTheCachedOnes()
    {
        for (var i = 0; i < 7; i++)
            Httper.Apply($"https://cdn.test/{i}", cache: i == 0);
        // Repeats add nothing, and asking without the cache does not undo the earlier request to
        // keep address 0.
        Httper.Apply("https://cdn.test/0", false);
        Httper.ApplyStr("https://cdn.test/1");
        Assert.Equal((7, 0, 0), Httper.Counts);
        Assert.True(Httper.isDownLoading);

        Httper.Loop();
        Assert.Equal((2, 5, 0), Httper.Counts);
        Httper.Loop();
        Assert.Equal((0, 2, 1), Httper.Counts);
        Assert.True(Httper.isDownLoading);
        Httper.Loop();
        Assert.Equal((0, 0, 1), Httper.Counts);
        Assert.False(Httper.isDownLoading);

        // Address 0 is kept and so not queued again; address 3 was dropped when done and is.
        Httper.Apply("https://cdn.test/0", false);
        Httper.Apply("https://cdn.test/3", false);
        Assert.Equal((1, 0, 1), Httper.Counts);
    }
}
