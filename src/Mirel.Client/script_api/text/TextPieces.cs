using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The pieces of a split text, in order; scripts read them by place, counted from 0.</summary>
[Bound]
public sealed class TextPieces
{
    private readonly string[] _pieces;

    internal TextPieces(string[] pieces) => _pieces = pieces;

    public int Count => _pieces.Length;

    /// <summary>The piece at a place counted from 0; null outside the list.</summary>
    public string? Get(int index) => (uint)index < (uint)_pieces.Length ? _pieces[index] : null;
}
