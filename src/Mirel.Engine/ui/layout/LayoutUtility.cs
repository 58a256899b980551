namespace Mirel.Engine;

/// <summary>What a layout asks of a child: its preferred size along an axis (0 width, 1 height) and whether it takes part.</summary>
[Bound]
public static class LayoutUtility
{
    /// <summary>
    /// A layout element's own value when it sets one; else what a layout group on the object needs for its
    /// children; else the largest content size of its graphics; else 0.
    /// </summary>
    public static float GetPreferredSize(UIRect rect, int axis)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var components = rect.SceneObject.Components;
        var content = 0f;
        LayoutGroup? group = null;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsActiveAndEnabled: false })
                continue;
            switch (components[i])
            {
                case LayoutElement element:
                    var own = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
                    if (own >= 0f)
                        return own;
                    break;
                case LayoutGroup layout:
                    group = layout;
                    break;
                case ILayoutElement sized:
                    content = Math.Max(content, axis == 0 ? sized.PreferredWidth : sized.PreferredHeight);
                    break;
            }
        }
        return group is not null ? group.GetPreferredSize(axis) : content;
    }

    public static float GetPreferredWidth(UIRect rect) => GetPreferredSize(rect, 0);

    public static float GetPreferredHeight(UIRect rect) => GetPreferredSize(rect, 1);

    /// <summary>Active and not marked to be ignored.</summary>
    public static bool TakesPart(UIRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!rect.SceneObject.ActiveSelf)
            return false;
        var element = rect.SceneObject.GetComponent<LayoutElement>();
        return element is null || !element.IsActiveAndEnabled || !element.IgnoreLayout;
    }

    /// <summary>Places a child at (x, y) from its parent's upper left with the given size, whatever its anchors were.</summary>
    internal static void Place(UIRect child, float x, float y, float width, float height)
    {
        child.AnchorMin = new System.Numerics.Vector2(0f, 1f);
        child.AnchorMax = new System.Numerics.Vector2(0f, 1f);
        child.SizeDelta = new System.Numerics.Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new System.Numerics.Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
    }
}
