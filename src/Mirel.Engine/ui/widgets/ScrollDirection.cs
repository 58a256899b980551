namespace Mirel.Engine;

/// <summary>Which way a scrollbar's value grows.</summary>
[Bound]
public enum ScrollDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
