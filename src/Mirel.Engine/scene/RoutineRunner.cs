/*
 * Runs coroutines and delayed actions for behaviours, all driven by one Step per frame. Start
 * advances a routine to its first wait and parks it in a separate list, which the next Step merges
 * into the main one. Stopping only marks a routine done; Step sweeps finished ones out after its
 * loop, then fires the delayed calls that are due. Lifecycle stops an owner's routines and cancels
 * its delays when the behaviour is destroyed, while deactivating an object stops only its
 * routines.
 */
using System.Collections;

namespace Mirel.Engine;

/// <summary>Steps every routine and delayed call of an engine once a frame.</summary>
internal sealed class RoutineRunner(GameEngine engine)
{
    private readonly List<Routine> _routines = [];
    /// <summary>
    /// Holds new routines apart so that one started during Step neither grows the list being walked
    /// nor advances twice in that frame.
    /// </summary>
    private readonly List<Routine> _started = [];
    private readonly List<DelayedCall> _delays = [];
    private readonly List<DelayedCall> _dueNow = [];

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // The first stretch runs at once, up to the routine's first wait.
        Advance(routine);
        if (!routine.IsDone)
            _started.Add(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        Stop(_routines, owner);
        Stop(_started, owner);
    }

    public void StopAllOf(SceneObject obj)
    {
        StopOf(_routines, obj);
        StopOf(_started, obj);
    }

    /// <summary>
    /// Due is in scaled time, and a negative delay counts as zero. A zero delay still waits for the
    /// next pass over the delays.
    /// </summary>
    public void Delay(Behaviour owner, Action action, float seconds) =>
        _delays.Add(new DelayedCall(owner, action, engine.Time.Time + Math.Max(0f, seconds)));

    public void CancelDelays(Behaviour owner)
    {
        // Compacted by hand, as below: effects cancel and re-arm on every firing.
        var kept = 0;
        // Slides the kept calls forward in order, then cuts the tail: with owners A, B, A,
        // cancelling A leaves B at index 0, kept is 1 and two entries go.
        for (var i = 0; i < _delays.Count; i++)
        {
            if (_delays[i].Owner != owner)
                _delays[kept++] = _delays[i];
        }
        _delays.RemoveRange(kept, _delays.Count - kept);
    }

    public void Step()
    {
        _routines.AddRange(_started);
        _started.Clear();
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && Ready(routine))
                Advance(routine);
        }
        _routines.RemoveAll(static r => r.IsDone);
        RunDueDelays();
    }

    private void RunDueDelays()
    {
        if (_delays.Count == 0)
            return;
        var now = engine.Time.Time;
        for (var i = 0; i < _delays.Count; i++)
        {
            if (_delays[i].Due <= now)
                _dueNow.Add(_delays[i]);
        }
        if (_dueNow.Count == 0)
            return;
        // Compacted by hand: a lambda capturing the time would be allocated on every frame, due or not.
        var kept = 0;
        for (var i = 0; i < _delays.Count; i++)
        {
            if (_delays[i].Due > now)
                _delays[kept++] = _delays[i];
        }
        _delays.RemoveRange(kept, _delays.Count - kept);
        // Due calls have left _delays by now, so an action may add or cancel delays without
        // disturbing this loop; one it adds waits for a later frame. Guard logs a throwing action
        // and the rest still run.
        foreach (var call in _dueNow)
        {
            if (!call.Owner.IsAlive)
                continue;
            engine.Lifecycle.Guard(call.Owner, "delayed call", call.Action, static (_, action) => action());
        }
        _dueNow.Clear();
    }

    private bool Ready(Routine routine)
    {
        switch (routine.Waiting)
        {
            case null:
                return true;
            // A stopped or failed Routine is also done, so whoever waits on it resumes.
            case IWaitable waitable:
                return waitable.IsDone;
            case WaitSeconds:
                return engine.Time.Time >= routine.ResumeAt;
            case WaitRealSeconds:
                return engine.Time.RealTime >= routine.ResumeAt;
            default:
                return true;
        }
    }

    /// <summary>Runs a routine up to its next wait, entering and leaving nested enumerators on the way.</summary>
    private void Advance(Routine routine)
    {
        routine.Waiting = null;
        while (routine.Current is { } current)
        {
            bool more;
            try
            {
                more = current.MoveNext();
            }
            catch (Exception error)
            {
                engine.Log.Exception(error, $"routine of {routine.Owner.GetType().Name} on '{routine.Owner.Name}'");
                // Drops the whole stack, so an enclosing enumerator gets no chance to catch a
                // nested one's exception.
                routine.Finish();
                return;
            }
            if (!more)
            {
                // The enclosing enumerator continues in the same frame; popping the last one
                // finishes the routine.
                routine.Pop();
                continue;
            }
            switch (current.Current)
            {
                case IEnumerator nested:
                    routine.Push(nested);
                    continue;
                case WaitSeconds wait:
                    // At time 10, a wait of 0.5 resumes on the first Step at or after 10.5.
                    routine.ResumeAt = engine.Time.Time + wait.Seconds;
                    routine.Waiting = wait;
                    return;
                case WaitRealSeconds wait:
                    routine.ResumeAt = engine.Time.RealTime + wait.Seconds;
                    routine.Waiting = wait;
                    return;
                case IWaitable waitable when !waitable.IsDone:
                    routine.Waiting = waitable;
                    return;
                case IWaitable:
                    // Already done, so the routine goes on without losing a frame.
                    continue;
                default:
                    routine.Waiting = null;
                    return;
            }
        }
    }

    private static void Stop(List<Routine> routines, Behaviour owner)
    {
        foreach (var routine in routines)
        {
            // Finish leaves the list itself untouched, so a routine may stop its siblings while
            // Step is walking them.
            if (routine.Owner == owner)
                routine.Finish();
        }
    }

    private static void StopOf(List<Routine> routines, SceneObject obj)
    {
        foreach (var routine in routines)
        {
            if (routine.Owner.IsAlive && routine.Owner.SceneObject == obj)
                routine.Finish();
        }
    }

    private readonly record struct DelayedCall(Behaviour Owner, Action Action, float Due);
}
