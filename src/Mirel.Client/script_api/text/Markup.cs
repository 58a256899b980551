using System.Text;

namespace Mirel.Client;

/// <summary>
/// Removes colour and link markup from texts that other players wrote, in time close to linear in the text.
/// The results are those of the plain rule: find the first complete tag pair, replace every occurrence of its
/// whole text by its content, again and again (colour tags come off outside in, an opening tag pairing with
/// the first closing tag after it). A pass takes out every pair in one walk from left to right. Where that
/// walk could differ from the plain rule (a pair whose whole text recurs further on, which the plain rule takes out
/// everywhere at once; a link label holding a link's start; pieces that join into a new tag where something
/// was taken out) the text is worked through by the plain rule instead, which such texts keep short.
/// </summary>
internal static class Markup
{
    private const string ColorOpen = "<color";
    private const string ColorClose = "</color>";
    private const string LinkOpen = "<a href=";
    private const string LinkClose = "</a>";

    /// <summary>Keeps the coloured text.</summary>
    public static string RemoveColor(string text) => RemoveAll(text, ColorPass, ColorByRule, ColorOpen, ColorClose);

    /// <summary>Replaces each link by its label.</summary>
    public static string RemoveLinks(string text) => RemoveAll(text, LinkPass, LinksByRule, LinkOpen, LinkClose);

    private static string RemoveAll(string text, Func<string, List<int>, string?> pass, Func<string, string> byRule, string open, string close)
    {
        var junctions = new List<int>();
        while (true)
        {
            junctions.Clear();
            var shorter = pass(text, junctions);
            if (shorter is null)
                return text;
            if (junctions.Count > 0
                && (LeavesOpening(shorter, junctions[^1], open) || JoinsTag(shorter, junctions, open) || JoinsTag(shorter, junctions, close)))
                return byRule(text);
            text = shorter;
        }
    }

    /// <summary>
    /// Pairs each opening tag, left to right, with the first closing tag not yet taken that starts after the
    /// opening tag's end, stopping at the first opening tag left without one. An opening tag ends at its first
    /// "&gt;" outside the closing tags already taken. Null when nothing pairs, or the plain rule's result when
    /// a pair's text recurs. Records in <paramref name="junctions"/> where the result was cut.
    /// </summary>
    private static string? ColorPass(string text, List<int> junctions)
    {
        var removed = new List<(int Start, int End)>();
        var takenCloses = new List<(int Start, int End)>();
        var close = text.IndexOf(ColorClose, StringComparison.Ordinal);
        var open = text.IndexOf(ColorOpen, StringComparison.Ordinal);
        var takenIndex = 0;
        while (open >= 0 && close >= 0)
        {
            var tagEnd = TagEnd(text, open + ColorOpen.Length, takenCloses, ref takenIndex);
            if (tagEnd < 0)
                break;
            while (close >= 0 && close <= tagEnd)
                close = text.IndexOf(ColorClose, close + 1, StringComparison.Ordinal);
            if (close < 0)
                break;
            var end = close + ColorClose.Length;
            removed.Add((open, tagEnd + 1));
            takenCloses.Add((close, end));
            close = text.IndexOf(ColorClose, end, StringComparison.Ordinal);
            open = text.IndexOf(ColorOpen, tagEnd + 1, StringComparison.Ordinal);
        }
        if (removed.Count == 0)
            return null;
        var pairs = new List<(int Start, int End)>(removed.Count);
        for (var i = 0; i < removed.Count; i++)
            pairs.Add((removed[i].Start, takenCloses[i].End));
        if (new RepeatFinder(text).AnyRecurs(pairs, ColorOpen))
            return Changed(text, ColorByRule(text));
        removed.AddRange(takenCloses);
        removed.Sort(static (a, b) => a.Start.CompareTo(b.Start));
        return Cut(text, removed, junctions);
    }

    /// <summary>The first "&gt;" at or after <paramref name="from"/> that lies in no taken closing tag; -1 when none.</summary>
    private static int TagEnd(string text, int from, List<(int Start, int End)> taken, ref int takenIndex)
    {
        var at = from;
        while (true)
        {
            var end = text.IndexOf('>', at);
            if (end < 0)
                return -1;
            while (takenIndex < taken.Count && taken[takenIndex].End <= end)
                takenIndex++;
            if (takenIndex < taken.Count && taken[takenIndex].Start <= end)
            {
                at = taken[takenIndex].End;
                continue;
            }
            return end;
        }
    }

    /// <summary>
    /// Replaces, left to right, each "&lt;a href=" + target + "&gt;" + label + "&lt;/a&gt;" by its label, the
    /// target being one or more characters that are neither "&gt;" nor white space and the label ending at the
    /// first "&lt;/a&gt;". Null when there is no link.
    /// </summary>
    private static string? LinkPass(string text, List<int> junctions)
    {
        StringBuilder? result = null;
        var links = new List<(int Start, int End)>();
        var copied = 0;
        var link = FirstLink(text, 0);
        while (link.Start >= 0)
        {
            var (start, targetEnd, close) = link;
            var end = close + LinkClose.Length;
            if (text.IndexOf(LinkOpen, targetEnd + 1, close - targetEnd - 1, StringComparison.Ordinal) >= 0)
                return Changed(text, LinksByRule(text));
            links.Add((start, end));
            result ??= new StringBuilder(text.Length);
            result.Append(text, copied, start - copied);
            junctions.Add(result.Length);
            result.Append(text, targetEnd + 1, close - targetEnd - 1);
            junctions.Add(result.Length);
            copied = end;
            link = FirstLink(text, copied);
        }
        if (result is null)
            return null;
        if (new RepeatFinder(text).AnyRecurs(links, LinkOpen))
            return Changed(text, LinksByRule(text));
        result.Append(text, copied, text.Length - copied);
        return result.ToString();
    }

    /// <summary>The plain rule for links: the first link's markup replaced everywhere by its label, until none is left.</summary>
    private static string LinksByRule(string text)
    {
        for (var link = FirstLink(text, 0); link.Start >= 0; link = FirstLink(text, 0))
        {
            var whole = text[link.Start..(link.Close + LinkClose.Length)];
            text = text.Replace(whole, text[(link.TargetEnd + 1)..link.Close], StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>The first link from <paramref name="from"/>: its start, the "&gt;" after its target and its closing tag's start; -1s when none.</summary>
    private static (int Start, int TargetEnd, int Close) FirstLink(string text, int from)
    {
        var at = text.IndexOf(LinkOpen, from, StringComparison.Ordinal);
        while (at >= 0)
        {
            var target = at + LinkOpen.Length;
            var targetEnd = target;
            while (targetEnd < text.Length && text[targetEnd] != '>' && !char.IsWhiteSpace(text[targetEnd]))
                targetEnd++;
            // A later candidate whose target starts within this one ends where it does, and fails the same way.
            if (targetEnd == text.Length)
                break;
            if (targetEnd > target && text[targetEnd] == '>')
            {
                var close = text.IndexOf(LinkClose, targetEnd + 1, StringComparison.Ordinal);
                return close < 0 ? (-1, -1, -1) : (at, targetEnd, close);
            }
            at = text.IndexOf(LinkOpen, Math.Max(at + 1, targetEnd - LinkOpen.Length + 1), StringComparison.Ordinal);
        }
        return (-1, -1, -1);
    }

    /// <summary>The plain rule for colour: the first pair's text replaced everywhere by its content, until none is left.</summary>
    private static string ColorByRule(string text)
    {
        for (var pair = FirstColorPair(text); pair.Start >= 0; pair = FirstColorPair(text))
        {
            var whole = text[pair.Start..(pair.Close + ColorClose.Length)];
            text = text.Replace(whole, text[(pair.TagEnd + 1)..pair.Close], StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>The first opening tag with a closing tag after its end: its start, its end and the closing tag's start; -1s when none.</summary>
    private static (int Start, int TagEnd, int Close) FirstColorPair(string text)
    {
        var open = text.IndexOf(ColorOpen, StringComparison.Ordinal);
        var tagEnd = open < 0 ? -1 : text.IndexOf('>', open + ColorOpen.Length);
        var close = tagEnd < 0 ? -1 : text.IndexOf(ColorClose, tagEnd + 1, StringComparison.Ordinal);
        return close < 0 ? (-1, -1, -1) : (open, tagEnd, close);
    }

    /// <summary>
    /// Whether an opening tag is left before the last cut: under the plain rule, which takes pairs one at a
    /// time, it may have paired with a closing tag that this pass gave to another.
    /// </summary>
    private static bool LeavesOpening(string text, int lastCut, string open)
    {
        var first = text.IndexOf(open, StringComparison.Ordinal);
        return first >= 0 && first < lastCut;
    }

    /// <summary>Whether a tag now runs across one of the places where the text was cut.</summary>
    private static bool JoinsTag(string text, List<int> junctions, string tag)
    {
        foreach (var junction in junctions)
        {
            var from = Math.Max(0, junction - tag.Length + 1);
            var to = Math.Min(text.Length, junction + tag.Length - 1);
            var found = to > from ? text.IndexOf(tag, from, to - from, StringComparison.Ordinal) : -1;
            if (found >= 0 && found < junction)
                return true;
        }
        return false;
    }

    private static string? Changed(string before, string after) => after == before ? null : after;

    /// <summary>The text without the spans, which come sorted by start and may overlap; records where it was cut.</summary>
    private static string Cut(string text, List<(int Start, int End)> spans, List<int> junctions)
    {
        var result = new StringBuilder(text.Length);
        var copied = 0;
        foreach (var (start, end) in spans)
        {
            if (start > copied)
            {
                result.Append(text, copied, start - copied);
                junctions.Add(result.Length);
            }
            copied = Math.Max(copied, end);
        }
        result.Append(text, copied, text.Length - copied);
        return result.ToString();
    }
}
