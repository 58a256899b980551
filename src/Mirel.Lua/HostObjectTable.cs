namespace Mirel.Lua;

/// <summary>
/// The host objects that scripts hold, by slot. A slot is owned by exactly one userdata: when Lua collects that
/// userdata, its finaliser frees the slot, and the object becomes collectable again if nothing else holds it.
/// </summary>
/// <remarks>
/// An object whose userdata is already unreachable but not yet finalised gets a fresh slot and a fresh userdata
/// when it is pushed again; the old finaliser then frees only its own slot.
/// </remarks>
internal sealed class HostObjectTable
{
    private object?[] _objects = new object?[64];
    private int[] _free = new int[64];
    private int _freeCount;
    private int _next = 1;
    private readonly Dictionary<object, int> _slots = new(ReferenceEqualityComparer.Instance);

    public int Count { get; private set; }

    public object? this[int slot] => (uint)slot < (uint)_objects.Length ? _objects[slot] : null;

    /// <summary>The slot of the userdata that last stood for <paramref name="value"/>, if any.</summary>
    public bool TryGetSlot(object value, out int slot) => _slots.TryGetValue(value, out slot);

    public int Add(object value)
    {
        int slot;
        if (_freeCount > 0)
        {
            slot = _free[--_freeCount];
        }
        else
        {
            slot = _next++;
            if (slot >= _objects.Length)
            {
                Array.Resize(ref _objects, _objects.Length * 2);
            }
        }
        _objects[slot] = value;
        _slots[value] = slot;
        Count++;
        return slot;
    }

    public void Release(int slot)
    {
        if (this[slot] is not { } value)
        {
            return;
        }
        _objects[slot] = null;
        if (_slots.TryGetValue(value, out var current) && current == slot)
        {
            _slots.Remove(value);
        }
        if (_freeCount == _free.Length)
        {
            Array.Resize(ref _free, _free.Length * 2);
        }
        _free[_freeCount++] = slot;
        Count--;
    }

    public void Clear()
    {
        Array.Clear(_objects);
        _slots.Clear();
        _freeCount = 0;
        _next = 1;
        Count = 0;
    }
}
