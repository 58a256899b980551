namespace Mirel.Engine;

/// <summary>The markup a text understands: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt; and their closing tags.</summary>
internal enum RichTextTagKind
{
    None,
    Color,
    ColorEnd,
    Size,
    SizeEnd,
    Bold,
    BoldEnd,
    Italic,
    ItalicEnd,
}
