/*
 * Supplies the horizontal axis for the recycling list: sizes, the main coordinate and shifts are
 * all taken along X. UpdateItems compares view and content edges and calls the base class to add
 * or park rows at each end.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>A recycling list whose items run left to right; a grid content has a fixed number of rows.</summary>
[Bound]
public sealed class UILoopHorizontalScrollRect : UILoopScrollRect
{
    protected override float GetSize(UIRect item) =>
        contentSpacing + (gridLayout is { } grid ? grid.CellSize.X : LayoutUtility.GetPreferredWidth(item));

    protected override float GetDimension(Vector2 vector) => vector.X;

    /// <summary>
    /// Negative because a row added at the start must move the content left by its own width,
    /// keeping the visible items in place.
    /// </summary>
    protected override Vector2 GetVector(float value) => new(-value, 0f);

    protected override void OnCreate()
    {
        base.OnCreate();
        // Any value but -1 makes the refills measure and position along X.
        directionSign = 1;
        CheckGridConstraint(GridConstraint.FixedRowCount);
    }

    protected override bool UpdateItems(Rect viewBounds, Rect contentBounds)
    {
        var changed = false;
        // Each end changes by one row at most per call, judged by the bounds passed in.
        if (viewBounds.XMax > contentBounds.XMax)
        {
            var size = NewItemAtEnd();
            GrowThreshold(size);
            changed |= size > 0f;
        }
        else if (viewBounds.XMax < contentBounds.XMax - threshold)
        {
            changed |= DeleteItemAtEnd() > 0f;
        }
        if (viewBounds.X < contentBounds.X)
        {
            var size = NewItemAtStart();
            GrowThreshold(size);
            changed |= size > 0f;
        }
        else if (viewBounds.X > contentBounds.X + threshold)
        {
            changed |= DeleteItemAtStart() > 0f;
        }
        return changed;
    }
}
