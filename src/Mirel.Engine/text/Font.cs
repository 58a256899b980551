using System.Numerics;
using SkiaSharp;

namespace Mirel.Engine;

/// <summary>
/// A typeface from TrueType bytes or a system family, with the faces the system offers for characters it
/// lacks (Chinese through fontconfig), and the atlas of its rasterised glyphs. Layout measures at a size of
/// one unit and scales, so a line breaks in the same place at any canvas scale; glyphs are rasterised at the
/// pixel size they are shown at, so they stay crisp. The font owns its atlas texture and frees it when destroyed.
/// </summary>
[Bound]
public sealed class Font : EngineObject, IDisposable
{
    /// <summary>The family of the UI's default font.</summary>
    public const string DefaultFamily = "DejaVu Sans";

    private const float MeasureSize = 64f;

    private readonly List<SKTypeface> _faces = [];
    private readonly List<SKFont> _measureFonts = [];
    private readonly Dictionary<int, GlyphMetric> _metrics = [];
    private readonly Dictionary<GlyphKey, GlyphPlace> _places = [];
    private readonly GlyphAtlas _atlas;
    private readonly float _ascent;
    private readonly float _descent;
    private readonly float _leading;
    private readonly ushort[] _glyphScratch = new ushort[1];

    private Font(string name, SKTypeface face) : base(name)
    {
        AddFace(face);
        _measureFonts[0].GetFontMetrics(out var metrics);
        _ascent = -metrics.Ascent / MeasureSize;
        _descent = metrics.Descent / MeasureSize;
        _leading = metrics.Leading / MeasureSize;
        _atlas = new GlyphAtlas(name);
    }

    /// <summary>A font from the bytes of a TrueType or OpenType file.</summary>
    public static Font FromBytes(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var skData = SKData.CreateCopy(data);
        var face = SKTypeface.FromData(skData)
            ?? throw new InvalidDataException($"font '{name}' is not a TrueType or OpenType file ({data.Length} bytes)");
        return new Font(name, face);
    }

    /// <summary>The system's face of that family, or its closest match when the family is not installed.</summary>
    public static Font FromSystem(string family)
    {
        ArgumentException.ThrowIfNullOrEmpty(family);
        var face = SKFontManager.Default.MatchFamily(family) ?? SKTypeface.Default;
        return new Font(family, face);
    }

    /// <summary>The primary face's family.</summary>
    public string FamilyName => _faces[0].FamilyName;

    /// <summary>Height above the baseline of one unit of size.</summary>
    public float Ascent => _ascent;

    /// <summary>Depth below the baseline of one unit of size.</summary>
    public float Descent => _descent;

    /// <summary>Distance between baselines of one unit of size at a line spacing of 1.</summary>
    public float LineHeight => _ascent + _descent + _leading;

    /// <summary>The atlas texture; replaced when the atlas grows, see <see cref="AtlasVersion"/>.</summary>
    public Texture2D Texture => _atlas.Texture;

    /// <summary>Moves on when glyph places handed out before are no longer valid.</summary>
    public int AtlasVersion => _atlas.Version;

    /// <summary>Raised after the atlas grew or started afresh; texts using the font rebuild.</summary>
    [NotBound]
    public event Action<Font>? AtlasRebuilt;

    /// <summary>Texture coordinates of plain white within the atlas.</summary>
    [NotBound]
    public Vector2 WhiteUV => _atlas.WhiteUV;

    /// <summary>Whether the font or one of the system's faces can show the character.</summary>
    public bool HasCharacter(int codePoint) => Metric(codePoint).Glyph != 0;

    /// <summary>The advance of a character at a font size, in the units of that size.</summary>
    public float GetAdvance(int codePoint, float size) => Metric(codePoint).Advance * size;

    /// <summary>
    /// The atlas place of a character rasterised at <paramref name="pixelSize"/> pixels; false for characters
    /// without a visible outline (spaces) or without a glyph in any face.
    /// </summary>
    internal bool TryGetGlyph(int codePoint, int pixelSize, FontStyle style, out GlyphPlace place)
    {
        var metric = Metric(codePoint);
        if (metric.Glyph == 0)
        {
            place = default;
            return false;
        }
        var key = new GlyphKey(metric.Face, metric.Glyph, pixelSize, style);
        if (!_places.TryGetValue(key, out place))
        {
            var version = _atlas.Version;
            var generation = _atlas.Generation;
            place = Rasterise(metric, pixelSize, style);
            // A fresh atlas lost every place but the one just made; a grown one kept them all.
            if (_atlas.Generation != generation)
                _places.Clear();
            _places[key] = place;
            if (_atlas.Version != version)
                AtlasRebuilt?.Invoke(this);
        }
        if (place.Width == 0)
            return false;
        var size = (float)_atlas.Texture.Width;
        place = place with { UV = new Rect(place.AtlasX / size, place.AtlasY / size, place.Width / size, place.Height / size) };
        return true;
    }

    public void Dispose() => Destroy();

    protected override void OnDestroyRequested()
    {
        if (!IsAlive)
            return;
        _atlas.Dispose();
        foreach (var font in _measureFonts)
            font.Dispose();
        foreach (var face in _faces)
            face.Dispose();
        _faces.Clear();
        _measureFonts.Clear();
        base.OnDestroyRequested();
    }

    private GlyphMetric Metric(int codePoint)
    {
        ThrowIfDead();
        if (_metrics.TryGetValue(codePoint, out var metric))
            return metric;
        metric = Find(codePoint);
        _metrics[codePoint] = metric;
        return metric;
    }

    private GlyphMetric Find(int codePoint)
    {
        for (var face = 0; face < _faces.Count; face++)
        {
            var glyph = _measureFonts[face].GetGlyph(codePoint);
            if (glyph != 0)
                return new GlyphMetric((byte)face, glyph, Advance(face, glyph));
        }
        // A face the system offers for this character joins the font's own for good.
        // A face that cannot show it either is not kept, or every unknown character would add one more face to search.
        var fallback = _faces.Count < byte.MaxValue ? SKFontManager.Default.MatchCharacter(codePoint) : null;
        if (fallback is not null && Shows(fallback, codePoint))
        {
            var face = AddFace(fallback);
            var glyph = _measureFonts[face].GetGlyph(codePoint);
            if (glyph != 0)
                return new GlyphMetric((byte)face, glyph, Advance(face, glyph));
        }
        // Nothing shows it: it still advances like a space so that the text keeps its shape.
        var space = _measureFonts[0].GetGlyph(' ');
        return new GlyphMetric(0, 0, space != 0 ? Advance(0, space) : 0.3f);
    }

    private static bool Shows(SKTypeface face, int codePoint)
    {
        using var probe = new SKFont(face, MeasureSize);
        return probe.GetGlyph(codePoint) != 0;
    }

    private int AddFace(SKTypeface face)
    {
        _faces.Add(face);
        _measureFonts.Add(new SKFont(face, MeasureSize)
        {
            LinearMetrics = true,
            Hinting = SKFontHinting.None,
            Subpixel = true,
            Edging = SKFontEdging.Antialias,
        });
        return _faces.Count - 1;
    }

    private float Advance(int face, ushort glyph)
    {
        _glyphScratch[0] = glyph;
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        _measureFonts[face].GetGlyphWidths(_glyphScratch, widths, bounds, null);
        return widths[0] / MeasureSize;
    }

    private GlyphPlace Rasterise(GlyphMetric metric, int pixelSize, FontStyle style)
    {
        using var font = new SKFont(_faces[metric.Face], pixelSize)
        {
            Hinting = SKFontHinting.Slight,
            Edging = SKFontEdging.Antialias,
        };
        using var path = font.GetGlyphPath(metric.Glyph);
        if (path is null || path.IsEmpty)
            return default;
        if (style is FontStyle.Italic or FontStyle.BoldAndItalic)
            path.Transform(SKMatrix.CreateSkew(-0.2f, 0f));
        var bold = style is FontStyle.Bold or FontStyle.BoldAndItalic;
        var stroke = bold ? Math.Max(1f, pixelSize / 24f) : 0f;
        var bounds = path.Bounds;
        const int pad = 1;
        var left = (int)MathF.Floor(bounds.Left - stroke) - pad;
        var top = (int)MathF.Floor(bounds.Top - stroke) - pad;
        var width = (int)MathF.Ceiling(bounds.Right + stroke) + pad - left;
        var height = (int)MathF.Ceiling(bounds.Bottom + stroke) + pad - top;
        if (!_atlas.TryPlace(width, height, out var x, out var y))
            return default;

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            canvas.Clear(SKColors.Transparent);
            if (bold)
            {
                paint.Style = SKPaintStyle.StrokeAndFill;
                paint.StrokeWidth = stroke;
            }
            canvas.Translate(-left, -top);
            canvas.DrawPath(path, paint);
        }
        _atlas.Write(x, y, width, height, bitmap.GetPixelSpan(), bitmap.RowBytes);
        // The rasteriser's y runs down from the baseline; ours runs up.
        return new GlyphPlace(left, -(top + height), width, height, x, y, default);
    }

    private readonly record struct GlyphKey(byte Face, ushort Glyph, int PixelSize, FontStyle Style);

    private readonly record struct GlyphMetric(byte Face, ushort Glyph, float Advance);
}
