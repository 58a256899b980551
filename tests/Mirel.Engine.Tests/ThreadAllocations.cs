namespace Mirel.Engine.Tests;

/// <summary>What code allocates on the calling thread, as the allocation tests read it.</summary>
internal static class ThreadAllocations
{
    private const int Attempts = 20;

    /// <summary>
    /// The bytes that <paramref name="action"/> allocates on this thread, measured over a run during which no
    /// collection happened. A collection, which any thread of the process may cause, counts the unused rest of
    /// this thread's allocation buffer as allocated, so a run that a collection crossed is measured again.
    /// </summary>
    public static long Of(Action action)
    {
        for (var attempt = 0; attempt < Attempts; attempt++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
                return allocated;
        }
        Assert.Fail($"a collection crossed each of {Attempts} runs, so none could be measured");
        return 0;
    }
}
