namespace Mirel.Engine;

[Bound]
public enum FitMode
{
    /// <summary>The fitter leaves this axis alone.</summary>
    Unconstrained,

    /// <summary>The rectangle takes its content's preferred size.</summary>
    PreferredSize,
}
