using static Mirel.Lua.Native.LuaNative;

namespace Mirel.Lua;

/// <summary>
/// How a C function written in C# fails without raising: it leaves a to-be-closed value whose closing raises the
/// message once the function has returned, so that the Lua error never unwinds a managed frame. Each helper
/// returns the count of results for the function to return.
/// </summary>
/// <example>
/// <code>
/// if (!LuaStack.TryGetInteger(L, 2, out var count))
///     return LuaStub.BadArgument(L, 2, 2, "Utility.StringSub", "integer");
/// </code>
/// </example>
public static class LuaStub
{
    /// <summary>The level for a function that scripts call themselves: the message names the calling line.</summary>
    public const int CalledLevel = 3;

    /// <summary>The level for a getter or setter that a class's metamethod calls on the script's behalf.</summary>
    public const int DispatchedLevel = 4;

    /// <summary>Raises <paramref name="message"/> once the function returns, positioned <paramref name="level"/> up.</summary>
    public static int Fail(nint L, string message, int level)
    {
        var state = LuaState.From(L);
        lua_createtable(L, 2, 0);
        LuaStack.PushString(L, message);
        lua_rawseti(L, -2, 1);
        lua_pushinteger(L, level);
        lua_rawseti(L, -2, 2);
        lua_rawgeti(L, RegistryIndex, state.FailureReference);
        lua_setmetatable(L, -2);
        lua_toclose(L, -1);
        return 0;
    }

    /// <summary>"bad argument #2 to 'Utility.StringSub' (integer expected, got table)".</summary>
    /// <param name="index">Where the argument is on the stack.</param>
    /// <param name="number">The argument's number as the script counts it.</param>
    public static int BadArgument(nint L, int index, int number, string member, string expected, int level = CalledLevel) =>
        Fail(L, $"bad argument #{number} to '{member}' ({Problem(L, index, expected)})", level);

    /// <summary>"bad value for 'Setup.stateGame' (integer expected, got string)", for a setter.</summary>
    public static int BadValue(nint L, int index, string member, string expected, int level = DispatchedLevel) =>
        Fail(L, $"bad value for '{member}' ({Problem(L, index, expected)})", level);

    /// <summary>"UIRect.SetSize: object is not alive", for a member used on a destroyed object.</summary>
    public static int NotAlive(nint L, string member, int level = CalledLevel) =>
        Fail(L, $"{member}: object is not alive", level);

    /// <summary>
    /// Turns a host exception into a script error naming the member. A script error that came up through the
    /// host from a nested call passes on as it is, already positioned where it was raised.
    /// </summary>
    public static int Raise(nint L, Exception exception, string member, int level = CalledLevel) => exception switch
    {
        LuaException script => Fail(L, script.Message, 0),
        _ => Fail(L, $"{member}: {exception.Message} ({exception.GetType().Name})", level),
    };

    /// <summary>"bad arguments to 'Utility.Format' (expected (string, integer) or (string), got (table))".</summary>
    public static int NoOverload(nint L, int first, string member, string signatures, int level = CalledLevel)
    {
        var top = LuaStack.Count(L);
        var got = new string[Math.Max(0, top - first + 1)];
        for (var i = 0; i < got.Length; i++)
        {
            got[i] = LuaStack.TypeName(L, first + i);
        }
        return Fail(L, $"bad arguments to '{member}' (expected {signatures}, got ({string.Join(", ", got)}))", level);
    }

    /// <summary>The exception for a callback whose script function returned the wrong kind of value.</summary>
    public static LuaException BadResult(nint L, int index, string callback, string expected) =>
        new($"bad result from a script function used as '{callback}' ({Problem(L, index, expected)})");

    private static string Problem(nint L, int index, string expected) =>
        expected == "integer" && lua_type(L, index) == LuaStack.TypeNumber
            ? "number has no integer representation"
            : $"{expected} expected, got {LuaStack.TypeName(L, index)}";
}
