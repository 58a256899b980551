using System.Diagnostics;

namespace Mirel.Bench;

/// <summary>One row of the table: a measured figure, the goal it is held against and whether it holds.</summary>
public sealed record BenchResult(string Name, double Value, string Goal, bool Met);

/// <summary>
/// A family of measurements. Figures are ratios or counts taken within one run, so that a slower or busier
/// machine moves both sides of a ratio alike.
/// </summary>
public abstract class Benchmark
{
    public abstract IEnumerable<BenchResult> Run();

    /// <summary>Nanoseconds per call of <paramref name="body"/>, best of a few rounds after a warm-up.</summary>
    protected static double NanosecondsPerCall(Action<int> body, int calls, int rounds = 5)
    {
        body(calls / 10 + 1);
        var best = double.MaxValue;
        for (var round = 0; round < rounds; round++)
        {
            var watch = Stopwatch.StartNew();
            body(calls);
            watch.Stop();
            best = Math.Min(best, watch.Elapsed.TotalNanoseconds / calls);
        }
        return best;
    }

    /// <summary>Milliseconds of the fastest of <paramref name="rounds"/> runs of <paramref name="body"/>.</summary>
    protected static double BestMilliseconds(int rounds, Action body)
    {
        var best = double.MaxValue;
        for (var round = 0; round < rounds; round++)
        {
            var start = Stopwatch.GetTimestamp();
            body();
            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return best;
    }

    /// <summary>Managed bytes this thread allocates in <paramref name="body"/>, after a warm-up run.</summary>
    protected static long AllocatedBytes(Action body)
    {
        body();
        var before = GC.GetAllocatedBytesForCurrentThread();
        body();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
