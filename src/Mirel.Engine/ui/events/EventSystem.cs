using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Turns the frame's pointer events into UI events, before the frame steps. The mouse is finger 0 and
/// behaves as a touch: it is over something only while pressed, so a tap gives enter, down, up, click, exit.
/// A press goes to the nearest down handler up the hierarchy; the release clicks when it ends over the
/// nearest click handler of the pressed object; a move past the drag threshold begins a drag of the
/// nearest drag handler, which then drags, drops on what is under the pointer and ends with the release.
/// </summary>
[Bound]
public sealed class EventSystem : Behaviour
{
    /// <summary>Real seconds within which a second press on the same object counts as a double click.</summary>
    public const float DoubleClickTime = 0.3f;

    private static readonly TopmostFirst s_topmostFirst = new();
    private static readonly Action<IPointerEnterHandler, PointerEventData> s_enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> s_exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> s_down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> s_up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> s_click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> s_potentialDrag =
        static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> s_beginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> s_drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> s_endDrag = static (h, d) => h.OnEndDrag(d);
    private static readonly Action<IDropHandler, PointerEventData> s_drop = static (h, d) => h.OnDrop(d);
    private static readonly Action<IScrollHandler, PointerEventData> s_scroll = static (h, d) => h.OnScroll(d);

    private readonly Dictionary<int, PointerEventData> _pointers = [];
    private readonly HashSet<int> _pressed = [];
    private readonly HashSet<int> _blocked = [];
    private readonly List<RaycastResult> _results = [];
    private int _dragThreshold = 10;

    /// <summary>Window pixels a pressed pointer moves before a drag begins.</summary>
    public int DragThreshold
    {
        get => _dragThreshold;
        set => _dragThreshold = Math.Max(0, value);
    }

    /// <summary>Whether the pointer's last event found a UI object under it.</summary>
    public bool IsPointerOverGameObject(int pointerId = 0) =>
        _pressed.Contains(pointerId) && _pointers.TryGetValue(pointerId, out var data) && data.PointerEnter is not null;

    /// <summary>The topmost UI object under a window pixel that catches pointers, or null.</summary>
    public SceneObject? ObjectUnder(Vector2 screenPosition) => Raycast(screenPosition).SceneObject;

    /// <summary>Every raycast target under a window pixel, topmost first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var raycasters = UISystem.Of(Engine!).Raycasters;
        for (var i = 0; i < raycasters.Count; i++)
        {
            if (raycasters[i].IsActiveAndEnabled)
                raycasters[i].Raycast(screenPosition, results);
        }
        results.Sort(s_topmostFirst);
    }

    /// <summary>The pointer's event data, made on its first event.</summary>
    public PointerEventData GetPointer(int pointerId)
    {
        if (!_pointers.TryGetValue(pointerId, out var data))
        {
            data = new PointerEventData(pointerId);
            _pointers[pointerId] = data;
        }
        return data;
    }

    protected internal override void OnEnable() => UISystem.Of(Engine!).AddEventSystem(this);

    protected internal override void OnDisable()
    {
        // Whatever is held is let go, so that nothing stays pressed or dragged while the system is off.
        foreach (var (id, data) in _pointers)
        {
            if (_pressed.Contains(id))
                Release(data);
        }
        _pressed.Clear();
        _blocked.Clear();
        UISystem.Of(Engine!).RemoveEventSystem(this);
    }

    /// <summary>Handles the frame's pointer events in arrival order.</summary>
    internal void Process()
    {
        var events = Engine!.Input.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    Press(e.Pointer, e.Position);
                    break;
                case InputEventKind.PointerMove when _pressed.Contains(e.Pointer):
                    Move(GetPointer(e.Pointer), e.Position);
                    break;
                case InputEventKind.PointerUp when _pressed.Contains(e.Pointer):
                    var data = GetPointer(e.Pointer);
                    Move(data, e.Position);
                    Release(data);
                    _pressed.Remove(e.Pointer);
                    break;
                case InputEventKind.PointerUp:
                    _blocked.Remove(e.Pointer);
                    break;
                case InputEventKind.Wheel:
                    Scroll(e.Position, e.Delta);
                    break;
            }
        }
    }

    private void Press(int pointerId, Vector2 position)
    {
        if (UISystem.Of(Engine!).IsOverImmediateWindow(position))
        {
            // The immediate-mode windows are drawn over every canvas and keep this press to themselves.
            _blocked.Add(pointerId);
            return;
        }
        _blocked.Remove(pointerId);
        var data = GetPointer(pointerId);
        if (_pressed.Contains(pointerId))
            Release(data);
        _pressed.Add(pointerId);
        data.Reset();
        data.Position = position;
        data.Delta = Vector2.Zero;
        data.PressPosition = position;
        data.ScrollDelta = Vector2.Zero;
        var hit = Raycast(position);
        data.PointerCurrentRaycast = hit;
        data.PointerPressRaycast = hit;
        var target = hit.SceneObject;
        Hover(data, target);

        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        var log = Engine!.Log;
        var pressed = ExecuteEvents.ExecuteHierarchy(target, data, s_down, log)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        var now = Engine.Time.RealTime;
        if (pressed is not null && pressed == data.LastPress && now - data.ClickTime < DoubleClickTime)
            data.ClickCount++;
        else
            data.ClickCount = 1;
        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = target;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(target);
        if (data.PointerDrag is not null)
            ExecuteEvents.Execute(data.PointerDrag, data, s_potentialDrag, log);
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Reset();
        data.Delta = position - data.Position;
        data.Position = position;
        if (data.Delta == Vector2.Zero && data.PointerCurrentRaycast.IsValid)
            return;
        var hit = Raycast(position);
        data.PointerCurrentRaycast = hit;
        Hover(data, hit.SceneObject);
        if (data.PointerDrag is null)
            return;
        var log = Engine!.Log;
        if (!data.Dragging)
        {
            var threshold = data.UseDragThreshold ? _dragThreshold : 0;
            if ((position - data.PressPosition).LengthSquared() < threshold * threshold || data.Delta == Vector2.Zero)
                return;
            ExecuteEvents.Execute(data.PointerDrag, data, s_beginDrag, log);
            data.Dragging = true;
        }
        // A press that turned into a drag of something else no longer clicks.
        if (data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, s_up, log);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, s_drag, log);
    }

    private void Release(PointerEventData data)
    {
        var log = Engine!.Log;
        data.Reset();
        var target = data.PointerCurrentRaycast.SceneObject;
        ExecuteEvents.Execute(data.PointerPress, data, s_up, log);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(target);
        if (data.PointerPress is not null && data.PointerPress == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, s_click, log);
        if (data.Dragging && target is not null)
            ExecuteEvents.ExecuteHierarchy(target, data, s_drop, log);
        if (data.Dragging && data.PointerDrag is not null)
            ExecuteEvents.Execute(data.PointerDrag, data, s_endDrag, log);
        data.EligibleForClick = false;
        data.LastPress = data.PointerPress;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.Dragging = false;
        data.PointerDrag = null;
        // A finger that lifts leaves whatever it was over.
        Hover(data, null);
        data.PointerCurrentRaycast = default;
    }

    private void Scroll(Vector2 position, Vector2 delta)
    {
        if (UISystem.Of(Engine!).IsOverImmediateWindow(position))
            return;
        var data = GetPointer(0);
        data.Reset();
        data.ScrollDelta = delta;
        var hit = Raycast(position);
        ExecuteEvents.ExecuteHierarchy(hit.SceneObject, data, s_scroll, Engine!.Log);
        data.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it came over, below their common ancestor.</summary>
    private void Hover(PointerEventData data, SceneObject? target)
    {
        var log = Engine!.Log;
        var hovered = data.HoveredList;
        if (target == data.PointerEnter && (target is null || hovered.Count > 0))
            return;
        var common = CommonAncestor(data.PointerEnter, target);
        // Leaving: from the old object up to, not including, the common ancestor.
        for (var i = 0; i < hovered.Count; i++)
        {
            var obj = hovered[i];
            if (obj == common)
                break;
            ExecuteEvents.Execute(obj, data, s_exit, log);
        }
        hovered.Clear();
        data.PointerEnter = target;
        for (var node = target?.Transform; node is not null; node = node.Parent)
            hovered.Add(node.SceneObject);
        // Entering: from the common ancestor down, exclusive, so parents hear of it before children.
        var stop = common is null ? hovered.Count : hovered.IndexOf(common);
        for (var i = stop - 1; i >= 0; i--)
            ExecuteEvents.Execute(hovered[i], data, s_enter, log);
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        if (a is null || b is null)
            return null;
        for (var x = a.Transform; x is not null; x = x.Parent)
        {
            for (var y = b.Transform; y is not null; y = y.Parent)
            {
                if (x == y)
                    return x.SceneObject;
            }
        }
        return null;
    }

    private RaycastResult Raycast(Vector2 position)
    {
        RaycastAll(position, _results);
        return _results.Count > 0 ? _results[0] : default;
    }

    private sealed class TopmostFirst : IComparer<RaycastResult>
    {
        public int Compare(RaycastResult x, RaycastResult y)
        {
            if (x.SortingOrder != y.SortingOrder)
                return y.SortingOrder.CompareTo(x.SortingOrder);
            if (x.CanvasIndex != y.CanvasIndex)
                return y.CanvasIndex.CompareTo(x.CanvasIndex);
            return y.Depth.CompareTo(x.Depth);
        }
    }
}
