using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The countdown timers, in the order they were added, counted down and run once a frame. A timer that
/// is stopped or spent during a pass is only marked there and dropped when the pass ends, so whatever an
/// action stops, no other timer is skipped or dropped in its place.
/// </summary>
[Bound]
public sealed class TimerManager : Singleton<TimerManager>
{
    private static readonly Predicate<Timer> s_isRemoved = t => t.Removed;

    private readonly List<Timer> m_timers = [];
    private bool _passing;

    /// <summary>Timers waiting to run, stopped and spent ones excluded.</summary>
    [NotBound]
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var timer in m_timers)
            {
                if (!timer.Removed)
                    count++;
            }
            return count;
        }
    }

    /// <summary>
    /// A timer of <paramref name="time"/> seconds. A time of exactly 0 runs the action at once and gives null,
    /// as does a missing action.
    /// </summary>
    public Timer? AddTimer(float time, Action? handle, bool loop, int count) => Add(time, handle, loop, count, string.Empty);

    /// <summary>A one-shot timer that <see cref="StopTimerByName"/> finds by its name.</summary>
    public Timer? AddTimerByName(float time, Action? handle, string? name) => Add(time, handle, false, -1, name ?? string.Empty);

    /// <summary>Stops the first waiting timer of that name (ordinal); nothing when none has it.</summary>
    public void StopTimerByName(string? name)
    {
        name ??= string.Empty;
        for (var i = 0; i < m_timers.Count; i++)
        {
            var timer = m_timers[i];
            if (timer.Removed || !string.Equals(timer.name, name, StringComparison.Ordinal))
                continue;
            timer.Removed = true;
            if (!_passing)
                m_timers.RemoveAt(i);
            return;
        }
    }

    [NotBound]
    public void OnUpdate() => OnUpdate(Clock.deltaTimeSec, GameEngine.Current?.Time.DeltaTime ?? 0f);

    /// <summary>The pass with the clock's and the engine's frame times given.</summary>
    [NotBound]
    public void OnUpdate(float clockDeltaSec, float frameDeltaSec)
    {
        _passing = true;
        try
        {
            // Timers that an action adds are visited in the same pass.
            for (var i = 0; i < m_timers.Count; i++)
            {
                var timer = m_timers[i];
                if (timer.Removed)
                    continue;
                timer.time -= timer.isFrameUpdate ? frameDeltaSec : clockDeltaSec;
                if (timer.time > 0f)
                    continue;
                if (timer.loopCount == 0)
                {
                    timer.Removed = true;
                    continue;
                }
                timer.Execute();
                if (timer.Removed)
                    continue;
                if (timer.loop && timer.loopCount != 0)
                {
                    timer.time = timer.maxTime;
                    if (timer.loopCount > 0 && --timer.loopCount == 0)
                        timer.Removed = true;
                }
                else
                {
                    timer.Removed = true;
                }
            }
        }
        finally
        {
            _passing = false;
            m_timers.RemoveAll(s_isRemoved);
        }
    }

    private Timer? Add(float time, Action? handle, bool loop, int count, string name)
    {
        if (handle is null)
            return null;
        if (time == 0f)
        {
            try
            {
                handle();
            }
            catch (Exception error)
            {
                Logger.Error("----- Timer execute error, msg = {0}", error.Message);
            }
            return null;
        }
        var timer = new Timer { maxTime = time, time = time, handle = handle, loop = loop, loopCount = count, name = name };
        m_timers.Add(timer);
        return timer;
    }
}
