using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Drives the engine's time scale from a curve while its clip plays: the curve's x axis runs from 0 to 1
/// over the clip. When the graph stops the time scale goes back to 1. A clip of no length does nothing.
/// </summary>
[Bound]
public sealed class PlayableTimeBehaviour : PlayableBehaviour
{
    /// <summary>The clip's length in seconds.</summary>
    public float maxTime;

    /// <summary>Seconds into the clip; set when the playable is made and kept across plays.</summary>
    public float curTime = 0.05f;

    public AnimationCurve? mCurve;

    public void SetAnimationCurve(AnimationCurve? curve, float startTime)
    {
        mCurve = curve;
        curTime = startTime;
    }

    public override void OnGraphStop(Playable playable)
    {
        if (playable.Duration > 0f && GameEngine.Current is { } engine)
            engine.Time.TimeScale = 1f;
    }

    public override void OnBehaviourPlay(Playable playable, FrameData info) => maxTime = playable.Duration;

    public override void PrepareFrame(Playable playable, FrameData info)
    {
        if (maxTime <= 0f || mCurve is null || GameEngine.Current is not { } engine)
            return;
        curTime = Math.Min(curTime + info.DeltaTime, maxTime);
        // The engine takes no negative time scale; a curve drawn below 0 holds time still.
        engine.Time.TimeScale = Math.Max(0f, mCurve.Evaluate(curTime / maxTime));
    }
}
