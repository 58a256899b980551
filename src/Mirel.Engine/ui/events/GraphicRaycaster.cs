using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Finds the graphics of the canvas on its object that lie under a window pixel: raycast targets whose
/// rectangle (or own hit test) holds the point, not below a group that lets pointers through. Results come
/// topmost first.
/// </summary>
[Bound]
public sealed class GraphicRaycaster : Behaviour
{
    private static readonly DeepestFirst s_deepestFirst = new();

    public Canvas? Canvas => SceneObject.GetComponent<Canvas>();

    /// <summary>Appends the hits under <paramref name="screenPosition"/>; none when the canvas is off.</summary>
    public void Raycast(Vector2 screenPosition, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled)
            return;
        var first = results.Count;
        var world = canvas.ScreenToWorldPoint(screenPosition);
        var graphics = canvas.Graphics;
        var order = canvas.RenderOrder;
        var canvasIndex = IndexOf(canvas);
        for (var i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            if (!graphic.RaycastTarget || !graphic.InheritedBlocksRaycasts || !graphic.IsActiveAndEnabled)
                continue;
            var local = graphic.Transform.InverseTransformPoint(world);
            if (!graphic.IsRaycastLocationValid(new Vector2(local.X, local.Y)) || !graphic.IsInsideMasks(world))
                continue;
            results.Add(new RaycastResult
            {
                Graphic = graphic,
                SortingOrder = order,
                CanvasIndex = canvasIndex,
                Depth = graphic.Depth,
                ScreenPosition = screenPosition,
                WorldPosition = world,
            });
        }
        results.Sort(first, results.Count - first, s_deepestFirst);
    }

    protected internal override void OnEnable() => UISystem.Of(Engine!).AddRaycaster(this);

    protected internal override void OnDisable() => UISystem.Of(Engine!).RemoveRaycaster(this);

    private int IndexOf(Canvas canvas)
    {
        var canvases = UISystem.Of(Engine!).Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i] == canvas)
                return i;
        }
        return -1;
    }

    private sealed class DeepestFirst : IComparer<RaycastResult>
    {
        public int Compare(RaycastResult x, RaycastResult y) => y.Depth.CompareTo(x.Depth);
    }
}
