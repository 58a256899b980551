using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// One scroll view inside another that scrolls the other way: the drag's direction at its start decides which of
/// the two takes it, and the outer view hears every drag so that it can take over. Both are enabled again when the
/// drag ends.
/// </summary>
[Bound]
public sealed class UIScrollRectInSet : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Degrees from straight up beyond which a drag counts as sideways, short of its mirror.</summary>
    private const float SidewaysFrom = 45f;
    private const float SidewaysTo = 135f;

    public ScrollRect? anotherScrollRect;

    /// <summary>This view scrolls up and down, the other sideways.</summary>
    public bool thisIsUpAndDown = true;

    private ScrollRect? thisScrollRect;

    public void OnBeginDrag(PointerEventData eventData)
    {
        anotherScrollRect?.OnBeginDrag(eventData);
        var delta = eventData.Delta;
        var angle = delta == Vector2.Zero ? 0f : MathF.Acos(Math.Clamp(delta.Y / delta.Length(), -1f, 1f)) * 180f / MathF.PI;
        var sideways = angle > SidewaysFrom && angle < SidewaysTo;
        // The view that scrolls the drag's way takes it; the other stands still until the drag ends.
        var thisTakes = sideways != thisIsUpAndDown;
        thisScrollRect?.Enabled = thisTakes;
        anotherScrollRect?.Enabled = !thisTakes;
    }

    /// <summary>The other view follows only while it took the drag: a view called directly moves even when switched off.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (anotherScrollRect is { Enabled: true } another)
            another.OnDrag(eventData);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        anotherScrollRect?.OnEndDrag(eventData);
        thisScrollRect?.Enabled = true;
        anotherScrollRect?.Enabled = true;
    }

    protected override void OnCreate()
    {
        thisScrollRect = GetComponent<ScrollRect>();
        anotherScrollRect ??= OuterScrollRect();
    }

    private ScrollRect? OuterScrollRect()
    {
        for (var node = Transform.Parent; node is not null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<ScrollRect>() is { } outer && outer != thisScrollRect)
                return outer;
        }
        return null;
    }
}
