using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

/// <summary>
/// A host-side handle on a Lua value, which stays alive for as long as the handle does. Dispose a handle to let
/// the value go at once; one that is simply dropped is released on the script thread after the host collects it.
/// </summary>
public abstract class LuaReference : IDisposable
{
    private readonly LuaState _state;
    private int _reference;

    private protected LuaReference(LuaState state, nint L, int index)
    {
        _state = state;
        _reference = state.Reference(L, index);
    }

    ~LuaReference()
    {
        if (_reference > 0 && !_state.IsDisposed)
        {
            _state.ReleaseLater(_reference);
        }
    }

    /// <summary>The state that the value lives in.</summary>
    public LuaState State => _state;

    /// <summary>False once the handle or its state is disposed.</summary>
    public bool IsUsable => _reference > 0 && !_state.IsDisposed;

    /// <summary>Releases the value now. Must be called on the script thread.</summary>
    public void Dispose()
    {
        if (_reference > 0)
        {
            _state.Release(_reference);
            _reference = 0;
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>Pushes the value on <paramref name="L"/>, a thread of the same state.</summary>
    internal void Push(nint L)
    {
        if (!IsUsable)
        {
            throw new ObjectDisposedException(GetType().Name, "This Lua value is no longer usable: its handle or its state was disposed.");
        }
        lua_rawgeti(L, RegistryIndex, _reference);
    }

    internal int ReferenceId => _reference;
}
