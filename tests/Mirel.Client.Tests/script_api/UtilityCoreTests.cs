using Mirel.Engine;

namespace Mirel.Client.Tests.ScriptApi;

public sealed class UtilityCoreTests
{
    [Fact]
    public void TheFrameRateCountsTheFramesOfEachWholeSecond()
    {
        // A quarter-second frame: the sums after frames one to four are 0.25 to 1.0, none above a second; the
        // fifth crosses it and is not counted, so the rate is four and each later window spans five frames.
        var seen = new List<int>();
        for (var frame = 0; frame < 15; frame++)
        {
            Utility.CountFrame(0.25f);
            seen.Add(Utility.fps);
        }
        Assert.Equal([0, 0, 0, 0, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4, 4], seen);
    }

    [Fact]
    public void ATextKeyedByANumberKeepsItsFirstText()
    {
        Utility.SetLong(7, "a");
        Utility.SetLong(7, "b");
        Assert.True(Utility.GetLong(7, out var text));
        Assert.Equal("a", text);
        Assert.False(Utility.GetLong(8, out var none));
        Assert.Null(none);

        Utility.SetUlong(ulong.MaxValue, "max");
        Assert.True(Utility.GetUlong(ulong.MaxValue, out var max));
        Assert.Equal("max", max);
    }

    [Theory]
    [InlineData(new byte[] { 0x41, 0x42, 0x00, 0x43 }, "AB")]
    [InlineData(new byte[] { 0xE4, 0xBD, 0xA0 }, "你")]
    [InlineData(new byte[0], "")]
    public void BytesBecomeTextUpToTheFirstZero(byte[] bytes, string text) => Assert.Equal(text, Utility.ByteToString(bytes));

    [Fact]
    public void QueuedCallsRunInOrderAndAnyPositiveFlagWaitsOneShortStep()
    {
        using var test = new TestEngine();
        var host = new SceneObject("Main").AddComponent<RoutineHost>();
        // The first frame takes no time.
        test.Step();
        var ran = new List<string?>();
        Utility.AddTblOpt(p => ran.Add(p as string), "a", 0f);
        // A flag of 5 waits the same single step as one of 0.01; a call queued during the run runs in it.
        Utility.AddTblOpt(p =>
        {
            ran.Add(p as string);
            Utility.AddTblOpt(q => ran.Add(q as string), "late", -1f);
        }, "b", 5f);
        Utility.AddTblOpt(p => ran.Add(p as string), "c", 0.01f);
        host.StartRoutine(Utility.LoadTbl());
        Assert.Equal(["a", "b"], ran);

        test.Step(1, 0.025);
        Assert.Equal(["a", "b", "c"], ran);

        test.Step(1, 0.025);
        Assert.Equal(["a", "b", "c", "late"], ran);

        // The finished run emptied the queue: a second start runs nothing.
        host.StartRoutine(Utility.LoadTbl());
        test.Step(2, 0.025);
        Assert.Equal(4, ran.Count);
    }

    [Fact]
    public void AFailingQueuedCallEndsTheRunAndTheNextRunStartsAgainFromTheFirst()
    {
        using var test = new TestEngine();
        var host = new SceneObject("Main").AddComponent<RoutineHost>();
        var ran = new List<string>();
        var fail = true;
        Utility.AddTblOpt(_ => ran.Add("a"), null, 0f);
        Utility.AddTblOpt(_ => ran.Add(fail ? throw new InvalidOperationException("table failed") : "b"), null, 0f);
        host.StartRoutine(Utility.LoadTbl());
        Assert.Equal(["a"], ran);
        Assert.True(test.Logged(LogLevel.Error, "table failed"));

        fail = false;
        host.StartRoutine(Utility.LoadTbl());
        Assert.Equal(["a", "a", "b"], ran);
    }

    private sealed class RoutineHost : Behaviour;
}
