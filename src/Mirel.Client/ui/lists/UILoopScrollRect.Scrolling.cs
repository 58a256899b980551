using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

// How the list moves: drags with a rubber band, the wheel, the glide and spring-back of each frame, and the
// position as a fraction of the whole list, which the scrollbars show and set. Every move runs a maintenance
// pass, so rows come and go with the content.
public abstract partial class UILoopScrollRect
{
    /// <summary>Scrolling is needed when the content is larger than the view by more than this.</summary>
    private const float ScrollNeededExcess = 0.01f;

    /// <summary>A normalized position that moves the content by no more than this leaves it alone.</summary>
    private const float NormalizedMoveFloor = 0.01f;

    private Vector2 m_PointerStartLocalCursor;
    private Vector2 m_ContentStartPosition;
    private Rect m_ContentBounds;
    private Rect m_ViewBounds;
    private Vector2 m_Velocity;
    private bool m_Dragging;
    private Vector2 m_PrevPosition;
    private Rect m_PrevContentBounds;
    private Rect m_PrevViewBounds;
    private bool m_HasRebuiltLayout;
    private int m_SeenRectVersion = -1;

    /// <summary>Both axes: 0 shows the first item at the view's left or top, 1 the last at its right or bottom.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get
        {
            UpdateBounds(true);
            return NormalizedOf(0);
        }
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get
        {
            UpdateBounds(true);
            return NormalizedOf(1);
        }
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>A drag is in progress.</summary>
    [NotBound]
    public bool dragging => m_Dragging;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => m_Velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsActive())
            return;
        UpdateBounds(true);
        m_PointerStartLocalCursor = ViewLocalPoint(eventData.Position) ?? Vector2.Zero;
        m_ContentStartPosition = m_Content!.AnchoredPosition;
        m_Dragging = true;
    }

    public virtual void OnEndDrag(PointerEventData eventData) => m_Dragging = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || ViewLocalPoint(eventData.Position) is not { } local)
            return;
        UpdateBounds(true);
        var target = m_ContentStartPosition + (local - m_PointerStartLocalCursor);
        var offset = CalculateOffset(target - m_Content!.AnchoredPosition);
        SetContentAnchoredPosition(ScrollPhysics.Drag(target, offset, m_ViewBounds.Size, movementType, rubberScale));
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActive())
            return;
        EnsureLayoutHasRebuilt();
        UpdateBounds(true);
        var delta = eventData.ScrollDelta;
        // The wheel turned away from the user shows what lies above.
        delta.Y = -delta.Y;
        if (vertical && !horizontal)
        {
            if (Math.Abs(delta.X) > Math.Abs(delta.Y))
                delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (Math.Abs(delta.Y) > Math.Abs(delta.X))
                delta.X = delta.Y;
            delta.Y = 0f;
        }
        var current = m_Content!.AnchoredPosition;
        var target = current + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped)
            target += CalculateOffset(target - current);
        SetContentAnchoredPosition(target);
        UpdateBounds(true);
    }

    protected override void OnLateUpdate()
    {
        if (m_Content is null)
            return;
        var version = ((UIRect)Transform).RectVersion;
        if (version != m_SeenRectVersion)
        {
            m_SeenRectVersion = version;
            SetDirty();
        }
        EnsureLayoutHasRebuilt();
        UpdateScrollbarVisibility();
        UpdateBounds(true);
        var deltaTime = Engine?.Time.UnscaledDeltaTime ?? 0f;
        var offset = CalculateOffset(Vector2.Zero);
        if (!m_Dragging && (offset != Vector2.Zero || m_Velocity != Vector2.Zero) && deltaTime > 0f)
        {
            var current = m_Content.AnchoredPosition;
            var position = ScrollPhysics.Release(current, offset, ref m_Velocity, movementType, elasticity, inertia,
                decelerationRate, deltaTime);
            if (movementType == MovementType.Clamped)
            {
                offset = CalculateOffset(position - current);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (m_Dragging && inertia && deltaTime > 0f)
            m_Velocity = ScrollPhysics.DragVelocity(m_Velocity, m_Content.AnchoredPosition - m_PrevPosition, deltaTime);
        if (m_ViewBounds != m_PrevViewBounds || m_ContentBounds != m_PrevContentBounds || m_Content.AnchoredPosition != m_PrevPosition)
        {
            UpdateScrollbars(offset);
            m_OnValueChanged.Invoke(normalizedPosition);
            UpdatePrevData();
        }
    }

    /// <summary>Moves the content on the axes that scroll, and runs a maintenance pass when it moved.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        var current = m_Content!.AnchoredPosition;
        if (!horizontal)
            position.X = current.X;
        if (!vertical)
            position.Y = current.Y;
        if (position == current)
            return;
        m_Content.AnchoredPosition = position;
        UpdateBounds(true);
    }

    /// <summary>
    /// Measures the view and the content; with <paramref name="maintain"/> first lets rows come and go at the
    /// ends (the content's layout then runs at once). The content bounds that the edge rules use are padded to
    /// the view's size.
    /// </summary>
    protected void UpdateBounds(bool maintain)
    {
        m_ViewBounds = ViewRect.Rect;
        if (m_Content is null)
        {
            m_ContentBounds = default;
            return;
        }
        m_ContentBounds = MeasureContent();
        if (maintain && UpdateItems(m_ViewBounds, m_ContentBounds))
        {
            RebuildContentLayout();
            m_ContentBounds = MeasureContent();
        }
        var min = m_ContentBounds.Min;
        var max = m_ContentBounds.Max;
        ScrollPhysics.PadToView(ref min, ref max, m_ViewBounds.Size, m_Content.Pivot);
        m_ContentBounds = Rect.FromMinMax(min, max);
    }

    /// <summary>The content's rectangle in the view's space.</summary>
    private Rect MeasureContent()
    {
        m_Content!.GetWorldCorners(m_Corners);
        var view = ViewRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < m_Corners.Length; i++)
        {
            var local = view.InverseTransformPoint(m_Corners[i]);
            var point = new Vector2(local.X, local.Y);
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }
        return Rect.FromMinMax(min, max);
    }

    /// <summary>Lays the content out now, so that its rectangle holds the children it has just been given.</summary>
    private void RebuildContentLayout()
    {
        var components = m_Content!.SceneObject.Components;
        // The fitter sizes the content first: its groups place the children within that size.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
                fitter.LayoutNow();
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group)
                group.LayoutNow();
        }
    }

    private void EnsureLayoutHasRebuilt()
    {
        if (!m_HasRebuiltLayout && m_Content is not null)
            RebuildContentLayout();
    }

    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted)
            return Vector2.Zero;
        return ScrollPhysics.EdgeOffset(m_ContentBounds.Min, m_ContentBounds.Max, m_ViewBounds.Min, m_ViewBounds.Max, delta, horizontal, vertical);
    }

    /// <summary>The mean live item stands for every item, so the fraction covers the whole list and not just what lives.</summary>
    private float NormalizedOf(int axis)
    {
        var live = itemTypeEnd - itemTypeStart;
        if (totalCount <= 0 || live <= 0)
            return 0.5f;
        var each = m_ContentBounds.Size[axis] / live;
        var total = each * totalCount;
        if (axis == 0)
        {
            var start = m_ContentBounds.X - each * itemTypeStart;
            if (total <= m_ViewBounds.Width)
                return m_ViewBounds.X > start ? 1f : 0f;
            return (m_ViewBounds.X - start) / (total - m_ViewBounds.Width);
        }
        var top = m_ContentBounds.YMax + each * itemTypeStart;
        if (total <= m_ViewBounds.Height)
            return top > m_ViewBounds.YMax ? 1f : 0f;
        return (top - m_ViewBounds.YMax) / (total - m_ViewBounds.Height);
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        var live = itemTypeEnd - itemTypeStart;
        if (totalCount <= 0 || live <= 0 || m_Content is null)
            return;
        EnsureLayoutHasRebuilt();
        UpdateBounds(true);
        live = itemTypeEnd - itemTypeStart;
        if (live <= 0)
            return;
        var each = m_ContentBounds.Size[axis] / live;
        var total = each * totalCount;
        float move;
        if (axis == 0)
            move = m_ViewBounds.X - value * (total - m_ViewBounds.Width) - (m_ContentBounds.X - each * itemTypeStart);
        else
            move = -(m_ContentBounds.YMax + each * itemTypeStart - value * (total - m_ViewBounds.Height) - m_ViewBounds.YMax);
        if (Math.Abs(move) <= NormalizedMoveFloor)
            return;
        // A jump past everything live would leave the view empty for many frames: the window starts anew there.
        if (!reverseDirection && Math.Abs(move) >= m_ContentBounds.Size[axis] && axis == (directionSign == -1 ? 1 : 0))
        {
            JumpTo(value * (total - m_ViewBounds.Size[axis]), each);
            return;
        }
        var position = m_Content.AnchoredPosition;
        position[axis] += move;
        m_Content.AnchoredPosition = position;
        m_Velocity[axis] = 0f;
        UpdateBounds(true);
    }

    /// <summary>Refills at the row <paramref name="distance"/> units from the list's start and shows it at that distance.</summary>
    private void JumpTo(float distance, float eachItem)
    {
        var perRow = contentConstraintCount;
        var rowSize = eachItem * perRow;
        var row = rowSize > 0f ? (int)MathF.Floor(Math.Max(0f, distance) / rowSize) : 0;
        var lastRow = Math.Max(0, (totalCount - 1) / perRow);
        row = Math.Min(row, lastRow);
        RefillCells(row * perRow);
        var within = distance - row * rowSize;
        var position = m_Content!.AnchoredPosition;
        if (directionSign == -1)
            position.Y = within;
        else
            position.X = -within;
        m_Content.AnchoredPosition = position;
        UpdateBounds(true);
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        var live = itemTypeEnd - itemTypeStart;
        if (m_HorizontalScrollbar is { IsAlive: true } horizontalBar)
        {
            horizontalBar.Size = BarSize(0, offset.X, live);
            horizontalBar.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (m_VerticalScrollbar is { IsAlive: true } verticalBar)
        {
            verticalBar.Size = BarSize(1, offset.Y, live);
            verticalBar.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    /// <summary>The bar's share: the view less what lies past an edge, over the whole list's length.</summary>
    private float BarSize(int axis, float offset, int live)
    {
        var contentSize = m_ContentBounds.Size[axis];
        if (contentSize <= 0f || totalCount <= 0)
            return 1f;
        return Math.Clamp((m_ViewBounds.Size[axis] - Math.Abs(offset)) / contentSize * live / totalCount, 0f, 1f);
    }

    private void UpdatePrevData()
    {
        m_PrevPosition = m_Content?.AnchoredPosition ?? Vector2.Zero;
        m_PrevViewBounds = m_ViewBounds;
        m_PrevContentBounds = m_ContentBounds;
    }

    private bool ScrollingNeeded(int axis) => m_ContentBounds.Size[axis] > m_ViewBounds.Size[axis] + ScrollNeededExcess;

    private Vector2? ViewLocalPoint(Vector2 screen)
    {
        var view = ViewRect;
        if (view.SceneObject.GetComponentInParent<Canvas>() is not { } canvas)
            return null;
        var local = view.InverseTransformPoint(canvas.ScreenToWorldPoint(screen));
        return new Vector2(local.X, local.Y);
    }
}
