using System.Numerics;

namespace Mirel.Engine;

/// <summary>What a canvas drawn by a camera needs of that camera: where it is, where it looks and how it projects.</summary>
public readonly record struct CanvasCameraView(Vector3 Position, Quaternion Rotation, bool Orthographic,
    float OrthographicSize, float FieldOfView)
{
    public static CanvasCameraView Of(Camera camera) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.Orthographic, camera.OrthographicSize, camera.FieldOfView);
}
