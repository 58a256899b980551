namespace Mirel.Engine;

/// <summary>
/// A rasterised glyph: its bitmap's offset from the pen on the baseline and its size, in pixels (y up), and
/// its rectangle in the atlas in texture coordinates.
/// </summary>
internal readonly record struct GlyphPlace(int Left, int Bottom, int Width, int Height, Rect UV);
