using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The static receiver geometry of a scene as one welded world-space triangle list, with a box tree over it
/// whose inner nodes have two children. Tooling builds it from the scene's mesh colliders and saves it as a
/// data asset; at run time it is only searched, and a search may walk it on a worker thread because it reads
/// nothing but these arrays.
/// </summary>
public sealed partial class MeshTree : DataAsset
{
    /// <summary>Nodes of at most this many triangles are not split.</summary>
    public const int LEAFNODE_TRIANGLE_COUNT = 2;

    /// <summary>
    /// Nodes of at most this many triangles keep their list even when split, so that a node found wholly
    /// inside hands it over without descending.
    /// </summary>
    private const int KeptListTriangleCount = 16;

    private const float NodeAlpha = 0.3f;

    /// <summary>World-space positions, each lifted by <see cref="m_fixedOffset"/> along world up.</summary>
    public Vector3[] m_vertices = [];

    /// <summary>One a vertex, all world up.</summary>
    public Vector3[] m_normals = [];

    /// <summary>One a vertex, all zero: a projector derives its own coordinates.</summary>
    public Vector2[] m_uvs = [];

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] m_indices = [];

    /// <summary>How far every vertex is lifted at build time, so that what is laid on the ground does not fight it for depth.</summary>
    public float m_fixedOffset = 0.001f;

    public Bounds m_bounds;

    /// <summary>The tree in post-order: each pair of children after their subtrees, the root last.</summary>
    public TreeNode[] m_treeNodes = [];

    public Bounds bounds => m_bounds;

    /// <summary>A node of the tree; a node may carry both a triangle list and children.</summary>
    public struct TreeNode
    {
        public Bounds m_bounds;

        /// <summary>A colour to tell nodes apart when the tree is drawn; nothing at run time reads it.</summary>
        public Color boundColor;

        /// <summary>The first child's index; the second follows it. -1 for a node without children.</summary>
        public int m_childIndex;

        /// <summary>Each triangle as the position of its first index in <see cref="m_indices"/>, or null.</summary>
        public int[]? m_triangles;

        public readonly bool HasChildren => m_childIndex >= 0;

        public readonly bool HasTriangles => m_triangles is { Length: > 0 };
    }

    /// <summary>Forgets the tree and its geometry, combines the colliders' meshes and builds the tree over them.</summary>
    public void Build(IReadOnlyList<MeshCollider?> colliders)
    {
        ArgumentNullException.ThrowIfNull(colliders);
        var sources = new List<Source>(colliders.Count);
        foreach (var collider in colliders)
        {
            if (collider is { IsAlive: true, SharedMesh: { IsAlive: true } mesh })
                sources.Add(new Source(mesh.Positions.ToArray(), AllIndices(mesh), collider.Transform.LocalToWorld));
        }
        Build(sources);
    }

    /// <summary>The same from meshes given as positions, indices and placement, as tooling reads them from content.</summary>
    public void Build(IReadOnlyList<Source> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        m_treeNodes = [];
        m_indices = [];
        m_vertices = [];
        m_normals = [];
        CombineMeshes(sources);
        Build();
    }

    /// <summary>Walks the tree for a search: its planes decide which nodes it visits and which it clips.</summary>
    public void Search(MeshTreeSearch search)
    {
        ArgumentNullException.ThrowIfNull(search);
        search.Initialize();
        if (m_treeNodes.Length > 0)
            Search(search, m_treeNodes.Length - 1);
        search.Finalize(ref m_vertices, ref m_indices, ref m_uvs);
    }

    private void Search(MeshTreeSearch search, int index)
    {
        ref readonly var node = ref m_treeNodes[index];
        if (!node.HasTriangles && !node.HasChildren)
            return;
        if (!search.IsInView(node.m_bounds, out var scissorDistance))
            return;
        if (scissorDistance < 0f && node.HasChildren)
        {
            Search(search, node.m_childIndex);
            Search(search, node.m_childIndex + 1);
        }
        else if (node.HasTriangles)
        {
            search.AddTriangles(node.m_triangles!, node.m_bounds, scissorDistance < 0f);
        }
        else
        {
            AddAllTrianglesInChildren(search, node.m_childIndex);
            AddAllTrianglesInChildren(search, node.m_childIndex + 1);
        }
    }

    private void AddAllTrianglesInChildren(MeshTreeSearch search, int index)
    {
        ref readonly var node = ref m_treeNodes[index];
        if (node.HasTriangles)
        {
            search.AddTriangles(node.m_triangles!, node.m_bounds, false);
        }
        else if (node.HasChildren)
        {
            AddAllTrianglesInChildren(search, node.m_childIndex);
            AddAllTrianglesInChildren(search, node.m_childIndex + 1);
        }
    }

    /// <summary>
    /// Every sub-mesh's triangles: a collider's surface is all of its mesh, and a ground painted with several
    /// materials would otherwise lose every part but the first.
    /// </summary>
    private static int[] AllIndices(Mesh mesh)
    {
        var all = new List<int>();
        for (var subMesh = 0; subMesh < mesh.SubMeshCount; subMesh++)
            all.AddRange(mesh.GetIndices(subMesh));
        return [.. all];
    }
}
