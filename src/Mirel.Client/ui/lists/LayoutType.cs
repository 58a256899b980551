using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The axis along which a scroll helper counts its cells.</summary>
[Bound]
public enum LayoutType
{
    Horizontal,
    Vertical,
}
