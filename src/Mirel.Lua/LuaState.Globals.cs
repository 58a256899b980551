using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

public sealed partial class LuaState
{
    /// <summary>
    /// The global function <paramref name="name"/>, or null when there is none. A dotted name such as
    /// "Platform.OnLogin" finds a function inside global tables. Lookups are raw, so they run no metamethod.
    /// </summary>
    public LuaFunction? GetFunction(string name)
    {
        EnsureUsable();
        var top = lua_gettop(_main);
        try
        {
            return PushPath(name) == LuaStack.TypeFunction ? new LuaFunction(this, _main, -1) : null;
        }
        finally
        {
            lua_settop(_main, top);
        }
    }

    /// <summary>The global value <paramref name="name"/> (dotted names allowed), as <see cref="LuaStack.ToValue"/> gives it.</summary>
    public object? GetGlobal(string name)
    {
        EnsureUsable();
        var top = lua_gettop(_main);
        try
        {
            PushPath(name);
            return LuaStack.ToValue(_main, -1);
        }
        finally
        {
            lua_settop(_main, top);
        }
    }

    /// <summary>Sets the global <paramref name="name"/> to a host value, as <see cref="LuaStack.PushValue"/> sends it.</summary>
    public void SetGlobal(string name, object? value)
    {
        EnsureUsable();
        ArgumentException.ThrowIfNullOrEmpty(name);
        LuaStack.PushValue(_main, value);
        SetGlobalFromTop(name);
    }

    /// <summary>Pushes the value at a dotted path from the globals, or nil where a part is missing; returns its type.</summary>
    private int PushPath(string name)
    {
        lua_rawgeti(_main, RegistryIndex, RidxGlobals);
        var start = 0;
        while (true)
        {
            var dot = name.IndexOf('.', start);
            var part = dot < 0 ? name[start..] : name[start..dot];
            if (lua_type(_main, -1) != LuaStack.TypeTable)
            {
                lua_pushnil(_main);
                return LuaStack.TypeNil;
            }
            LuaStack.PushString(_main, part);
            var type = lua_rawget(_main, -2);
            if (dot < 0)
            {
                return type;
            }
            start = dot + 1;
        }
    }
}
