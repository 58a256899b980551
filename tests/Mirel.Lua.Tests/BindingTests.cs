/*
 * Checks how Lua scripts reach C# types bound to a state, and how values cross between the two
 * sides. The tests that follow take a new state from BoundState.Create, run a Lua chunk with
 * DoString and compare the returned list, or the host objects and static fields the chunk changed.
 * Lua integers arrive as long and floats as double, so expected numbers carry an L or a decimal
 * point. Static fields on the fixtures belong to the process and not to a state, so what a script
 * writes there outlives its state.
 */
using System.Numerics;
using Mirel.Lua.Tests.Fixtures;

namespace Mirel.Lua.Tests;

public sealed class BindingTests
{
    /// <summary>
    /// Only the first returned value is compared, and as a string, so rows turn numbers into text
    /// with `.. ''` and vectors with tostring. That text also shows the number's kind: an integer
    /// gives "3", a float gives "1.0", and "hero22.0" is the name, the integer level 2 and the
    /// float 2.0. A member that isn't bound reads as nil and raises nothing, which gives the
    /// "functionnilnil" row.
    /// </summary>
    [Theory]
    [InlineData("return Utility.StringSub('hello', 2, 4)", "ell")]
    [InlineData("return Utility.Describe(7)", "int 7")]
    [InlineData("return Utility.Describe(7.5)", "double 7.5")]
    [InlineData("return Utility.Describe('x')", "string x")]
    [InlineData("return Utility.Describe(1, 2)", "two 1 2")]
    [InlineData("return Utility.Describe(Utility.Make('rock'))", "thing rock")]
    [InlineData("return Utility.Repeat('ab')", "abab")]
    [InlineData("return Utility.Repeat('ab', 3)", "ababab")]
    [InlineData("return Utility.Reverse('abc')", "cba")]
    [InlineData("return tostring(Utility.Scale(Vector3(1, 2, 3), 2))", "Vector3(2, 4, 6)")]
    [InlineData("return tostring(Utility.Scale({ x = 1, y = 0, z = 0 }, 3))", "Vector3(3, 0, 0)")]
    [InlineData("return Utility.Identity().w .. ''", "1.0")]
    [InlineData("return Utility.Next(Hue.Red) == Hue.Green and 'yes'", "yes")]
    [InlineData("return Utility.Version .. ''", "3")]
    [InlineData("return Utility.Fixed", "fixed")]
    [InlineData("return Pool.instance:Spawn(2, 'crate').Name", "crate#2")]
    [InlineData("return tostring(Utility.Make('rock'))", "Thing")]
    [InlineData("local w = BufferWriter(); w:WriteByte(65); w:WriteByte(66); return w:ToArray()", "AB")]
    [InlineData("return BufferWriter(16).Capacity .. ''", "16")]
    [InlineData("local a = Actor('hero'); a:LevelUp(); a:Move(1, 2, 3); return a.Name .. a.Level .. a.Y", "hero22.0")]
    [InlineData("local s = Span.Of(2, 7); return s.Length .. ' ' .. Span().Length", "5 0")]
    [InlineData("return type(Ticker.Now) .. type(Ticker.hidden) .. type(Utility.Hidden)", "functionnilnil")]
    public void ScriptsReachBoundMembers(string code, string expected)
    {
        using var lua = BoundState.Create();
        Assert.Equal(expected, lua.DoString(code)[0]);
    }

    [Fact]
    public void OutAndRefParametersComeBackAfterTheResult()
    {
        using var lua = BoundState.Create();
        // The method's own result comes first and the out value second. A failed parse still
        // returns both, with 0 in the second place, so scripts can unpack two values either way.
        Assert.Equal([true, 42L], lua.DoString("return Utility.TryParse('42')"));
        Assert.Equal([false, 0L], lua.DoString("return Utility.TryParse('x')"));
        // The expected order is 5 then 9, the same as in the call, whatever the method's name
        // suggests.
        Assert.Equal([5L, 9L], lua.DoString("return Utility.Swap(5, 9)"));
    }

    [Fact]
    public void StaticAndInstanceFieldsAreReadableAndWritable()
    {
        using var lua = BoundState.Create();
        lua.DoString("""
            Utility.Counter = 4
            Utility.Counter = Utility.Counter + 1
            Utility.Label = 'changed'
            Ticker.second = 30
            thing = Utility.Make('t')
            thing.X = 1.5
            thing.Name = 'renamed'
            """);
        // The script sets 4 before adding 1, so 5 doesn't depend on what an earlier test left in
        // the static field.
        Assert.Equal(5, Utility.Counter);
        Assert.Equal("changed", Utility.Label);
        Assert.Equal(30, Ticker.second);
        // The script leaves `thing` global so that the host can fetch the object after the chunk
        // ends. 1.5 has an exact float form, so the comparison needs no tolerance.
        var thing = Assert.IsType<Thing>(lua.GetGlobal("thing"));
        Assert.Equal((1.5f, "renamed"), (thing.X, thing.Name));
        Assert.Equal(30L, lua.DoString("return Ticker.Now()")[0]);
    }

    /// <summary>
    /// The two extremes would not both survive a trip through double, which holds only 53
    /// significant bits: long.MaxValue would round up to 2^63. -1 covers the sign bit for the
    /// unsigned call, where it stands for 18446744073709551615.
    /// </summary>
    [Theory]
    [InlineData(long.MinValue)]
    [InlineData(long.MaxValue)]
    [InlineData(-1L)]
    public void SixtyFourBitIntegersCrossExactly(long value)
    {
        using var lua = BoundState.Create();
        lua.SetGlobal("n", value);
        Assert.Equal(value, lua.DoString("return Utility.Echo(n)")[0]);
        // Unsigned values keep their bit pattern.
        Assert.Equal(value, lua.DoString("return Utility.EchoUnsigned(n)")[0]);
        Assert.Equal(unchecked((ulong)value), Utility.LastUnsigned);
    }

    [Fact]
    public void OneHostObjectIsAlwaysTheSameLuaValue()
    {
        using var lua = BoundState.Create();
        var thing = new Thing("same");
        lua.SetGlobal("a", thing);
        lua.SetGlobal("b", thing);
        // `==` could be satisfied by an __eq metamethod, but rawequal bypasses metamethods, so
        // both globals and the value returned by the host have to be one and the same userdata.
        Assert.Equal(true, lua.DoString("return a == b and rawequal(a, Utility.Identify(b))")[0]);
        Assert.Same(thing, lua.DoString("return Utility.Identify(a)")[0]);
    }

    [Fact]
    public void CallbacksAreLuaFunctionsOfAnyDelegateType()
    {
        using var lua = BoundState.Create();
        var result = lua.DoString("""
            local seen
            Utility.Invoke(function() seen = 'action' end)
            local doubled = Utility.Apply(function(x) return x * 2 end, 21)
            local delivered
            Utility.Deliver(function(value) delivered = value end, Utility.Make('parcel'))
            return seen, doubled, delivered.Name
            """);
        // The callbacks run before Invoke, Apply and Deliver return, as the script reads `seen`
        // and `delivered` straight afterwards. The middle value is 21 * 2 = 42.
        Assert.Equal(["action", 42L, "parcel"], result);
    }

    [Fact]
    public void AValueOfAnyTypeCrossesAsItsNaturalLuaValue()
    {
        using var lua = BoundState.Create();
        var values = lua.DoString("return Utility.Identify(1), Utility.Identify(1.5), Utility.Identify('s'), Utility.Identify(true), Utility.Identify(Vector2(1, 2))");
        Assert.Equal([1L, 1.5, "s", true, new Vector2(1, 2)], values);
        // A table comes back as a LuaTable handle that refers to the Lua table. It is declared
        // after the state, so `using` disposes it first, while the state still exists.
        using var table = Assert.IsType<LuaTable>(lua.DoString("return Utility.Identify({ 10, 20, key = 'v' })")[0]);
        // Length is 2 because it counts the sequence 10, 20 and leaves out the string key.
        Assert.Equal((10L, 20L, "v", 2L), (table[1], table[2], table["key"], table.Length));
    }
}
