using System.Collections.Concurrent;
using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

public sealed partial class LuaState
{
    // Handles collected by the host's garbage collector leave their references here; the script thread
    // releases them, since the registry must never be touched from the finaliser thread.
    private readonly ConcurrentQueue<int> _released = new();

    /// <summary>Keeps the value at <paramref name="index"/> of <paramref name="L"/> alive in the registry.</summary>
    internal int Reference(nint L, int index)
    {
        lua_pushvalue(L, index);
        ReferenceCount++;
        return luaL_ref(L, RegistryIndex);
    }

    internal void Release(int reference)
    {
        if (_main != 0 && reference > 0)
        {
            luaL_unref(_main, RegistryIndex, reference);
            ReferenceCount--;
        }
    }

    /// <summary>Queues a reference for release on the script thread; safe from any thread, the finaliser's too.</summary>
    internal void ReleaseLater(int reference) => _released.Enqueue(reference);

    internal void ReleasePending()
    {
        while (_released.TryDequeue(out var reference))
        {
            Release(reference);
        }
    }

    internal bool HasPendingReleases => !_released.IsEmpty;
}
