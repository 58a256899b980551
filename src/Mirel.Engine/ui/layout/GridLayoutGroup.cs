/*
 * Arranges children in a grid of equal cells. Shape turns the child count into columns and rows,
 * and both GetPreferredSize and ApplyLayout use it, so the measured and the placed block agree.
 * Setters store a value and queue a rebuild; ApplyLayout then aligns the block through BlockStart
 * and writes each child's rectangle.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>Children in cells of one size, row by row from the upper left; every child takes the cell's size.</summary>
[Bound]
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set
        {
            if (_cellSize == value)
                return;
            _cellSize = value;
            SetLayoutDirty();
        }
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set
        {
            _spacing = value;
            SetLayoutDirty();
        }
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set
        {
            _constraint = value;
            SetLayoutDirty();
        }
    }

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set
        {
            _constraintCount = Math.Max(1, value);
            SetLayoutDirty();
        }
    }

    public override float GetPreferredSize(int axis)
    {
        // With the flexible constraint Shape reads the current width, so a new width must be set
        // before the height is asked for.
        var count = LaidOutChildren().Count;
        var (columns, rows) = Shape(count);
        return axis == 0
            ? Padding.Horizontal + columns * _cellSize.X + Math.Max(0, columns - 1) * _spacing.X
            : Padding.Vertical + rows * _cellSize.Y + Math.Max(0, rows - 1) * _spacing.Y;
    }

    protected override void ApplyLayout()
    {
        var children = LaidOutChildren();
        if (children.Count == 0)
            return;
        var (columns, rows) = Shape(children.Count);
        var block = new Vector2(columns * _cellSize.X + (columns - 1) * _spacing.X, rows * _cellSize.Y + (rows - 1) * _spacing.Y);
        var start = BlockStart(block);
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            LayoutUtility.Place(children[i], start.X + column * (_cellSize.X + _spacing.X), start.Y + row * (_cellSize.Y + _spacing.Y),
                _cellSize.X, _cellSize.Y);
        }
    }

    private (int Columns, int Rows) Shape(int count)
    {
        // Math.Clamp below throws when its maximum is under its minimum, so an empty grid has to
        // leave here.
        if (count == 0)
            return (0, 0);
        int columns;
        switch (_constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up: 5 children with a count of 2 give (5 + 1) / 2 = 3 columns.
                columns = (count + _constraintCount - 1) / _constraintCount;
                break;
            default:
                var width = RectTransform.RectSize.X - Padding.Horizontal;
                var step = _cellSize.X + _spacing.X;
                // N columns have N - 1 gaps, hence one spacing added to the width: 320 wide, cells
                // 100, spacing 10 gives 330 / 110 = 3. The 0.001 keeps an exact fit from rounding
                // down. A step of zero or less cannot divide, so all children share one row.
                columns = step > 0f ? (int)MathF.Floor((width + _spacing.X + 0.001f) / step) : count;
                break;
        }
        columns = Math.Clamp(columns, 1, count);
        return (columns, (count + columns - 1) / columns);
    }
}
