using System.Numerics;
using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// One chat message laid out as lines of text and emoticons: "[tu:atlas:sprite]" tags become images from
/// their atlas, the rest is measured character by character and broken into lines at <see cref="maxLineWidth"/>,
/// each line's same-coloured characters share one pooled text child, and the widget takes the content's size
/// (<see cref="RealLineWidth"/> by <see cref="RealLineHeight"/>) for the bubble around it.
/// </summary>
/// <remarks>
/// Messages come from other players, so the widget takes any string: markup is shown as typed, a message is cut
/// at <see cref="MaxMessageLength"/> units, at most <see cref="MaxEmoticons"/> tags ask for a sprite and the
/// rest are dropped, a tag whose atlas does not exist is dropped at once, and the parse is a loop, so neither a
/// message's length nor its tag count reaches the stack. A message waiting for an atlas is abandoned by the next.
/// </remarks>
[Bound]
public sealed partial class UIChatText : Behaviour
{
    /// <summary>Units of a message beyond this are dropped: enough for any chat line, small enough for a frame.</summary>
    public const int MaxMessageLength = 2048;

    /// <summary>Tags of one message that ask their atlas for a sprite; later ones are dropped.</summary>
    public const int MaxEmoticons = 64;

    private const string TagStart = "[tu:";
    private const char TagEnd = ']';
    private const char FieldSeparator = ':';
    private const string LayoutError = "**** UIChatTextImpl ReloadData error, msg = {0}";

    private static readonly AssetRequest s_atlases = static (bundle, asset, handler, type, showErrorTips) =>
        ResourceCenter.instance.Apply(bundle, asset, handler, type, showErrorTips);

    private int realLineHeight;
    private int realLineWidth;
    private readonly List<Element> m_elements = [];
    private readonly List<RenderElement> m_elemRenderArr = [];
    private readonly List<RenderElement> m_lineElements = [];
    private readonly List<int> m_lineEnds = [];
    private readonly List<CacheElement> m_cacheLabElements = [];
    private readonly List<CacheElement> m_cacheImgElements = [];
    private readonly StringBuilder m_run = new();
    private int m_parseVersion;
    private int m_emoticons;

    public AlignmentType alignType = AlignmentType.LeftTop;

    /// <summary>Width limit of a line in UI units.</summary>
    public int maxLineWidth;

    /// <summary>Font of the text and of its measurement; none is the UI's default font.</summary>
    public Font? font;

    /// <summary>Inner margin, x and y.</summary>
    public Vector2 padding;

    public int defaultLabSize = 30;
    public Color defaultLabColor = new(0f, 0f, 0f, 1f);

    /// <summary>Decorations shown only for messages without emoticons; set on the template, as arrays stay on this side.</summary>
    [NotBound]
    public SceneObject[]? imageList;

    /// <summary>Content height of the last layout: the sum of its line heights.</summary>
    public int RealLineHeight => realLineHeight;

    /// <summary>Content width of the last layout: its widest line.</summary>
    public int RealLineWidth => realLineWidth;

    /// <summary>Where emoticon sprites are asked for: the asset manager, or a test's stand-in.</summary>
    internal AssetRequest Atlases { get; set; } = s_atlases;

    /// <summary>
    /// Parses and lays out one message; null or empty changes nothing. Emoticons whose atlas is loaded come at
    /// once; otherwise the layout runs when the last of them has answered, unless another message came first.
    /// </summary>
    public void SetChatTxt(string? txt)
    {
        if (string.IsNullOrEmpty(txt))
            return;
        m_parseVersion++;
        m_elements.Clear();
        m_emoticons = 0;
        Parse(Prepare(txt), 0, m_parseVersion);
    }

    /// <summary>Lays out what the parse collected; with nothing collected the widget empties.</summary>
    public void ReloadData()
    {
        try
        {
            Layout();
        }
        catch (Exception e)
        {
            (Engine ?? GameEngine.Current)?.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, LayoutError, e.Message));
        }
    }

    /// <summary>Line feeds go; an overlong message is cut, never inside a surrogate pair.</summary>
    private static string Prepare(string txt)
    {
        var text = txt.Contains('\n', StringComparison.Ordinal) ? txt.Replace("\n", "", StringComparison.Ordinal) : txt;
        if (text.Length <= MaxMessageLength)
            return text;
        var cut = char.IsHighSurrogate(text[MaxMessageLength - 1]) ? MaxMessageLength - 1 : MaxMessageLength;
        return text[..cut];
    }

    private void Parse(string text, int at, int version)
    {
        while (true)
        {
            var tag = text.IndexOf(TagStart, at, StringComparison.Ordinal);
            var end = text.IndexOf(TagEnd, at);
            if (tag < 0 || end <= tag)
            {
                AddText(text, at, text.Length);
                ReloadData();
                return;
            }
            AddText(text, at, tag);
            at = end + 1;
            if (RequestEmoticon(text, tag, end, at, version) is TagRequest { Waiting: true })
                return;
            if (at == text.Length)
            {
                ReloadData();
                return;
            }
        }
    }

    /// <summary>Asks for the tag's sprite; null when the tag is dropped at once.</summary>
    private TagRequest? RequestEmoticon(string text, int tag, int end, int rest, int version)
    {
        if (m_emoticons >= MaxEmoticons)
            return null;
        var fields = text.AsSpan(tag + 1, end - tag - 1);
        var atlasStart = fields.IndexOf(FieldSeparator) + 1;
        var afterAtlas = fields[atlasStart..].IndexOf(FieldSeparator);
        if (afterAtlas <= 0)
            return null;
        var spriteFields = fields[(atlasStart + afterAtlas + 1)..];
        var spriteLength = spriteFields.IndexOf(FieldSeparator);
        var sprite = spriteLength < 0 ? spriteFields : spriteFields[..spriteLength];
        if (sprite.IsEmpty)
            return null;
        m_emoticons++;
        var request = new TagRequest(this, version, fields.Slice(atlasStart, afterAtlas).ToString(), sprite.ToString(), text, rest);
        request.Send();
        return request;
    }

    private void AddText(string text, int start, int end)
    {
        if (end > start)
            m_elements.Add(new ElementText(text[start..end], defaultLabColor, defaultLabSize));
    }

    private void AddImage(string atlas, string sprite, Sprite image) =>
        m_elements.Add(new ElementImage(atlas, sprite, image, defaultLabColor));

    private void Layout()
    {
        ReleaseChildren();
        m_elemRenderArr.Clear();
        m_lineElements.Clear();
        m_lineEnds.Clear();
        var rect = (UIRect)Transform;
        rect.Pivot = alignType switch
        {
            AlignmentType.Center => new Vector2(0.5f, 0.5f),
            AlignmentType.RightTop => new Vector2(1f, 1f),
            _ => new Vector2(0f, 1f),
        };
        Measure();
        m_elements.Clear();
        BreakLines();
        MergeRuns();
        PlaceLines();
        PlaceChildren(rect);
        var size = alignType == AlignmentType.Center
            ? new Vector2(maxLineWidth, realLineHeight)
            : new Vector2(realLineWidth + 2f * padding.X, realLineHeight + 2f * padding.Y);
        rect.SetSize(0, size.X);
        rect.SetSize(1, size.Y);
    }

    /// <summary>One render element per character, a surrogate pair counting as one, and per emoticon.</summary>
    private void Measure()
    {
        var measureFont = font ?? UISystem.Of(Engine!).DefaultFont;
        foreach (var element in m_elements)
        {
            if (element is ElementImage image)
            {
                var sprite = image.sprite;
                var size = EngineObject.IsDead(sprite) ? Vector2.Zero : new Vector2(sprite.Rect.Width, sprite.Rect.Height);
                m_elemRenderArr.Add(new RenderElement
                {
                    type = ContentType.TypeImage,
                    strChar = string.Empty,
                    width = (int)size.X,
                    height = (int)size.Y,
                    color = image.color,
                    path = image.atlas + "/" + image.img,
                    advance = (int)size.X,
                    sprite = EngineObject.IsDead(sprite) ? null : sprite,
                });
                continue;
            }
            var text = (ElementText)element;
            var height = (int)(measureFont.LineHeight * text.fontSize);
            for (var i = 0; i < text.txt.Length; i++)
            {
                var c = text.txt[i];
                var units = char.IsHighSurrogate(c) && i + 1 < text.txt.Length && char.IsLowSurrogate(text.txt[i + 1]) ? 2 : 1;
                // Lone surrogates and control characters show nothing, as the text graphic draws them.
                var advance = units == 2 ? measureFont.GetAdvance(char.ConvertToUtf32(c, text.txt[i + 1]), text.fontSize)
                    : char.IsSurrogate(c) || char.IsControl(c) ? 0f : measureFont.GetAdvance(c, text.fontSize);
                m_elemRenderArr.Add(new RenderElement
                {
                    type = ContentType.TypeText,
                    strChar = text.txt.Substring(i, units),
                    width = (int)advance,
                    height = height,
                    font = font,
                    fontSize = text.fontSize,
                    color = text.color,
                    path = string.Empty,
                    advance = advance,
                });
                i += units - 1;
            }
        }
    }

    /// <summary>
    /// An element that would cross the limit starts the next line; one that fits exactly stays. A line is never
    /// left empty: an element wider than the limit stands alone on its own line.
    /// </summary>
    private void BreakLines()
    {
        const float tolerance = 0.001f;
        var x = 0f;
        for (var i = 0; i < m_elemRenderArr.Count; i++)
        {
            var element = m_elemRenderArr[i];
            if (x > 0f && x + element.advance > maxLineWidth + tolerance)
            {
                m_lineEnds.Add(i);
                x = 0f;
            }
            element.pos = new Vector2(x, 0f);
            x += element.advance;
            m_elemRenderArr[i] = element;
        }
        if (m_elemRenderArr.Count > 0)
            m_lineEnds.Add(m_elemRenderArr.Count);
    }

    /// <summary>Per line, a run of same-coloured characters becomes one element; images stay as they are.</summary>
    private void MergeRuns()
    {
        var start = 0;
        for (var line = 0; line < m_lineEnds.Count; line++)
        {
            var end = m_lineEnds[line];
            var open = false;
            RenderElement run = default;
            for (var i = start; i < end; i++)
            {
                var element = m_elemRenderArr[i];
                if (element.type == ContentType.TypeImage)
                {
                    CloseRun(ref open, run);
                    m_lineElements.Add(element);
                    continue;
                }
                if (open && element.color != run.color)
                    CloseRun(ref open, run);
                if (!open)
                {
                    open = true;
                    run = element;
                    run.advance = 0f;
                    m_run.Clear();
                }
                m_run.Append(element.strChar);
                run.advance += element.advance;
                run.height = Math.Max(run.height, element.height);
            }
            CloseRun(ref open, run);
            m_lineEnds[line] = m_lineElements.Count;
            start = end;
        }
    }

    private void CloseRun(ref bool open, RenderElement run)
    {
        if (!open)
            return;
        open = false;
        run.strChar = m_run.ToString();
        run.width = (int)run.advance;
        m_lineElements.Add(run);
    }

    /// <summary>Lines stack from the top down, each as tall as its tallest element, elements on its bottom.</summary>
    private void PlaceLines()
    {
        realLineHeight = 0;
        var start = 0;
        foreach (var end in m_lineEnds)
        {
            var height = 0;
            for (var i = start; i < end; i++)
                height = Math.Max(height, m_lineElements[i].height);
            realLineHeight += height;
            for (var i = start; i < end; i++)
            {
                var element = m_lineElements[i];
                element.pos.Y = -realLineHeight;
                m_lineElements[i] = element;
            }
            start = end;
        }
    }

    /// <summary>
    /// Children sit from the widget's top-left corner at the layout's positions, moved by the padding: inwards for
    /// the corner alignments, by half of it outwards for the centred one, which fills its width.
    /// </summary>
    private void PlaceChildren(UIRect rect)
    {
        var shift = alignType == AlignmentType.Center
            ? new Vector2(-padding.X / 2f, padding.Y / 2f)
            : new Vector2(padding.X, -padding.Y);
        realLineWidth = 0;
        var start = 0;
        bool? noImages = null;
        foreach (var end in m_lineEnds)
        {
            var lineHasImage = false;
            for (var i = start; i < end; i++)
            {
                var element = m_lineElements[i];
                UIRect child;
                if (element.type == ContentType.TypeText)
                {
                    var label = TakeLabel();
                    label.Content = element.strChar;
                    label.Font = element.font;
                    label.FontSize = element.fontSize;
                    label.FontStyle = FontStyle.Normal;
                    label.Color = element.color;
                    child = label.RectTransform;
                }
                else
                {
                    var image = TakeImage();
                    image.Sprite = element.sprite;
                    lineHasImage = true;
                    child = image.RectTransform;
                }
                child.SceneObject.SetActive(true);
                child.LocalScale = Vector3.One;
                child.AnchoredPosition = element.pos + shift;
            }
            // The line ends where the layout's pen does, trailing spaces included, so nothing lies beyond it.
            if (end > start)
            {
                var last = m_lineElements[end - 1];
                realLineWidth = Math.Max(realLineWidth, (int)MathF.Ceiling(last.pos.X + last.advance));
            }
            noImages = (noImages ?? true) && !lineHasImage;
            start = end;
        }
        if (noImages is { } show)
            ShowDecorations(show);
    }

    private void ShowDecorations(bool show)
    {
        if (imageList is not null)
        {
            foreach (var decoration in imageList)
            {
                if (!EngineObject.IsDead(decoration))
                    decoration.SetActive(show);
            }
        }
        if (SceneObject.GetComponent<Image>() is { } own)
            own.Enabled = show;
    }

    private void ReleaseChildren()
    {
        foreach (var cache in m_cacheLabElements)
            Release(cache);
        foreach (var cache in m_cacheImgElements)
            Release(cache);
    }

    private static void Release(CacheElement cache)
    {
        cache.isUse = false;
        if (!EngineObject.IsDead(cache.node))
            cache.node.SetActive(false);
    }

    private Text TakeLabel()
    {
        var node = Take(m_cacheLabElements, "ChatLabel");
        if (node.GetComponent<Text>() is { } text)
            return text;
        text = node.AddComponent<Text>();
        text.RaycastTarget = false;
        // Players' markup is shown as they typed it: it was measured as plain characters.
        text.SupportRichText = false;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;
        return text;
    }

    private Image TakeImage()
    {
        var node = Take(m_cacheImgElements, "ChatImage");
        return node.GetComponent<Image>() ?? node.AddComponent<Image>();
    }

    private SceneObject Take(List<CacheElement> pool, string name)
    {
        foreach (var cache in pool)
        {
            if (!cache.isUse && !EngineObject.IsDead(cache.node))
            {
                cache.isUse = true;
                return cache.node;
            }
        }
        var node = new SceneObject(name, ui: true) { Layer = SceneObject.Layer };
        var rect = (UIRect)node.Transform;
        rect.SetParent(Transform, keepWorld: false);
        rect.Pivot = Vector2.Zero;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        var fitter = node.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        pool.Add(new CacheElement(node) { isUse = true });
        return node;
    }
}
