namespace Mirel.Engine;

/// <summary>
/// A rasterised glyph: its bitmap's offset from the pen on the baseline and its size, in pixels (y up), its
/// place in the atlas in pixels from the lower left, and that place in texture coordinates of the atlas as it
/// is now.
/// </summary>
internal readonly record struct GlyphPlace(int Left, int Bottom, int Width, int Height, int AtlasX, int AtlasY, Rect UV);
