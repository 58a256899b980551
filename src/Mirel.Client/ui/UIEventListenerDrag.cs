using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A pointer listener that also reports drags, and that cancels the click when the drag moved the object
/// itself (a dragged window, a list item that scrolled) by <see cref="m_min_drag"/> or more.
/// </summary>
[Bound]
public class UIEventListenerDrag : UIEventListener, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The object's world position when the drag began.</summary>
    protected Vector3 m_scroll_begin;

    /// <summary>World distance on either axis that marks the object as moved; the UI camera's screen is 10 units high.</summary>
    protected float m_min_drag = 0.1f;

    private bool m_isTrueDragging;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Armed)
            return;
        m_scroll_begin = Transform.Position;
        m_isTrueDragging = true;
        onBeginDrag?.Invoke(SceneObject, eventData);
    }

    /// <summary>While a special click is armed an ongoing drag ends here.</summary>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!Armed)
        {
            if (CheckDrag(m_scroll_begin, Transform.Position, m_min_drag))
                m_is_dragging = true;
            if (m_isTrueDragging)
                onDrag?.Invoke(SceneObject, eventData);
        }
        else if (m_is_dragging)
        {
            m_is_dragging = false;
            DealEndDrag(eventData);
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (!Armed)
            DealEndDrag(eventData);
    }

    protected void DealEndDrag(PointerEventData? eventData)
    {
        m_is_dragging = false;
        onEndDrag?.Invoke(SceneObject, eventData);
    }

    /// <summary>Moved far enough on x or y; z is ignored.</summary>
    protected static bool CheckDrag(Vector3 begin, Vector3 current, float offset) =>
        Math.Abs(begin.X - current.X) >= offset || Math.Abs(begin.Y - current.Y) >= offset;

    /// <summary>
    /// A hidden drag area lets go: a listener that is not being moved hears the end of its drag, without
    /// event data. The moved mark is cleared too, so the next click on it is not lost.
    /// </summary>
    protected override void OnDisable()
    {
        m_isTrueDragging = false;
        if (!m_is_dragging)
            DealEndDrag(null);
        m_is_dragging = false;
    }
}
