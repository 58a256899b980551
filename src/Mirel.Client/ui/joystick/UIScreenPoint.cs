using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Window pixels and the world of the UI, through the UI camera: the root's once it is built, else the camera
/// of the canvas that draws the rectangle; an overlay canvas maps pixels straight onto its plane.
/// </summary>
internal static class UIScreenPoint
{
    /// <summary>The point of the rectangle's plane under a window pixel; false when the camera looks along the plane.</summary>
    public static bool TryWorldPointInRectangle(UIRect rect, Vector2 screen, out Vector3 world)
    {
        world = default;
        if (CameraOf(rect) is { } camera)
        {
            var ray = camera.ScreenPointToRay(screen);
            var normal = rect.Forward;
            var facing = Vector3.Dot(ray.Direction, normal);
            if (MathF.Abs(facing) < 1e-6f)
                return false;
            var distance = Vector3.Dot(rect.Position - ray.Origin, normal) / facing;
            world = ray.Origin + ray.Direction * distance;
            return true;
        }
        if (CanvasOf(rect) is not { } canvas)
            return false;
        world = canvas.ScreenToWorldPoint(screen);
        return true;
    }

    /// <summary>The point of the rectangle's own space under a window pixel, measured from its pivot.</summary>
    public static bool TryLocalPointInRectangle(UIRect rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!TryWorldPointInRectangle(rect, screen, out var world))
            return false;
        var at = rect.InverseTransformPoint(world);
        local = new Vector2(at.X, at.Y);
        return true;
    }

    /// <summary>The window pixel of a world point of the UI.</summary>
    public static Vector2 WorldToScreenPoint(UIRect rect, Vector3 world)
    {
        if (CameraOf(rect) is { } camera)
        {
            var screen = camera.WorldToScreenPoint(world);
            return new Vector2(screen.X, screen.Y);
        }
        if (CanvasOf(rect)?.RootCanvas is not { } root || root.Engine is not { } engine)
            return default;
        var local = root.Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y) * root.ScaleFactor + new Vector2(engine.Screen.Width, engine.Screen.Height) * 0.5f;
    }

    private static Canvas? CanvasOf(UIRect rect) => rect.SceneObject.GetComponentInParent<Canvas>();

    private static Camera? CameraOf(UIRect rect)
    {
        if (UIHelper.uiCamera is { IsAlive: true } ui)
            return ui;
        return CanvasOf(rect) is { IsDrawnByCamera: true } canvas ? canvas.RootCanvas.WorldCamera : null;
    }
}
