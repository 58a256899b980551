namespace Mirel.Engine;

/// <summary>A row of clips of one kind; its name is the stream name by which its output is bound to an object.</summary>
public sealed class TimelineTrack
{
    public string Name { get; set; } = string.Empty;

    public TimelineTrackKind Kind { get; set; }

    /// <summary>A muted track does nothing.</summary>
    public bool Muted { get; set; }

    public List<TimelineClip> Clips { get; set; } = [];
}
