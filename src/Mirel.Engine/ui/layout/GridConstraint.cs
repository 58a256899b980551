namespace Mirel.Engine;

/// <summary>How a grid decides its number of columns.</summary>
[Bound]
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,

    FixedColumnCount,

    FixedRowCount,
}
