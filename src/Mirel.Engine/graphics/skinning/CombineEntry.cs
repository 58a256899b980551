namespace Mirel.Engine;

/// <summary>
/// One sub-mesh of a source mesh that becomes a sub-mesh of a combined mesh. Entries of one mesh and one
/// <paramref name="Source"/> in a row share their vertices and bones; a new source of the same mesh (another
/// renderer with its own bones) gets a copy of its own.
/// </summary>
public readonly record struct CombineEntry(Mesh Mesh, int SubMesh, int Source = 0);
