using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Puts a scroll view's content at a cell at once, past any fixed rectangles in front of the cells.</summary>
[Bound]
public sealed class UIScrollRectLocalize : Behaviour
{
    public LayoutType type = LayoutType.Horizontal;

    /// <summary>Rectangles before the first cell, whose size the cells start after.</summary>
    public List<UIRect> ingnoreFront = [];

    public ScrollRect? scrollRect;
    public int gridLength;

    /// <summary>The cell, counted from 1.</summary>
    public int index;

    public int offset;

    private Vector3 m_beginPos;
    private UIRect? m_content;

    /// <summary>The content moves to cell <paramref name="i"/> at once; the index is not clamped.</summary>
    public void LocalizeIndex(int i)
    {
        index = i;
        if (m_content is null)
            return;
        var along = offset + gridLength * (index - 1);
        m_content.LocalPosition = m_beginPos + (type == LayoutType.Horizontal ? new Vector3(along, 0f, 0f) : new Vector3(0f, along, 0f));
    }

    protected override void OnCreate()
    {
        m_content ??= scrollRect?.Content;
        if (m_content is null)
            return;
        m_beginPos = m_content.LocalPosition;
        foreach (var front in ingnoreFront)
        {
            var size = front.RectSize;
            m_beginPos += type == LayoutType.Horizontal ? new Vector3(size.X, 0f, 0f) : new Vector3(0f, size.Y, 0f);
        }
    }
}
