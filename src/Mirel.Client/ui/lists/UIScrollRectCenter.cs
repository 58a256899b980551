using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Horizontal paging counted from 1: after a drag the content moves to the nearest page, within 1 and the content's
/// child count less <see cref="max_offset"/>. Page i lies i - 1 pages of <see cref="gridLength"/> left of where the
/// content began.
/// </summary>
[Bound]
public sealed class UIScrollRectCenter : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public MoveCenterType moveType = MoveCenterType.Center;
    public LayoutType type = LayoutType.Horizontal;

    /// <summary>Held for the scripts; paging does not read it.</summary>
    public int maxGrids = 2;

    public int gridLength;
    public float aniTime = 0.5f;
    public OnUpdateIndex? onUpdateIndex;
    public Action? onMoveEndFunc;

    /// <summary>Held for the scripts; paging does not read it.</summary>
    public int offset = 30;

    public int curIndex;

    /// <summary>Children at the end of the content that are no page of their own.</summary>
    public int max_offset;

    private Vector3 m_beginPos;
    private Transform? m_content;
    private Vector2 m_startDragPos = Vector2.One;

    /// <summary>An animated move to the page, clamped to the pages there are.</summary>
    public void SetHorizontalIndex(int index)
    {
        if (m_content is null)
            return;
        var last = m_content.ChildCount - max_offset;
        var page = index < 1 ? 1 : Math.Min(index, last);
        curIndex = page;
        var target = m_beginPos - new Vector3((page - 1) * gridLength, 0f, 0f);
        ScrollContent.Glide(m_content, target, aniTime, onMoveEndFunc);
        onUpdateIndex?.Invoke(page);
    }

    public void OnBeginDrag(PointerEventData eventData) => m_startDragPos = eventData.Position;

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_content is null || type != LayoutType.Horizontal || gridLength == 0)
            return;
        var pages = (m_beginPos.X - m_content.LocalPosition.X) / gridLength;
        SetHorizontalIndex(1 + (int)Math.Round(pages, MidpointRounding.ToEven));
    }

    protected override void OnCreate()
    {
        m_content = ScrollContent.Find(SceneObject);
        if (m_content is not null)
            m_beginPos = m_content.LocalPosition;
    }
}
