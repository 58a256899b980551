using System.Runtime.CompilerServices;

namespace Mirel.Client;

/// <summary>
/// Where one kind of token of a markup starts in an <see cref="AliveText"/>: those of the original text, and
/// those that taking something out joined together from pieces on either side. A token is taken out whole or
/// not at all, so it is in while its first and last characters are.
/// </summary>
internal sealed class MarkupTokens
{
    private readonly AliveText _text;
    private readonly int[] _starts;
    private readonly int _length;
    private readonly int[] _skip;
    private readonly int[] _skipBack;
    private readonly SortedSet<int> _joined = [];
    private readonly Dictionary<int, int> _joinedLast = [];

    /// <summary>The places of <paramref name="token"/> in the text; they cannot overlap, as no markup token begins as it ends.</summary>
    public MarkupTokens(AliveText text, string source, string token)
        : this(text, Find(source, token), token.Length)
    {
    }

    /// <summary>The single characters of the text that <paramref name="matches"/> accepts.</summary>
    public MarkupTokens(AliveText text, string source, Func<char, bool> matches)
        : this(text, FindAll(source, matches), 1)
    {
    }

    private MarkupTokens(AliveText text, int[] starts, int length)
    {
        _text = text;
        _starts = starts;
        _length = length;
        _skip = new int[starts.Length + 1];
        _skipBack = new int[starts.Length + 1];
        for (var i = 0; i < _skip.Length; i++)
        {
            _skip[i] = i;
            _skipBack[i] = i;
        }
    }

    /// <summary>The first token in that starts at or after <paramref name="from"/>; -1 when none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Next(int from, out int last)
    {
        var index = Live(LowerBound(from));
        var original = index < _starts.Length ? _starts[index] : -1;
        var joined = FirstJoined(from);
        if (original >= 0 && (joined < 0 || original < joined))
        {
            last = original + _length - 1;
            return original;
        }
        last = joined >= 0 ? _joinedLast[joined] : -1;
        return joined;
    }

    /// <summary>The last token in that starts before <paramref name="before"/>; -1 when none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Previous(int before, out int last)
    {
        var slot = LiveBefore(LowerBound(before));
        var original = slot > 0 ? _starts[slot - 1] : -1;
        var joined = -1;
        foreach (var start in _joined.Count == 0 ? [] : _joined.GetViewBetween(int.MinValue, before - 1).Reverse())
        {
            if (IsIn(start, _joinedLast[start]))
            {
                joined = start;
                break;
            }
        }
        if (original >= joined)
        {
            last = original >= 0 ? original + _length - 1 : -1;
            return original;
        }
        last = _joinedLast[joined];
        return joined;
    }

    /// <summary>Whether a token in starts exactly at <paramref name="start"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool StartsAt(int start, out int last)
    {
        var index = LowerBound(start);
        if (index < _starts.Length && _starts[index] == start && IsIn(start, start + _length - 1))
        {
            last = start + _length - 1;
            return true;
        }
        if (_joinedLast.TryGetValue(start, out last) && IsIn(start, last))
            return true;
        last = -1;
        return false;
    }

    /// <summary>Records a token joined across a place where text was taken out; false when it is known already.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool AddJoined(int start, int last)
    {
        if (!_joined.Add(start))
            return false;
        _joinedLast[start] = last;
        return true;
    }

    private bool IsIn(int first, int last) => _text.IsIn(first) && _text.IsIn(last);

    /// <summary>The first original token at or after slot <paramref name="index"/> that is still in, skipping the rest for good.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int Live(int index)
    {
        var at = index;
        while (true)
        {
            while (_skip[at] != at)
            {
                _skip[at] = _skip[_skip[at]];
                at = _skip[at];
            }
            if (at == _starts.Length || IsIn(_starts[at], _starts[at] + _length - 1))
                return at;
            _skip[at] = at + 1;
        }
    }

    /// <summary>One past the last original token before slot <paramref name="end"/> that is still in; 0 when none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int LiveBefore(int end)
    {
        // _skipBack[i] leads from "the tokens before slot i" to a slot with the same live tokens before it.
        var at = end;
        while (true)
        {
            while (_skipBack[at] != at)
            {
                _skipBack[at] = _skipBack[_skipBack[at]];
                at = _skipBack[at];
            }
            if (at == 0 || IsIn(_starts[at - 1], _starts[at - 1] + _length - 1))
                return at;
            _skipBack[at] = at - 1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int FirstJoined(int from)
    {
        if (_joined.Count == 0)
            return -1;
        foreach (var start in _joined.GetViewBetween(from, int.MaxValue))
        {
            if (IsIn(start, _joinedLast[start]))
                return start;
        }
        return -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int LowerBound(int value)
    {
        var index = Array.BinarySearch(_starts, value);
        return index >= 0 ? index : ~index;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int[] Find(string text, string token)
    {
        var starts = new List<int>();
        for (var at = text.IndexOf(token, StringComparison.Ordinal); at >= 0; at = text.IndexOf(token, at + token.Length, StringComparison.Ordinal))
            starts.Add(at);
        return [.. starts];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int[] FindAll(string text, Func<char, bool> matches)
    {
        var starts = new List<int>();
        for (var i = 0; i < text.Length; i++)
        {
            if (matches(text[i]))
                starts.Add(i);
        }
        return [.. starts];
    }
}
