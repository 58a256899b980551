namespace Mirel.Engine;

[Bound]
public enum VerticalWrapMode
{
    /// <summary>Lines that would end below the rectangle are not shown.</summary>
    Truncate,

    /// <summary>Every line is shown, past the rectangle's edge if need be.</summary>
    Overflow,
}
