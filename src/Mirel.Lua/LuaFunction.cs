using System.Numerics;
using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

/// <summary>
/// A handle on a Lua function. The typed <c>Call</c> overloads allocate nothing; <see cref="Invoke"/> takes and
/// returns any values. A script error comes out of every call as a <see cref="LuaException"/>.
/// </summary>
public sealed class LuaFunction : LuaReference
{
    internal LuaFunction(LuaState state, nint L, int index)
        : base(state, L, index)
    {
    }

    /// <summary>Starts a call with <paramref name="arguments"/> values still to push; for the generated layer.</summary>
    public LuaCall Begin(int arguments)
    {
        var state = State;
        var L = state.MainThread;
        if (state.HasPendingReleases)
        {
            state.ReleasePending();
        }
        if (!IsUsable)
        {
            throw new ObjectDisposedException(nameof(LuaFunction), "This function handle or its state was disposed.");
        }
        return new LuaCall(state, L, ReferenceId, arguments);
    }

    public void Call()
    {
        using var call = Begin(0);
        call.Invoke(0, 0);
    }

    public void Call(long argument)
    {
        using var call = Begin(1);
        lua_pushinteger(call.L, argument);
        call.Invoke(1, 0);
    }

    public void Call(double argument)
    {
        using var call = Begin(1);
        lua_pushnumber(call.L, argument);
        call.Invoke(1, 0);
    }

    public void Call(bool argument)
    {
        using var call = Begin(1);
        LuaStack.PushBoolean(call.L, argument);
        call.Invoke(1, 0);
    }

    public void Call(string? argument)
    {
        using var call = Begin(1);
        LuaStack.PushString(call.L, argument);
        call.Invoke(1, 0);
    }

    public void Call(Vector3 argument)
    {
        using var call = Begin(1);
        LuaStack.PushVector3(call.L, argument);
        call.Invoke(1, 0);
    }

    /// <summary>Calls with a host object, which the script sees as the same value every time.</summary>
    public void Call<T>(T argument)
        where T : class?
    {
        using var call = Begin(1);
        LuaStack.PushObject(call.L, argument);
        call.Invoke(1, 0);
    }

    /// <summary>Calls with any values (see <see cref="LuaStack.PushValue"/>) and returns every result.</summary>
    public object?[] Invoke(params object?[] arguments)
    {
        using var call = Begin(arguments.Length);
        foreach (var argument in arguments)
        {
            LuaStack.PushValue(call.L, argument);
        }
        call.Invoke(arguments.Length, MultipleResults);
        return LuaStack.ToValues(call.L, call.Result(0), call.Result(call.ResultCount - 1));
    }
}
