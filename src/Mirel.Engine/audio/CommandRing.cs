namespace Mirel.Engine;

/// <summary>
/// A fixed ring of commands from one writer thread to one reader thread, without locks: each side owns one
/// index and publishes it with a release write after touching the slot, so the other side sees whole commands.
/// </summary>
internal sealed class CommandRing(int capacity)
{
    private readonly AudioCommand[] _slots = new AudioCommand[capacity];
    private int _written;
    private int _read;

    /// <summary>Writer side: false when the ring is full; nothing is written then.</summary>
    public bool TryWrite(in AudioCommand command)
    {
        var written = _written;
        if (written - Volatile.Read(ref _read) == _slots.Length)
            return false;
        _slots[(int)((uint)written % (uint)_slots.Length)] = command;
        Volatile.Write(ref _written, written + 1);
        return true;
    }

    /// <summary>Reader side: the oldest command not yet read.</summary>
    public bool TryRead(out AudioCommand command)
    {
        var read = _read;
        if (read == Volatile.Read(ref _written))
        {
            command = default;
            return false;
        }
        ref var slot = ref _slots[(int)((uint)read % (uint)_slots.Length)];
        command = slot;
        // The slot lets go of its clip, so that a finished sound is not kept alive by the ring.
        slot = default;
        Volatile.Write(ref _read, read + 1);
        return true;
    }
}
