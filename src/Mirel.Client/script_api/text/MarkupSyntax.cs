namespace Mirel.Client;

/// <summary>
/// One kind of markup pair: an opening token, the characters that can end what follows it, and the closing
/// token. A colour tag's opening part ends at its first "&gt;". A link's target ends at its first "&gt;" or
/// white space, and must be at least one character ending at a "&gt;".
/// </summary>
internal sealed record MarkupSyntax(string Open, string Close, Func<char, bool> EndsTag, bool NeedsTarget)
{
    public static readonly MarkupSyntax Color = new("<color", "</color>", static c => c == '>', NeedsTarget: false);

    public static readonly MarkupSyntax Link = new("<a href=", "</a>", static c => c == '>' || char.IsWhiteSpace(c), NeedsTarget: true);
}
