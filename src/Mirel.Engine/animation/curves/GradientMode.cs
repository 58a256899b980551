namespace Mirel.Engine;

[Bound]
public enum GradientMode
{
    /// <summary>Straight lines between keys.</summary>
    Blend,

    /// <summary>Each key holds until the next one.</summary>
    Fixed,
}
