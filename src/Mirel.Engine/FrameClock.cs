namespace Mirel.Engine;

/// <summary>A monotonic source of elapsed time; the engine never reads the wall clock for its frames.</summary>
public interface ITimeSource
{
    /// <summary>Time since an arbitrary fixed origin; never goes backwards.</summary>
    TimeSpan Elapsed { get; }
}

/// <summary>The machine's monotonic clock.</summary>
public sealed class SystemTimeSource : ITimeSource
{
    private readonly long _origin = System.Diagnostics.Stopwatch.GetTimestamp();

    public TimeSpan Elapsed => System.Diagnostics.Stopwatch.GetElapsedTime(_origin);
}

/// <summary>A clock moved by hand, so that tests step frames of known length without sleeping.</summary>
public sealed class ManualTimeSource : ITimeSource
{
    public TimeSpan Elapsed { get; private set; }

    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(by), "time does not go backwards");
        Elapsed += by;
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}

/// <summary>The engine's frame times: scaled and real, per frame and since start.</summary>
[Bound]
public sealed class FrameClock
{
    /// <summary>The longest frame the simulation takes in one step; a longer stall is clipped to this.</summary>
    public const float MaximumDeltaTime = 0.333333f;

    private float _timeScale = 1f;

    /// <summary>Seconds of the current frame, scaled.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, unscaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float RealTime { get; private set; }

    /// <summary>Frames begun since the engine started; 1 during the first.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds between physics steps.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale is a finite number of at least 0");
            _timeScale = value;
        }
    }

    /// <summary>Frames a second the desktop host paces itself to; 0 or less runs unpaced.</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        // The first frame has a time of 0.
        UnscaledDeltaTime = FrameCount == 1 ? 0f : Math.Min(realDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Time += DeltaTime;
        RealTime += UnscaledDeltaTime;
    }
}
