using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// One pointer's state as the event system hands it to handlers: where it is and was pressed, what it is
/// over, what it pressed and drags, and whether it is dragging. Positions are window pixels from the lower left.
/// </summary>
[Bound]
public sealed class PointerEventData
{
    internal readonly List<SceneObject> HoveredList = [];

    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>0 is the mouse, real touches count from 1.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>The wheel's movement of a scroll event; positive away from the user.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>Presses in a row on the same object within a short time.</summary>
    public int ClickCount { get; set; }

    /// <summary>Real seconds since start at the last click.</summary>
    public float ClickTime { get; set; }

    /// <summary>True once the pressed pointer moved past the drag threshold.</summary>
    public bool Dragging { get; set; }

    /// <summary>Whether the release may still click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Whether the drag waits for the threshold; a handler may clear it on the potential drag.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The topmost object under the pointer that the pointer entered.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that received the press.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object that was under the pointer when it was pressed, handler or not.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object being dragged.</summary>
    public SceneObject? PointerDrag { get; set; }

    public SceneObject? LastPress { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The objects the pointer is over, topmost first up to the root.</summary>
    public IReadOnlyList<SceneObject> Hovered => HoveredList;

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public bool IsScrolling() => ScrollDelta.LengthSquared() > 0f;

    internal void Reset() => Used = false;
}
