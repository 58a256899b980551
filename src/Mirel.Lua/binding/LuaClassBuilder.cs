using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

/// <summary>
/// Collects the functions of one bound class, then makes it a global under its name. Static members live on the
/// class table (<c>Clock.second</c>), instance members on its objects (<c>pool:Spawn(2)</c>), and calling the
/// class constructs one (<c>BufferWriter()</c>). Used by the generated binding layer.
/// </summary>
public sealed unsafe class LuaClassBuilder
{
    private readonly LuaState _state;
    private readonly nint _L;
    private int _descriptor;

    internal LuaClassBuilder(LuaState state, string name, int baseClassId)
    {
        _state = state;
        _L = state.MainThread;
        lua_createtable(_L, 0, 9);
        SetField("name"u8, name);
        if (baseClassId != 0)
        {
            LuaStack.PushString(_L, "base"u8);
            lua_pushinteger(_L, baseClassId);
            lua_rawset(_L, -3);
        }
        foreach (var part in (ReadOnlySpan<string>)["statics", "staticGetters", "staticSetters", "methods", "getters", "setters"])
        {
            LuaStack.PushString(_L, part);
            lua_createtable(_L, 0, 0);
            lua_rawset(_L, -3);
        }
        _descriptor = luaL_ref(_L, RegistryIndex);
    }

    /// <summary>A static function, called with '.': <c>Utility.GetTimeString(65)</c>.</summary>
    public LuaClassBuilder Function(string name, delegate* unmanaged[Cdecl]<nint, int> function) => Add("statics"u8, name, function);

    /// <summary>A constant value on the class table.</summary>
    public LuaClassBuilder Constant(string name, object? value)
    {
        var top = OpenPart("statics"u8);
        LuaStack.PushString(_L, name);
        LuaStack.PushValue(_L, value);
        lua_rawset(_L, -3);
        lua_settop(_L, top);
        return this;
    }

    /// <summary>Reads a static property or field; the function takes no arguments and returns its value.</summary>
    public LuaClassBuilder StaticGetter(string name, delegate* unmanaged[Cdecl]<nint, int> function) =>
        Add("staticGetters"u8, name, function);

    /// <summary>Writes a static property or field; the function takes the value.</summary>
    public LuaClassBuilder StaticSetter(string name, delegate* unmanaged[Cdecl]<nint, int> function) =>
        Add("staticSetters"u8, name, function);

    /// <summary>An instance method, called with ':'; the function takes the object first.</summary>
    public LuaClassBuilder Method(string name, delegate* unmanaged[Cdecl]<nint, int> function) => Add("methods"u8, name, function);

    /// <summary>Reads an instance property or field; the function takes the object.</summary>
    public LuaClassBuilder Getter(string name, delegate* unmanaged[Cdecl]<nint, int> function) => Add("getters"u8, name, function);

    /// <summary>Writes an instance property or field; the function takes the object and the value.</summary>
    public LuaClassBuilder Setter(string name, delegate* unmanaged[Cdecl]<nint, int> function) => Add("setters"u8, name, function);

    /// <summary>Constructs an instance when the class is called; the function takes the class table first.</summary>
    public LuaClassBuilder Constructor(delegate* unmanaged[Cdecl]<nint, int> function)
    {
        Ensure();
        lua_rawgeti(_L, RegistryIndex, _descriptor);
        LuaStack.PushString(_L, "new"u8);
        pushcfunction(_L, function);
        lua_rawset(_L, -3);
        lua_settop(_L, -2);
        return this;
    }

    /// <summary>Makes the class a global and returns its id, which the bound layer's classifier answers with.</summary>
    public int Complete()
    {
        Ensure();
        var descriptor = _descriptor;
        _descriptor = 0;
        return _state.CompleteClass(descriptor);
    }

    private LuaClassBuilder Add(ReadOnlySpan<byte> part, string name, delegate* unmanaged[Cdecl]<nint, int> function)
    {
        var top = OpenPart(part);
        LuaStack.PushString(_L, name);
        pushcfunction(_L, function);
        lua_rawset(_L, -3);
        lua_settop(_L, top);
        return this;
    }

    private int OpenPart(ReadOnlySpan<byte> part)
    {
        Ensure();
        var top = lua_gettop(_L);
        lua_rawgeti(_L, RegistryIndex, _descriptor);
        LuaStack.PushString(_L, part);
        lua_rawget(_L, -2);
        return top;
    }

    private void SetField(ReadOnlySpan<byte> key, string value)
    {
        LuaStack.PushString(_L, key);
        LuaStack.PushString(_L, value);
        lua_rawset(_L, -3);
    }

    private void Ensure()
    {
        _state.EnsureUsable();
        if (_descriptor == 0)
        {
            throw new InvalidOperationException("This class is already complete.");
        }
    }
}
