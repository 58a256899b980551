using System.Numerics;

namespace Mirel.Engine;

/// <summary>Where a root canvas stands in the world so that one canvas unit covers scale-factor window pixels.</summary>
internal readonly record struct CanvasPlacement(Vector3 Position, Quaternion Rotation, float Scale)
{
    /// <summary>An overlay's world is the window's pixels, origin at the lower left.</summary>
    public static CanvasPlacement Overlay(int screenWidth, int screenHeight, float scaleFactor) =>
        new(new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f), Quaternion.Identity, scaleFactor);

    /// <summary>
    /// Facing the camera at <paramref name="planeDistance"/> along its forward axis, scaled so that the
    /// canvas's height fills the view's height there.
    /// </summary>
    public static CanvasPlacement BeforeCamera(CanvasCameraView camera, float planeDistance, int screenHeight, float scaleFactor)
    {
        var forward = Vector3.Transform(MathX.Forward, camera.Rotation);
        var viewHeight = camera.Orthographic
            ? 2f * camera.OrthographicSize
            : 2f * planeDistance * MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        var worldPerPixel = viewHeight / Math.Max(1, screenHeight);
        return new CanvasPlacement(camera.Position + forward * planeDistance, camera.Rotation, worldPerPixel * scaleFactor);
    }
}
