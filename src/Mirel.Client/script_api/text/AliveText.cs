namespace Mirel.Client;

/// <summary>
/// A text from which characters are only ever taken out, addressed by their places in the original. It finds
/// the next and previous character still in, counts and hashes what is left of any stretch, and finds the
/// character at a given rank, each in logarithmic time or better, so markup can be taken out piece by piece
/// without copying the text. Hashes are polynomial modulo the prime 2^61 - 1.
/// </summary>
internal sealed class AliveText
{
    private const ulong Prime = (1UL << 61) - 1;
    private const ulong Base = 1_000_003;

    private readonly string _text;
    private readonly bool[] _gone;
    private readonly int[] _next;
    private readonly int[] _previous;
    private readonly int _leaves;
    private readonly int[] _count;
    private readonly ulong[] _hash;
    private readonly ulong[] _powers;

    public AliveText(string text)
    {
        _text = text;
        var n = text.Length;
        _gone = new bool[n];
        // _next[i] leads to the first character in at or after i (n when none); _previous[i + 1] to the last at
        // or before i (its slot 0 stands for none).
        _next = new int[n + 1];
        _previous = new int[n + 1];
        for (var i = 0; i <= n; i++)
        {
            _next[i] = i;
            _previous[i] = i;
        }
        _powers = new ulong[n + 1];
        _powers[0] = 1;
        for (var i = 0; i < n; i++)
            _powers[i + 1] = Multiply(_powers[i], Base);
        _leaves = 1;
        while (_leaves < n)
            _leaves *= 2;
        _count = new int[2 * _leaves];
        _hash = new ulong[2 * _leaves];
        for (var i = 0; i < n; i++)
        {
            _count[_leaves + i] = 1;
            _hash[_leaves + i] = (ulong)text[i] + 1;
        }
        for (var node = _leaves - 1; node >= 1; node--)
            Combine(node);
    }

    public int Length => _text.Length;

    public char this[int index] => _text[index];

    public bool IsIn(int index) => !_gone[index];

    /// <summary>The first character still in at or after <paramref name="index"/>; the length when none.</summary>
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

    public override string ToString()
    {
        var result = new System.Text.StringBuilder(_count[1]);
        for (var at = Next(0); at < _text.Length; at = Next(at + 1))
            result.Append(_text[at]);
        return result.ToString();
    }

    private void Combine(int node)
    {
        var (left, right) = (2 * node, 2 * node + 1);
        _count[node] = _count[left] + _count[right];
        _hash[node] = Add(Multiply(_hash[left], _powers[_count[right]]), _hash[right]);
    }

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
