namespace Mirel.Engine;

/// <summary>What a director does when its time reaches the timeline's end.</summary>
[Bound]
public enum DirectorWrapMode
{
    /// <summary>Stays on the last moment, still playing, until stopped.</summary>
    Hold,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Stops, which ends every clip and the graph.</summary>
    None,
}
