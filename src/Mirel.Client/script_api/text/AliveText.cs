using System.Buffers;
using System.Runtime.CompilerServices;

namespace Mirel.Client;

/// <summary>
/// A text from which characters are only ever taken out, addressed by their places in the original. It finds
/// the next and previous character still in, counts and hashes what is left of any stretch, and finds the
/// character at a given rank, each in logarithmic time or better, so markup can be taken out piece by piece
/// without copying the text. Hashes are polynomial modulo the prime 2^61 - 1. Its loops are compiled fully
/// optimised from the first call: a long text that arrives once must not wait for the runtime to warm up.
/// </summary>
internal sealed class AliveText : IDisposable
{
    private const ulong Prime = (1UL << 61) - 1;
    private const ulong Base = 1_000_003;

    [ThreadStatic]
    private static ulong[]? t_powers;

    private readonly string _text;
    private readonly bool[] _gone;
    private readonly int[] _next;
    private readonly int[] _previous;
    private readonly int _leaves;
    private readonly int[] _count;
    private readonly ulong[] _hash;
    private readonly ulong[] _powers;

    /// <summary>The arrays are rented, so a long text taken apart every frame costs the collector nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AliveText(string text)
    {
        _text = text;
        var n = text.Length;
        _gone = ArrayPool<bool>.Shared.Rent(n);
        Array.Clear(_gone, 0, n);
        // _next[i] leads to the first character in at or after i (n when none); _previous[i + 1] to the last at
        // or before i (its slot 0 stands for none).
        _next = ArrayPool<int>.Shared.Rent(n + 1);
        _previous = ArrayPool<int>.Shared.Rent(n + 1);
        for (var i = 0; i <= n; i++)
        {
            _next[i] = i;
            _previous[i] = i;
        }
        _powers = Powers(n);
        _leaves = 1;
        while (_leaves < n)
            _leaves *= 2;
        _count = ArrayPool<int>.Shared.Rent(2 * _leaves);
        _hash = ArrayPool<ulong>.Shared.Rent(2 * _leaves);
        for (var i = 0; i < _leaves; i++)
        {
            var inText = i < n;
            _count[_leaves + i] = inText ? 1 : 0;
            _hash[_leaves + i] = inText ? (ulong)text[i] + 1 : 0;
        }
        for (var node = _leaves - 1; node >= 1; node--)
            Combine(node);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Dispose()
    {
        ArrayPool<bool>.Shared.Return(_gone);
        ArrayPool<int>.Shared.Return(_next);
        ArrayPool<int>.Shared.Return(_previous);
        ArrayPool<int>.Shared.Return(_count);
        ArrayPool<ulong>.Shared.Return(_hash);
    }

    /// <summary>Base^0 to Base^n, kept between texts and grown when a longer one comes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ulong[] Powers(int n)
    {
        if (t_powers is { } known && known.Length > n)
            return known;
        var powers = new ulong[Math.Max(n + 1, (t_powers?.Length ?? 0) * 2)];
        powers[0] = 1;
        for (var i = 1; i < powers.Length; i++)
            powers[i] = Multiply(powers[i - 1], Base);
        t_powers = powers;
        return powers;
    }

    public int Length => _text.Length;

    public char this[int index] => _text[index];

    public bool IsIn(int index) => !_gone[index];

    /// <summary>The first character still in at or after <paramref name="index"/>; the length when none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Next(int index)
    {
        var at = index;
        while (_next[at] != at)
        {
            _next[at] = _next[_next[at]];
            at = _next[at];
        }
        return at;
    }

    /// <summary>The last character still in at or before <paramref name="index"/>; -1 when none.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Previous(int index)
    {
        var at = index + 1;
        while (_previous[at] != at)
        {
            _previous[at] = _previous[_previous[at]];
            at = _previous[at];
        }
        return at - 1;
    }

    /// <summary>Takes out every character still in from <paramref name="first"/> to <paramref name="last"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RemoveRange(int first, int last)
    {
        var any = false;
        for (var at = Next(first); at <= last; at = Next(at + 1))
        {
            _gone[at] = true;
            _next[at] = at + 1;
            _previous[at + 1] = at;
            _count[_leaves + at] = 0;
            _hash[_leaves + at] = 0;
            any = true;
        }
        if (!any)
            return;
        // The sums above the range, a level at a time: the range's length plus the tree's height in all.
        for (int low = (_leaves + first) / 2, high = (_leaves + last) / 2; low >= 1; low /= 2, high /= 2)
        {
            for (var node = low; node <= high; node++)
                Combine(node);
        }
    }

    /// <summary>Characters still in before <paramref name="index"/>.</summary>
    public int Rank(int index) => Query(0, index).Count;

    /// <summary>The place of the character still in that has <paramref name="rank"/> such characters before it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Select(int rank)
    {
        var node = 1;
        while (node < _leaves)
        {
            node *= 2;
            if (_count[node] <= rank)
            {
                rank -= _count[node];
                node++;
            }
        }
        return node - _leaves;
    }

    /// <summary>The count and hash of the characters still in from <paramref name="from"/> up to, not including, <paramref name="to"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public (int Count, ulong Hash) Query(int from, int to)
    {
        ulong leftHash = 0, rightHash = 0;
        int leftCount = 0, rightCount = 0;
        for (int l = from + _leaves, r = to + _leaves; l < r; l /= 2, r /= 2)
        {
            if ((l & 1) == 1)
            {
                leftHash = Add(Multiply(leftHash, _powers[_count[l]]), _hash[l]);
                leftCount += _count[l];
                l++;
            }
            if ((r & 1) == 1)
            {
                r--;
                rightHash = Add(Multiply(_hash[r], _powers[rightCount]), rightHash);
                rightCount += _count[r];
            }
        }
        return (leftCount + rightCount, Add(Multiply(leftHash, _powers[rightCount]), rightHash));
    }

    /// <summary>Whether the characters still in from two places on read the same for <paramref name="count"/> characters.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool SameFrom(int first, int second, int count)
    {
        int a = Next(first), b = Next(second);
        for (var i = 0; i < count; i++, a = Next(a + 1), b = Next(b + 1))
        {
            if (a >= _text.Length || b >= _text.Length || _text[a] != _text[b])
                return false;
        }
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override string ToString()
    {
        var result = new System.Text.StringBuilder(_count[1]);
        for (var at = Next(0); at < _text.Length; at = Next(at + 1))
            result.Append(_text[at]);
        return result.ToString();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Combine(int node)
    {
        var (left, right) = (2 * node, 2 * node + 1);
        _count[node] = _count[left] + _count[right];
        _hash[node] = Add(Multiply(_hash[left], _powers[_count[right]]), _hash[right]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ulong Multiply(ulong a, ulong b)
    {
        var product = (UInt128)a * b;
        var folded = (ulong)(product & Prime) + (ulong)(product >> 61);
        return folded >= Prime ? folded - Prime : folded;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static ulong Add(ulong a, ulong b)
    {
        var sum = a + b;
        return sum >= Prime ? sum - Prime : sum;
    }
}
