/*
 * Joins source meshes into one vertex and index list and builds a binary tree of bounding boxes
 * over its triangles. The vertices, indices and m_bounds must be set before Build runs, as
 * CombineMeshes does, because the root takes its box from m_bounds. Build boxes each triangle
 * once, then TreeBuilder parts lists of triangle starts until a list is small enough or cannot be
 * parted. The finished nodes replace m_treeNodes with the root last, so a walk starts from the end
 * of the array.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class MeshTree
{
    /// <summary>Node colours come from a fixed seed, so that the same geometry always saves the same asset.</summary>
    private const int ColourSeed = 0x5EED;

    /// <summary>Builds the tree over the current vertices and indices.</summary>
    public void Build()
    {
        var triangleCount = m_indices.Length / 3;
        var boxes = new Bounds[triangleCount];
        var starts = new List<int>(triangleCount);
        for (var t = 0; t < triangleCount; t++)
        {
            var a = m_vertices[m_indices[3 * t]];
            var b = m_vertices[m_indices[3 * t + 1]];
            var c = m_vertices[m_indices[3 * t + 2]];
            boxes[t] = Bounds.FromMinMax(Vector3.Min(Vector3.Min(a, b), c), Vector3.Max(Vector3.Max(a, b), c));
            // A triangle is known by the position of its first index in m_indices, so start / 3
            // finds its box again.
            starts.Add(3 * t);
        }
        var builder = new TreeBuilder(boxes, new Random(ColourSeed));
        var root = new TreeNode { m_bounds = m_bounds, m_childIndex = -1, boundColor = new Color(0f, 0f, 0f, NodeAlpha) };
        builder.Split(ref root, starts);
        builder.Nodes.Add(root);
        m_treeNodes = [.. builder.Nodes];
    }

    /// <summary>Welds the sources into one world-space list, lifted by the fixed offset, and takes their box.</summary>
    private void CombineMeshes(IReadOnlyList<Source> sources)
    {
        int vertexTotal = 0, indexTotal = 0;
        foreach (var source in sources)
        {
            vertexTotal += source.Positions.Length;
            indexTotal += source.Indices.Length;
        }
        m_vertices = new Vector3[vertexTotal];
        m_normals = new Vector3[vertexTotal];
        m_uvs = new Vector2[vertexTotal];
        m_indices = new int[indexTotal];
        // The lift is added after the transform, so it is along world Y whatever the source's
        // rotation.
        var lift = m_fixedOffset * Vector3.UnitY;
        int vertexBase = 0, indexBase = 0;
        foreach (var source in sources)
        {
            for (var i = 0; i < source.Positions.Length; i++)
            {
                m_vertices[vertexBase + i] = Vector3.Transform(source.Positions[i], source.LocalToWorld) + lift;
                m_normals[vertexBase + i] = Vector3.UnitY;
            }
            for (var i = 0; i < source.Indices.Length; i++)
            {
                var index = source.Indices[i];
                // The cast turns a negative index into a huge one, so a single test rejects both
                // ends of the range.
                if ((uint)index >= (uint)source.Positions.Length)
                    throw new ArgumentException($"a triangle names vertex {index} of a mesh of {source.Positions.Length}", nameof(sources));
                // After a first mesh of 4 vertices, index 2 of the second mesh becomes 6.
                m_indices[indexBase + i] = index + vertexBase;
            }
            vertexBase += source.Positions.Length;
            indexBase += source.Indices.Length;
        }
        // Without vertices there is no first one to start from, and m_bounds keeps its earlier
        // value.
        if (vertexTotal > 0)
        {
            Vector3 min = m_vertices[0], max = m_vertices[0];
            foreach (var v in m_vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            m_bounds = Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The recursive split, appending nodes in post-order.</summary>
    private sealed class TreeBuilder(Bounds[] boxes, Random colours)
    {
        public List<TreeNode> Nodes { get; } = [];

        public void Split(ref TreeNode node, List<int> triangles)
        {
            var n = triangles.Count;
            // Copied, because the working list is emptied below; an inner node this small keeps
            // its list too.
            if (n <= KeptListTriangleCount)
                node.m_triangles = [.. triangles];
            if (n <= LEAFNODE_TRIANGLE_COUNT)
            {
                node.m_childIndex = -1;
                return;
            }
            // Fails when the box centres fall on one side along all three axes, as with identical
            // triangles; the node then stays a leaf of any size, which ends the recursion.
            if (!TryHalve(node.m_bounds, triangles, out var first, out var second))
            {
                node.m_triangles ??= [.. triangles];
                node.m_childIndex = -1;
                return;
            }
            // Both halves now hold all the starts, so the parent's list is freed before going
            // deeper.
            triangles.Clear();
            triangles.TrimExcess();
            // Both children draw their colours before either is split; another order would change
            // the saved colours.
            var firstChild = Child(first);
            var secondChild = Child(second);
            Split(ref firstChild, first);
            Split(ref secondChild, second);
            // The pair sits side by side after both subtrees, so the second child is at
            // m_childIndex + 1. If only the first child splits, its children are 0 and 1, the pair
            // 2 and 3, and the root 4.
            node.m_childIndex = Nodes.Count;
            Nodes.Add(firstChild);
            Nodes.Add(secondChild);
        }

        /// <summary>Halves by box centre along the longest axis that parts the list, trying the others by extent.</summary>
        private bool TryHalve(Bounds box, List<int> triangles, out List<int> first, out List<int> second)
        {
            Span<int> axes = stackalloc int[3];
            AxisOrder(box.Extents, axes);
            first = [];
            second = [];
            foreach (var axis in axes)
            {
                first.Clear();
                second.Clear();
                // Splits at the middle of the box, not the median: for x from 0 to 8, centres 1, 4
                // and 7 part into {1} and {4, 7}.
                var centre = Component(box.Center, axis);
                foreach (var start in triangles)
                    (Component(boxes[start / 3].Center, axis) < centre ? first : second).Add(start);
                if (first.Count > 0 && second.Count > 0)
                    return true;
            }
            return false;
        }

        /// <summary>
        /// Needs a non-empty list, which TryHalve ensures. The box encloses whole triangles, so
        /// siblings may overlap.
        /// </summary>
        private TreeNode Child(List<int> triangles)
        {
            var box = boxes[triangles[0] / 3];
            foreach (var start in triangles)
                box.Encapsulate(boxes[start / 3]);
            return new TreeNode
            {
                m_bounds = box,
                m_childIndex = -1,
                boundColor = new Color(colours.NextSingle(), colours.NextSingle(), colours.NextSingle(), NodeAlpha),
            };
        }

        /// <summary>Axes by decreasing extent; equal extents keep x before y before z.</summary>
        private static void AxisOrder(Vector3 extents, Span<int> axes)
        {
            // Extents (2, 5, 5) give the order y, z, x.
            axes[0] = 0;
            axes[1] = 1;
            axes[2] = 2;
            // A stable insertion sort of three.
            for (var i = 1; i < 3; i++)
            {
                for (var j = i; j > 0 && Component(extents, axes[j]) > Component(extents, axes[j - 1]); j--)
                    (axes[j], axes[j - 1]) = (axes[j - 1], axes[j]);
            }
        }

        private static float Component(Vector3 v, int axis) => axis switch
        {
            0 => v.X,
            1 => v.Y,
            _ => v.Z,
        };
    }
}
