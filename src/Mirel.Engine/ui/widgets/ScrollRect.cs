using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Moves its content, a child rectangle of the viewport, under a dragging pointer or the wheel, along the
/// axes that are switched on; with inertia the content glides on after a drag and slows down. The position
/// is also given normalised: 0 shows the left or bottom edge of the content, 1 the right or top. Scrollbars
/// follow the content and move it. A <see cref="Mask"/> on the viewport cuts what lies outside it.
/// </summary>
[Bound]
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float ElasticSpringTime = 0.1f;

    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _velocity;
    private Vector2 _lastPosition;
    private Vector2 _lastNormalized = new(float.NaN);
    private bool _dragging;
    private Scrollbar? _horizontalBar;
    private Scrollbar? _verticalBar;

    /// <summary>Called with <see cref="NormalizedPosition"/> in a frame in which it changed.</summary>
    public Action<Vector2>? onValueChanged;

    public UIRect? Content { get; set; }

    /// <summary>The rectangle the content is seen through; the scroll view's own when unset.</summary>
    public UIRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed the content keeps after a second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 20f;

    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public Scrollbar? HorizontalScrollbar
    {
        get => _horizontalBar;
        set => Attach(ref _horizontalBar, value, 0);
    }

    public Scrollbar? VerticalScrollbar
    {
        get => _verticalBar;
        set => Attach(ref _verticalBar, value, 1);
    }

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private UIRect ViewRect => Viewport ?? (UIRect)Transform;

    /// <summary>Stops the glide at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || Scrollbar.LocalPoint(ViewRect, eventData.Position) is not { } local)
            return;
        _pointerStart = local;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || Scrollbar.LocalPoint(ViewRect, eventData.Position) is not { } local)
            return;
        var target = _contentStart + Masked(local - _pointerStart);
        var offset = EdgeOffset(target - Content.AnchoredPosition);
        Content.AnchoredPosition = ScrollPhysics.Drag(target, offset, ViewRect.Rect.Size, MovementType, 1f);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null)
            return;
        var delta = eventData.ScrollDelta * ScrollSensitivity;
        // The wheel moves the content up to show what is below; a view that only scrolls sideways takes it sideways.
        var move = Vertical ? new Vector2(Horizontal ? -delta.X : 0f, -delta.Y) : new Vector2(-delta.Y - delta.X, 0f);
        var target = Content.AnchoredPosition + Masked(move);
        if (MovementType != MovementType.Unrestricted)
            target += EdgeOffset(target - Content.AnchoredPosition);
        Content.AnchoredPosition = target;
    }

    protected internal override void OnLateUpdate()
    {
        if (Content is not { IsAlive: true } content)
            return;
        var deltaTime = Engine?.Time.UnscaledDeltaTime ?? 0f;
        var position = content.AnchoredPosition;
        if (!_dragging && deltaTime > 0f)
        {
            var settled = ScrollPhysics.Release(position, EdgeOffset(Vector2.Zero), ref _velocity, MovementType, ElasticSpringTime,
                Inertia, DecelerationRate, deltaTime);
            if (MovementType == MovementType.Clamped)
                settled += EdgeOffset(settled - position);
            content.AnchoredPosition = settled;
        }
        else if (_dragging && deltaTime > 0f)
        {
            _velocity = ScrollPhysics.DragVelocity(_velocity, position - _lastPosition, deltaTime);
        }
        _lastPosition = content.AnchoredPosition;
        UpdateBars();
        var normalized = NormalizedPosition;
        if (normalized != _lastNormalized)
        {
            var first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = normalized;
            if (!first)
                onValueChanged?.Invoke(normalized);
        }
    }

    private Vector2 Masked(Vector2 move) => new(Horizontal ? move.X : 0f, Vertical ? move.Y : 0f);

    /// <summary>How far the content, moved by <paramref name="move"/>, must go back to rest within its edges.</summary>
    private Vector2 EdgeOffset(Vector2 move)
    {
        var (min, max) = ContentBounds(Vector2.Zero);
        var view = ViewRect.Rect;
        ScrollPhysics.PadToView(ref min, ref max, view.Size, Content!.Pivot);
        return ScrollPhysics.EdgeOffset(min, max, view.Min, view.Max, move, Horizontal, Vertical);
    }

    /// <summary>The content's rectangle in the viewport's space, moved by <paramref name="move"/>.</summary>
    private (Vector2 Min, Vector2 Max) ContentBounds(Vector2 move)
    {
        var content = Content!;
        var rect = content.Rect;
        var view = ViewRect;
        var toView = content.LocalToWorld * view.WorldToLocal;
        var a = Vector3.Transform(new Vector3(rect.Min, 0f), toView);
        var b = Vector3.Transform(new Vector3(rect.Max, 0f), toView);
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) + move;
        var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)) + move;
        return (min, max);
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
            return 0f;
        var (min, max) = ContentBounds(Vector2.Zero);
        var view = ViewRect.Rect;
        var hidden = axis == 0 ? max.X - min.X - view.Width : max.Y - min.Y - view.Height;
        if (hidden <= 0f)
            return axis == 0 ? 0f : 1f;
        return axis == 0 ? (view.X - min.X) / hidden : (view.Y - min.Y) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
            return;
        var (min, max) = ContentBounds(Vector2.Zero);
        var view = ViewRect.Rect;
        var hidden = axis == 0 ? max.X - min.X - view.Width : max.Y - min.Y - view.Height;
        if (hidden <= 0f)
            return;
        var wanted = (axis == 0 ? view.X : view.Y) - Math.Clamp(value, 0f, 1f) * hidden;
        var shift = wanted - (axis == 0 ? min.X : min.Y);
        Content.AnchoredPosition += axis == 0 ? new Vector2(shift, 0f) : new Vector2(0f, shift);
        _velocity = Vector2.Zero;
    }

    private void Attach(ref Scrollbar? field, Scrollbar? bar, int axis)
    {
        field?.onValueChanged = null;
        field = bar;
        if (bar is not null)
            bar.onValueChanged = value => SetNormalized(axis, value);
    }

    private void UpdateBars()
    {
        if (Content is null)
            return;
        var (min, max) = ContentBounds(Vector2.Zero);
        var view = ViewRect.Rect;
        if (_horizontalBar is { IsAlive: true } horizontal)
        {
            horizontal.Size = max.X - min.X > 0f ? Math.Clamp(view.Width / (max.X - min.X), 0f, 1f) : 1f;
            horizontal.SetValueWithoutNotify(GetNormalized(0));
        }
        if (_verticalBar is { IsAlive: true } vertical)
        {
            vertical.Size = max.Y - min.Y > 0f ? Math.Clamp(view.Height / (max.Y - min.Y), 0f, 1f) : 1f;
            vertical.SetValueWithoutNotify(GetNormalized(1));
        }
    }
}
