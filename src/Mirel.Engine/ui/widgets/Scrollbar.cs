using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A bar whose handle shows a value from 0 to 1 and how much of the whole is in view (<see cref="Size"/>).
/// Dragging the handle or pressing the bar moves the value; a scroll view keeps it in step with its content.
/// The handle's rectangle is placed by its anchors within the bar's own.
/// </summary>
[Bound]
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _size = 0.2f;
    private Vector2 _grab;
    private float _minHandleLength;

    /// <summary>Called with the new value whenever it changes.</summary>
    public Action<float>? onValueChanged;

    public UIRect? HandleRect { get; set; }

    public ScrollDirection Direction { get; set; }

    /// <summary>
    /// The shortest the handle is drawn, in the bar's units, however small <see cref="Size"/> is: a list of
    /// thousands of items would otherwise leave a handle too thin to grab.
    /// </summary>
    public float MinHandleLength
    {
        get => _minHandleLength;
        set
        {
            _minHandleLength = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            PlaceHandle();
        }
    }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The handle's share of the bar, from 0 to 1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            PlaceHandle();
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        _grab = Vector2.Zero;
        if (HandleRect is { } handle && LocalPoint(handle, eventData.Position) is { } inHandle && handle.Rect.Contains(inHandle))
            _grab = inHandle - handle.Rect.Center;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || LocalPoint((UIRect)Transform, eventData.Position) is not { } local)
            return;
        var bar = ((UIRect)Transform).Rect;
        var vertical = Direction is ScrollDirection.BottomToTop or ScrollDirection.TopToBottom;
        var size = ShownSize();
        var length = (vertical ? bar.Height : bar.Width) * (1f - size);
        if (length <= 0f)
            return;
        var along = vertical ? local.Y - _grab.Y - bar.Y : local.X - _grab.X - bar.X;
        var fraction = (along - (vertical ? bar.Height : bar.Width) * size * 0.5f) / length;
        Value = Direction is ScrollDirection.RightToLeft or ScrollDirection.TopToBottom ? 1f - fraction : fraction;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        PlaceHandle();
    }

    private void Set(float value, bool notify)
    {
        var clamped = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        if (clamped == _value)
            return;
        _value = clamped;
        PlaceHandle();
        if (notify)
            onValueChanged?.Invoke(_value);
    }

    private void PlaceHandle()
    {
        if (HandleRect is not { IsAlive: true } handle)
            return;
        var size = ShownSize();
        var start = (1f - size) * (Direction is ScrollDirection.RightToLeft or ScrollDirection.TopToBottom ? 1f - _value : _value);
        var axis = Direction is ScrollDirection.BottomToTop or ScrollDirection.TopToBottom ? 1 : 0;
        var min = handle.AnchorMin;
        var max = handle.AnchorMax;
        if (axis == 0)
        {
            min.X = start;
            max.X = start + size;
        }
        else
        {
            min.Y = start;
            max.Y = start + size;
        }
        handle.AnchorMin = min;
        handle.AnchorMax = max;
    }

    /// <summary>The handle's share of the bar as drawn: <see cref="Size"/>, raised to the shortest handle allowed.</summary>
    private float ShownSize()
    {
        if (_minHandleLength <= 0f || Transform is not UIRect rect)
            return _size;
        var bar = rect.RectSize;
        var length = Direction is ScrollDirection.BottomToTop or ScrollDirection.TopToBottom ? bar.Y : bar.X;
        return length > 0f ? Math.Clamp(_minHandleLength / length, _size, 1f) : _size;
    }

    /// <summary>The point of a rectangle's own space under a window pixel, through the canvas that draws it.</summary>
    internal static Vector2? LocalPoint(UIRect rect, Vector2 screen)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        if (canvas is null)
            return null;
        var world = canvas.ScreenToWorldPoint(screen);
        var local = rect.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }
}
