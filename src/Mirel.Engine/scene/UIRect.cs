using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// The transform of a UI object: a rectangle placed by anchors in its parent's rectangle. The anchored
/// position is the pivot's offset from the anchors' reference point; the local position follows from it and
/// is kept in step whenever this rectangle or its parent's changes. Origins are at the lower left.
/// </summary>
[Bound]
public sealed class UIRect : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    /// <summary>Bumped whenever the rectangle's size or placement within its parent changes.</summary>
    public int RectVersion { get; private set; }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Change(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Change(ref _anchorMax, value);
    }

    /// <summary>The point of the rectangle, in fractions of its size, that its position refers to.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Change(ref _pivot, value);
    }

    /// <summary>The size beyond what the anchors' spread gives.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Change(ref _sizeDelta, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Change(ref _anchoredPosition, value);
    }

    public override Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Moving the node moves its anchored position by the same amount.
            var reference = AnchorReference();
            _anchoredPosition = new Vector2(value.X - reference.X, value.Y - reference.Y);
            base.LocalPosition = value;
            RectVersion++;
        }
    }

    /// <summary>The parent's rectangle in its own space; a root has an empty one at its origin.</summary>
    public Rect ParentRect => Parent is UIRect parent ? parent.Rect : default;

    /// <summary>The rectangle in this node's own space, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            var size = RectSize;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 RectSize
    {
        get
        {
            var parent = ParentRect;
            return new Vector2(parent.Width * (_anchorMax.X - _anchorMin.X) + _sizeDelta.X,
                parent.Height * (_anchorMax.Y - _anchorMin.Y) + _sizeDelta.Y);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSize(int axis, float size)
    {
        var parent = ParentRect;
        var sizeDelta = _sizeDelta;
        if (axis == 0)
            sizeDelta.X = size - parent.Width * (_anchorMax.X - _anchorMin.X);
        else
            sizeDelta.Y = size - parent.Height * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = sizeDelta;
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        _anchoredPosition = Vector2.Zero;
        Changed();
    }

    /// <summary>The four corners in world space: lower left, upper left, upper right, lower right.</summary>
    [NotBound]
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var rect = Rect;
        var world = LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), world);
        corners[1] = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), world);
        corners[2] = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), world);
        corners[3] = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), world);
    }

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        var anchor = Vector2.Lerp(_anchorMin, _anchorMax, _pivot);
        return new Vector2(parent.X + parent.Width * anchor.X, parent.Y + parent.Height * anchor.Y);
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        var reference = AnchorReference();
        base.LocalPosition = new Vector3(reference.X + _anchoredPosition.X, reference.Y + _anchoredPosition.Y, _localPosition.Z);
        RectVersion++;
        foreach (var child in Children)
        {
            if (child is UIRect rect)
                rect.Changed();
        }
    }

    private protected override void OnParentChanged() => Changed();
}
