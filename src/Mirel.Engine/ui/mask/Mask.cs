using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Cuts what its object's subtree draws to its rectangle, and lets pointers reach that subtree only inside it.
/// Masks nest: a graphic under two masks shows only where both overlap. The cut is made while drawing, so a
/// mask that moves rebuilds no mesh of what it clips.
/// </summary>
[Bound]
public class Mask : Behaviour
{
    public UIRect RectTransform => SceneObject.Transform as UIRect ?? SceneObject.MakeUIRect();

    /// <summary>The nearest enabled mask above this one, as of the canvas's last walk.</summary>
    internal Mask? Parent { get; set; }

    /// <summary>The rectangle shown, in the drawing canvas's space, within every mask above; set as the canvas builds.</summary>
    internal Rect CanvasClip { get; set; }

    internal int SeenWorldVersion { get; set; } = -1;

    internal int SeenRectVersion { get; set; } = -1;

    /// <summary>The bounds of this mask's rectangle in the canvas's space, cut by its parent's clip.</summary>
    internal Rect ComputeClip(Matrix4x4 canvasFromWorld)
    {
        var rect = RectTransform.Rect;
        var toCanvas = Transform.LocalToWorld * canvasFromWorld;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<Vector2> corners = [rect.Min, new(rect.X, rect.YMax), rect.Max, new(rect.XMax, rect.Y)];
        foreach (var corner in corners)
        {
            var at = Vector3.Transform(new Vector3(corner, 0f), toCanvas);
            min = Vector2.Min(min, new Vector2(at.X, at.Y));
            max = Vector2.Max(max, new Vector2(at.X, at.Y));
        }
        if (Parent is { } parent)
        {
            var outer = parent.CanvasClip;
            min = Vector2.Max(min, outer.Min);
            max = Vector2.Min(max, outer.Max);
            max = Vector2.Max(max, min);
        }
        return Rect.FromMinMax(min, max);
    }

    protected internal override void OnEnable() => UISystem.Of(Engine!).StructureChanged();

    protected internal override void OnDisable() => UISystem.Of(Engine!).StructureChanged();
}
