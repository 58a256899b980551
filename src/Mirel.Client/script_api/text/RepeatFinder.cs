namespace Mirel.Client;

/// <summary>
/// Tells whether the text of any of a set of spans occurs again further on, at one of the places where a
/// given tag starts. Spans are compared by polynomial hashes modulo the prime 2^61 - 1 and confirmed by
/// comparing the characters, so the work grows with the text times the number of distinct span lengths,
/// which a text of length n keeps below the square root of 2n.
/// </summary>
internal sealed class RepeatFinder
{
    private const ulong Prime = (1UL << 61) - 1;
    private const ulong Base = 1_000_003;

    private readonly string _text;
    private readonly ulong[] _prefix;
    private readonly ulong[] _powers;

    public RepeatFinder(string text)
    {
        _text = text;
        _prefix = new ulong[text.Length + 1];
        _powers = new ulong[text.Length + 1];
        _powers[0] = 1;
        for (var i = 0; i < text.Length; i++)
        {
            _prefix[i + 1] = Add(Multiply(_prefix[i], Base), text[i]);
            _powers[i + 1] = Multiply(_powers[i], Base);
        }
    }

    /// <summary>Whether a span's text occurs again at a later start of <paramref name="tag"/>.</summary>
    public bool AnyRecurs(List<(int Start, int End)> spans, string tag)
    {
        var starts = new List<int>();
        for (var at = _text.IndexOf(tag, StringComparison.Ordinal); at >= 0; at = _text.IndexOf(tag, at + 1, StringComparison.Ordinal))
            starts.Add(at);
        var byLength = new Dictionary<int, Dictionary<ulong, int>>();
        foreach (var (start, end) in spans)
        {
            var length = end - start;
            if (!byLength.TryGetValue(length, out var hashes))
                byLength[length] = hashes = [];
            hashes.TryAdd(Hash(start, length), start);
        }
        foreach (var (length, hashes) in byLength)
        {
            foreach (var at in starts)
            {
                if (at + length > _text.Length)
                    break;
                if (hashes.TryGetValue(Hash(at, length), out var first) && at > first
                    && _text.AsSpan(at, length).SequenceEqual(_text.AsSpan(first, length)))
                    return true;
            }
        }
        return false;
    }

    private ulong Hash(int start, int length) =>
        Add(_prefix[start + length], Prime - Multiply(_prefix[start], _powers[length]));

    private static ulong Multiply(ulong a, ulong b)
    {
        var product = (UInt128)a * b;
        var folded = (ulong)(product & Prime) + (ulong)(product >> 61);
        return folded >= Prime ? folded - Prime : folded;
    }

    private static ulong Add(ulong a, ulong b)
    {
        var sum = a + b;
        return sum >= Prime ? sum - Prime : sum;
    }
}
