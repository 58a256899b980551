using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Places the active children of its object that take part in layout, inside its rectangle less the padding,
/// and aligns the whole block by <see cref="ChildAlignment"/>. Its own preferred size is what its children need.
/// </summary>
[Bound]
public abstract class LayoutGroup : LayoutController
{
    private readonly List<UIRect> _children = [];
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectOffset Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            SetLayoutDirty();
        }
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set
        {
            _childAlignment = value;
            SetLayoutDirty();
        }
    }

    /// <summary>The size along an axis (0 width, 1 height) that shows every child at its size.</summary>
    public abstract float GetPreferredSize(int axis);

    /// <summary>The children that take part, in sibling order; refreshed on each call.</summary>
    protected List<UIRect> LaidOutChildren()
    {
        _children.Clear();
        var rect = RectTransform;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is UIRect child && LayoutUtility.TakesPart(child))
                _children.Add(child);
        }
        return _children;
    }

    /// <summary>Where a block of the given size starts within the padded rectangle, from its upper left.</summary>
    protected Vector2 BlockStart(Vector2 blockSize)
    {
        var size = RectTransform.RectSize;
        var inner = new Vector2(size.X - _padding.Horizontal, size.Y - _padding.Vertical);
        var column = (int)_childAlignment % 3;
        var row = (int)_childAlignment / 3;
        return new Vector2(_padding.Left + (inner.X - blockSize.X) * column * 0.5f, _padding.Top + (inner.Y - blockSize.Y) * row * 0.5f);
    }
}
