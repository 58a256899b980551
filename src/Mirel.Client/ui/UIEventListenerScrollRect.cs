using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The listener of an item inside a scroll view: its drags go on to the scroll view, so the items can be
/// clicked and the list still scrolled by dragging on them. While a special click is armed the scroll view
/// is switched off, so the list cannot move.
/// </summary>
[Bound]
public sealed class UIEventListenerScrollRect : UIEventListenerDrag
{
    /// <summary>The scroll view that receives the drags; without one only the drags are reported.</summary>
    public ScrollRect? scroll;

    public override void OnBeginDrag(PointerEventData eventData)
    {
        if (HoldScroll())
            return;
        base.OnBeginDrag(eventData);
        LiveScroll?.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (HoldScroll())
            return;
        base.OnDrag(eventData);
        LiveScroll?.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (HoldScroll())
            return;
        DealEndDrag(eventData);
        LiveScroll?.OnEndDrag(eventData);
    }

    private ScrollRect? LiveScroll => scroll is { IsAlive: true } alive ? alive : null;

    // True while armed, with the scroll view off; else the scroll view is switched back on.
    private bool HoldScroll()
    {
        var view = LiveScroll;
        if (Armed)
        {
            if (view is not null)
                view.Enabled = false;
            return true;
        }
        if (view is { Enabled: false })
            view.Enabled = true;
        return false;
    }
}
