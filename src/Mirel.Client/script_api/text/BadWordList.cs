using System.Text;

namespace Mirel.Client;

/// <summary>
/// The words that chat filters: one a line, up to the first empty line. Filtering replaces each word, from the
/// last listed to the first, by a star per code unit (five at most).
/// </summary>
public sealed class BadWordList
{
    private const int ExpectedWords = 15_000;

    private static readonly string[] ms_badWordStars = ["*", "**", "***", "****", "*****"];

    private readonly List<string> _words = new(ExpectedWords);

    public int Count => _words.Count;

    /// <summary>Adds the lines of a UTF-8 text (a leading byte-order mark skipped) up to the first empty one.</summary>
    public void AddLines(byte[]? text)
    {
        if (text is null)
            return;
        var content = Encoding.UTF8.GetString(text);
        if (content.Length > 0 && content[0] == '\uFEFF')
            content = content[1..];
        using var reader = new StringReader(content);
        while (reader.ReadLine() is { Length: > 0 } line)
            _words.Add(line);
    }

    /// <summary>The text trimmed of white space, each listed word starred, later words first.</summary>
    public string Filter(string text)
    {
        text = text.Trim();
        for (var i = _words.Count - 1; i >= 0; i--)
        {
            var word = _words[i];
            if (text.Contains(word, StringComparison.Ordinal))
                text = text.Replace(word, ms_badWordStars[Math.Min(word.Length, ms_badWordStars.Length) - 1], StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>The first listed word the text contains; null when none.</summary>
    public string? FirstContained(string text)
    {
        foreach (var word in _words)
        {
            if (text.Contains(word, StringComparison.Ordinal))
                return word;
        }
        return null;
    }
}
