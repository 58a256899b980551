/*
 * Chooses whether the font slants a glyph, thickens it or both.
 */
namespace Mirel.Engine;

[Bound]
public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
