using System.Numerics;

namespace Mirel.Engine;

/// <summary>A graphic under a pointer, with what orders it against the others: its canvas's order and its depth.</summary>
[Bound]
public struct RaycastResult
{
    public Graphic? Graphic;
    public int SortingOrder;

    /// <summary>The canvas's place among canvases of the same sorting order.</summary>
    public int CanvasIndex;

    public int Depth;
    public Vector2 ScreenPosition;
    public Vector3 WorldPosition;

    public readonly SceneObject? SceneObject => Graphic?.SceneObject;

    public readonly bool IsValid => Graphic is not null;
}
