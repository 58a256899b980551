namespace Mirel.Engine.Tests;

/// <summary>What code allocates on the calling thread, as the allocation tests read it.</summary>
internal static class ThreadAllocations
{
    private const int Attempts = 20;
    private const int Runs = 3;

    /// <summary>
    /// The bytes that <paramref name="action"/>, steady work done again and again, allocates on this thread: the
    /// least of three runs, each during which no collection happened. A collection, which any thread of the
    /// process may cause, counts the unused rest of this thread's allocation buffer as allocated, so a run that a
    /// collection crossed is measured again; and the runtime may do one-time work of its own on the thread in any
    /// one run (a method compiled again at its next tier), where steady work allocates in every run.
    /// </summary>
    public static long Of(Action action)
    {
        var least = long.MaxValue;
        var measured = 0;
        for (var attempt = 0; attempt < Attempts && measured < Runs; attempt++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) != collections)
                continue;
            least = Math.Min(least, allocated);
            measured++;
        }
        if (measured == 0)
            Assert.Fail($"a collection crossed each of {Attempts} runs, so none could be measured");
        return least;
    }
}
