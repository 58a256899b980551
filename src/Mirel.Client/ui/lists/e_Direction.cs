using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The way a circular scroll view lines up its cells.</summary>
[Bound]
public enum e_Direction
{
    /// <summary>Left to right.</summary>
    Horizontal,

    /// <summary>Top to bottom.</summary>
    Vertical,
}
