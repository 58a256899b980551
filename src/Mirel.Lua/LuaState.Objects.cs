using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

public sealed unsafe partial class LuaState
{
    private readonly Dictionary<Type, int> _classOfType = [];
    private readonly List<Func<object, int>> _classifiers = [];
    private int _classCount;

    /// <summary>
    /// Pushes the userdata that stands for <paramref name="value"/>: the same one for as long as Lua keeps it,
    /// else a new one whose metatable is that of the nearest bound class.
    /// </summary>
    internal void PushObject(nint L, object value)
    {
        if (Objects.TryGetSlot(value, out var slot))
        {
            lua_rawgeti(L, RegistryIndex, _objects);
            if (lua_rawgeti(L, -1, slot) == LuaStack.TypeUserdata)
            {
                lua_copy(L, -1, -2);
                lua_settop(L, -2);
                return;
            }
            lua_settop(L, -3);
        }

        var classId = ClassOf(value);
        // The slot is taken before allocating: allocation may run finalisers that free other slots.
        slot = Objects.Add(value);
        var box = (HostObjectBox*)lua_newuserdatauv(L, (nuint)sizeof(HostObjectBox), 0);
        box->Tag = HostObjectBox.HostTag;
        box->Slot = slot;
        lua_rawgeti(L, RegistryIndex, _classes);
        lua_rawgeti(L, -1, classId);
        lua_setmetatable(L, -3);
        lua_settop(L, -2);
        lua_rawgeti(L, RegistryIndex, _objects);
        lua_pushvalue(L, -2);
        lua_rawseti(L, -2, slot);
        lua_settop(L, -2);
    }

    private int ClassOf(object value)
    {
        var type = value.GetType();
        if (_classOfType.TryGetValue(type, out var id))
        {
            return id;
        }
        foreach (var classify in _classifiers)
        {
            id = classify(value);
            if (id != 0)
            {
                break;
            }
        }
        _classOfType[type] = id;
        return id;
    }

    /// <summary>
    /// Adds a function that names the class id under which a host object's type is bound, or 0; the bound
    /// layer's classifier tests the most derived types first.
    /// </summary>
    public void AddClassifier(Func<object, int> classify)
    {
        EnsureUsable();
        _classifiers.Add(classify);
        _classOfType.Clear();
    }

    /// <summary>Starts the definition of a bound class named <paramref name="name"/>; see <see cref="LuaClassBuilder"/>.</summary>
    public LuaClassBuilder DefineClass(string name, int baseClassId = 0)
    {
        EnsureUsable();
        return new LuaClassBuilder(this, name, baseClassId);
    }

    /// <summary>Makes the global table <paramref name="name"/> of the named integer constants of an enumeration.</summary>
    public void DefineEnum(string name, ReadOnlySpan<string> names, ReadOnlySpan<long> values)
    {
        EnsureUsable();
        lua_createtable(_main, 0, names.Length);
        for (var i = 0; i < names.Length; i++)
        {
            LuaStack.PushString(_main, names[i]);
            lua_pushinteger(_main, values[i]);
            lua_rawset(_main, -3);
        }
        SetGlobalFromTop(name);
    }

    /// <summary>Runs the runtime's class definition over the descriptor table built by a <see cref="LuaClassBuilder"/>.</summary>
    internal int CompleteClass(int descriptor)
    {
        var id = ++_classCount;
        var top = lua_gettop(_main);
        lua_rawgeti(_main, RegistryIndex, _onError);
        lua_rawgeti(_main, RegistryIndex, _defineClass);
        lua_pushinteger(_main, id);
        lua_rawgeti(_main, RegistryIndex, descriptor);
        var status = lua_pcallk(_main, 2, 0, top + 1, 0, 0);
        var error = status != 0 ? ErrorAt(_main, -1) : null;
        lua_settop(_main, top);
        luaL_unref(_main, RegistryIndex, descriptor);
        _classOfType.Clear();
        return error is null ? id : throw error;
    }
}
