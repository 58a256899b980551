/*
 * Checks the generic pool's reuse, its counters and its callbacks, and that lists from the shared
 * list pool come back empty.
 */
namespace Mirel.Client.Tests.Assets;

public sealed class PoolTests
{
    [Fact]
    public void APoolReusesWhatWasGivenBackAndCountsWhatItMade()
    {
        var gets = 0;
        var pool = new Pool<List<int>>(_ => gets++, list => list.Clear());
        var first = pool.Get();
        first.Add(7);
        var second = pool.Get();
        // The tuple reads made, parked, in use: two Gets with nothing given back make 2, 0, 2.
        Assert.Equal((2, 0, 2), (pool.count, pool.inactiveCount, pool.activeCount));

        pool.Recycle(first);
        Assert.Empty(first);
        Assert.Same(first, pool.Get());
        // The get callback runs for reused items too: two new lists and one reused make 3, while
        // count stays at 2.
        Assert.Equal(3, gets);
        Assert.Equal(2, pool.count);

        pool.Recycle(second);
        var error = Assert.Throws<InvalidOperationException>(() => pool.Recycle(second));
        Assert.Equal("Internal error. Trying to destroy object that is already released to pool.", error.Message);
    }

    [Fact]
    public void AListFromTheListPoolComesBackEmpty()
    {
        var list = ListPool<string>.Get();
        list.Add("a");
        ListPool<string>.Recycle(list);
        Assert.Empty(ListPool<string>.Get());
    }
}
