using Mirel.Engine;

namespace Mirel.Client;

/// <summary>How a wrap-around pool fills its cells.</summary>
[Bound]
public enum ArrangeType
{
    /// <summary>Rows of a fixed number of cells, stacked downward.</summary>
    Horizontal,

    /// <summary>Columns of a fixed number of cells, placed rightward.</summary>
    Vertical,
}
