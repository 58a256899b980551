namespace Mirel.Engine;

/// <summary>
/// A string drawn in a font within the rectangle: wrapped, aligned by one of nine anchors, with colour and size
/// markup. Its mesh has one quad per UTF-16 unit of the string, markup included, in string order, so that
/// effects can find each character's quad. Glyphs come from the font's atlas at the canvas's pixel scale.
/// </summary>
[Bound]
public class Text : Graphic, ILayoutElement
{
    private readonly TextGenerator _generator = new();
    private readonly TextGenerator _measure = new();
    private string _text = string.Empty;
    private Font? _font;
    private Font? _subscribed;
    private int _fontSize = 14;
    private FontStyle _fontStyle;
    private float _lineSpacing = 1f;
    private bool _richText = true;
    private TextAnchor _alignment;
    private HorizontalWrapMode _horizontalOverflow;
    private VerticalWrapMode _verticalOverflow;

    /// <summary>The string shown, markup included.</summary>
    public string Content
    {
        get => _text;
        set => Change(ref _text, value ?? string.Empty);
    }

    /// <summary>The font; null is the UI's default font.</summary>
    public Font? Font
    {
        get => _font;
        set
        {
            if (_font == value)
                return;
            _font = value;
            if (Listed)
                Subscribe();
            SetAllDirty();
        }
    }

    public int FontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, Math.Max(0, value));
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => Change(ref _fontStyle, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    /// <summary>Whether colour and size tags are read as markup.</summary>
    public bool SupportRichText
    {
        get => _richText;
        set => Change(ref _richText, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => _horizontalOverflow;
        set => Change(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => _verticalOverflow;
        set => Change(ref _verticalOverflow, value);
    }

    public override Texture? MainTexture => Engine is null && _font is null ? null : ResolvedFont.Texture;

    /// <summary>The font the text draws with.</summary>
    public Font ResolvedFont => _font ?? UISystem.Of(Engine ?? throw new InvalidOperationException("the text is not in a running scene")).DefaultFont;

    /// <summary>The layout of the last rebuild: its lines and characters.</summary>
    public TextGenerator CachedTextGenerator => _generator;

    /// <summary>The width of the text's widest line, unwrapped.</summary>
    public float PreferredWidth => _measure.GetPreferredWidth(DisplayedText, Settings());

    /// <summary>The height of the text wrapped at the rectangle's width.</summary>
    public float PreferredHeight => _measure.GetPreferredHeight(DisplayedText, Settings());

    /// <summary>The string laid out and drawn: <see cref="Content"/>, unless a kind of text shows it rewritten.</summary>
    protected virtual string DisplayedText => _text;

    protected override bool DependsOnScale => true;

    /// <summary>The settings the text lays itself out with, for its rectangle and canvas.</summary>
    public TextGenerationSettings Settings()
    {
        var rect = RectTransform;
        return new TextGenerationSettings
        {
            Font = ResolvedFont,
            FontSize = _fontSize,
            FontStyle = _fontStyle,
            LineSpacing = _lineSpacing,
            RichText = _richText,
            TextAnchor = _alignment,
            HorizontalOverflow = _horizontalOverflow,
            VerticalOverflow = _verticalOverflow,
            GenerationExtents = rect.RectSize,
            Pivot = rect.Pivot,
            Color = Color,
            ScaleFactor = Canvas?.ScaleFactor ?? 1f,
        };
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        var settings = Settings();
        var font = settings.Font!;
        var version = font.AtlasVersion;
        var text = DisplayedText;
        _generator.Populate(text, settings);
        // Growing the atlas midway moved the glyphs placed before: lay out once more in the new atlas.
        if (font.AtlasVersion != version)
            _generator.Populate(text, settings);
        var vertices = _generator.Vertices;
        for (var i = 0; i < vertices.Length; i += 4)
            mesh.AddQuad(vertices[i], vertices[i + 1], vertices[i + 2], vertices[i + 3]);
    }

    protected internal override void OnEnable()
    {
        Subscribe();
        base.OnEnable();
    }

    protected internal override void OnDisable()
    {
        Unsubscribe();
        base.OnDisable();
    }

    private void Subscribe()
    {
        Unsubscribe();
        _subscribed = ResolvedFont;
        _subscribed.AtlasRebuilt += OnAtlasRebuilt;
    }

    private void Unsubscribe()
    {
        if (_subscribed is not null)
            _subscribed.AtlasRebuilt -= OnAtlasRebuilt;
        _subscribed = null;
    }

    private void OnAtlasRebuilt(Font font) => SetVerticesDirty();

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetVerticesDirty();
    }
}
