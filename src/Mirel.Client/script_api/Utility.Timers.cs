using Mirel.Engine;

namespace Mirel.Client;

// Countdown timers for the scripts. A time of 0 runs the action at once; a missing action adds nothing.
public static partial class Utility
{
    [Bound]
    public static void AddTimer(float time, Action? handle) => TimerManager.instance.AddTimer(time, handle, false, -1);

    /// <summary>Runs every <paramref name="time"/> seconds until stopped.</summary>
    [Bound]
    public static void AddTimerLoop(float time, Action? handle) => TimerManager.instance.AddTimer(time, handle, true, -1);

    /// <summary>Runs <paramref name="count"/> times, <paramref name="time"/> seconds apart.</summary>
    [Bound]
    public static void AddTimerLoopCount(float time, Action? handle, int count) => TimerManager.instance.AddTimer(time, handle, true, count);

    /// <summary>As <see cref="AddTimer"/>, counted down by the engine's scaled frame time.</summary>
    [Bound]
    public static void AddTimerByFrameUpdate(float time, Action? handle) => ByFrame(TimerManager.instance.AddTimer(time, handle, false, -1));

    [Bound]
    public static void AddTimerLoopByFrameUpdate(float time, Action? handle) => ByFrame(TimerManager.instance.AddTimer(time, handle, true, -1));

    [Bound]
    public static void AddTimerLoopCountByFrameUpdate(float time, Action? handle, int count) =>
        ByFrame(TimerManager.instance.AddTimer(time, handle, true, count));

    /// <summary>A one-shot timer that <see cref="StopTimerByName"/> can stop.</summary>
    [Bound]
    public static void AddTimerByName(float time, Action? handle, string? name) => TimerManager.instance.AddTimerByName(time, handle, name);

    [Bound]
    public static void StopTimerByName(string? name) => TimerManager.instance.StopTimerByName(name);

    private static void ByFrame(Timer? timer)
    {
        if (timer is not null)
            timer.isFrameUpdate = true;
    }
}
