using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>A recycling list whose items run top to bottom; a grid content has a fixed number of columns.</summary>
[Bound]
public sealed class UILoopVerticalScrollRect : UILoopScrollRect
{
    /// <summary>A row whose edge is within this of the view's already counts as needed, so none shows a gap.</summary>
    private const float AddMargin = 1f;

    protected override float GetSize(UIRect item) =>
        contentSpacing + (gridLayout is { } grid ? grid.CellSize.Y : LayoutUtility.GetPreferredHeight(item));

    protected override float GetDimension(Vector2 vector) => vector.Y;

    protected override Vector2 GetVector(float value) => new(0f, value);

    protected override void OnCreate()
    {
        base.OnCreate();
        directionSign = -1;
        CheckGridConstraint(GridConstraint.FixedColumnCount);
    }

    protected override bool UpdateItems(Rect viewBounds, Rect contentBounds)
    {
        var changed = false;
        if (viewBounds.Y < contentBounds.Y + AddMargin)
        {
            var size = NewItemAtEnd();
            GrowThreshold(size);
            changed |= size > 0f;
        }
        else if (viewBounds.Y > contentBounds.Y + threshold)
        {
            changed |= DeleteItemAtEnd() > 0f;
        }
        if (viewBounds.YMax > contentBounds.YMax - AddMargin)
        {
            var size = NewItemAtStart();
            GrowThreshold(size);
            changed |= size > 0f;
        }
        else if (viewBounds.YMax < contentBounds.YMax - threshold)
        {
            changed |= DeleteItemAtStart() > 0f;
        }
        return changed;
    }
}
