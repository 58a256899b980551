using System.Runtime.CompilerServices;
using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

/// <summary>
/// One protected call of a Lua function from the host: push the arguments on <see cref="L"/>, <see cref="Invoke"/>,
/// read the results at <see cref="Result"/>, then dispose to clear the stack. Made by <see cref="LuaFunction.Begin"/>.
/// </summary>
public readonly ref struct LuaCall
{
    private readonly LuaState _state;
    private readonly int _base;

    internal LuaCall(LuaState state, nint L, int functionReference, int arguments)
    {
        _state = state;
        this.L = L;
        if (lua_checkstack(L, arguments + 3) == 0)
        {
            throw new InsufficientExecutionStackException("The Lua stack cannot grow for this call.");
        }
        _base = lua_gettop(L);
        lua_rawgeti(L, RegistryIndex, state.OnErrorReference);
        lua_rawgeti(L, RegistryIndex, functionReference);
        state.EnterCall();
    }

    /// <summary>The thread on which to push arguments and read results.</summary>
    public nint L { get; }

    /// <summary>How many results the call left.</summary>
    public int ResultCount => lua_gettop(L) - _base - 1;

    /// <summary>Calls the function with the values pushed since; throws the script's error as a <see cref="LuaException"/>.</summary>
    public void Invoke(int arguments, int results)
    {
        var status = lua_pcallk(L, arguments, results, _base + 1, 0, 0);
        if (status != 0)
        {
            ThrowError();
        }
    }

    /// <summary>The stack index of result <paramref name="i"/>, counted from 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Result(int i) => _base + 2 + i;

    public void Dispose()
    {
        lua_settop(L, _base);
        _state.LeaveCall();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ThrowError() => throw LuaState.ErrorAt(L, -1);
}
