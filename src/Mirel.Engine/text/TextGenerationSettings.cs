using System.Numerics;

namespace Mirel.Engine;

/// <summary>How a text generator lays out a string: font and size, markup, alignment and the rectangle it fills.</summary>
[Bound]
public struct TextGenerationSettings
{
    public Font? Font;
    public int FontSize;
    public FontStyle FontStyle;

    /// <summary>Distance between baselines as a multiple of the font's own.</summary>
    public float LineSpacing;

    /// <summary>Colour and size tags are read as markup rather than shown.</summary>
    public bool RichText;

    public TextAnchor TextAnchor;
    public HorizontalWrapMode HorizontalOverflow;
    public VerticalWrapMode VerticalOverflow;

    /// <summary>The size of the rectangle the text fills.</summary>
    public Vector2 GenerationExtents;

    /// <summary>The rectangle's pivot: the text's coordinates are relative to it.</summary>
    public Vector2 Pivot;

    public Color Color;

    /// <summary>Window pixels per unit; glyphs are rasterised and snapped at this scale.</summary>
    public float ScaleFactor;
}
