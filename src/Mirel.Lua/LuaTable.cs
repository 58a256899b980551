using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

/// <summary>A handle on a Lua table. Reads and writes are raw: they never run the table's metamethods.</summary>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaState state, nint L, int index)
        : base(state, L, index)
    {
    }

    public object? this[string key]
    {
        get => Get(L => LuaStack.PushString(L, key ?? throw new ArgumentNullException(nameof(key))));
        set => Set(L => LuaStack.PushString(L, key ?? throw new ArgumentNullException(nameof(key))), value);
    }

    public object? this[long key]
    {
        get => Get(L => lua_pushinteger(L, key));
        set => Set(L => lua_pushinteger(L, key), value);
    }

    /// <summary>The length of the sequence part, as the raw <c>#</c> operator counts it.</summary>
    public long Length
    {
        get
        {
            var L = State.MainThread;
            Push(L);
            var length = (long)lua_rawlen(L, -1);
            lua_settop(L, -2);
            return length;
        }
    }

    private object? Get(Action<nint> pushKey)
    {
        var L = State.MainThread;
        var top = lua_gettop(L);
        Push(L);
        pushKey(L);
        lua_rawget(L, -2);
        var value = LuaStack.ToValue(L, -1);
        lua_settop(L, top);
        return value;
    }

    private void Set(Action<nint> pushKey, object? value)
    {
        var L = State.MainThread;
        var top = lua_gettop(L);
        Push(L);
        pushKey(L);
        LuaStack.PushValue(L, value);
        lua_rawset(L, -3);
        lua_settop(L, top);
    }
}
