using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>
/// A table of script calls checked in Lua, as a script author meets them: each row is a name, a function and the
/// value it must return. The rows that fail come back as one text, so one run names them all.
/// </summary>
internal static class LuaCases
{
    /// <summary>
    /// The Lua function <c>CheckCases(cases, separator)</c>: the rows of <c>cases</c> that fail, with what they gave,
    /// as one text joined by <c>separator</c>; empty when every row holds. Scripts of tests prefix it to their own.
    /// </summary>
    public const string CheckFunction = """
        local function CheckCases(cases, separator)
          local failures = {}
          for _, case in ipairs(cases) do
            local ok, value = pcall(case[2])
            if not ok then
              failures[#failures + 1] = case[1] .. ": " .. tostring(value)
            elseif value ~= case[3] then
              failures[#failures + 1] = case[1] .. ": got " .. tostring(value) .. ", expected " .. tostring(case[3])
            end
          end
          return table.concat(failures, separator)
        end

        """;

    private const string Runner = CheckFunction + "return CheckCases(cases, \"\\n\")";

    /// <summary>A state with every bound class registered.</summary>
    public static LuaState Bound()
    {
        var lua = new LuaState();
        ScriptBindings.Register(lua);
        return lua;
    }

    /// <summary>Runs <paramref name="table"/>, a chunk that sets the local <c>cases</c>, and asserts that every row holds.</summary>
    public static void AssertAll(LuaState lua, string table)
    {
        var failures = (string?)lua.DoString(table + "\n" + Runner)[0];
        Assert.True(failures?.Length == 0, failures);
    }
}
