/*
 * Lays children out along one main axis, which the subclass picks, and aligns them one by one on
 * the other. GetPreferredSize measures the group and ApplyLayout places the children; both take
 * sizes from ChildSize, which hides whether the group controls an axis or the child keeps its own
 * size. Nested groups are measured through LayoutUtility, so a change to ChildSize affects
 * measuring and placing alike.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Children in one row or one column, <see cref="Spacing"/> apart. With the size controlled along an axis a
/// child takes its preferred size there (and, with force-expand, a share of the room left, or the whole
/// cross size); otherwise it keeps its own.
/// </summary>
[Bound]
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _controlWidth = true;
    private bool _controlHeight = true;
    private bool _expandWidth;
    private bool _expandHeight;

    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public bool ChildControlWidth
    {
        get => _controlWidth;
        set => Set(ref _controlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _controlHeight;
        set => Set(ref _controlHeight, value);
    }

    public bool ChildForceExpandWidth
    {
        get => _expandWidth;
        set => Set(ref _expandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _expandHeight;
        set => Set(ref _expandHeight, value);
    }

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public override float GetPreferredSize(int axis)
    {
        var children = LaidOutChildren();
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var total = 0f;
        // Sizes add up along the main axis, while the largest counts across it: a row of 50 and 70
        // with spacing 10 and horizontal padding 10 prefers a width of 140.
        for (var i = 0; i < children.Count; i++)
        {
            var size = ChildSize(children[i], axis);
            total = axis == MainAxis ? total + size : Math.Max(total, size);
        }
        if (axis == MainAxis && children.Count > 1)
            total += _spacing * (children.Count - 1);
        return total + padding;
    }

    protected override void ApplyLayout()
    {
        var children = LaidOutChildren();
        if (children.Count == 0)
            return;
        var main = MainAxis;
        var cross = 1 - main;
        var size = RectTransform.RectSize;
        var inner = new Vector2(size.X - Padding.Horizontal, size.Y - Padding.Vertical);
        var innerMain = main == 0 ? inner.X : inner.Y;
        var innerCross = main == 0 ? inner.Y : inner.X;

        var used = _spacing * (children.Count - 1);
        for (var i = 0; i < children.Count; i++)
            used += ChildSize(children[i], main);
        // Inner width 300 with children 50 and 70 and spacing 10 uses 130, so each gets 85 more.
        // When the content is too long the extra stays 0 and children overflow rather than shrink.
        // Control is required because ChildSize would otherwise read the enlarged size back as the
        // child's own.
        var extra = Controls(main) && Expands(main) ? Math.Max(0f, innerMain - used) / children.Count : 0f;
        // The block fills the cross axis, so BlockStart aligns only the main axis here; CrossStart
        // does the other per child.
        var block = main == 0 ? new Vector2(used + extra * children.Count, innerCross) : new Vector2(innerCross, used + extra * children.Count);
        var start = BlockStart(block);

        var along = main == 0 ? start.X : start.Y;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var mainSize = ChildSize(child, main) + extra;
            var crossSize = Controls(cross) && Expands(cross) ? innerCross : ChildSize(child, cross);
            // A controlled child is capped to the inner cross size; one that keeps its own size
            // may stick out.
            if (Controls(cross) && !Expands(cross))
                crossSize = Math.Min(crossSize, innerCross);
            var crossStart = CrossStart(crossSize, innerCross) + (main == 0 ? Padding.Top : Padding.Left);
            if (main == 0)
                LayoutUtility.Place(child, along, crossStart, mainSize, crossSize);
            else
                LayoutUtility.Place(child, crossStart, along, crossSize, mainSize);
            along += mainSize + _spacing;
        }
    }

    /// <summary>
    /// Splits the alignment into thirds, by row for a horizontal group and by column for a vertical
    /// one. Value 5 in a row gives 5 / 3 = 1, fraction 0.5, so a child 40 high in 100 starts at 30.
    /// The padding is added by the caller.
    /// </summary>
    private float CrossStart(float crossSize, float innerCross)
    {
        var alignment = (int)ChildAlignment;
        var fraction = (MainAxis == 0 ? alignment / 3 : alignment % 3) * 0.5f;
        return (innerCross - crossSize) * fraction;
    }

    private float ChildSize(UIRect child, int axis) =>
        Controls(axis) ? LayoutUtility.GetPreferredSize(child, axis) : (axis == 0 ? child.RectSize.X : child.RectSize.Y);

    private bool Controls(int axis) => axis == 0 ? _controlWidth : _controlHeight;

    private bool Expands(int axis) => axis == 0 ? _expandWidth : _expandHeight;

    /// <summary>
    /// The signature that LayoutController compares does not cover these settings, so each change
    /// must queue the rebuild itself.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        field = value;
        SetLayoutDirty();
    }
}
