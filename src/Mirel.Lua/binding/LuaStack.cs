using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

/// <summary>
/// Reads and writes values on a Lua stack, for the generated binding layer and the runtime. Nothing here raises a
/// Lua error: a read that does not fit returns false, and the caller reports it.
/// </summary>
/// <remarks>
/// Reference-type reads take nil as null but not a missing argument, so a script may pass nil where the host
/// tolerates null, yet still hears about an argument it forgot.
/// </remarks>
public static unsafe class LuaStack
{
    public const int TypeNone = -1;
    public const int TypeNil = 0;
    public const int TypeBoolean = 1;
    public const int TypeLightUserdata = 2;
    public const int TypeNumber = 3;
    public const int TypeString = 4;
    public const int TypeTable = 5;
    public const int TypeFunction = 6;
    public const int TypeUserdata = 7;
    public const int TypeThread = 8;

    private const int Vector2Kind = 0;
    private const int Vector3Kind = 1;
    private const int Vector4Kind = 2;
    private const int QuaternionKind = 3;
    private const int StackBytes = 256;

    private static readonly string[] s_typeNames =
        ["no value", "nil", "boolean", "userdata", "number", "string", "table", "function", "userdata", "thread"];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Count(nint L) => lua_gettop(L);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int Type(nint L, int index) => lua_type(L, index);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsInteger(nint L, int index) => lua_isinteger(L, index) != 0;

    /// <summary>What an error message calls the value: its Lua type, or the class name of a host object or vector.</summary>
    public static string TypeName(nint L, int index)
    {
        var type = lua_type(L, index);
        if ((type == TypeUserdata || type == TypeTable) && lua_getmetatable(L, index) != 0)
        {
            PushString(L, "__name");
            lua_rawget(L, -2);
            var name = lua_type(L, -1) == TypeString ? ToStringOrNull(L, -1) : null;
            lua_settop(L, -3);
            if (name is not null)
            {
                return name;
            }
        }
        return s_typeNames[type + 1];
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryGetInteger(nint L, int index, out long value)
    {
        int ok;
        value = lua_tointegerx(L, index, &ok);
        return ok != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryGetNumber(nint L, int index, out double value)
    {
        int ok;
        value = lua_tonumberx(L, index, &ok);
        return ok != 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryGetBoolean(nint L, int index, out bool value)
    {
        value = lua_toboolean(L, index) != 0;
        return lua_type(L, index) == TypeBoolean;
    }

    /// <summary>Accepts a string, a number (as Lua writes it) or nil.</summary>
    public static bool TryGetString(nint L, int index, out string? value)
    {
        var type = lua_type(L, index);
        if (type == TypeString || type == TypeNumber)
        {
            nuint length;
            var text = lua_tolstring(L, index, &length);
            value = Encoding.UTF8.GetString(text, (int)length);
            return true;
        }
        value = null;
        return type == TypeNil;
    }

    /// <summary>Accepts a string as its bytes, or nil.</summary>
    public static bool TryGetBytes(nint L, int index, out byte[]? value)
    {
        var type = lua_type(L, index);
        if (type == TypeString)
        {
            nuint length;
            var text = lua_tolstring(L, index, &length);
            value = new ReadOnlySpan<byte>(text, (int)length).ToArray();
            return true;
        }
        value = null;
        return type == TypeNil;
    }

    /// <summary>Accepts a host object of type <typeparamref name="T"/>, or nil.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TryGetObject<T>(nint L, int index, out T? value)
        where T : class
    {
        var box = (HostObjectBox*)lua_touserdata(L, index);
        if (box != null && box->Tag == HostObjectBox.HostTag && LuaState.From(L).Objects[box->Slot] is T found)
        {
            value = found;
            return true;
        }
        value = null;
        return box == null && lua_type(L, index) == TypeNil;
    }

    /// <summary>Accepts a bound value type that crossed as a host object.</summary>
    public static bool TryGetStruct<T>(nint L, int index, out T value)
        where T : struct
    {
        var box = (HostObjectBox*)lua_touserdata(L, index);
        if (box != null && box->Tag == HostObjectBox.HostTag && LuaState.From(L).Objects[box->Slot] is T found)
        {
            value = found;
            return true;
        }
        value = default;
        return false;
    }

    public static bool TryGetVector2(nint L, int index, out Vector2 value)
    {
        var ok = TryGetFields(L, index, 2, out var v);
        value = new Vector2(v.X, v.Y);
        return ok;
    }

    public static bool TryGetVector3(nint L, int index, out Vector3 value)
    {
        var ok = TryGetFields(L, index, 3, out var v);
        value = new Vector3(v.X, v.Y, v.Z);
        return ok;
    }

    public static bool TryGetVector4(nint L, int index, out Vector4 value) => TryGetFields(L, index, 4, out value);

    public static bool TryGetQuaternion(nint L, int index, out Quaternion value)
    {
        var ok = TryGetFields(L, index, 4, out var v);
        value = new Quaternion(v.X, v.Y, v.Z, v.W);
        return ok;
    }

    /// <summary>
    /// Accepts a delegate of type <typeparamref name="T"/> that crossed as a host object, a Lua function (for the
    /// caller to adapt), or nil.
    /// </summary>
    public static bool TryGetDelegate<T>(nint L, int index, out T? value, out LuaFunction? function)
        where T : Delegate
    {
        function = null;
        if (TryGetObject(L, index, out value))
        {
            return true;
        }
        return lua_type(L, index) == TypeFunction && TryGetFunction(L, index, out function);
    }

    /// <summary>
    /// The delegate of type <typeparamref name="T"/> that calls the function at <paramref name="index"/>, whose
    /// handle is <paramref name="function"/>: made by <paramref name="adapter"/> the first time, and the same
    /// delegate again for as long as it lives, so that a script handing one function to add a listener and then
    /// to remove it hands over one delegate both times. A handle not needed is released at once.
    /// </summary>
    public static T Adapted<T>(nint L, int index, LuaFunction function, Func<LuaFunction, T> adapter)
        where T : Delegate
    {
        var state = LuaState.From(L);
        var address = lua_topointer(L, index);
        if (state.TryGetAdapted(address, typeof(T), out var made) && made is T same)
        {
            function.Dispose();
            return same;
        }
        var adapted = adapter(function);
        state.KeepAdapted(address, typeof(T), adapted);
        return adapted;
    }

    /// <summary>Accepts a function, as a handle that keeps it alive, or nil.</summary>
    public static bool TryGetFunction(nint L, int index, out LuaFunction? value)
    {
        var type = lua_type(L, index);
        value = type == TypeFunction ? new LuaFunction(LuaState.From(L), L, index) : null;
        return type == TypeFunction || type == TypeNil;
    }

    /// <summary>Accepts a table, as a handle that keeps it alive, or nil.</summary>
    public static bool TryGetTable(nint L, int index, out LuaTable? value)
    {
        var type = lua_type(L, index);
        value = type == TypeTable ? new LuaTable(LuaState.From(L), L, index) : null;
        return type == TypeTable || type == TypeNil;
    }

    /// <summary>
    /// Any value as the host sees it: nil is null, integers are <see cref="long"/>, other numbers
    /// <see cref="double"/>, vectors their <c>System.Numerics</c> type, other tables and functions handles, and
    /// host objects themselves.
    /// </summary>
    public static object? ToValue(nint L, int index)
    {
        switch (lua_type(L, index))
        {
            case TypeBoolean:
                return lua_toboolean(L, index) != 0;
            case TypeNumber:
                // Boxed apart: a conditional expression would widen the integer to a double.
                if (lua_isinteger(L, index) != 0)
                {
                    return lua_tointegerx(L, index, null);
                }
                return lua_tonumberx(L, index, null);
            case TypeString:
                TryGetString(L, index, out var text);
                return text;
            case TypeTable:
                return VectorKind(L, index) switch
                {
                    Vector2Kind => TryGetVector2(L, index, out var v2) ? v2 : null,
                    Vector3Kind => TryGetVector3(L, index, out var v3) ? v3 : null,
                    Vector4Kind => TryGetVector4(L, index, out var v4) ? v4 : null,
                    QuaternionKind => TryGetQuaternion(L, index, out var q) ? q : null,
                    _ => new LuaTable(LuaState.From(L), L, index),
                };
            case TypeFunction:
                return new LuaFunction(LuaState.From(L), L, index);
            case TypeUserdata:
                var box = (HostObjectBox*)lua_touserdata(L, index);
                return box->Tag == HostObjectBox.HostTag ? LuaState.From(L).Objects[box->Slot] : null;
            default:
                return null;
        }
    }

    /// <summary>The values from index <paramref name="first"/> to <paramref name="last"/>, both included.</summary>
    public static object?[] ToValues(nint L, int first, int last)
    {
        if (last < first)
        {
            return [];
        }
        var values = new object?[last - first + 1];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = ToValue(L, first + i);
        }
        return values;
    }

    public static string? ToStringOrNull(nint L, int index)
    {
        var type = lua_type(L, index);
        if (type != TypeString && type != TypeNumber)
        {
            return null;
        }
        nuint length;
        var text = lua_tolstring(L, index, &length);
        return Encoding.UTF8.GetString(text, (int)length);
    }

    /// <summary>The score of an argument that an overload cannot take; any sum that includes it is negative.</summary>
    public const int Mismatch = -1000;

    /// <summary>
    /// How well the value at <paramref name="index"/> fits a parameter, for choosing among overloads that take as
    /// many arguments: 3 for an exact fit, less for a conversion or nil, <see cref="Mismatch"/> when it cannot fit.
    /// </summary>
    public static int Match(nint L, int index, LuaMatch expected)
    {
        var type = lua_type(L, index);
        return expected switch
        {
            LuaMatch.Boolean => type == TypeBoolean ? 3 : Mismatch,
            LuaMatch.Integer => type == TypeNumber && lua_isinteger(L, index) != 0 ? 3 : Mismatch,
            LuaMatch.Number => type == TypeNumber ? (lua_isinteger(L, index) != 0 ? 2 : 3) : Mismatch,
            LuaMatch.String => type switch { TypeString => 3, TypeNumber or TypeNil => 1, _ => Mismatch },
            LuaMatch.Bytes => type switch { TypeString => 3, TypeNil => 1, _ => Mismatch },
            LuaMatch.Vector2 => TryGetFields(L, index, 2, out _) ? 3 : Mismatch,
            LuaMatch.Vector3 => TryGetFields(L, index, 3, out _) ? 3 : Mismatch,
            LuaMatch.Vector4 or LuaMatch.Quaternion => TryGetFields(L, index, 4, out _) ? 3 : Mismatch,
            LuaMatch.Function => type switch { TypeFunction => 3, TypeNil => 1, _ => Mismatch },
            LuaMatch.Table => type switch { TypeTable => 3, TypeNil => 1, _ => Mismatch },
            _ => 1,
        };
    }

    /// <summary>As <see cref="Match"/>, for a host object parameter of type <typeparamref name="T"/>.</summary>
    public static int MatchObject<T>(nint L, int index)
        where T : class
    {
        var box = (HostObjectBox*)lua_touserdata(L, index);
        if (box != null && box->Tag == HostObjectBox.HostTag)
        {
            return LuaState.From(L).Objects[box->Slot] is T ? 3 : Mismatch;
        }
        return lua_type(L, index) == TypeNil ? 1 : Mismatch;
    }

    /// <summary>As <see cref="Match"/>, for a delegate parameter: a function or a delegate of the type.</summary>
    public static int MatchDelegate<T>(nint L, int index)
        where T : Delegate =>
        lua_type(L, index) == TypeFunction ? 3 : MatchObject<T>(L, index);

    /// <summary>As <see cref="Match"/>, for a bound value type.</summary>
    public static int MatchStruct<T>(nint L, int index)
        where T : struct =>
        TryGetStruct<T>(L, index, out _) ? 3 : Mismatch;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushNil(nint L) => lua_pushnil(L);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushBoolean(nint L, bool value) => lua_pushboolean(L, value ? 1 : 0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushInteger(nint L, long value) => lua_pushinteger(L, value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void PushNumber(nint L, double value) => lua_pushnumber(L, value);

    /// <summary>Pushes the text as UTF-8, or nil for null; short texts are encoded without allocating.</summary>
    public static void PushString(nint L, string? value)
    {
        if (value is null)
        {
            lua_pushnil(L);
            return;
        }
        if (Encoding.UTF8.GetMaxByteCount(value.Length) <= StackBytes || Encoding.UTF8.GetByteCount(value) <= StackBytes)
        {
            var buffer = stackalloc byte[StackBytes];
            var written = Encoding.UTF8.GetBytes(value, new Span<byte>(buffer, StackBytes));
            lua_pushlstring(L, buffer, (nuint)written);
            return;
        }
        var rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(value));
        try
        {
            var count = Encoding.UTF8.GetBytes(value, rented);
            PushString(L, rented.AsSpan(0, count));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }

    public static void PushString(nint L, ReadOnlySpan<byte> utf8)
    {
        fixed (byte* text = utf8)
        {
            lua_pushlstring(L, text, (nuint)utf8.Length);
        }
    }

    public static void PushBytes(nint L, byte[]? value)
    {
        if (value is null)
        {
            lua_pushnil(L);
            return;
        }
        PushString(L, value.AsSpan());
    }

    /// <summary>Pushes the one Lua value that stands for <paramref name="value"/>, or nil for null.</summary>
    public static void PushObject(nint L, object? value)
    {
        if (value is null)
        {
            lua_pushnil(L);
            return;
        }
        LuaState.From(L).PushObject(L, value);
    }

    public static void PushVector2(nint L, Vector2 value) => PushFields(L, Vector2Kind, new Vector4(value, 0, 0), 2);

    public static void PushVector3(nint L, Vector3 value) => PushFields(L, Vector3Kind, new Vector4(value, 0), 3);

    public static void PushVector4(nint L, Vector4 value) => PushFields(L, Vector4Kind, value, 4);

    public static void PushQuaternion(nint L, Quaternion value) =>
        PushFields(L, QuaternionKind, new Vector4(value.X, value.Y, value.Z, value.W), 4);

    /// <summary>Pushes the Lua value that a handle holds, or nil for null.</summary>
    public static void PushReference(nint L, LuaReference? value)
    {
        if (value is null)
        {
            lua_pushnil(L);
            return;
        }
        value.Push(L);
    }

    /// <summary>Pushes any host value the way its declared type would cross; see <see cref="ToValue"/>.</summary>
    public static void PushValue(nint L, object? value)
    {
        switch (value)
        {
            case null: lua_pushnil(L); break;
            case bool b: PushBoolean(L, b); break;
            case int i: lua_pushinteger(L, i); break;
            case long l: lua_pushinteger(L, l); break;
            case float f: lua_pushnumber(L, f); break;
            case double d: lua_pushnumber(L, d); break;
            case string s: PushString(L, s); break;
            case byte[] bytes: PushBytes(L, bytes); break;
            case uint u: lua_pushinteger(L, u); break;
            case ulong u: lua_pushinteger(L, (long)u); break;
            case short s: lua_pushinteger(L, s); break;
            case ushort u: lua_pushinteger(L, u); break;
            case byte b: lua_pushinteger(L, b); break;
            case sbyte s: lua_pushinteger(L, s); break;
            case Enum e: lua_pushinteger(L, Convert.ToInt64(e, null)); break;
            case Vector2 v: PushVector2(L, v); break;
            case Vector3 v: PushVector3(L, v); break;
            case Vector4 v: PushVector4(L, v); break;
            case Quaternion q: PushQuaternion(L, q); break;
            case LuaReference r: PushReference(L, r); break;
            default: PushObject(L, value); break;
        }
    }

    private static void PushFields(nint L, int kind, Vector4 value, int count)
    {
        lua_createtable(L, 0, count);
        PushField(L, "x"u8, value.X);
        PushField(L, "y"u8, value.Y);
        if (count > 2)
        {
            PushField(L, "z"u8, value.Z);
        }
        if (count > 3)
        {
            PushField(L, "w"u8, value.W);
        }
        lua_rawgeti(L, RegistryIndex, LuaState.From(L).VectorReference(kind));
        lua_setmetatable(L, -2);
    }

    private static void PushField(nint L, ReadOnlySpan<byte> key, float value)
    {
        PushString(L, key);
        lua_pushnumber(L, value);
        lua_rawset(L, -3);
    }

    /// <summary>Reads the numeric fields x, y (z, w) of any table: a script may pass a plain <c>{x=1, y=2}</c>.</summary>
    private static bool TryGetFields(nint L, int index, int count, out Vector4 value)
    {
        value = default;
        if (lua_type(L, index) != TypeTable)
        {
            return false;
        }
        var table = Absolute(L, index);
        ReadOnlySpan<byte> names = "xyzw"u8;
        Span<float> fields = stackalloc float[4];
        for (var i = 0; i < count; i++)
        {
            PushString(L, names.Slice(i, 1));
            lua_rawget(L, table);
            int ok;
            fields[i] = (float)lua_tonumberx(L, -1, &ok);
            lua_settop(L, -2);
            if (ok == 0)
            {
                return false;
            }
        }
        value = new Vector4(fields[0], fields[1], fields[2], fields[3]);
        return true;
    }

    /// <summary>Which vector type the table's metatable marks it as, or -1.</summary>
    private static int VectorKind(nint L, int index)
    {
        if (lua_getmetatable(L, index) == 0)
        {
            return -1;
        }
        var state = LuaState.From(L);
        for (var kind = Vector2Kind; kind <= QuaternionKind; kind++)
        {
            lua_rawgeti(L, RegistryIndex, state.VectorReference(kind));
            var same = lua_rawequal(L, -1, -2) != 0;
            lua_settop(L, -2);
            if (same)
            {
                lua_settop(L, -2);
                return kind;
            }
        }
        lua_settop(L, -2);
        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Absolute(nint L, int index) => index > 0 || index <= RegistryIndex ? index : lua_gettop(L) + index + 1;
}
