using Mirel.Engine;

namespace Mirel.Client;

/// <summary>A countdown whose action runs on the main thread from the timer pass.</summary>
[Bound]
public sealed class Timer
{
    /// <summary>The period in seconds.</summary>
    public float maxTime;

    /// <summary>Seconds left; due at 0 or below.</summary>
    public float time;

    /// <summary>What runs; cleared after a one-shot run or a failure.</summary>
    public Action? handle;

    /// <summary>Re-armed with a full period after each run.</summary>
    public bool loop;

    /// <summary>Runs left for a looping timer: negative is endless, 0 never runs again.</summary>
    public int loopCount = -1;

    public string name = string.Empty;

    /// <summary>Counts down by the engine's scaled frame time instead of the clock's real frame time.</summary>
    public bool isFrameUpdate;

    /// <summary>Stopped or spent: the pass drops it and no name finds it any more.</summary>
    internal bool Removed { get; set; }

    /// <summary>Runs the action; a failure clears it and ends the loop, so the pass drops the timer.</summary>
    public void Execute()
    {
        if (handle is null)
            return;
        try
        {
            handle();
            if (!loop)
                handle = null;
        }
        catch (Exception error)
        {
            handle = null;
            loop = false;
            Logger.Error("----- Timer execute error, msg = {0}", error.Message);
        }
    }
}
