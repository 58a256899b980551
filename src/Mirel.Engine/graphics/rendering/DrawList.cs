using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// What one camera draws in one frame. Renderers and draw sources add to it; the renderer sorts it: opaque
/// queues first, front to back, then transparent queues back to front, each by queue, then sorting order.
/// Its storage is kept from frame to frame, so filling it allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] _items = new DrawItem[64];
    private Vector3 _eye;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, Count);

    /// <summary>Adds a draw of one sub-mesh; <paramref name="center"/> is the world point it sorts by.</summary>
    public void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 objectToWorld, Vector3 center,
        int sortingOrder = 0, PropertyValues? block = null)
    {
        if (Count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = new DrawItem
        {
            Mesh = mesh,
            SubMesh = subMesh,
            Material = material,
            ObjectToWorld = objectToWorld,
            Block = block,
            SortingOrder = sortingOrder,
            Queue = material.RenderQueue,
            Distance = Vector3.DistanceSquared(center, _eye),
            Sequence = Count,
        };
        Count++;
    }

    internal void Begin(Vector3 eye)
    {
        // Drops references so that destroyed meshes and materials are not held by the list.
        Array.Clear(_items, 0, Count);
        Count = 0;
        _eye = eye;
    }

    /// <summary>Sorts the list into drawing order; returns how many items come before the first transparent one.</summary>
    internal int Sort()
    {
        var span = _items.AsSpan(0, Count);
        // A cached comparison: sorting through a comparer object makes a new delegate on every call.
        span.Sort(s_drawOrder);
        var opaque = 0;
        while (opaque < span.Length && !RenderQueues.IsTransparent(span[opaque].Queue))
            opaque++;
        return opaque;
    }

    internal void End() => Begin(_eye);

    private static readonly Comparison<DrawItem> s_drawOrder = DrawOrder.Compare;

    private static class DrawOrder
    {
        public static int Compare(DrawItem x, DrawItem y)
        {
            var order = x.Queue.CompareTo(y.Queue);
            if (order != 0)
                return order;
            order = x.SortingOrder.CompareTo(y.SortingOrder);
            if (order != 0)
                return order;
            order = RenderQueues.IsTransparent(x.Queue) ? y.Distance.CompareTo(x.Distance) : x.Distance.CompareTo(y.Distance);
            return order != 0 ? order : x.Sequence.CompareTo(y.Sequence);
        }
    }
}
