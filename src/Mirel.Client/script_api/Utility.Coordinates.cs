using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

// Points between world, screen and UI space, transform access by plain numbers, and the ground under a point.
// Each conversion uses one camera; without it the results are zero.
public static partial class Utility
{
    /// <summary>The ground ray starts this high and runs straight down without end.</summary>
    private const float GroundRayHeight = 500f;

    /// <summary>Layer 8, the ground, alone.</summary>
    private const int GroundMask = 256;

    private const float TeleportBackOff = 0.6f;
    private const float TeleportStep = 0.2f;
    private const float TeleportStopDistance = 0.4f;
    private const int TeleportTries = 100;

    /// <summary>How far in front of an overlay canvas a camera-less ray starts.</summary>
    private const float OverlayRayBack = 100f;

    private static Vector2 m_screen_point;

    /// <summary>
    /// Whether the object's position, projected by the main camera, lies strictly inside the screen. Depth is
    /// not tested, so a point behind the camera can pass.
    /// </summary>
    public static bool CheckInScreen(SceneObject? go) => !EngineObject.IsDead(go) && CheckInScreen(go!.Transform);

    public static bool CheckInScreen(Transform? trans)
    {
        if (EngineObject.IsDead(trans) || Global.mainCamera is not { IsAlive: true } camera || camera.Engine is not { } engine)
            return false;
        var point = camera.WorldToScreenPoint(trans!.Position);
        m_screen_point = new Vector2(point.X, point.Y);
        return m_screen_point.X > 0f && m_screen_point.X < engine.Screen.Width
            && m_screen_point.Y > 0f && m_screen_point.Y < engine.Screen.Height;
    }

    /// <summary>The screen point of a world point seen by the UI camera; zero before the UI root stands.</summary>
    public static Vector2 WorldPointToScreenPoint(Vector3 point)
    {
        if (UICamera() is not { } camera)
            return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    public static void WorldPositionToScreenPosition(Vector3 point, out float x, out float y) =>
        WorldPositionToScreenPositionDetail(point.X, point.Y, point.Z, out x, out y, out _);

    /// <summary>The scene camera's screen point of a world point; z is its depth in front of the camera.</summary>
    public static void WorldPositionToScreenPositionDetail(float wx, float wy, float wz, out float x, out float y, out float z)
    {
        var screen = SceneCamera() is { } camera ? camera.WorldToScreenPoint(new Vector3(wx, wy, wz)) : Vector3.Zero;
        (x, y, z) = (screen.X, screen.Y, screen.Z);
    }

    public static void WorldPositionToScreenPositionAll(Vector3 point, out float x, out float y, out float z) =>
        WorldPositionToScreenPositionDetail(point.X, point.Y, point.Z, out x, out y, out z);

    /// <summary>The world point under a screen point, <paramref name="sz"/> in front of the scene camera.</summary>
    public static void ScreenPositionToWorldPosition(float sx, float sy, float sz, out float x, out float y, out float z)
    {
        var world = SceneCamera() is { } camera ? camera.ScreenToWorldPoint(new Vector3(sx, sy, sz)) : Vector3.Zero;
        (x, y, z) = (world.X, world.Y, world.Z);
    }

    public static bool ScreenPointToWorldPointInRectangle(UIRect? rect, Vector2 screenPoint, out float x, out float y, out float z)
    {
        var hit = RectanglePoint(rect, screenPoint, UICamera(), out var world);
        (x, y, z) = (world.X, world.Y, world.Z);
        return hit;
    }

    public static bool ScreenPointToWorldPointInRectangleDetail(UIRect? rect, float screenX, float screenY, out float x, out float y, out float z) =>
        ScreenPointToWorldPointInRectangle(rect, new Vector2(screenX, screenY), out x, out y, out z);

    /// <summary>The point on the rectangle's plane under the screen point; zero when there is none or no UI camera.</summary>
    public static void ScreenPointToWorldPoint(UIRect? rect, Vector2 screenPoint, out Vector3 worldPoint)
    {
        worldPoint = Vector3.Zero;
        if (UICamera() is { } camera)
            RectanglePoint(rect, screenPoint, camera, out worldPoint);
    }

    /// <summary>The screen point in the UI root canvas's own space; zero before the UI root stands.</summary>
    public static void ScreenPointToUIPoint(Vector2 screenPoint, out Vector2 uiPoint)
    {
        uiPoint = Vector2.Zero;
        if (UICamera() is not { } camera || UIHelper.uiRootCanvas is not UIRect { IsAlive: true } canvas)
            return;
        if (RectanglePoint(canvas, screenPoint, camera, out var world))
        {
            var local = canvas.InverseTransformPoint(world);
            uiPoint = new Vector2(local.X, local.Y);
        }
    }

    public static void ScreenPointXYToUIPointXY(float screenX, float screenY, out float x, out float y)
    {
        ScreenPointToUIPoint(new Vector2(screenX, screenY), out var point);
        (x, y) = (point.X, point.Y);
    }

    public static void SetTransformPosition(Transform? trans, float x, float y, float z) => Write(trans, TransformValue.Position, new Vector3(x, y, z));

    public static void GetTransformPosition(Transform? trans, out float x, out float y, out float z) =>
        Read(trans, TransformValue.Position, out x, out y, out z);

    public static void SetTransformLocalPosition(Transform? trans, float x, float y, float z) => Write(trans, TransformValue.LocalPosition, new Vector3(x, y, z));

    public static void GetTransformLocalPosition(Transform? trans, out float x, out float y, out float z) =>
        Read(trans, TransformValue.LocalPosition, out x, out y, out z);

    public static void SetTransformPositionByOffset(Transform? trans, Transform? target, float x, float y, float z)
    {
        if (!EngineObject.IsDead(target))
            Write(trans, TransformValue.Position, target!.Position + new Vector3(x, y, z));
    }

    public static void SetTransformLocalPositionByOffset(Transform? trans, Transform? target, float x, float y, float z)
    {
        if (!EngineObject.IsDead(target))
            Write(trans, TransformValue.LocalPosition, target!.LocalPosition + new Vector3(x, y, z));
    }

    public static void CopyTransformPosition(Transform? trans, Transform? source) => Copy(trans, source, TransformValue.Position);

    public static void CopyTransformLocalPosition(Transform? trans, Transform? source) => Copy(trans, source, TransformValue.LocalPosition);

    public static void SetTransformEulerAngles(Transform? trans, float x, float y, float z) => Write(trans, TransformValue.EulerAngles, new Vector3(x, y, z));

    public static void GetTransformEulerAngles(Transform? trans, out float x, out float y, out float z) =>
        Read(trans, TransformValue.EulerAngles, out x, out y, out z);

    public static void SetTransformLocalEulerAngles(Transform? trans, float x, float y, float z) => Write(trans, TransformValue.LocalEulerAngles, new Vector3(x, y, z));

    public static void GetTransformLocalEulerAngles(Transform? trans, out float x, out float y, out float z) =>
        Read(trans, TransformValue.LocalEulerAngles, out x, out y, out z);

    public static void CopyTransformEulerAngles(Transform? trans, Transform? source) => Copy(trans, source, TransformValue.EulerAngles);

    public static void CopyTransformLocalEulerAngles(Transform? trans, Transform? source) => Copy(trans, source, TransformValue.LocalEulerAngles);

    public static void SetTransformLocalScale(Transform? trans, float x, float y, float z) => Write(trans, TransformValue.LocalScale, new Vector3(x, y, z));

    public static void GetTransformLocalScale(Transform? trans, out float x, out float y, out float z) =>
        Read(trans, TransformValue.LocalScale, out x, out y, out z);

    public static void CopyTransformLocalScale(Transform? trans, Transform? source) => Copy(trans, source, TransformValue.LocalScale);

    /// <summary>The point from the transform's space in world space; without a transform the point itself.</summary>
    public static void TransformPoint(Transform? trans, float x, float y, float z, out float outX, out float outY, out float outZ)
    {
        var point = new Vector3(x, y, z);
        if (!EngineObject.IsDead(trans))
            point = trans!.TransformPoint(point);
        (outX, outY, outZ) = (point.X, point.Y, point.Z);
    }

    /// <summary>A null parent makes the child a root object.</summary>
    public static void SetParent(Transform? child, Transform? parent, bool worldPositionStays)
    {
        if (!EngineObject.IsDead(child))
            child!.SetParent(EngineObject.IsDead(parent) ? null : parent, worldPositionStays);
    }

    /// <summary>Within the distance on each axis apart: a square, not a circle.</summary>
    public static bool CheckInDistRange(Vector2 src, Vector2 dst, float distance) => CheckInDistRange(src, dst, distance, distance);

    public static bool CheckInDistRange(Vector2 src, Vector2 dst, float distanceX, float distanceY) =>
        MathF.Abs(src.X - dst.X) <= distanceX && MathF.Abs(src.Y - dst.Y) <= distanceY;

    /// <summary>The ground-plane point (x, z) of a world point.</summary>
    public static Vector2 WorldPointToGridPoint(Vector3 point) => new(point.X, point.Z);

    /// <summary>The ground at (x, z) into <paramref name="position"/>; left as it was when there is none.</summary>
    public static bool CheckPosIsWalkable(float x, float z, ref Vector3 position)
    {
        if (!GroundRay(x, z, GroundMask, out var ground))
            return false;
        position = ground;
        return true;
    }

    /// <summary>The ground at (x, z) on the given layers; the input point when there is none. The y is not used for the ray.</summary>
    public static bool CheckPositionIsWalkable(float x, float y, float z, int layerMask, out float outX, out float outY, out float outZ)
    {
        var hit = GroundRay(x, z, layerMask, out var ground);
        var point = hit ? ground : new Vector3(x, y, z);
        (outX, outY, outZ) = (point.X, point.Y, point.Z);
        return hit;
    }

    /// <summary>
    /// Where a teleport from <paramref name="begin"/> toward <paramref name="end"/> lands: going forward, a little
    /// short of the end; going back, the first ground found walking from <paramref name="maxDist"/> behind the begin
    /// toward it, else the begin.
    /// </summary>
    public static Vector3 GetTeleportPos(Vector3 begin, Vector3 end, bool forward, float maxDist)
    {
        // Begin and end in one place give no direction: the search then stays where it is.
        var offset = end - begin;
        var dir = offset == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(offset);
        if (forward)
            return end - dir * TeleportBackOff;
        var point = begin - dir * maxDist;
        for (var i = 0; i < TeleportTries; i++)
        {
            var landing = point;
            if (CheckPosIsWalkable(point.X, point.Z, ref landing))
                return landing;
            if (Vector3.Distance(point, begin) <= TeleportStopDistance)
                return begin;
            point += dir * TeleportStep;
        }
        return begin;
    }

    private static bool GroundRay(float x, float z, int layerMask, out Vector3 ground)
    {
        ground = default;
        if (!Physics.Raycast(new Vector3(x, GroundRayHeight, z), -Vector3.UnitY, out var hit, float.PositiveInfinity, layerMask))
            return false;
        ground = hit.Point;
        return true;
    }

    private static Camera? SceneCamera() => SceneManager.instance.sceneCamera is { IsAlive: true } camera ? camera : null;

    private static Camera? UICamera() => UIHelper.uiCamera is { IsAlive: true } camera ? camera : null;

    /// <summary>
    /// Where the ray through the screen point meets the rectangle's plane. Without a camera the ray runs straight
    /// into the screen from the screen point, as over an overlay canvas.
    /// </summary>
    private static bool RectanglePoint(UIRect? rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        world = Vector3.Zero;
        if (EngineObject.IsDead(rect))
            return false;
        var ray = camera is null
            ? new Ray(new Vector3(screenPoint, -OverlayRayBack), Vector3.UnitZ)
            : camera.ScreenPointToRay(screenPoint);
        var normal = rect!.Forward;
        var facing = Vector3.Dot(ray.Direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
            return false;
        var distance = Vector3.Dot(rect.Position - ray.Origin, normal) / facing;
        if (distance < 0f)
            return false;
        world = ray.GetPoint(distance);
        return true;
    }

    /// <summary>The transform's values that scripts read, write and copy by plain numbers.</summary>
    private enum TransformValue
    {
        Position,
        LocalPosition,
        EulerAngles,
        LocalEulerAngles,
        LocalScale,
    }

    private static Vector3 Get(Transform trans, TransformValue which) => which switch
    {
        TransformValue.Position => trans.Position,
        TransformValue.LocalPosition => trans.LocalPosition,
        TransformValue.EulerAngles => trans.EulerAngles,
        TransformValue.LocalEulerAngles => trans.LocalEulerAngles,
        _ => trans.LocalScale,
    };

    /// <summary>Sets the value on a living transform; a dead or missing one is left alone.</summary>
    private static void Write(Transform? trans, TransformValue which, Vector3 value)
    {
        if (EngineObject.IsDead(trans))
            return;
        switch (which)
        {
            case TransformValue.Position: trans!.Position = value; break;
            case TransformValue.LocalPosition: trans!.LocalPosition = value; break;
            case TransformValue.EulerAngles: trans!.EulerAngles = value; break;
            case TransformValue.LocalEulerAngles: trans!.LocalEulerAngles = value; break;
            default: trans!.LocalScale = value; break;
        }
    }

    private static void Copy(Transform? trans, Transform? source, TransformValue which)
    {
        if (!EngineObject.IsDead(source))
            Write(trans, which, Get(source!, which));
    }

    /// <summary>The value of a living transform; zero for a dead or missing one.</summary>
    private static void Read(Transform? trans, TransformValue which, out float x, out float y, out float z)
    {
        var v = EngineObject.IsDead(trans) ? Vector3.Zero : Get(trans!, which);
        (x, y, z) = (v.X, v.Y, v.Z);
    }
}
