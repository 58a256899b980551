/*
 * Checks coroutines made by coroutine.start, which run at once up to their first wait and go on
 * when the host calls Beat with the seconds that have passed. Each Beat counts as one frame for
 * coroutine.wait and adds its seconds for coroutine.waitSeconds. An error in a coroutine comes out
 * of the Beat that resumed it.
 */
namespace Mirel.Lua.Tests;

public sealed class SchedulerTests
{
    [Fact]
    public void CoroutinesWaitForFramesAndSeconds()
    {
        using var lua = new LuaState();
        lua.DoString("""
            log = {}
            coroutine.start(function()
                log[#log + 1] = 'start'
                coroutine.wait()
                log[#log + 1] = 'frame 1'
                coroutine.wait(2)
                log[#log + 1] = 'frame 3'
            end)
            coroutine.start(function()
                coroutine.waitSeconds(0.35)
                log[#log + 1] = 'quarter'
            end)
            """);
        // Entry n is the log after n beats of 0.1 s. wait(2) begins at beat 1 and ends at beat 3;
        // 0.35 s has not passed after three beats (0.3) but has after four (0.4).
        var expected = new[]
        {
            "start",
            "start,frame 1",
            "start,frame 1",
            "start,frame 1,frame 3",
            "start,frame 1,frame 3,quarter",
        };
        for (var frame = 0; frame < expected.Length; frame++)
        {
            Assert.Equal(expected[frame], lua.DoString("return table.concat(log, ',')")[0]);
            lua.Beat(0.1f);
        }
    }

    [Fact]
    public void AStoppedCoroutineIsNeverResumed()
    {
        using var lua = new LuaState();
        lua.DoString("co = coroutine.start(function() coroutine.wait(1); resumed = true end); coroutine.stop(co)");
        lua.Beat(0.1f);
        lua.Beat(0.1f);
        Assert.Null(lua.GetGlobal("resumed"));
    }

    [Fact]
    public void AFailingCoroutineReachesTheBeatWithoutStoppingTheOthers()
    {
        using var lua = new LuaState();
        lua.DoString("""
            coroutine.start(function() coroutine.wait(1); error('tick failed') end)
            coroutine.start(function() coroutine.wait(1); other = true end)
            """, "tick.lua");
        var error = Assert.Throws<LuaException>(() => lua.Beat(0.1f));
        Assert.Equal("tick.lua:1: tick failed", error.Message);
        Assert.Contains("stack traceback", error.ScriptTraceback);
        // The coroutine started after the failing one still ran in the same beat, so the error is
        // thrown only once the others have had their turn.
        Assert.Equal(true, lua.GetGlobal("other"));
        // A second beat must not throw: the failed coroutine is no longer scheduled.
        lua.Beat(0.1f);
    }

    [Fact]
    public void OnlyAStartedCoroutineCanWait()
    {
        using var lua = new LuaState();
        var error = Assert.Throws<LuaException>(() => lua.DoString("coroutine.wait(1)", "main.lua"));
        Assert.Equal("main.lua:1: coroutine.wait: only a coroutine made by coroutine.start can wait", error.Message);
    }
}
