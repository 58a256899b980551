namespace Mirel.Engine;

/// <summary>A custom clip as it runs in a director's graph: its behaviour, and where the director is in it.</summary>
public sealed class Playable
{
    internal Playable(PlayableDirector director, TimelineClip clip, PlayableBehaviour behaviour)
    {
        Director = director;
        Clip = clip;
        Behaviour = behaviour;
    }

    public PlayableDirector Director { get; }

    public TimelineClip Clip { get; }

    public PlayableBehaviour Behaviour { get; }

    /// <summary>Seconds from the clip's start.</summary>
    public float Time { get; internal set; }

    public float Duration => Clip.Duration;

    /// <summary>Between the clip's play and its pause.</summary>
    public bool IsPlaying { get; internal set; }
}
