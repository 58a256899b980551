using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Snaps a scroll view's content to its cells, <see cref="gridLength"/> apart from where the content began: after
/// a drag to the nearest cell (<see cref="MoveCenterType.Center"/>), or a page on or back once the drag is longer
/// than <see cref="offset"/> pixels (<see cref="MoveCenterType.Offset"/>). Horizontally cell i lies i cells to the
/// left, vertically i cells up. Moves are position tweens of the content.
/// </summary>
[Bound]
public sealed class UIGridCenter : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public MoveCenterType moveType = MoveCenterType.Center;
    public LayoutType type = LayoutType.Horizontal;
    public int maxGrids = 2;

    /// <summary>Cell pitch in UI units.</summary>
    public int gridLength;

    /// <summary>Seconds of an animated move.</summary>
    public float aniTime = 0.5f;

    public OnUpdateIndex? onUpdateIndex;
    public Action? onMoveEndFunc;

    /// <summary>Drag length in pixels that turns a page.</summary>
    public int offset = 50;

    public int curIndex;

    private Vector3 m_beginPos;
    private Transform? m_content;
    private Vector2 m_startDragPos = Vector2.One;

    public void SetHorizontalIndex(int index) => MoveTo(HorizontalCell(index), index);

    public void SetVerticalIndex(int index) => MoveTo(VerticalCell(index), index);

    /// <summary>At once: the content stands on the cell, then the index is reported and the move's end.</summary>
    public void SetHorizontalIdxNoAni(int index)
    {
        if (m_content is null)
            return;
        Utility.StopTween(m_content.SceneObject);
        m_content.LocalPosition = HorizontalCell(index);
        curIndex = index;
        onUpdateIndex?.Invoke(index);
        onMoveEndFunc?.Invoke();
    }

    /// <summary>The cell the content stands on, to the nearest; halves go to the even one.</summary>
    public int GetIndex()
    {
        if (m_content is null || gridLength == 0)
            return 0;
        var at = type == LayoutType.Vertical ? m_content.LocalPosition.Y : m_content.LocalPosition.X;
        return (int)Math.Round(Math.Abs(at) / gridLength, MidpointRounding.ToEven);
    }

    public void ResetCurIndex() => curIndex = 0;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (m_content is null)
            return;
        Utility.EndTweenPosition(m_content.SceneObject, true);
        m_startDragPos = eventData.Position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (m_content is null)
            return;
        if (moveType == MoveCenterType.Offset)
        {
            PageByDrag(eventData.Position - m_startDragPos);
            return;
        }
        var index = NearestCell();
        curIndex = index;
        onUpdateIndex?.Invoke(index);
        var target = type == LayoutType.Vertical ? VerticalCell(index) : HorizontalCell(index);
        ScrollContent.Glide(m_content, target, aniTime, onMoveEndFunc);
    }

    protected override void OnCreate() => m_content = ScrollContent.Find(SceneObject);

    protected override void OnStart()
    {
        if (m_content is not null)
            m_beginPos = m_content.LocalPosition;
    }

    private void PageByDrag(Vector2 drag)
    {
        var index = curIndex;
        if (type == LayoutType.Horizontal)
        {
            if (drag.X > offset)
                index = curIndex == 0 ? curIndex : curIndex - 1;
            else if (drag.X < -offset)
                index = curIndex == maxGrids - 1 ? curIndex : curIndex + 1;
            SetHorizontalIndex(index);
            return;
        }
        if (drag.Y > offset)
            index = curIndex == maxGrids - 1 ? curIndex : curIndex + 1;
        else if (drag.Y < -offset)
            index = curIndex == 0 ? curIndex : curIndex - 1;
        SetVerticalIndex(index);
    }

    /// <summary>
    /// The first cell, walking from cell 0 the way the content goes, that the content has passed or is within half a
    /// cell of; the last one when it is past them all.
    /// </summary>
    private int NearestCell()
    {
        if (maxGrids < 1)
            return 0;
        var vertical = type == LayoutType.Vertical;
        var current = vertical ? m_content!.LocalPosition.Y : m_content!.LocalPosition.X;
        var half = gridLength / 2;
        for (var i = 0; i < maxGrids; i++)
        {
            var cell = vertical ? m_beginPos.Y + i * gridLength : m_beginPos.X - i * gridLength;
            var passed = vertical ? cell > current : cell < current;
            if (passed || Math.Abs(current - cell) <= half || i == maxGrids - 1)
                return i;
        }
        return maxGrids - 1;
    }

    private void MoveTo(Vector3 cell, int index)
    {
        if (m_content is null)
            return;
        ScrollContent.Glide(m_content, cell, aniTime, onMoveEndFunc);
        curIndex = index;
        onUpdateIndex?.Invoke(index);
    }

    private Vector3 HorizontalCell(int index) => m_beginPos - new Vector3(index * gridLength, 0f, 0f);

    private Vector3 VerticalCell(int index) => m_beginPos + new Vector3(0f, index * gridLength, 0f);
}
