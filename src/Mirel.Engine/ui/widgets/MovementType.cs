namespace Mirel.Engine;

/// <summary>What a scroll view does at the edges of its content.</summary>
[Bound]
public enum MovementType
{
    /// <summary>The content moves anywhere.</summary>
    Unrestricted,

    /// <summary>The content may be pulled past an edge and springs back when let go.</summary>
    Elastic,

    /// <summary>The content stops at its edges.</summary>
    Clamped,
}
