/*
 * Checks the coroutine-like routines that a behaviour hosts: what they wait for, what ends them
 * and what happens when they throw. The bodies are local iterators that write to captured
 * variables, and TestEngine supplies the frames that resume them. The host is a Quiet, which
 * overrides no step, so routines advance without any frame callback of the host.
 */
using System.Collections;

namespace Mirel.Engine.Tests.Scene;

public sealed class RoutineTests
{
    [Fact]
    public void RoutinesWaitForFramesSecondsAndNestedRoutines()
    {
        using var test = new TestEngine();
        var host = new SceneObject("host").AddComponent<Quiet>();
        var journal = new List<string>();
        // StartRoutine runs the body up to its first yield before it returns, so "begin" is there
        // without a frame.
        host.StartRoutine(Body());
        Assert.Equal(["begin"], journal);

        test.Step(); // first frame has a time of 0
        Assert.Equal(["begin", "frame"], journal);
        test.Step(3, 0.25); // 0.75 s: the wait of 0.5 s ended, the nested one is running
        Assert.Contains("after half a second", journal);
        // The nested wait began by 0.75 s at the latest, so it is over by 1.25 s; these frames run
        // to 1.75 s and leave time for the outer body to resume.
        test.Step(4, 0.25);
        Assert.Equal("end", journal[^1]);

        IEnumerator Body()
        {
            journal.Add("begin");
            yield return null;
            journal.Add("frame");
            yield return new WaitSeconds(0.5f);
            journal.Add("after half a second");
            yield return Nested();
            journal.Add("end");
        }

        IEnumerator Nested()
        {
            yield return new WaitSeconds(0.5f);
            journal.Add("nested");
        }
    }

    [Fact]
    public void DeactivationEndsRoutinesButDelayedCallsGoOn()
    {
        using var test = new TestEngine();
        var obj = new SceneObject("host");
        var host = obj.AddComponent<Quiet>();
        var ticks = 0;
        var delayed = false;
        host.StartRoutine(Forever());
        host.Invoke(() => delayed = true, 0.1f);
        test.Step(2);
        obj.SetActive(false);
        // Read after the deactivation: Forever has no end of its own, so an unchanged count shows
        // that SetActive(false) stopped it.
        var before = ticks;
        test.Step(10);

        Assert.Equal(before, ticks);
        Assert.True(delayed);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndEnds()
    {
        using var test = new TestEngine();
        var host = new SceneObject("host").AddComponent<Quiet>();
        var routine = host.StartRoutine(Fails());
        test.Step(2);
        Assert.True(routine.IsDone);
        Assert.Single(test.Errors);

        static IEnumerator Fails()
        {
            // Yields first so that the exception comes during a frame and not inside StartRoutine.
            // A single error after two frames shows that the routine is not resumed again.
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }
}
