namespace Mirel.Engine;

[Bound]
public enum HorizontalWrapMode
{
    /// <summary>Lines break to stay within the rectangle's width.</summary>
    Wrap,

    /// <summary>Lines run on past the rectangle's edge.</summary>
    Overflow,
}
