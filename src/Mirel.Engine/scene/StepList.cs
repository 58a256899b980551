namespace Mirel.Engine;

/// <summary>
/// The behaviours of one step, in the order they were enabled. Removal leaves a hole that the next run closes,
/// so behaviours may enable and disable each other during a run without disturbing it.
/// </summary>
internal sealed class StepList(StepList.SlotOf slotOf)
{
    internal delegate ref int SlotOf(Behaviour behaviour);

    private Behaviour?[] _items = new Behaviour?[64];
    private int _length;
    private int _holes;
    private bool _running;

    public int Count => _length - _holes;

    public void Add(Behaviour behaviour)
    {
        if (_length == _items.Length)
        {
            // Slots must not move under a run in progress.
            if (_running)
                Array.Resize(ref _items, _items.Length * 2);
            else
                Compact(grow: true);
        }
        slotOf(behaviour) = _length;
        _items[_length++] = behaviour;
    }

    public void Remove(Behaviour behaviour)
    {
        ref var slot = ref slotOf(behaviour);
        if (slot < 0)
            return;
        _items[slot] = null;
        slot = -1;
        _holes++;
    }

    public void Run(Lifecycle lifecycle, string step, Action<Behaviour> call)
    {
        if (_holes > 0)
            Compact(grow: false);
        // Behaviours enabled during the run wait for the next one.
        var end = _length;
        _running = true;
        try
        {
            for (var i = 0; i < end; i++)
            {
                var behaviour = _items[i];
                if (behaviour is not null)
                    lifecycle.Guard(behaviour, step, call);
            }
        }
        finally
        {
            _running = false;
        }
    }

    private void Compact(bool grow)
    {
        var target = grow && _holes * 4 < _items.Length ? new Behaviour?[_items.Length * 2] : _items;
        var write = 0;
        for (var read = 0; read < _length; read++)
        {
            var behaviour = _items[read];
            if (behaviour is null)
                continue;
            slotOf(behaviour) = write;
            target[write++] = behaviour;
        }
        Array.Clear(target, write, target.Length - write);
        _items = target;
        _length = write;
        _holes = 0;
    }
}
