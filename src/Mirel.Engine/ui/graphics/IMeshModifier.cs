namespace Mirel.Engine;

/// <summary>
/// A mesh effect: an enabled component on a graphic's object that rewrites the graphic's mesh after the
/// graphic has filled it, each time it rebuilds. Effects run in component order.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper mesh);
}
