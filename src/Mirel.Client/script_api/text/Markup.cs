namespace Mirel.Client;

/// <summary>
/// Removes colour and link markup from texts that other players wrote, in time close to linear in the text,
/// with the results of the plain rule: find the first complete tag pair, replace every occurrence of its whole
/// text by its content, again and again. Colour tags come off outside in, an opening tag pairing with the first
/// closing tag after it; a link's markup gives way to its label.
/// </summary>
internal static class Markup
{
    /// <summary>Keeps the coloured text.</summary>
    public static string RemoveColor(string text) => MarkupRewriter.Rewrite(MarkupSyntax.Color, text);

    /// <summary>Replaces each link by its label.</summary>
    public static string RemoveLinks(string text) => MarkupRewriter.Rewrite(MarkupSyntax.Link, text);
}
