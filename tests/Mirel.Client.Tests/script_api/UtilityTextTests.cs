/*
 * Pins the edge cases of Utility's text, colour, rounding, bit, random and XML helpers, together
 * with the bad word list. The tests share no state and start no engine, so each can be read alone.
 * Most pass literal input to one helper and compare the result with a value that can be worked out
 * by hand.
 */
using System.Text;

namespace Mirel.Client.Tests.ScriptApi;

public sealed class UtilityTextTests
{
    /// <summary>
    /// The emoji is two UTF-16 code units, each counted as wide, hence 4; null counts as empty.
    /// </summary>
    [Theory]
    [InlineData("a你", 3)]
    [InlineData("\U0001F600", 4)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void DisplayWidthCountsWideUnitsTwice(string? text, int width) => Assert.Equal(width, Utility.GetStringLengthUnicode(text));

    /// <summary>
    /// A wide character that would cross the limit is dropped whole: 你好 at width 3 keeps 你 (2), as
    /// the next would make 4. A width beyond the whole text gives an empty string, not the text.
    /// </summary>
    [Theory]
    [InlineData("abc", 2, "ab")]
    [InlineData("你好", 3, "你")]
    [InlineData("你a", 3, "你a")]
    [InlineData("ab", 5, "")]
    [InlineData("ab", 2, "ab")]
    public void CuttingByDisplayWidthNeverExceedsIt(string text, int width, string expected) =>
        Assert.Equal(expected, Utility.StringSubByLengthUnicode(text, 0, width));

    /// <summary>
    /// In the short form each digit is doubled, so 8 becomes 88 hex, 136 / 255 = 0.533. Five digits
    /// fit neither form and give white.
    /// </summary>
    [Theory]
    [InlineData("#F80", 1f, 0.533f, 0f)]
    [InlineData("ff0000", 1f, 0f, 0f)]
    [InlineData("##00ff00", 0f, 1f, 0f)]
    [InlineData("#12345", 1f, 1f, 1f)]
    [InlineData("#zz00ff00", 0f, 1f, 0f)]
    public void ColoursComeFromSixOrThreeHexDigits(string text, float r, float g, float b)
    {
        var color = Utility.StringToColor(text);
        Assert.Equal(r, color.R, 3);
        Assert.Equal(g, color.G, 3);
        Assert.Equal(b, color.B, 3);
        Assert.Equal(1f, color.A);
    }

    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(1.5f, 2f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(-1.5f, -2f)]
    [InlineData(2.4f, 2f)]
    [InlineData(2.6f, 3f)]
    [InlineData(2.5f, 2f)]
    public void RoundingTakesHalvesToTheEvenNeighbour(float value, float rounded) => Assert.Equal(rounded, Utility.Round(value));

    [Fact]
    public void BitTestsReadTheSignAndShiftsWrapAtTheWidth()
    {
        // The signed test asks for a result above zero: -1 AND -1 is -1, so it fails, while the
        // same bits unsigned pass.
        Assert.False(Utility.CheckBitAnd(-1, -1));
        Assert.True(Utility.CheckBitUlongAnd(ulong.MaxValue, ulong.MaxValue));
        // Counts wrap at the width, so 33 acts as 1. A negative count shifts right, and -1 wraps
        // to 31 or 63, which leaves only copies of the sign bit, or a single 1 when unsigned.
        Assert.Equal(2, Utility.BitOperation(1, 33));
        Assert.Equal(-1, Utility.BitOperation(int.MinValue, -1));
        Assert.Equal(-1L, Utility.Bit64Operation(long.MinValue, -1) >> 62);
        Assert.Equal(1UL, Utility.BitUlongOperation(1UL << 63, -1));
        Assert.True(Utility.CheckIsBitUlongAnd(1UL << 5, 69));
        Assert.False(Utility.CheckIsBitUlongAnd(ulong.MaxValue, -1));
        Assert.Equal(unchecked((int)0x80000000), Utility.Band(0x1_8000_0000L, -1L));
    }

    [Fact]
    public void RandomIntegersStayInTheirHalfOpenRange()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
            seen.Add(Utility.RandomInt(3, 6));
        // The upper bound 6 is left out; 2000 draws make missing one of three values practically
        // impossible.
        Assert.Equal([3, 4, 5], seen.Order());
        Assert.Equal(7, Utility.RandomInt(7, 7));
    }

    [Fact]
    public void BadWordsAreStarredLaterWordsFirstAndFoundInListOrder()
    {
        var list = new BadWordList();
        list.AddLines(Encoding.UTF8.GetBytes("\uFEFFab\r\nabc\n\nnever"));

        // The byte order mark, the carriage return and the blank line add nothing, and "never",
        // which no line break ends, is not counted.
        Assert.Equal(2, list.Count);
        // Starring "ab" first would leave "x**cx"; taking "abc" first hides the whole word. The
        // outer blanks are trimmed too.
        Assert.Equal("x***x", list.Filter("  xabcx \t"));
        Assert.Equal("ab", list.FirstContained("xabcx"));
        Assert.Null(list.FirstContained("a b"));
    }

    [Fact]
    public void BlankTextsAreThoseOfTheBlankSetOnly()
    {
        Assert.True(Utility.CheckIsNullOrBlank(" \t\u2028\u0000"));
        Assert.False(Utility.CheckIsNullOrBlank("\u00A0"));
        Assert.Equal(37, Utility.WhiteSpaceChars.Length);
    }

    [Fact]
    public void XmlPathsNameAChildAndItsPlace()
    {
        var document = XmlNode.Parse("<Setting><setup type='1' cdnUrl=''/><setup type='2'/><item>a</item><item>b</item></Setting>")!;

        Assert.Equal("Setting>0>setup>0", Utility.ToNodePath("Setting/setup"));
        var setup = Utility.SelectSingleNode(document, "Setting/setup")!;
        Assert.Equal("1", Utility.Attribute(setup, "type"));
        Assert.Equal("2", document.GetValue("Setting>0>setup>1@type"));
        // An attribute that is present but empty counts as missing.
        Assert.False(Utility.HasAttribute(setup, "cdnUrl"));
        Assert.Null(Utility.SelectSingleNode(document, "Setting/missing"));
        var items = Utility.SelectNodeList(document, "Setting/item")!;
        Assert.Equal(2, items.Count);
        Assert.Equal("b", items.Get(1)!.text);
        Assert.Null(XmlNode.Parse("<open>"));
    }
}
