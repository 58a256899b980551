namespace Mirel.Engine;

/// <summary>The nearest known name to a misspelt one, for error messages that say what was probably meant.</summary>
public static class NameSuggestion
{
    /// <summary>The closest candidate within a few edits (case ignored), or null when none is close.</summary>
    public static string? Nearest(string wrong, IEnumerable<string> candidates)
    {
        string? best = null;
        var bestDistance = int.MaxValue;
        // Short names tolerate one edit, longer ones a third of their length, so "x" does not suggest "y".
        var limit = Math.Max(1, wrong.Length / 3);
        foreach (var candidate in candidates)
        {
            var distance = Distance(wrong.ToLowerInvariant(), candidate.ToLowerInvariant());
            if (distance <= limit && distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>" (name?)" with the nearest candidate, or nothing.</summary>
    public static string Hint(string wrong, IEnumerable<string> candidates) =>
        Nearest(wrong, candidates) is { } near ? $" ({near}?)" : string.Empty;

    /// <summary>Edits (insert, delete, substitute, swap of neighbours) between two texts.</summary>
    private static int Distance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++)
            d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++)
            d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1])
                    d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }
}
