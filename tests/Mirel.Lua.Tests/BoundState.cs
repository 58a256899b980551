namespace Mirel.Lua.Tests;

/// <summary>A fresh state with the fixtures' bindings, for tests that script against bound types.</summary>
internal static class BoundState
{
    public static LuaState Create()
    {
        var lua = new LuaState();
        ScriptBindings.Register(lua);
        return lua;
    }

    /// <summary>The message of the error that <paramref name="code"/> raises inside a <c>pcall</c>.</summary>
    public static string ErrorOf(LuaState lua, string code, string chunkName = "test.lua")
    {
        var result = lua.DoString($"return pcall(function() {code} end)", chunkName);
        Assert.Equal(false, result[0]);
        return Assert.IsType<string>(result[1]);
    }
}
