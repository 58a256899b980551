namespace Mirel.Bench;

/// <summary>
/// Characters that walk without drawing, 50 of them and then 500. Held against: 500 cost at most 11 times what
/// 50 cost (the work grows with the characters and nothing else), and a steady frame allocates nothing.
/// </summary>
public abstract class CrowdBenchmark : Benchmark
{
    private const int Frames = 200;

    protected abstract string Name { get; }

    /// <summary>Frames stepped before the timing, enough for every character to have played all it plays.</summary>
    protected abstract int WarmUpFrames { get; }

    /// <summary>Makes the scene of <paramref name="characters"/> characters in the current engine.</summary>
    protected abstract void Populate(int characters);

    public override IEnumerable<BenchResult> Run()
    {
        // A first run lets the JIT settle, so that neither side of the ratio pays for compiling; the sides then
        // take turns, so that a change in the machine's load meanwhile moves both alike.
        FrameMilliseconds(50, out _);
        var few = FrameMilliseconds(50, out _);
        var many = FrameMilliseconds(500, out var bytes);
        few = Math.Min(few, FrameMilliseconds(50, out _));
        many = Math.Min(many, FrameMilliseconds(500, out _));
        var ratio = many / few;
        yield return new BenchResult($"{Name}: frame time of 500 / of 50", ratio, "<= 11", ratio <= 11);
        yield return new BenchResult($"{Name}: bytes allocated in a steady frame of 500", bytes, "0", bytes == 0);
    }

    private double FrameMilliseconds(int characters, out long steadyFrameBytes)
    {
        using var engine = new SteppedEngine();
        Populate(characters);
        engine.Step(WarmUpFrames);
        var milliseconds = BestMilliseconds(3, () => engine.Step(Frames)) / Frames;
        // Over many frames, as the environment's frame is measured: one frame alone may be the one in which a
        // collection begun elsewhere charges this thread with the rest of its allocation buffer.
        steadyFrameBytes = AllocatedBytes(() => engine.Step(Frames)) / Frames;
        return milliseconds;
    }
}
