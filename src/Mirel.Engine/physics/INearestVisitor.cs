namespace Mirel.Engine;

/// <summary>
/// Receives the items of a <see cref="BoundsTree"/> near a point, in search of the nearest: the reach is how far
/// from the point an item may lie and still matter, and shrinks as the visitor finds nearer ones.
/// </summary>
internal interface INearestVisitor : IOverlapVisitor
{
    float Reach { get; }
}
