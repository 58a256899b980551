/*
 * Pins down the text, script position and traceback of errors that pass between Lua and bound C#
 * code, and checks that the state still works afterwards. Most scripts catch the error with pcall
 * and return its message; the uncaught ones surface in the host as LuaException. Expected
 * positions such as "nest.lua:3" count lines inside the raw string, Lua comments included, so
 * adding or removing a line in a script changes the expected text.
 */
namespace Mirel.Lua.Tests;

public sealed class ErrorTests
{
    /// <summary>
    /// Arguments are numbered from 1 and the object before a colon counts as the first, so the
    /// wrong value given to Place is #2. Calling Pool.Spawn with a dot puts 2 where the object
    /// belongs and is reported as #1. A call with one candidate signature names the faulty
    /// argument, while an overloaded one lists each accepted signature beside the types it got.
    /// </summary>
    [Theory]
    [InlineData("Utility.StringSub('abc', {}, 2)", "bad argument #2 to 'Utility.StringSub' (integer expected, got table)")]
    [InlineData("Utility.StringSub('abc', 1.5, 2)", "bad argument #2 to 'Utility.StringSub' (number has no integer representation)")]
    [InlineData("Utility.StringSub('abc', 1)", "bad argument #3 to 'Utility.StringSub' (integer expected, got no value)")]
    [InlineData("Utility.Scale(5, 1)", "bad argument #1 to 'Utility.Scale' (Vector3 expected, got number)")]
    [InlineData("Utility.Describe({})", "bad arguments to 'Utility.Describe' (expected (integer) or (number) or (string) or (integer, integer) or (Thing), got (table))")]
    [InlineData("Pool.instance.Spawn(2, 'x')", "bad argument #1 to 'Pool.Spawn' (Pool expected, got number)")]
    [InlineData("Utility.Make('t'):Place(BufferWriter(), 1, 2, 3)", "bad argument #2 to 'Thing.Place' (Thing expected, got BufferWriter)")]
    [InlineData("BufferWriter('big')", "bad arguments to 'BufferWriter' (expected () or (integer), got (string))")]
    [InlineData("Utility.Make('t').X = 'far'", "bad value for 'Thing.X' (number expected, got string)")]
    [InlineData("Utility.Make('t').Nope = 1", "Thing has no writable field 'Nope'")]
    [InlineData("Utility.Fixed = 'x'", "Utility has no writable field 'Fixed'")]
    [InlineData("Utility.Fail('broken')", "Utility.Fail: broken (InvalidOperationException)")]
    [InlineData("local t = Utility.Make('t'); t:Destroy(); t:Move(1, 2, 3)", "Thing.Move: object is not alive")]
    [InlineData("local t = Utility.Make('t'); t:Destroy(); return t.X", "Thing.X: object is not alive")]
    public void AFailedHostCallIsALuaErrorAtTheScriptsLine(string code, string message)
    {
        using var lua = BoundState.Create();
        Assert.Equal($"hud.lua:2: {message}", BoundState.ErrorOf(lua, "\n" + code, "hud.lua"));
    }

    /// <summary>
    /// IsAlive is the exception to the rule that reading a member of a destroyed object raises
    /// "object is not alive"; without it a script could not test an object before using it.
    /// </summary>
    [Fact]
    public void ADestroyedObjectStillAnswersWhetherItIsAlive()
    {
        using var lua = BoundState.Create();
        Assert.Equal(false, lua.DoString("local t = Utility.Make('t'); t:Destroy(); return t.IsAlive")[0]);
    }

    [Fact]
    public void AnUncaughtErrorReachesTheHostWithItsTraceback()
    {
        using var lua = BoundState.Create();
        lua.DoString("""
            function Inner() Utility.Fail('deep') end
            function OnUpdate() Inner() end
            """, "main.lua");
        // No pcall surrounds this call, so the error leaves Lua and becomes a LuaException. Its
        // Message holds only the error text, and the stack is kept apart in ScriptTraceback.
        var error = Assert.Throws<LuaException>(() => lua.GetFunction("OnUpdate")!.Call());
        Assert.Equal("main.lua:1: Utility.Fail: deep (InvalidOperationException)", error.Message);
        var frames = error.ScriptTraceback.Split('\n');
        Assert.Equal("stack traceback:", frames[0]);
        Assert.Contains("[C]: in field 'Fail'", frames[1]);
        Assert.Contains("main.lua:1: in ", frames[2]);
        Assert.Contains("main.lua:2: in ", frames[3]);
    }

    /// <summary>
    /// Only the syntax error carries a position. Lua's error function adds one to string messages
    /// alone, so the two table errors give either the fixed wording for a table or whatever
    /// __tostring returns.
    /// </summary>
    [Theory]
    [InlineData("return 1 +", "bad.lua:1: unexpected symbol near <eof>")]
    [InlineData("error({ code = 7 })", "(error object is a table value)")]
    [InlineData("error(setmetatable({}, { __tostring = function() return 'custom' end }))", "custom")]
    public void LoadAndRunErrorsKeepLuasWording(string code, string message)
    {
        using var lua = new LuaState();
        Assert.StartsWith(message, Assert.Throws<LuaException>(() => lua.DoString(code, "bad.lua")).Message);
    }

    [Fact]
    public void ErrorsCrossNestedHostAndScriptCallsAndLeaveTheStateSound()
    {
        using var lua = BoundState.Create();
        var result = lua.DoString("""
            -- Lua -> host -> Lua -> host, failing at the innermost host call.
            local ok, message = pcall(Utility.Invoke, function()
                Utility.Invoke(function() Utility.Fail('innermost') end)
            end)
            -- A host call that catches nothing lets a script error through untouched.
            local ok2, message2 = pcall(function()
                return Utility.Apply(function(x) error('from callback') end, 1)
            end)
            -- A callback that returns the wrong kind of value.
            local ok3, message3 = pcall(Utility.Apply, function() return {} end, 1)
            return ok, message, ok2, message2, ok3, message3, Utility.StringSub('still fine', 1, 5)
            """, "nest.lua");
        Assert.Equal(false, result[0]);
        // The error passes through two Invoke calls on its way out, yet it has one position and
        // one "Utility.Fail" prefix, so the outer host calls add nothing of their own.
        Assert.Equal("nest.lua:3: Utility.Fail: innermost (InvalidOperationException)", result[1]);
        Assert.Equal(false, result[2]);
        Assert.Equal("nest.lua:7: from callback", result[3]);
        Assert.Equal(false, result[4]);
        // pcall calls Apply directly, with no Lua line in between, so the message starts without a
        // position. It names the delegate type because the fault lies in what the script function
        // returned and not in an argument.
        Assert.StartsWith("bad result from a script function used as 'Func<int, int>' (integer expected, got table)", (string)result[5]!);
        // An ordinary host call made after three failures shows that the state still works:
        // characters 1 to 5 of 'still fine' are "still".
        Assert.Equal("still", result[6]);
    }

    [Fact]
    public void ErrorsInsideCoroutinesAreCaughtThere()
    {
        using var lua = BoundState.Create();
        var result = lua.DoString("""
            local co = coroutine.create(function()
                local ok, message = pcall(Utility.StringSub, 'x', {}, 1)
                coroutine.yield(message)
                Utility.Invoke(function() Utility.Fail('in coroutine') end)
            end)
            local _, first = coroutine.resume(co)
            local ok, second = coroutine.resume(co)
            local wrapped = coroutine.wrap(function() Utility.Fail('wrapped') end)
            local ok3, third = pcall(wrapped)
            return first, ok, second, ok3, third
            """, "co.lua");
        // This error was caught inside the coroutine and handed out by yield, so the coroutine
        // could be resumed. pcall called StringSub directly, hence no "co.lua" prefix.
        Assert.Equal("bad argument #2 to 'Utility.StringSub' (integer expected, got table)", result[0]);
        // The second resume runs into an error that nothing in the coroutine catches, so resume
        // returns false and the message. coroutine.wrap raises instead, which is why the last case
        // needs its own pcall.
        Assert.Equal(false, result[1]);
        Assert.Equal("co.lua:4: Utility.Fail: in coroutine (InvalidOperationException)", result[2]);
        Assert.Equal(false, result[3]);
        Assert.Equal("co.lua:8: Utility.Fail: wrapped (InvalidOperationException)", result[4]);
    }

    [Fact]
    public void ManyFailuresInARowLeaveNothingBehindOnTheStack()
    {
        using var lua = BoundState.Create();
        var result = lua.DoString("""
            for i = 1, 10000 do
                pcall(Utility.StringSub, 'x', {}, 1)
                pcall(Utility.Fail, 'again')
            end
            return select('#', pcall(Utility.Fail, 'last'))
            """);
        // pcall returns exactly false and a message. After 20,000 failures a higher count would
        // mean that stale values were returned along with them.
        Assert.Equal(2L, result[0]);
    }
}
