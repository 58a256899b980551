namespace Mirel.Engine;

/// <summary>What the clips of a track do.</summary>
public enum TimelineTrackKind
{
    /// <summary>Drives the bound object: an animator state by name, or its transform by keys.</summary>
    Animation,

    /// <summary>Runs custom clips, each a <see cref="PlayableBehaviour"/> made by the clip's <see cref="PlayableAsset"/>.</summary>
    Playable,
}
