using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A bounding-volume tree over numbered boxes: triangles of a mesh, colliders of a scene, triangles of a
/// navigation mesh. It is built once from the boxes and refitted in place when they move without changing in
/// number. Each split halves the items of a node along the widest spread of their centres, so the depth stays
/// near log2 of the item count whatever the input looks like. Queries allocate nothing.
/// </summary>
internal sealed class BoundsTree
{
    private const int LeafSize = 4;
    private const int StackDepth = 64;

    private Node[] _nodes = [];
    private int[] _items = [];
    private Vector3[] _boxMin = [];
    private Vector3[] _boxMax = [];
    private float[] _keys = [];
    private int _nodeCount;

    public int ItemCount { get; private set; }

    /// <summary>Builds the tree over boxes given by their corners; item i is the box (min[i], max[i]).</summary>
    public void Build(ReadOnlySpan<Vector3> min, ReadOnlySpan<Vector3> max)
    {
        if (min.Length != max.Length)
            throw new ArgumentException("every box needs both corners");
        var count = min.Length;
        ItemCount = count;
        if (_boxMin.Length < count)
        {
            _boxMin = new Vector3[count];
            _boxMax = new Vector3[count];
            _items = new int[count];
            _keys = new float[count];
            _nodes = new Node[Math.Max(1, 2 * (count / LeafSize + 1))];
        }
        min.CopyTo(_boxMin);
        max.CopyTo(_boxMax);
        for (var i = 0; i < count; i++)
            _items[i] = i;
        _nodeCount = 0;
        if (count == 0)
            return;
        NewNode();
        Split(0, 0, count);
    }

    /// <summary>Takes new corners for the same items, keeping the tree's shape; cheap for boxes that moved a little.</summary>
    public void Refit(ReadOnlySpan<Vector3> min, ReadOnlySpan<Vector3> max)
    {
        if (min.Length != ItemCount || max.Length != ItemCount)
            throw new ArgumentException("a refit keeps the number of items");
        min.CopyTo(_boxMin);
        max.CopyTo(_boxMax);
        // Children always come after their parent, so a backward walk sees children first.
        for (var n = _nodeCount - 1; n >= 0; n--)
        {
            ref var node = ref _nodes[n];
            if (node.Count > 0)
            {
                EncloseItems(node.First, node.Count, out node.Min, out node.Max);
            }
            else
            {
                node.Min = Vector3.Min(_nodes[node.First].Min, _nodes[node.First + 1].Min);
                node.Max = Vector3.Max(_nodes[node.First].Max, _nodes[node.First + 1].Max);
            }
        }
    }

    /// <summary>
    /// Walks the leaves the ray reaches within <paramref name="maxDistance"/>, nearer boxes first, skipping boxes
    /// beyond the nearest hit so far. True when the visitor reported a hit; the distance is then the nearest.
    /// </summary>
    public bool Raycast<T>(Vector3 origin, Vector3 direction, ref float maxDistance, ref T visitor) where T : struct, IRayVisitor
    {
        if (_nodeCount == 0)
            return false;
        var inverse = new Vector3(Inverse(direction.X), Inverse(direction.Y), Inverse(direction.Z));
        Span<int> stack = stackalloc int[StackDepth];
        var top = 0;
        var hit = false;
        if (!SlabEntry(_nodes[0], origin, inverse, maxDistance, out _))
            return false;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                    hit |= visitor.Test(_items[i], origin, direction, ref maxDistance);
                continue;
            }
            var near = node.First;
            var far = node.First + 1;
            var nearHit = SlabEntry(_nodes[near], origin, inverse, maxDistance, out var nearT);
            var farHit = SlabEntry(_nodes[far], origin, inverse, maxDistance, out var farT);
            if (nearHit && farHit && farT < nearT)
                (near, far) = (far, near);
            // The nearer child is pushed last, so it is walked first.
            if (nearHit && farHit)
                stack[top++] = far;
            if (nearHit || farHit)
                stack[top++] = nearHit ? near : far;
        }
        return hit;
    }

    /// <summary>
    /// Hands the visitor the items whose boxes lie within its reach of a point, nearer nodes first, and skips any
    /// node that lies beyond the reach as the visitor shrinks it: the nearest item is found without visiting
    /// the rest of the neighbourhood.
    /// </summary>
    public void Nearest<T>(Vector3 point, ref T visitor) where T : struct, INearestVisitor
    {
        if (_nodeCount == 0)
            return;
        Span<int> stack = stackalloc int[StackDepth];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            var reach = visitor.Reach;
            // Written so that a point that is not a number skips the root at once, as an overlap query does.
            if (!(DistanceSquared(point, node.Min, node.Max) <= reach * reach))
                continue;
            if (node.Count > 0)
            {
                for (var i = node.First; i < node.First + node.Count; i++)
                {
                    var item = _items[i];
                    reach = visitor.Reach;
                    if (DistanceSquared(point, _boxMin[item], _boxMax[item]) <= reach * reach)
                        visitor.Visit(item);
                }
                continue;
            }
            var near = node.First;
            var far = node.First + 1;
            if (DistanceSquared(point, _nodes[far].Min, _nodes[far].Max) < DistanceSquared(point, _nodes[near].Min, _nodes[near].Max))
                (near, far) = (far, near);
            // The nearer child is pushed last, so it is walked first and shrinks the reach for the other.
            stack[top++] = far;
            stack[top++] = near;
        }
    }

    /// <summary>Hands every item whose box overlaps the query box to the visitor.</summary>
    public void Overlap<T>(Vector3 min, Vector3 max, ref T visitor) where T : struct, IOverlapVisitor
    {
        if (_nodeCount == 0)
            return;
        Span<int> stack = stackalloc int[StackDepth];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            if (!Touches(node.Min, node.Max, min, max))
                continue;
            if (node.Count == 0)
            {
                stack[top++] = node.First;
                stack[top++] = node.First + 1;
                continue;
            }
            for (var i = node.First; i < node.First + node.Count; i++)
            {
                var item = _items[i];
                if (Touches(_boxMin[item], _boxMax[item], min, max))
                    visitor.Visit(item);
            }
        }
    }

    private static float DistanceSquared(Vector3 point, Vector3 min, Vector3 max) =>
        Vector3.DistanceSquared(point, Vector3.Clamp(point, min, max));

    private int NewNode()
    {
        if (_nodeCount == _nodes.Length)
            Array.Resize(ref _nodes, _nodes.Length * 2);
        return _nodeCount++;
    }

    private void Split(int index, int first, int count)
    {
        EncloseItems(first, count, out var min, out var max);
        _nodes[index].Min = min;
        _nodes[index].Max = max;
        if (count <= LeafSize)
        {
            _nodes[index].First = first;
            _nodes[index].Count = count;
            return;
        }
        var axis = WidestCentreAxis(first, count);
        for (var i = first; i < first + count; i++)
        {
            var item = _items[i];
            _keys[i] = Component(_boxMin[item] + _boxMax[item], axis);
        }
        Array.Sort(_keys, _items, first, count);
        var half = count / 2;
        var left = NewNode();
        NewNode();
        _nodes[index].First = left;
        _nodes[index].Count = 0;
        Split(left, first, half);
        Split(left + 1, first + half, count - half);
    }

    private int WidestCentreAxis(int first, int count)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = first; i < first + count; i++)
        {
            var centre = _boxMin[_items[i]] + _boxMax[_items[i]];
            min = Vector3.Min(min, centre);
            max = Vector3.Max(max, centre);
        }
        var spread = max - min;
        return spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
    }

    private void EncloseItems(int first, int count, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (var i = first; i < first + count; i++)
        {
            min = Vector3.Min(min, _boxMin[_items[i]]);
            max = Vector3.Max(max, _boxMax[_items[i]]);
        }
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    // An axis the ray does not move along gets a huge finite inverse rather than infinity, so that an origin on
    // a slab's plane gives 0 there instead of NaN.
    private static float Inverse(float d) => d == 0f ? 1e30f : 1f / d;

    private static bool Touches(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.X <= bMax.X && aMax.X >= bMin.X && aMin.Y <= bMax.Y && aMax.Y >= bMin.Y && aMin.Z <= bMax.Z && aMax.Z >= bMin.Z;

    private static bool SlabEntry(in Node node, Vector3 origin, Vector3 inverse, float maxDistance, out float entry)
    {
        var t1 = (node.Min - origin) * inverse;
        var t2 = (node.Max - origin) * inverse;
        var near = Vector3.Min(t1, t2);
        var far = Vector3.Max(t1, t2);
        entry = MathF.Max(MathF.Max(near.X, near.Y), MathF.Max(near.Z, 0f));
        var exit = MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
        return entry <= exit;
    }

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;

        /// <summary>A leaf's first item slot, or an inner node's left child (the right one follows it).</summary>
        public int First;

        /// <summary>Items in a leaf; 0 for an inner node.</summary>
        public int Count;
    }
}
