/*
 * Calls Utility from Lua scripts through the registered bindings, so both the helpers' results and
 * the conversion of arguments and results between Lua and C# are checked. The bulk is a Lua table
 * of named cases, which one test hands to LuaCases with a bound state. A second test registers the
 * bindings on its own state and looks at how an out parameter reaches a script. Each test owns and
 * disposes its Lua state, so nothing carries over between them.
 */
using Mirel.Lua;

namespace Mirel.Client.Tests.ScriptApi;

/// <summary>The facade's worked values as a script author meets them: called from Lua through the bindings.</summary>
public sealed class UtilityWorkedValuesTests
{
    private const string Table = """
        local cases = {
          { "width of a and 你", function() return Utility.GetStringLengthUnicode("a你") end, 3 },
          { "width of one emoji", function() return Utility.GetStringLengthUnicode("😀") end, 4 },
          { "abc cut to width 2", function() return Utility.StringSubByLengthUnicode("abc", 0, 2) end, "ab" },
          { "你好 cut to width 3", function() return Utility.StringSubByLengthUnicode("你好", 0, 3) end, "你" },
          { "你a cut to width 3", function() return Utility.StringSubByLengthUnicode("你a", 0, 3) end, "你a" },
          { "ab cut to width 5", function() return Utility.StringSubByLengthUnicode("ab", 0, 5) end, "" },
          { "UTF-8 bytes of 你好", function() return Utility.GetStringLength("你好") end, 6 },
          { "units of 你好", function() return Utility.GetStringCharacterCount("你好") end, 2 },
          { "bytes to text stop at zero", function() return Utility.ByteToString("AB\0C") end, "AB" },
          { "round 0.5", function() return Utility.Round(0.5) end, 0 },
          { "round 1.5", function() return Utility.Round(1.5) end, 2 },
          { "round -1.5", function() return Utility.Round(-1.5) end, -2 },
          { "round 2.6", function() return Utility.Round(2.6) end, 3 },
          { "signed AND of -1 and -1", function() return Utility.CheckBitAnd(-1, -1) end, false },
          { "unsigned AND of all ones", function() return Utility.CheckBitUlongAnd(-1, -1) end, true },
          { "shift by 33 wraps to 1", function() return Utility.BitOperation(1, 33) end, 2 },
          { "green of #F80", function() local c = Utility.StringToColor("#F80"); return math.floor(c.G * 1000 + 0.5) end, 533 },
          { "five digits are white", function() local c = Utility.StringToColor("#12345"); return c.R + c.G + c.B end, 3 },
          { "colour markup", function() return Utility.GetColorString("ff0000", "hp") end, "<color=#ff0000>hp</color>" },
          { "nested colours come off", function() return Utility.ConvertColorStr("<color=#fff>a<color=#000>b</color>c</color>") end, "abc" },
          { "links become labels", function() return Utility.ConvertHerfStr("see <a href=item_7>[剑]</a>!") end, "see [剑]!" },
          { "cut at index and append", function() return Utility.ReplaceStringByIndex("abcdef", 3, "…") end, "abc…" },
          { "index past the end keeps the text", function() return Utility.ReplaceStringByIndex("abc", 3, "x") end, "abc" },
          { "split keeps empty pieces", function() return Utility.StringSplit("a,,b", ","):Get(1) end, "" },
          { "pure digits", function() return Utility.IsPureNum("0123") end, true },
          { "not pure digits", function() return Utility.IsPureNum("12a") end, false },
          { "UTF-8 bytes 0 to 3 of a你b", function() return Utility.StringSubByLength("a你b", 0, 4) end, "a你" },
          { "blank set leaves out no-break space", function() return Utility.CheckIsNullOrBlank("\u{A0}") end, false },
          { "low 32 bits of an AND, signed", function() return Utility.Band(0x180000000, -1) end, -2147483648 },
          { "spaces become no-break spaces", function() return Utility.SetTextNoBreakingSpace("a b") end, "a\u{A0}b" },
          { "MD5 of abc", function() return Utility.GetMD5("abc") end, "900150983cd24fb0d6963f7d28e17f72" },
          { "0.1 and 0.12 within 0.05", function() return Utility.CheckFloatEqual(0.1, 0.12, 0.05) end, true },
          { "0.1 and 0.2 not within 0.05", function() return Utility.CheckFloatEqual(0.1, 0.2, 0.05) end, false },
          { "an enumeration is its integer", function() return Utility.ParseEnumToInt(AlignmentType.RightTop) end, 2 },
          { "12 AND 10", function() return Utility.BitAnd(12, 10) end, 8 },
          { "12 OR 10", function() return Utility.BitOr(12, 10) end, 14 },
          { "64-bit AND above 2^32", function() return Utility.Bit64And(0x300000000, 0x100000001) end, 0x100000000 },
          { "64-bit OR above 2^32", function() return Utility.Bit64Or(0x100000000, 1) end, 0x100000001 },
          { "unsigned AND by bit pattern", function() return Utility.BitUlongAnd(-1, 0xFF) end, 0xFF },
          { "unsigned OR with the top bit", function() return Utility.BitUlongOr(0x7FFFFFFFFFFFFFFF, math.mininteger) end, -1 },
          { "signed 64-bit AND with the top bit", function() return Utility.CheckBit64And(math.mininteger, math.mininteger) end, false },
          { "signed OR of 0 and 0", function() return Utility.CheckBitOr(0, 0) end, false },
          { "signed OR with a negative", function() return Utility.CheckBitOr(1, -2) end, false },
          { "signed 64-bit OR", function() return Utility.CheckBit64Or(0x100000000, 0) end, true },
          { "unsigned OR of zeros", function() return Utility.CheckBitUlongOr(0, 0) end, false },
          { "one bit OR is never zero", function() return Utility.CheckIsBitUlongOr(0, 40) end, true },
          { "substring from 1, 3 units", function() return Utility.StringSub("hello", 1, 3) end, "ell" },
          { "first 2 units of a message", function() return Utility.SubstringMsg("你好吗", 2) end, "你好" },
          { "remove 2 units from 1", function() return Utility.StringRemove("abcd", 1, 2) end, "ad" },
          { "replace every match", function() return Utility.StringReplace("a-b-c", "-", "+") end, "a+b+c" },
          { "nil is an empty string", function() return Utility.CheckIsEmptyString(nil) end, true },
          { "a space is not empty", function() return Utility.CheckIsEmptyString(" ") end, false },
          { "contains, by code units", function() return Utility.CheckStringContain("剑士", "士") end, true },
          { "an empty text contains nothing", function() return Utility.CheckStringContain("", "") end, false },
          { "a cut outside the text fails", function() return (pcall(Utility.StringSub, "ab", 1, 5)) end, false },
          { "ticks to milliseconds truncate", function() return Utility.TickToMilliSec(29999) end, 2 },
          { "milliseconds to ticks", function() return Utility.MilliSecToTick(3) end, 30000 },
          { "hours to milliseconds", function() return Utility.HourToMilliSec(2) end, 7200000 },
        }
        """;

    /// <summary>
    /// Several rows look alike but pin different units. For 你好 the width is 4 columns, the length 6
    /// UTF-8 bytes and the count 2 code units, so swapping one helper for another shows up at once.
    /// A new case needs only another row in the table.
    /// </summary>
    [Fact]
    public void TheWorkedValuesHoldWhenCalledFromLua()
    {
        using var lua = LuaCases.Bound();
        // The state must already have the bindings, because the rows look up Utility,
        // AlignmentType and the rest as globals when they run.
        LuaCases.AssertAll(lua, Table);
    }

    /// <summary>
    /// Lua has no out parameters, so the binding returns the C# result first and the out value
    /// after it. Scripts rely on that order when they assign both in one statement.
    /// </summary>
    [Fact]
    public void AnOutResultComesBackAfterTheResult()
    {
        using var lua = new LuaState();
        // Registration has to come before the script, as Utility and XmlNode would otherwise be
        // nil and the first call would raise an error.
        ScriptBindings.Register(lua);
        // CheckContainBadWord is assigned to two locals before the return on purpose of order:
        // both values are captured there, and the final return then lists three plain values. The
        // XML node also passes from one bound call to the next, which shows that a C# object can
        // travel through Lua and back as an argument.
        var result = lua.DoString("""
            local document = XmlNode.Parse("<Setting><setup type='3'/></Setting>")
            local setup = Utility.SelectSingleNode(document, "Setting/setup")
            local found, word = Utility.CheckContainBadWord("")
            return Utility.Attribute(setup, "type"), found, word
            """);
        // The attribute comes back as the text "3", not a number. For an empty text the check
        // reports false, and the out word is an empty string, not nil.
        Assert.Equal(["3", false, ""], result);
    }
}
