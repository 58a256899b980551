using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The axis a panel slides along.</summary>
[Bound]
public enum AnimType
{
    TypeHorizontal = 0,
    TypeVertical = 1,
}
