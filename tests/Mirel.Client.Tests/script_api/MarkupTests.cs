/*
 * Compares Utility.ConvertColorStr and Utility.ConvertHerfStr with slow reference versions that
 * apply regular expressions in a loop. Fixed cases, seeded random mixes and generated hard texts
 * go through both, and the results must be equal. The two patterns thus define the right answer,
 * and changing one changes what nearly all the tests demand. The last test uses no reference,
 * since its text must come back as it went in.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Mirel.Client.Tests.ScriptApi;

/// <summary>
/// Markup removal against the rule it must match: take the first complete match of the pattern, replace every
/// occurrence of it, repeat. That rule is written here with the patterns themselves, as an independent method.
/// </summary>
public sealed class MarkupTests
{
    /// <summary>
    /// An opening tag runs from "&lt;color" to the nearest "&gt;", even one that belongs to a
    /// closing tag: "&lt;color=a&lt;/color&gt;b&lt;/color&gt;" gives "b". Singleline lets a pair
    /// span line breaks.
    /// </summary>
    private static readonly Regex s_color = new(@"\<color.*?\>(.*?)\</color\>", RegexOptions.Singleline);
    /// <summary>
    /// The address needs at least one character and may hold no white space, so "&lt;a href=&gt;"
    /// and "&lt;a href=bad target&gt;" do not open a link. The match may also take in text before
    /// the link, which is why the link itself is group 1.
    /// </summary>
    private static readonly Regex s_link = new(@".*?(<a href=[^>\n\s]+>(.*?)</a>).*?", RegexOptions.Singleline);

    /// <summary>
    /// The search starts afresh after each replacement, because removing one pair can join its
    /// surroundings into another: "&lt;&lt;color=a&gt;&lt;/color&gt;color=b&gt;y&lt;/color&gt;"
    /// becomes "&lt;color=b&gt;y&lt;/color&gt;" and then "y". Each round shortens the text, so the
    /// loop ends.
    /// </summary>
    private static string ByPatternColor(string text)
    {
        for (var match = s_color.Match(text); match.Success; match = s_color.Match(text))
            text = text.Replace(match.Value, match.Groups[1].Value, StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// Nested links come off from the outside, with the first closing tag ending the outer one:
    /// "&lt;a href=x&gt;&lt;a href=y&gt;b&lt;/a&gt;&lt;/a&gt;" becomes "&lt;a
    /// href=y&gt;b&lt;/a&gt;" and then "b".
    /// </summary>
    private static string ByPatternLinks(string text)
    {
        for (var match = s_link.Match(text); match.Success; match = s_link.Match(text))
            text = text.Replace(match.Groups[1].Value, match.Groups[2].Value, StringComparison.Ordinal);
        return text;
    }

    /// <summary>
    /// Both removal tests take every case, so colour texts also check that link removal leaves them
    /// alone, and the reverse.
    /// </summary>
    public static TheoryData<string> Cases =>
    [
        "plain",
        "<color=#ff0000>red</color> and <color=#00ff00>green</color>",
        "<color=#fff>a<color=#000>b</color>c</color>",
        "<color=#fff>open only",
        "close only</color>",
        "<color=a</color>b</color>",
        "<color=a>x<color</color>y</color>",
        "<<color=a></color>color=b>y</color>",
        "<color=a>same</color><color=a>same</color>",
        "<a href=item_1>[剑]</a> sells <a href=item_2>[盾]</a>",
        "<a href=x><a href=y>b</a></a>",
        "<a href=bad target>no</a><a href=ok>yes</a>",
        "<a href=>empty</a>",
        "<a href=x>no close",
        "<color=#ff0>[<a href=p1>张三</a>]</color>: hello",
        "<a href=\nx>line</a>",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void ColourRemovalGivesThePatternsResults(string text) => Assert.Equal(ByPatternColor(text), Utility.ConvertColorStr(text));

    [Theory]
    [MemberData(nameof(Cases))]
    public void LinkRemovalGivesThePatternsResults(string text) => Assert.Equal(ByPatternLinks(text), Utility.ConvertHerfStr(text));

    [Fact]
    public void RandomMixesOfTagPiecesGiveThePatternsResults()
    {
        // Fragments such as "</col" and "or>" form a tag only when they fall side by side, which
        // whole tags alone would not test.
        string[] pieces = ["<color=#f00>", "<color", "=b>", "</color>", "</col", "or>", "<a href=", "t1", ">", "</a>", " ", "x", "文", "\n"];
        var random = new Random(1234);
        for (var round = 0; round < 3000; round++)
        {
            var text = new StringBuilder();
            var count = random.Next(1, 20);
            for (var i = 0; i < count; i++)
                text.Append(pieces[random.Next(pieces.Length)]);
            var input = text.ToString();
            // The message carries the input, so a failing mix can be copied into Cases; the fixed
            // seed brings it up again on each run.
            Assert.True(ByPatternColor(input) == Utility.ConvertColorStr(input), $"colour: {input}");
            Assert.True(ByPatternLinks(input) == Utility.ConvertHerfStr(input), $"link: {input}");
        }
    }

    /// <summary>Texts built to defeat a single left-to-right pass: recurring pairs, opening tags left open, deep nesting.</summary>
    public static TheoryData<string> Adversarial =>
    [
        "dangling colour", "recurring colour", "recurring with open tags between", "nested opens then closes",
        "recurrence inside a label", "dangling link", "recurring links", "links in colour, recurring",
    ];

    /// <summary>
    /// Adds pieces until the text has at least the given length, so it can run over by part of a
    /// piece. The remainders make whole pairs recur, for example every 40 pieces in "recurring
    /// colour". For "nested opens then closes" at 3000, 75 opening tags take 750 characters and
    /// closing tags fill the rest. A new kind needs its own arm, since an unlisted name gets the
    /// last one.
    /// </summary>
    internal static string AdversarialText(string kind, int length)
    {
        var text = new StringBuilder();
        for (var i = 0; text.Length < length; i++)
        {
            text.Append(kind switch
            {
                "dangling colour" => i == 0 ? "<color=#ff0000>" : $"<color=#ffcc00>[玩家{i}]</color> ",
                "recurring colour" => $"<color=#ffcc00>[玩家{i % 40}]</color>: 你好 ",
                "recurring with open tags between" => i % 5 == 0 ? "<color=#00ff00>" : $"<color=#ffcc00>[{i % 7}]</color> ",
                "nested opens then closes" => i < length / 40 ? "<color=#a>" : "</color>",
                "recurrence inside a label" => i % 3 == 0 ? "<a href=x><a href=y>b</a>" : "<a href=y>b</a></a> ",
                "dangling link" => i == 0 ? "<a href=x>" : $"<a href=p{i}>[玩家{i}]</a> ",
                "recurring links" => $"<a href=p{i % 30}>[玩家{i % 30}]</a> ",
                _ => $"<color=#ffcc00>[<a href=player_{i % 25}>玩家{i % 25}</a>]</color> hi ",
            });
        }
        return text.ToString();
    }

    [Theory]
    [MemberData(nameof(Adversarial))]
    public void AdversarialTextsGiveThePatternsResults(string kind)
    {
        var text = AdversarialText(kind, 3_000);
        Assert.Equal(ByPatternColor(text), Utility.ConvertColorStr(text));
        Assert.Equal(ByPatternLinks(text), Utility.ConvertHerfStr(text));
    }

    [Fact]
    public void LongRandomTextsOfRecurringPairsGiveThePatternsResults()
    {
        // Few distinct pieces, so whole pairs recur and opening tags are left open between them.
        string[] pieces = ["<color=a>", "<color=b>", "</color>", "x", "y", "<color", ">", "</col", "or>", "<a href=p>", "<a href=q>", "</a>", " ",
            "<a href=", "<color=a>x</color>", "<a href=p>x</a>"];
        var random = new Random(4321);
        for (var round = 0; round < 2000; round++)
        {
            var text = new StringBuilder();
            var count = random.Next(1, 60);
            for (var i = 0; i < count; i++)
                text.Append(pieces[random.Next(pieces.Length)]);
            var input = text.ToString();
            Assert.True(ByPatternColor(input) == Utility.ConvertColorStr(input), $"colour: {input}");
            Assert.True(ByPatternLinks(input) == Utility.ConvertHerfStr(input), $"link: {input}");
        }
    }

    private static string Strip(string text) => Utility.ConvertHerfStr(Utility.ConvertColorStr(text));


    [Fact]
    public void SixtyThousandCharactersOfUnclosedTagsComeBackUnchanged()
    {
        // How long this takes is measured by the benchmark; here it must only come back whole.
        var chat = string.Concat(Enumerable.Repeat("<a href=玩家 说 <color=#fff 你好 ", 60_000 / 28));
        Assert.Equal(chat, Utility.ConvertHerfStr(chat));
        Assert.Equal(chat, Utility.ConvertColorStr(chat));
    }
}
