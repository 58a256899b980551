namespace Mirel.Engine;

/// <summary>
/// One graphic's place in its canvas's mesh: the vertices and indices it may fill, and the versions of its
/// mesh, placement and rectangle that were last written or checked. Room beyond what the graphic fills holds
/// cleared vertices and degenerate triangles, so it can shrink and grow back without moving any other graphic.
/// </summary>
internal struct CanvasSlot
{
    public UIRect Rect;
    public int SeenRectVersion;
    public int SeenWorldVersion;
    public int MeshVersion;
    public int WorldVersion;

    /// <summary>The batch it draws in; -1 when it draws nothing (empty, or hidden by a mask).</summary>
    public int Batch;

    public int VertexStart;
    public int VertexCapacity;

    /// <summary>Its first index within its batch's sub-mesh.</summary>
    public int IndexStart;

    public int IndexCapacity;
}
