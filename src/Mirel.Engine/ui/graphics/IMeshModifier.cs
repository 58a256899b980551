namespace Mirel.Engine;

/// <summary>
/// A mesh effect: an enabled component on a graphic's object that rewrites the graphic's mesh after the
/// graphic has filled it, each time it rebuilds. Effects run in component order.
/// </summary>
public interface IMeshModifier
{
    /// <summary>An effect that is part of how its graphic looks rewrites the mesh even while it is disabled.</summary>
    bool RunsWhileDisabled => false;

    void ModifyMesh(VertexHelper mesh);
}
