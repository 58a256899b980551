namespace Mirel.Engine;

/// <summary>Receives the items of a <see cref="BoundsTree"/> whose boxes overlap a query box.</summary>
internal interface IOverlapVisitor
{
    void Visit(int item);
}
