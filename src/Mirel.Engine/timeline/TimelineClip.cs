namespace Mirel.Engine;

/// <summary>
/// A stretch of a track, from <see cref="Start"/> for <see cref="Duration"/> seconds. On an animation track it
/// plays the animator state <see cref="State"/> of the bound object, or, without a state, moves the bound
/// object by <see cref="Keys"/>; on a playable track its <see cref="Asset"/> makes the behaviour that runs it.
/// </summary>
public sealed class TimelineClip
{
    public string Name { get; set; } = string.Empty;

    public float Start { get; set; }

    public float Duration { get; set; } = 1f;

    public float End => Start + Duration;

    public string State { get; set; } = string.Empty;

    public List<TransformKey> Keys { get; set; } = [];

    public PlayableAsset? Asset { get; set; }

    internal bool Covers(float time) => time >= Start && time < End;
}
