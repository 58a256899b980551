using System.Runtime.CompilerServices;

namespace Mirel.Client;

/// <summary>
/// Takes markup pairs out of a text by the rule scripts rely on: find the first complete pair, replace every
/// occurrence of its whole text by its content, again and again until none is left. The text is never copied:
/// characters are taken out of an <see cref="AliveText"/>, the first pair is found from where the last one
/// was, and the other occurrences of a pair's text are found by hash, so each pair costs about the logarithm
/// of the text rather than a pass over it.
/// </summary>
/// <remarks>
/// An occurrence of a pair's text is itself a complete pair of the text as it then is: it opens the same
/// way, its opening part ends at the same place, and its first closing token is its end. So occurrences are
/// looked up among the pairs of the original text that nothing has touched yet, and among the pairs that
/// taking an occurrence out has changed, which end at closing tokens marked as such. Every pass looks at each
/// marked token once; they are few, unless many opening tags left open share closing tokens with pairs whose
/// text recurs.
/// </remarks>
internal sealed class MarkupRewriter
{
    private readonly MarkupSyntax _syntax;
    private readonly AliveText _text;
    private readonly MarkupTokens _opens;
    private readonly MarkupTokens _closes;
    private readonly MarkupTokens _ends;
    private readonly Dictionary<(int Length, ulong Hash), List<int>> _originalPairs = [];
    private readonly Dictionary<int, Pair> _originalPairAt = [];
    private readonly List<int> _changedCloses = [];
    private readonly HashSet<int> _changedCloseSet = [];
    private readonly List<Pair> _found = [];
    private readonly List<(int First, int Last)> _cuts = [];
    private readonly List<int> _candidates = [];

    private MarkupRewriter(MarkupSyntax syntax, string text)
    {
        _syntax = syntax;
        _text = new AliveText(text);
        _opens = new MarkupTokens(_text, text, syntax.Open);
        _closes = new MarkupTokens(_text, text, syntax.Close);
        _ends = new MarkupTokens(_text, text, syntax.EndsTag);
        IndexOriginalPairs();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static string Rewrite(MarkupSyntax syntax, string text)
    {
        if (text.IndexOf(syntax.Open, StringComparison.Ordinal) < 0 || text.IndexOf(syntax.Close, StringComparison.Ordinal) < 0)
            return text;
        var rewriter = new MarkupRewriter(syntax, text);
        try
        {
            rewriter.Run();
            return rewriter._text.ToString();
        }
        finally
        {
            rewriter._text.Dispose();
        }
    }

    /// <summary>A complete pair: its opening token, the character that ends its opening part, and its closing token.</summary>
    private readonly record struct Pair(int Open, int OpenLast, int TagEnd, int Close, int CloseLast);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Run()
    {
        var from = 0;
        while (FirstPair(from) is { } first)
        {
            var (length, hash) = _text.Query(first.Open, first.CloseLast + 1);
            _found.Clear();
            _found.Add(first);
            FindOccurrences(first, length, hash);
            _cuts.Clear();
            foreach (var pair in _found)
            {
                _text.RemoveRange(pair.Open, pair.TagEnd);
                _text.RemoveRange(pair.Close, pair.CloseLast);
                _cuts.Add((pair.Open, pair.TagEnd));
                _cuts.Add((pair.Close, pair.CloseLast));
            }
            var rest = first.CloseLast + 1;
            foreach (var (cutFirst, cutLast) in _cuts)
                JoinAcross(cutFirst, cutLast, rest);
            for (var i = 1; i < _found.Count; i++)
                MarkChangedAround(_found[i]);
            from = ResumeAt(first.Open);
        }
    }

    /// <summary>
    /// Where the next first pair may start: a token can join across the opening part just taken out, and (for
    /// links) an opening token whose target ran into that part may now have one that ends at a "&gt;".
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int ResumeAt(int open)
    {
        var at = open;
        for (var i = 0; i < _syntax.Open.Length - 1 && at > 0; i++)
        {
            var previous = _text.Previous(at - 1);
            if (previous < 0)
                break;
            at = previous;
        }
        if (_syntax.NeedsTarget)
        {
            // Every opening token holds a blank, which ends the target of any before it: only the nearest one's can have run on.
            var previous = _opens.Previous(open, out var previousLast);
            if (previous >= 0 && _ends.Next(_text.Next(previousLast + 1), out _) is var end && (end < 0 || end >= open))
                at = Math.Min(at, previous);
        }
        return Math.Max(0, at);
    }

    /// <summary>The first complete pair whose opening token starts at or after <paramref name="from"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Pair? FirstPair(int from)
    {
        for (var open = _opens.Next(from, out var openLast); open >= 0; open = _opens.Next(open + 1, out openLast))
        {
            switch (PairAt(open, openLast, out var pair))
            {
                case Outcome.Pair:
                    return pair;
                case Outcome.NoneLater:
                    return null;
            }
        }
        return null;
    }

    private enum Outcome
    {
        Pair,
        NotHere,
        NoneLater,
    }

    /// <summary>
    /// The pair that an opening token starts, as the text is now. Without an end of its opening part, or a
    /// closing token after it, no later opening token has one either.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Outcome PairAt(int open, int openLast, out Pair pair)
    {
        pair = default;
        var afterOpen = _text.Next(openLast + 1);
        var tagEnd = _ends.Next(afterOpen, out _);
        if (tagEnd < 0)
            return Outcome.NoneLater;
        if (_syntax.NeedsTarget && (tagEnd == afterOpen || _text[tagEnd] != '>'))
            return Outcome.NotHere;
        var close = _closes.Next(tagEnd + 1, out var closeLast);
        if (close < 0)
            return Outcome.NoneLater;
        pair = new Pair(open, openLast, tagEnd, close, closeLast);
        return Outcome.Pair;
    }

    /// <summary>Adds to the found pairs every later pair whose text is the first's, as the text is now.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindOccurrences(Pair first, int length, ulong hash)
    {
        var from = first.CloseLast + 1;
        var candidates = _candidates;
        candidates.Clear();
        if (_originalPairs.TryGetValue((length, hash), out var opens))
        {
            // A pair once touched, or passed, never counts again: each is looked at about once.
            var keptPairs = 0;
            for (var i = 0; i < opens.Count; i++)
            {
                var open = opens[i];
                var pair = _originalPairAt[open];
                if (open < from || _text.Query(pair.Open, pair.CloseLast + 1).Count != pair.CloseLast + 1 - pair.Open)
                    continue;
                opens[keptPairs++] = open;
                candidates.Add(open);
            }
            opens.RemoveRange(keptPairs, opens.Count - keptPairs);
        }
        var rankFrom = _text.Rank(from);
        var kept = 0;
        for (var i = 0; i < _changedCloses.Count; i++)
        {
            var close = _changedCloses[i];
            if (close < from || !_closes.StartsAt(close, out var closeLast))
            {
                _changedCloseSet.Remove(close);
                continue;
            }
            _changedCloses[kept++] = close;
            var startRank = _text.Rank(closeLast + 1) - length;
            if (startRank < rankFrom)
                continue;
            var open = _text.Select(startRank);
            if (_opens.StartsAt(open, out var openLast) && PairAt(open, openLast, out var pair) == Outcome.Pair && pair.Close == close)
                candidates.Add(open);
        }
        _changedCloses.RemoveRange(kept, _changedCloses.Count - kept);
        candidates.Sort();
        var last = -1;
        foreach (var open in candidates)
        {
            if (open == last)
                continue;
            last = open;
            _opens.StartsAt(open, out var openLast);
            if (PairAt(open, openLast, out var pair) != Outcome.Pair)
                continue;
            var (count, candidateHash) = _text.Query(pair.Open, pair.CloseLast + 1);
            if (count == length && candidateHash == hash && _text.SameFrom(first.Open, pair.Open, length))
                _found.Add(pair);
        }
    }

    /// <summary>
    /// After a later occurrence was taken out, a pair that ran over its opening part or its closing token ends
    /// at another closing token now: the nearest opening token before each is the last of those, and all of
    /// them end where it does, so its closing token is marked and their pairs are looked at again there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkChangedAround(Pair removed)
    {
        MarkChangedPairBefore(removed.Open);
        MarkChangedPairBefore(removed.Close);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkChangedPairBefore(int at)
    {
        var open = _opens.Previous(at, out var openLast);
        if (open >= 0 && PairAt(open, openLast, out var pair) == Outcome.Pair && pair.Close > at)
            MarkChanged(pair.Close);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MarkChanged(int close)
    {
        if (close >= 0 && _changedCloseSet.Add(close))
            _changedCloses.Add(close);
    }

    /// <summary>Records the tokens that now run across the place where the characters up to <paramref name="cutLast"/> were taken out.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void JoinAcross(int cutFirst, int cutLast, int rest)
    {
        var reach = Math.Max(_syntax.Open.Length, _syntax.Close.Length) - 1;
        Span<int> back = stackalloc int[reach];
        var before = 0;
        for (var at = _text.Previous(cutFirst - 1); at >= 0 && before < reach; at = _text.Previous(at - 1))
            back[before++] = at;
        Span<int> window = stackalloc int[2 * reach];
        for (var i = 0; i < before; i++)
            window[i] = back[before - 1 - i];
        var count = before;
        for (var at = _text.Next(cutLast + 1); at < _text.Length && count < before + reach; at = _text.Next(at + 1))
            window[count++] = at;
        Join(window[..count], before, _syntax.Open, _opens, isOpen: true, rest);
        Join(window[..count], before, _syntax.Close, _closes, isOpen: false, rest);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Join(Span<int> window, int junction, string token, MarkupTokens tokens, bool isOpen, int rest)
    {
        for (var start = Math.Max(0, junction - token.Length + 1); start < junction && start + token.Length <= window.Length; start++)
        {
            var matches = true;
            for (var k = 0; k < token.Length && matches; k++)
                matches = _text[window[start + k]] == token[k];
            if (!matches || !tokens.AddJoined(window[start], window[start + token.Length - 1]))
                continue;
            if (window[start] < rest)
                continue;
            if (!isOpen)
                MarkChanged(window[start]);
            else if (PairAt(window[start], window[start + token.Length - 1], out var pair) == Outcome.Pair)
                MarkChanged(pair.Close);
        }
    }

    /// <summary>Every complete pair of the original text, by the length and hash of its whole text.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void IndexOriginalPairs()
    {
        for (var open = _opens.Next(0, out var openLast); open >= 0; open = _opens.Next(open + 1, out openLast))
        {
            var outcome = PairAt(open, openLast, out var pair);
            if (outcome == Outcome.NoneLater)
                break;
            if (outcome == Outcome.NotHere)
                continue;
            var key = (pair.CloseLast + 1 - pair.Open, _text.Query(pair.Open, pair.CloseLast + 1).Hash);
            if (!_originalPairs.TryGetValue(key, out var opens))
                _originalPairs[key] = opens = [];
            opens.Add(open);
            _originalPairAt[open] = pair;
        }
    }
}
