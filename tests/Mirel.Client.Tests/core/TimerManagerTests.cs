/*
 * Steps TimerManager by hand and checks when timers fire, how they are stopped and what a failing
 * action does. OnUpdate takes two durations, clock time and frame time, and each timer counts down
 * by one of them depending on isFrameUpdate. Actions may add or stop timers while a pass is
 * running, so several tests change the list from inside a callback. The last two classes cover the
 * error log and the Utility functions, which put their timers on the shared TimerManager.instance.
 */
using Mirel.Engine;
using Mirel.Engine.Tests;

namespace Mirel.Client.Tests;

public sealed class TimerManagerTests
{
    private const float Frame = 0.1f;

    [Theory]
    // period, loop, count, frames of 0.1 s, runs expected
    [InlineData(0.25f, false, -1, 10, 1)]
    [InlineData(0.25f, true, -1, 10, 3)]
    [InlineData(0.15f, true, 3, 20, 3)]
    [InlineData(0.15f, true, 0, 20, 0)]
    [InlineData(-1f, false, -1, 1, 1)]
    public void TimersRunAsTheirKindSays(float period, bool loop, int count, int frames, int expected)
    {
        // The loop of 0.25 s fires on frames 3, 6 and 9. It re-arms from the full period, so the
        // overshoot is lost; carrying it over would give 4 runs in 1 s. A count of -1 means no
        // limit, while 0 means that a loop never runs. A negative period is a timer due on the
        // next pass, unlike zero, which runs inside AddTimer.
        var timers = new TimerManager();
        var runs = 0;
        Assert.NotNull(timers.AddTimer(period, () => runs++, loop, count));

        for (var i = 0; i < frames; i++)
            timers.OnUpdate(Frame, 0f);

        Assert.Equal(expected, runs);
    }

    [Fact]
    public void ALongFrameFiresALoopOnceAndReArmsAFullPeriod()
    {
        var timers = new TimerManager();
        var runs = 0;
        var timer = timers.AddTimer(1f, () => runs++, true, -1)!;

        timers.OnUpdate(1.5f, 0f);

        Assert.Equal(1, runs);
        // The 0.5 s of overshoot is neither fired for nor subtracted: a late frame shifts the
        // later runs.
        Assert.Equal(1f, timer.time);
    }

    [Fact]
    public void ATimeOfZeroRunsAtOnceAndGivesNoTimer()
    {
        var timers = new TimerManager();
        var runs = 0;
        // There is nothing left to wait for, so the caller gets null and must not expect a timer
        // to stop or adjust.
        Assert.Null(timers.AddTimer(0f, () => runs++, false, -1));
        Assert.Equal(1, runs);
        // A null action is refused quietly, and nothing is added to the list.
        Assert.Null(timers.AddTimer(1f, null, false, -1));
        Assert.Equal(0, timers.Count);
    }

    [Fact]
    public void FrameDrivenTimersCountTheEnginesFrameTime()
    {
        var timers = new TimerManager();
        var runs = 0;
        // The flag is set after AddTimer returns and takes effect from the next pass.
        timers.AddTimer(0.5f, () => runs++, false, -1)!.isFrameUpdate = true;

        // Each pass brings 1 s of clock time, which would fire a 0.5 s timer at once. By frame
        // time it takes three passes: 0.2, 0.4, 0.6.
        timers.OnUpdate(1f, 0.2f);
        timers.OnUpdate(1f, 0.2f);
        Assert.Equal(0, runs);
        timers.OnUpdate(1f, 0.2f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void AFailingLoopIsDroppedAfterItsFirstFailure()
    {
        var timers = new TimerManager();
        var runs = 0;
        timers.AddTimer(0.1f, () =>
        {
            // Counted before the throw, so a second attempt would be seen.
            runs++;
            throw new InvalidOperationException("broken");
        }, true, -1);

        for (var i = 0; i < 5; i++)
            timers.OnUpdate(Frame, 0f);

        Assert.Equal(1, runs);
        // The exception did not leave OnUpdate, and the timer was removed although its loop has no
        // limit.
        Assert.Equal(0, timers.Count);
    }

    /// <summary>
    /// Where the stopped timer stands relative to the one running: already done in this pass,
    /// running now, or still to come.
    /// </summary>
    public static TheoryData<string> Stopped => new() { "before", "self", "after" };

    [Theory]
    [MemberData(nameof(Stopped))]
    public void StoppingATimerDuringThePassNeverSkipsOrDropsAnother(string stopped)
    {
        var timers = new TimerManager();
        var ran = new List<string>();
        timers.AddTimerByName(0.1f, () => ran.Add("before"), "before");
        timers.AddTimerByName(0.1f, () =>
        {
            ran.Add("self");
            timers.StopTimerByName(stopped);
        }, "self");
        timers.AddTimerByName(0.1f, () => ran.Add("after"), "after");
        var loop = 0;
        timers.AddTimer(0.1f, () => loop++, true, -1);

        timers.OnUpdate(Frame, 0f);
        timers.OnUpdate(Frame, 0f);

        // Stopping "before" or "self" comes too late to prevent their run, so all three run.
        // Stopping "after" takes effect within the same pass.
        var expected = stopped == "after" ? new[] { "before", "self" } : new[] { "before", "self", "after" };
        Assert.Equal(expected, ran);
        // The endless loop sits last, where a removal ahead of it could make the pass skip it. It
        // has to run in both passes and is the one timer left.
        Assert.Equal(2, loop);
        Assert.Equal(1, timers.Count);
    }

    [Fact]
    public void ALoopThatStopsItselfEndsWithoutRunningAgain()
    {
        var timers = new TimerManager();
        var runs = 0;
        timers.AddTimer(0.1f, () =>
        {
            runs++;
            // AddTimer gives no name, and an empty name finds such a timer. The action thus stops
            // its own loop, which must not be re-armed once the action returns.
            timers.StopTimerByName(string.Empty);
        }, true, -1);

        timers.OnUpdate(Frame, 0f);
        timers.OnUpdate(Frame, 0f);

        Assert.Equal(1, runs);
    }

    [Fact]
    public void StopByNameTakesTheFirstMatchAndTheEmptyNameMeansUnnamed()
    {
        var timers = new TimerManager();
        var ran = new List<string>();
        timers.AddTimer(0.1f, () => ran.Add("unnamed"), false, -1);
        timers.AddTimerByName(0.1f, () => ran.Add("a1"), "a");
        timers.AddTimerByName(0.1f, () => ran.Add("a2"), "a");

        timers.StopTimerByName("");
        // Two timers share the name, and one call stops just the first added, so a2 survives. The
        // unknown name after it does nothing.
        timers.StopTimerByName("a");
        timers.StopTimerByName("nobody");
        timers.OnUpdate(Frame, 0f);

        Assert.Equal(["a2"], ran);
    }

    [Fact]
    public void TimersAddedByAnActionAreCountedDownInTheSamePass()
    {
        var timers = new TimerManager();
        var ran = new List<string>();
        // The new timer is appended while the pass is under way and is already due, so the pass
        // must reach it too.
        timers.AddTimer(0.1f, () => timers.AddTimer(-1f, () => ran.Add("added"), false, -1), false, -1);

        timers.OnUpdate(Frame, 0f);

        Assert.Equal(["added"], ran);
    }

    [Fact]
    public void AnIdlePassAllocatesNothing()
    {
        var timers = new TimerManager();
        // A period of 1000 s keeps the timers from firing during the 101 passes, about 10 s in
        // total.
        for (var i = 0; i < 100; i++)
            timers.AddTimer(1000f, () => { }, true, -1);
        // One pass outside the measurement takes any first-call cost out of the count.
        timers.OnUpdate(Frame, 0f);

        Assert.Equal(0, ThreadAllocations.Of(() =>
        {
            for (var i = 0; i < 100; i++)
                timers.OnUpdate(Frame, 0f);
        }));
    }
}

/// <summary>
/// Turns the static log switch on, so it joins the collection that keeps such tests from running
/// side by side.
/// </summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class TimerFailureLogTests
{
    [Fact]
    public void AFailingActionIsLoggedByItsMessage()
    {
        using var engine = new TestEngine();
        Logger.showLog = true;
        try
        {
            var timers = new TimerManager();
            // A zero time runs the action inside AddTimer, so the failure must be caught there as
            // well as in OnUpdate, which runs the next one.
            timers.AddTimer(0f, () => throw new InvalidOperationException("at once"), false, -1);
            timers.AddTimer(0.1f, () => throw new InvalidOperationException("later"), false, -1);
            timers.OnUpdate(0.1f, 0f);
        }
        finally
        {
            Logger.showLog = false;
        }
        Assert.True(engine.Logged(LogLevel.Error, "----- Timer execute error, msg = at once"));
        Assert.True(engine.Logged(LogLevel.Error, "----- Timer execute error, msg = later"));
    }
}

/// <summary>The scripts' timers, on the one manager the game state steps.</summary>
[Collection(nameof(WorldCollection))]
public sealed class ScriptTimerTests
{
    [Fact]
    public void The_scripts_timers_count_down_by_the_clock_or_by_the_frame_as_their_names_say()
    {
        var runs = new Dictionary<string, int>();
        // Builds an action that counts under its own name. A timer that never ran leaves no key,
        // so comparing whole dictionaries also proves which timers stayed still.
        Action Count(string name) => () => runs[name] = runs.GetValueOrDefault(name) + 1;
        Utility.AddTimerLoop(0.25f, Count("loop"));
        Utility.AddTimerLoopCount(0.15f, Count("loop count"), 2);
        Utility.AddTimerByFrameUpdate(0.25f, Count("frame"));
        Utility.AddTimerLoopByFrameUpdate(0.25f, Count("frame loop"));
        Utility.AddTimerLoopCountByFrameUpdate(0.15f, Count("frame loop count"), 2);
        Utility.AddTimerByName(0.25f, Count("named"), "script-timer");
        Utility.AddTimerByName(0.25f, Count("stopped"), "script-stopped");
        Utility.StopTimerByName("script-stopped");

        // Ten clock steps of 0.1 s while no frame time passes: only the clock's timers run.
        for (var i = 0; i < 10; i++)
            TimerManager.instance.OnUpdate(0.1f, 0f);
        // The loop runs on steps 3, 6 and 9, the counted loop on 2 and 4 before its limit of 2,
        // and the named one once on step 3.
        Assert.Equal(new Dictionary<string, int> { ["loop"] = 3, ["loop count"] = 2, ["named"] = 1 }, runs);

        // The clock's timers now get steps of zero, so the endless clock loop stays where it
        // stopped and adds no key.
        runs.Clear();
        for (var i = 0; i < 10; i++)
            TimerManager.instance.OnUpdate(0f, 0.1f);
        Assert.Equal(new Dictionary<string, int> { ["frame"] = 1, ["frame loop"] = 3, ["frame loop count"] = 2 }, runs);
        // The two endless loops stay on the manager, which lives as long as the process; they only count here.
    }
}
