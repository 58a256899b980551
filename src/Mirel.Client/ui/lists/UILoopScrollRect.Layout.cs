/*
 * Fits the scrolling list into the canvas rebuild and keeps its scrollbars, viewport and cached
 * measurements in step. A change queues a rebuild, whose Prelayout stage caches the bars' sizes,
 * whose Layout stage sizes the viewport and then the bars, and whose PostLayout stage measures the
 * result and updates the bars. The viewport must be sized first, since the bars' lengths depend on
 * which axes still need scrolling. Bar handlers are attached while the list is enabled and dropped
 * when it is disabled.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

// The list's part in the canvas rebuild: scrollbars that hide when nothing scrolls, and a viewport that takes
// the room of a hidden bar. Only a viewport and bars that are direct children of the list are driven.
public abstract partial class UILoopScrollRect
{
    private UIRect? m_HorizontalScrollbarRect;
    private UIRect? m_VerticalScrollbarRect;
    /// <summary>
    /// True only when the horizontal bar exists, is set to expand the viewport, and the hierarchy
    /// check in UpdateCachedData passes.
    /// </summary>
    private bool m_HSliderExpand;
    private bool m_VSliderExpand;
    /// <summary>
    /// Bar thickness as of the last UpdateCachedData, 0 without a bar.
    /// </summary>
    private float m_HSliderHeight;
    private float m_VSliderWidth;
    /// <summary>
    /// Created on first enable and then reused, so AttachScrollbar can hand the same delegate to a
    /// bar set later.
    /// </summary>
    private Action<float>? m_OnHorizontalBar;
    private Action<float>? m_OnVerticalBar;

    /// <summary>Before layout the bars are looked at again; after it the list measures itself and shows its bars.</summary>
    public virtual void Rebuild(CanvasUpdate executing)
    {
        if (!IsActiveAndEnabled)
            return;
        switch (executing)
        {
            case CanvasUpdate.Prelayout:
                UpdateCachedData();
                break;
            case CanvasUpdate.Layout:
                SetLayoutHorizontal();
                SetLayoutVertical();
                break;
            case CanvasUpdate.PostLayout:
                // Bounds are measured before the bars are updated from them, and the
                // previous-state snapshot is taken last, once both are settled.
                UpdateBounds(false);
                UpdateScrollbars(Vector2.Zero);
                UpdatePrevData();
                m_HasRebuiltLayout = true;
                break;
        }
    }

    /// <summary>Sizes the viewport: a bar that expands it takes its room only while its axis needs scrolling.</summary>
    public virtual void SetLayoutHorizontal()
    {
        // With no expanding bar, or no viewport, the viewport's own anchors and size are left
        // untouched.
        if (!(m_HSliderExpand || m_VSliderExpand) || m_Viewport is not { } view)
            return;
        // Stretched over the whole list first, so that the need for scrolling is judged as if both
        // bars were hidden.
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.SizeDelta = Vector2.Zero;
        view.AnchoredPosition = Vector2.Zero;
        Remeasure(rebuild: true);
        if (m_VSliderExpand && ScrollingNeeded(1))
        {
            // With stretched anchors a negative SizeDelta is an inset: a bar 20 wide with spacing
            // 4 gives -24, leaving a 300 wide list a 276 wide viewport. The content is then laid
            // out again, as its size may depend on that width.
            view.SizeDelta = new Vector2(-(m_VSliderWidth + m_VerticalScrollbarSpacing), view.SizeDelta.Y);
            Remeasure(rebuild: true);
        }
        if (m_HSliderExpand && ScrollingNeeded(0))
        {
            // X is carried over so the vertical bar's inset survives. Only the bounds are read
            // again here; the content is not laid out anew.
            view.SizeDelta = new Vector2(view.SizeDelta.X, -(m_HSliderHeight + m_HorizontalScrollbarSpacing));
            Remeasure(rebuild: false);
        }
        // The horizontal bar may have made vertical scrolling needed after all.
        if (m_VSliderExpand && ScrollingNeeded(1) && view.SizeDelta.X == 0f && view.SizeDelta.Y < 0f)
            view.SizeDelta = new Vector2(-(m_VSliderWidth + m_VerticalScrollbarSpacing), view.SizeDelta.Y);
    }

    /// <summary>Lays out the bars beside the viewport.</summary>
    public virtual void SetLayoutVertical()
    {
        // The flags cross over on purpose: the vertical bar's width is what shortens the
        // horizontal bar, so the two don't overlap in the corner. When vertical scrolling isn't
        // needed the width is 0 and the bar spans the list.
        if (m_VSliderExpand && m_HorizontalScrollbarRect is { } horizontalBar)
        {
            horizontalBar.AnchorMin = new Vector2(0f, horizontalBar.AnchorMin.Y);
            horizontalBar.AnchorMax = new Vector2(1f, horizontalBar.AnchorMax.Y);
            horizontalBar.AnchoredPosition = new Vector2(0f, horizontalBar.AnchoredPosition.Y);
            var width = ScrollingNeeded(1) ? -(m_VSliderWidth + m_VerticalScrollbarSpacing) : 0f;
            horizontalBar.SizeDelta = new Vector2(width, horizontalBar.SizeDelta.Y);
        }
        if (m_HSliderExpand && m_VerticalScrollbarRect is { } verticalBar)
        {
            verticalBar.AnchorMin = new Vector2(verticalBar.AnchorMin.X, 0f);
            verticalBar.AnchorMax = new Vector2(verticalBar.AnchorMax.X, 1f);
            verticalBar.AnchoredPosition = new Vector2(verticalBar.AnchoredPosition.X, 0f);
            var height = ScrollingNeeded(0) ? -(m_HSliderHeight + m_HorizontalScrollbarSpacing) : 0f;
            verticalBar.SizeDelta = new Vector2(verticalBar.SizeDelta.X, height);
        }
        // The bounds are left matching the final viewport size.
        Remeasure(rebuild: false);
    }

    protected override void OnEnable()
    {
        // The delegates must exist before they are assigned to the bars below.
        m_OnHorizontalBar ??= value => SetNormalizedPosition(value, 0);
        m_OnVerticalBar ??= value => SetNormalizedPosition(value, 1);
        m_HorizontalScrollbar?.onValueChanged = m_OnHorizontalBar;
        m_VerticalScrollbar?.onValueChanged = m_OnVerticalBar;
        SetDirty();
    }

    protected override void OnDisable()
    {
        // A bar may outlive the disabled list, so it must stop driving it. Clearing the velocity
        // keeps an old glide from resuming on the next enable.
        m_HorizontalScrollbar?.onValueChanged = null;
        m_VerticalScrollbar?.onValueChanged = null;
        m_HasRebuiltLayout = false;
        m_Velocity = Vector2.Zero;
    }

    private void UpdateScrollbarVisibility()
    {
        UpdateOneScrollbarVisibility(ScrollingNeeded(1), m_VerticalScrollbar, m_VerticalScrollbarVisibility);
        UpdateOneScrollbarVisibility(ScrollingNeeded(0), m_HorizontalScrollbar, m_HorizontalScrollbarVisibility);
    }

    private static void UpdateOneScrollbarVisibility(bool needed, Scrollbar? bar, ScrollbarVisibility visibility)
    {
        // A missing or destroyed bar is skipped, and a permanent one keeps whatever active state
        // it has.
        if (bar is not { IsAlive: true } || visibility == ScrollbarVisibility.Permanent)
            return;
        if (bar.SceneObject.ActiveSelf != needed)
            bar.SceneObject.SetActive(needed);
    }

    private void UpdateCachedData()
    {
        m_HorizontalScrollbarRect = m_HorizontalScrollbar?.Transform as UIRect;
        m_VerticalScrollbarRect = m_VerticalScrollbar?.Transform as UIRect;
        var own = Transform;
        var viewIsChild = m_Viewport is not null && m_Viewport.Parent == own;
        // A missing bar counts as a child, so a list with one bar can still expand. A present bar
        // with another parent turns expansion off for both axes.
        var horizontalIsChild = m_HorizontalScrollbarRect is null || m_HorizontalScrollbarRect.Parent == own;
        var verticalIsChild = m_VerticalScrollbarRect is null || m_VerticalScrollbarRect.Parent == own;
        var allAreChildren = viewIsChild && horizontalIsChild && verticalIsChild;
        m_HSliderExpand = allAreChildren && m_HorizontalScrollbarRect is not null
            && m_HorizontalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        m_VSliderExpand = allAreChildren && m_VerticalScrollbarRect is not null
            && m_VerticalScrollbarVisibility == ScrollbarVisibility.AutoHideAndExpandViewport;
        m_HSliderHeight = m_HorizontalScrollbarRect?.Rect.Height ?? 0f;
        m_VSliderWidth = m_VerticalScrollbarRect?.Rect.Width ?? 0f;
    }

    /// <summary>The view and the content as they stand, without maintenance and without padding.</summary>
    private void Remeasure(bool rebuild)
    {
        // Laying out the content comes first, otherwise its old size would be measured.
        if (rebuild && m_Content is not null)
            RebuildContentLayout();
        m_ViewBounds = ViewRect.Rect;
        m_ContentBounds = m_Content is null ? default : MeasureContent();
    }

    private void AttachScrollbar(ref Scrollbar? field, Scrollbar? bar, int axis)
    {
        // The old bar is released before the field changes, or it would go on scrolling this list.
        field?.onValueChanged = null;
        field = bar;
        // On a disabled list the bar stays unattached until OnEnable assigns its handler.
        if (bar is not null && IsActiveAndEnabled)
            bar.onValueChanged = axis == 0 ? m_OnHorizontalBar : m_OnVerticalBar;
        SetDirtyCaching();
    }

    private void SetDirty()
    {
        // An inactive list queues nothing; OnEnable calls this again.
        if (IsActive() && Engine is { } engine)
            UISystem.Of(engine).Updates.QueueLayoutRebuild(this);
    }

    private void SetDirtyCaching()
    {
        // Skipping the cache while inactive is harmless, since the Prelayout stage refreshes it
        // before layout uses it.
        if (!IsActive())
            return;
        UpdateCachedData();
        SetDirty();
    }
}
