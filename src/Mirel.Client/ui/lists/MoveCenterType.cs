using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Where a drag lets a centring helper go: the nearest cell, or one page on by the drag's length.</summary>
[Bound]
public enum MoveCenterType
{
    Center,
    Offset,
}
