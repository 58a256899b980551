namespace Mirel.Lua.Tests;

public sealed class ApiReferenceTests
{
    private const string RefreshSwitch = "MIREL_REFRESH_API";

    [Fact]
    public void TheCommittedScriptApiReferenceMatchesTheBoundTypes()
    {
        var path = Path.Combine(RepositoryRoot(), "docs", "script-api.lua");
        var current = Mirel.Client.ScriptBindings.ApiReference;
        if (Environment.GetEnvironmentVariable(RefreshSwitch) == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, current);
        }
        var committed = File.Exists(path) ? File.ReadAllText(path) : "";
        Assert.True(committed == current,
            $"docs/script-api.lua differs from the bound types. Refresh it with `{RefreshSwitch}=1 dotnet run --project tests/Mirel.Lua.Tests -c Release`, then review and commit it.");
    }

    [Theory]
    [InlineData("""
        ---The part of text from one position to another, both counted from 1.
        ---@param text string The whole text.
        ---@param start integer The first character.
        ---@param end integer The last character.
        ---@return string
        function Utility.StringSub(text, start, end) end
        """)]
    [InlineData("""
        ---Parses a whole number.
        ---@param text string
        ---@return boolean # Whether the text was a number.
        ---@return integer value
        function Utility.TryParse(text) end
        """)]
    [InlineData("""
        ---A thing that gains levels.
        ---@class Actor : Thing
        ---@field Level integer (read-only)
        ---@overload fun(name: string): Actor
        Actor = {}
        """)]
    [InlineData("""
        ---@overload fun(): BufferWriter
        ---@overload fun(capacity: integer): BufferWriter
        """)]
    [InlineData("---@field Counter integer (static) How many times something happened.")]
    [InlineData("---@param action fun()\n")]
    [InlineData("---@param function fun(arg: integer): integer\n")]
    [InlineData("---@overload fun(value: number): string\n")]
    [InlineData("---@enum Hue\nHue = {\n    Red = 1,\n    Green = 2,\n}")]
    [InlineData("---Moves by an offset.\n---@param dx number\n---@param dy number\n---@param dz number\nfunction Thing:Move(dx, dy, dz) end")]
    public void TheReferenceAnnotatesEveryBoundMember(string expected)
    {
        Assert.Contains(expected.ReplaceLineEndings("\n"), ScriptBindings.ApiReference);
    }

    [Fact]
    public void TheReferenceLeavesOutWhatScriptsCannotReach()
    {
        Assert.DoesNotContain("Hidden", ScriptBindings.ApiReference);
        Assert.DoesNotContain("hidden", ScriptBindings.ApiReference);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Mirel.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("The repository root (with Mirel.slnx) is not above the test's folder.");
    }
}
