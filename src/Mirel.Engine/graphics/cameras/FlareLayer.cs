namespace Mirel.Engine;

/// <summary>
/// Marks a camera whose view would show lens flares. The engine draws no flares, so the component holds
/// nothing and does nothing; reflection cameras carry one all the same, like the cameras they stand in for.
/// </summary>
[Bound]
public sealed class FlareLayer : Behaviour
{
}
