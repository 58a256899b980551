namespace Mirel.Engine;

/// <summary>How a filled image grows with its fill amount.</summary>
[Bound]
public enum FillMethod
{
    /// <summary>From the left edge, or the right one with origin 1.</summary>
    Horizontal,

    /// <summary>From the bottom edge, or the top one with origin 1.</summary>
    Vertical,

    /// <summary>A sweep about the centre, starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360,
}
