using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The asset of a time-scale clip: each playable it makes starts <see cref="minStartTime"/> seconds in, on its curve.</summary>
[Bound]
public sealed class PlayableTimeAsset : PlayableAsset
{
    /// <summary>The template whose settings every playable copies.</summary>
    public PlayableTimeBehaviour playableTime = new();

    public AnimationCurve? mCurve;

    public float minStartTime = 0.1f;

    [NotBound]
    public override PlayableBehaviour CreatePlayable(PlayableDirector director)
    {
        var behaviour = Instantiate(playableTime ?? new PlayableTimeBehaviour());
        behaviour.curTime = minStartTime;
        behaviour.mCurve = mCurve;
        return behaviour;
    }
}
