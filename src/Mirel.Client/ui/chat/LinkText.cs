using System.Numerics;
using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A text whose links, written "&lt;a href=name&gt;label&lt;/a&gt;", show as coloured labels that catch clicks: the
/// label of each link gets a hit box per line it covers, and a click is handed to the kind of link text with
/// the name of the link under it, or none. The two kinds differ in colour and in what a click does.
/// </summary>
/// <remarks>
/// The links are found by a scan that reads every character a bounded number of times, as texts from other
/// players may be long and unbalanced. A name holds no "&gt;" and no white space; the label runs to the first
/// "&lt;/a&gt;", line feeds included.
/// </remarks>
public abstract class LinkText : Text, IPointerClickHandler
{
    private const string OpenStart = "<a href=";
    private const string Close = "</a>";
    private const string ColorEnd = "</color>";

    /// <summary>Vertices of one UTF-16 unit's quad in the text's mesh.</summary>
    private const int VerticesPerUnit = 4;

    // One work buffer serves every link text of a thread: engines on different threads each get their own.
    [ThreadStatic]
    private static StringBuilder? s_TextBuilder;

    private readonly List<HrefInfo> m_HrefInfos = [];
    private string m_OutputText = string.Empty;
    private string? m_source;

    /// <summary>The text as shown: links replaced by their coloured labels.</summary>
    public string outputText
    {
        get
        {
            Refresh();
            return m_OutputText;
        }
    }

    /// <summary>The links of the current text, in text order, with the boxes of the last mesh.</summary>
    [NotBound]
    public IReadOnlyList<HrefInfo> Links
    {
        get
        {
            Refresh();
            return m_HrefInfos;
        }
    }

    /// <summary>The markup that colours a label.</summary>
    protected abstract string LinkColor { get; }

    protected override string DisplayedText => outputText;

    /// <summary>Called for every click on the text with the name of the link hit, or null when it hit none.</summary>
    protected abstract void OnLinkClick(string? name);

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        OnLinkClick(LinkAt(eventData.Position));
    }

    /// <summary>The name of the link whose box holds the window point, or null.</summary>
    [NotBound]
    public string? LinkAt(Vector2 screenPosition)
    {
        if (Canvas is not { } canvas)
            return null;
        var local = Transform.InverseTransformPoint(canvas.ScreenToWorldPoint(screenPosition));
        var point = new Vector2(local.X, local.Y);
        foreach (var link in Links)
        {
            foreach (var box in link.boxes)
            {
                if (box.Contains(point))
                    return link.name;
            }
        }
        return null;
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        base.OnPopulateMesh(mesh);
        Refresh();
        var vertices = CachedTextGenerator.Vertices;
        foreach (var link in m_HrefInfos)
            FindBoxes(link, vertices);
    }

    /// <summary>
    /// A box grows over the label's vertices and closes where a vertex lies left of it, which is where the
    /// label went on to a new line.
    /// </summary>
    private static void FindBoxes(HrefInfo link, ReadOnlySpan<UIVertex> vertices)
    {
        link.boxes.Clear();
        if (link.startIndex >= vertices.Length)
            return;
        var first = vertices[link.startIndex].Position;
        var min = new Vector2(first.X, first.Y);
        var max = min;
        var end = Math.Min(link.endIndex, vertices.Length);
        for (var i = link.startIndex; i < end; i++)
        {
            var p = vertices[i].Position;
            if (p.X < min.X)
            {
                link.boxes.Add(Rect.FromMinMax(min, max));
                min = new Vector2(p.X, p.Y);
                max = min;
                continue;
            }
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        link.boxes.Add(Rect.FromMinMax(min, max));
    }

    private void Refresh()
    {
        var text = Content;
        if (ReferenceEquals(text, m_source))
            return;
        m_source = text;
        m_HrefInfos.Clear();
        var output = (s_TextBuilder ??= new StringBuilder()).Clear();
        var at = 0;
        while (NextLink(text, at, out var open, out var name, out var label, out var close))
        {
            output.Append(text, at, open - at).Append(LinkColor);
            m_HrefInfos.Add(new HrefInfo(VerticesPerUnit * output.Length, VerticesPerUnit * (output.Length + label.Length) - 1, name));
            output.Append(label).Append(ColorEnd);
            at = close + Close.Length;
        }
        output.Append(text, at, text.Length - at);
        m_OutputText = output.ToString();
    }

    /// <summary>The next well-formed link from <paramref name="from"/>: where it opens, its name, its label and its close.</summary>
    private static bool NextLink(string text, int from, out int open, out string name, out string label, out int close)
    {
        for (open = text.IndexOf(OpenStart, from, StringComparison.Ordinal); open >= 0;
             open = text.IndexOf(OpenStart, open + 1, StringComparison.Ordinal))
        {
            var nameStart = open + OpenStart.Length;
            var nameEnd = nameStart;
            while (nameEnd < text.Length && text[nameEnd] != '>' && !char.IsWhiteSpace(text[nameEnd]))
                nameEnd++;
            if (nameEnd == nameStart || nameEnd == text.Length || text[nameEnd] != '>')
                continue;
            close = text.IndexOf(Close, nameEnd + 1, StringComparison.Ordinal);
            // Without a close here there is none after any later opening either.
            if (close < 0)
                break;
            name = text[nameStart..nameEnd];
            label = text[(nameEnd + 1)..close];
            return true;
        }
        open = close = -1;
        name = label = string.Empty;
        return false;
    }

    /// <summary>One link: the first and last vertex of its label, its name, and its boxes in the text's space.</summary>
    public sealed class HrefInfo(int startIndex, int endIndex, string name)
    {
        public readonly int startIndex = startIndex;
        public readonly int endIndex = endIndex;
        public readonly string name = name;
        public readonly List<Rect> boxes = [];
    }
}
