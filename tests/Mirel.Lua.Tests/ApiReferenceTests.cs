namespace Mirel.Lua.Tests;

public sealed class ApiReferenceTests
{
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
}
