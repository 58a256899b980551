/*
 * Checks that a QMeshProjector's pose, size, aspect and clip distances give slabs and a texture
 * matrix that agree with each other. Points are drawn in the projector's local space, where the
 * right answer is plain to compute, and then carried to world space for the slabs and the matrix
 * to judge.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class QMeshProjectorTests
{
    [Fact]
    public void The_clip_volume_and_the_texture_matrix_are_the_box_in_front_of_the_object()
    {
        using var world = new TestEngine();
        var projector = new SceneObject("Projector").AddComponent<QMeshProjector>();
        projector.Transform.Position = new Vector3(3, 8, -1);
        projector.Transform.Rotation = MathX.Euler(70, 25, 10);
        // The size is half the height, and the aspect ratio widens it: 1.5 × 2 gives the half
        // width of 3 used below.
        projector.orthographicSize = 1.5f;
        projector.aspectRatio = 2f;
        projector.SetNearClipPlane(0.5f);
        projector.SetFarClipPlane(12f);
        var planes = new ClipPlanes();
        projector.GetClipPlanes(ref planes);
        var toTexture = projector.uvProjectionMatrix;
        var random = new Random(7);

        Assert.Equal((3, 2, true), (planes.clipPlaneCount, planes.scissorPlaneCount, planes.twoSideClipping));
        for (var i = 0; i < 500; i++)
        {
            // A point by its local place in the volume: x within ±3, y within ±1.5, z within 0.5..12 when inside.
            var local = new Vector3(random.NextSingle() * 8 - 4, random.NextSingle() * 4 - 2, random.NextSingle() * 16 - 2);
            var world3 = Vector3.Transform(local, projector.Transform.LocalToWorld);
            var inside = MathF.Abs(local.X) < 3 && MathF.Abs(local.Y) < 1.5f && local.Z > 0.5f && local.Z < 12f;
            var inSlabs = Enumerable.Range(0, 3).All(p =>
                Plane.DotCoordinate(planes.clipPlanes[p], world3) is var d && d > 0 && d < planes.maxDistance[p]);
            Assert.Equal(inside, inSlabs);

            var uvw = Vector3.Transform(world3, toTexture);
            // The box maps to 0..1 on each axis: z = 0.5 gives 0 and z = 12 gives 11.5 / 11.5 = 1.
            // Points outside the box must follow the same line beyond that range.
            var expected = new Vector3((local.X + 3) / 6, (local.Y + 1.5f) / 3, (local.Z - 0.5f) / 11.5f);
            Assert.True(Vector3.Distance(expected, uvw) < 1e-4f, $"{local} maps to {uvw}, not {expected}");
        }
        Assert.Equal(projector.Transform.Forward, projector.direction);
    }
}
