namespace Mirel.Engine;

/// <summary>A director's binding, as content stores it: the object that the output of a stream name drives.</summary>
public sealed class TimelineBinding
{
    public string Stream { get; set; } = string.Empty;

    public SceneObject? Target { get; set; }
}
