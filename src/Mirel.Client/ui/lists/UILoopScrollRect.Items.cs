using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

// The item window: where live items come from, where they go, and the rows added and parked at either end.
public abstract partial class UILoopScrollRect
{
    /// <summary>Rebuilds the live items forwards from index <paramref name="offset"/> (backwards from the end when reversed).</summary>
    public void RefillCells(int offset)
    {
        if (template is null || m_Content is null)
            return;
        StopMovement();
        var start = ClampStart(reverseDirection ? totalCount - offset : offset);
        itemTypeStart = itemTypeEnd = start;
        ParkAllChildren();
        var toFill = FillLength();
        var filled = 0f;
        while (filled < toFill)
        {
            var size = reverseDirection ? NewItemAtStart() : NewItemAtEnd();
            if (size <= 0f)
                break;
            filled += size;
        }
        var position = m_Content.AnchoredPosition;
        if (directionSign == -1)
            position.Y = 0f;
        else
            position.X = 0f;
        m_Content.AnchoredPosition = position;
        RebuildContentLayout();
    }

    /// <summary>
    /// Rebuilds the live items backwards from <paramref name="offset"/> indices before the end, so that the view
    /// ends at the last item; only for a bounded list of one item per row.
    /// </summary>
    public void RefillCellsFromEnd(int offset)
    {
        if (totalCount < 0 || contentConstraintCount > 1 || template is null || m_Content is null)
            return;
        StopMovement();
        var start = ClampStart(reverseDirection ? offset : totalCount - offset);
        itemTypeStart = itemTypeEnd = start;
        ParkAllChildren();
        var toFill = FillLength();
        var filled = 0f;
        while (filled < toFill)
        {
            var size = reverseDirection ? NewItemAtEnd() : NewItemAtStart();
            if (size <= 0f)
                break;
            filled += size;
        }
        var beyond = Math.Max(0f, filled - toFill);
        if (reverseDirection)
            beyond = -beyond;
        var position = m_Content.AnchoredPosition;
        // A vertical content moves up to show its end; a horizontal one moves left.
        if (directionSign == -1)
            position.Y = beyond;
        else
            position.X = -beyond;
        m_Content.AnchoredPosition = position;
        // The content's size must hold its new children before the next frame's spring measures it.
        RebuildContentLayout();
    }

    /// <summary>
    /// Relabels the live items from <see cref="itemTypeStart"/> and fills each again; items beyond the count are
    /// parked. The tail stays where it is, unfilled, until the next row added at the end takes it in again.
    /// </summary>
    public void RefreshCells()
    {
        if (!IsActiveAndEnabled || m_Content is null)
            return;
        itemTypeEnd = itemTypeStart;
        var last = totalCount - (goTail is not null ? 1 : 0);
        var child = 0;
        while (child < m_Content.ChildCount)
        {
            var item = m_Content.GetChild(child).SceneObject;
            if (itemTypeEnd < last)
            {
                item.Name = IndexName.Of(itemTypeEnd);
                Fill(itemTypeEnd, item);
                itemTypeEnd++;
                child++;
            }
            else if (item == goTail)
            {
                child++;
            }
            else
            {
                Park(item);
            }
        }
    }

    /// <summary>Adds a row after the last live item; returns its size, or 0 when nothing was added.</summary>
    protected float NewItemAtEnd()
    {
        if (m_Content is null || (totalCount >= 0 && itemTypeEnd >= totalCount))
            return 0f;
        var perRow = contentConstraintCount;
        var count = perRow - m_Content.ChildCount % perRow;
        var size = 0f;
        for (var i = 0; i < count; i++)
        {
            if (MakeLive(itemTypeEnd) is not { } item)
                break;
            size = Math.Max(size, GetSize((UIRect)item.Transform));
            itemTypeEnd++;
            if (totalCount >= 0 && itemTypeEnd >= totalCount)
                break;
        }
        if (reverseDirection && size > 0f)
            ShiftPositions(-GetVector(size));
        return size;
    }

    /// <summary>Adds a row before the first live item; returns its size, or 0 when nothing was added.</summary>
    protected float NewItemAtStart()
    {
        var perRow = contentConstraintCount;
        if (m_Content is null || (totalCount >= 0 && itemTypeStart - perRow < 0))
            return 0f;
        var size = 0f;
        for (var i = 0; i < perRow; i++)
        {
            if (MakeLive(itemTypeStart - 1) is not { } item)
                break;
            itemTypeStart--;
            item.Transform.SetAsFirstSibling();
            size = Math.Max(size, GetSize((UIRect)item.Transform));
        }
        if (!reverseDirection && size > 0f)
            ShiftPositions(GetVector(size));
        return size;
    }

    /// <summary>Parks the last row; returns its size, or 0 when nothing was parked.</summary>
    protected float DeleteItemAtEnd()
    {
        var perRow = contentConstraintCount;
        if (m_Content is null || (totalCount >= 0 && itemTypeStart < perRow) || m_Content.ChildCount == 0)
            return 0f;
        var size = 0f;
        for (var i = 0; i < perRow; i++)
        {
            var item = m_Content.GetChild(m_Content.ChildCount - 1);
            size = Math.Max(size, GetSize((UIRect)item));
            Park(item.SceneObject);
            itemTypeEnd--;
            if (itemTypeEnd % perRow == 0 || m_Content.ChildCount == 0)
                break;
        }
        if (reverseDirection && size > 0f)
            ShiftPositions(GetVector(size));
        return size;
    }

    /// <summary>Parks the first row; returns its size, or 0 when nothing was parked.</summary>
    protected float DeleteItemAtStart()
    {
        var perRow = contentConstraintCount;
        if (m_Content is null || (totalCount >= 0 && itemTypeEnd >= totalCount - 1) || m_Content.ChildCount == 0)
            return 0f;
        var size = 0f;
        for (var i = 0; i < perRow; i++)
        {
            var item = m_Content.GetChild(0);
            size = Math.Max(size, GetSize((UIRect)item));
            Park(item.SceneObject);
            itemTypeStart++;
            if (m_Content.ChildCount == 0)
                break;
        }
        if (!reverseDirection && size > 0f)
            ShiftPositions(-GetVector(size));
        return size;
    }

    /// <summary>A row larger than the margin widens it, so that a row is never parked as soon as it is added.</summary>
    protected void GrowThreshold(float added)
    {
        if (added > threshold)
            threshold = added * 1.1f;
    }

    /// <summary>The object for index <paramref name="index"/>, under the content, active, named and filled; null when none can be had.</summary>
    private SceneObject? MakeLive(int index)
    {
        if (ObtainItem(index) is not { } item)
            return null;
        item.Transform.SetParent(m_Content, keepWorld: false);
        item.SetActive(true);
        item.Name = IndexName.Of(index);
        Fill(index, item);
        return item;
    }

    private SceneObject? ObtainItem(int index)
    {
        if (index == 0 && goHead is not null)
            return goHead;
        if (index == totalCount - 1 && goTail is not null)
            return goTail;
        SceneObject? item;
        if (m_caches.Count > 0)
        {
            item = m_caches[0];
            m_caches.RemoveAt(0);
        }
        else
        {
            item = Utility.Instantiate(template);
            if (item is null)
                return null;
        }
        m_gos.Add(item);
        return item;
    }

    private void Fill(int index, SceneObject item)
    {
        if (index >= 0 && index < m_handles.Count && m_handles[index] is { } handle)
            handle(index, item, m_params[index]);
    }

    private void Park(SceneObject item)
    {
        item.SetActive(false);
        item.Transform.SetParent(Transform, keepWorld: false);
        m_gos.Remove(item);
        if (item != goHead && item != goTail)
            m_caches.Add(item);
    }

    private void ParkAllChildren()
    {
        if (m_Content is null)
            return;
        for (var i = m_Content.ChildCount - 1; i >= 0; i--)
            Park(m_Content.GetChild(i).SceneObject);
    }

    /// <summary>An offset past either end of a bounded list starts at that end, so the window never holds indices outside it.</summary>
    private int ClampStart(int start) => totalCount < 0 ? start : Math.Clamp(start, 0, totalCount);

    private float FillLength()
    {
        var size = ViewRect.Rect.Size;
        return directionSign == -1 ? size.Y : size.X;
    }

    private void ShiftPositions(Vector2 by)
    {
        m_Content!.AnchoredPosition += by;
        m_PrevPosition += by;
        m_ContentStartPosition += by;
    }
}
