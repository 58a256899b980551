using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Where a chat text keeps its pivot and lays its lines from.</summary>
[Bound]
public enum AlignmentType
{
    Center = 0,
    LeftTop = 1,
    RightTop = 2,
}
