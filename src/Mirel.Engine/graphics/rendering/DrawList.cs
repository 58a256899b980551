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
    private DrawItem[] _sorted = new DrawItem[64];
    private SortKey[] _keys = new SortKey[64];
    private Vector3 _eye;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, Count);

    /// <summary>Adds a draw of one sub-mesh; <paramref name="center"/> is the world point it sorts by.</summary>
    public void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 objectToWorld, Vector3 center,
        int sortingOrder = 0, PropertyValues? block = null) =>
        Add(mesh, subMesh, material, objectToWorld, center, sortingOrder, block, -1, default);

    /// <summary>The same for a surface lit by the scene lightmap at <paramref name="lightmapIndex"/> (-1: none).</summary>
    public void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 objectToWorld, Vector3 center,
        int sortingOrder, PropertyValues? block, int lightmapIndex, Vector4 lightmapScaleOffset)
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
            LightmapIndex = lightmapIndex,
            LightmapScaleOffset = lightmapScaleOffset,
        };
        Count++;
    }

    /// <summary>Adds a batch of instances drawn in one call, whose matrices the renderer keeps for the frame.</summary>
    internal void AddInstanced(Mesh mesh, int subMesh, Material material, int instanceStart, int instanceCount, Vector3 center)
    {
        Add(mesh, subMesh, material, Matrix4x4.Identity, center);
        _items[Count - 1].InstanceStart = instanceStart;
        _items[Count - 1].InstanceCount = instanceCount;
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
        if (_keys.Length < Count)
        {
            _keys = new SortKey[_items.Length];
            _sorted = new DrawItem[_items.Length];
        }
        // Sorting small keys and moving each item once is far cheaper than sorting the items themselves.
        var keys = _keys.AsSpan(0, Count);
        for (var i = 0; i < keys.Length; i++)
            keys[i] = SortKey.Of(in _items[i], i);
        keys.Sort();
        for (var i = 0; i < keys.Length; i++)
            _sorted[i] = _items[keys[i].Index];
        (_items, _sorted) = (_sorted, _items);
        Array.Clear(_sorted, 0, Count);
        var span = _items.AsSpan(0, Count);
        var opaque = 0;
        while (opaque < span.Length && !RenderQueues.IsTransparent(span[opaque].Queue))
            opaque++;
        return opaque;
    }

    internal void End() => Begin(_eye);

    /// <summary>
    /// An item's place in the order packed into one number: queue, then sorting order, then distance (nearest
    /// first when opaque, farthest first when transparent); ties keep the order of addition (the item's index).
    /// </summary>
    private readonly struct SortKey(ulong key, int index) : IComparable<SortKey>
    {
        public readonly ulong Key = key;
        public readonly int Index = index;

        public static SortKey Of(in DrawItem item, int index)
        {
            var queue = (ulong)Math.Clamp(item.Queue, 0, ushort.MaxValue);
            var order = (ulong)(ushort)(Math.Clamp(item.SortingOrder, short.MinValue, short.MaxValue) + 32768);
            // A distance is never negative, so its bits order like the number; transparent items turn them round.
            var distance = (ulong)BitConverter.SingleToUInt32Bits(Math.Max(item.Distance, 0f));
            if (RenderQueues.IsTransparent(item.Queue))
                distance = uint.MaxValue - distance;
            return new SortKey((queue << 48) | (order << 32) | distance, index);
        }

        public int CompareTo(SortKey other)
        {
            var order = Key.CompareTo(other.Key);
            return order != 0 ? order : Index.CompareTo(other.Index);
        }
    }
}
