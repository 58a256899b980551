/*
 * Compares Gjk.Intersects with plain distance sums for 2000 seeded random pairs, first ball
 * against ball, then turned box against ball.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Physics;

public sealed class OverlapTests
{
    [Fact]
    public void ConvexOverlapAgreesWithDistancesWorkedOutDirectly()
    {
        var random = new Random(3);
        for (var i = 0; i < 2000; i++)
        {
            var a = RandomPoint(random, 3f);
            var b = RandomPoint(random, 3f);
            var ra = 0.2f + random.NextSingle();
            var rb = 0.2f + random.NextSingle();
            // Negative when the balls overlap, positive when they are apart.
            var gap = Vector3.Distance(a, b) - ra - rb;
            // Nearly touching shapes are skipped, since rounding could decide them either way;
            // this also skips the round's box.
            if (MathF.Abs(gap) < 1e-3f)
                continue;
            Assert.Equal(gap < 0f, Gjk.Intersects(ConvexShape.Sphere(a, ra), ConvexShape.Sphere(b, rb)));

            // A turned box against a ball: the ball's centre to the nearest point of the box, in the box's axes.
            var rotation = Quaternion.Normalize(new Quaternion(RandomPoint(random, 1f), random.NextSingle()));
            var half = new Vector3(0.2f) + new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle());
            var local = Vector3.Transform(b - a, Quaternion.Inverse(rotation));
            // A centre inside the box is its own nearest point, so the gap becomes -rb and counts
            // as overlap.
            var nearest = Vector3.Clamp(local, -half, half);
            var boxGap = Vector3.Distance(local, nearest) - rb;
            if (MathF.Abs(boxGap) < 1e-3f)
                continue;
            // The box is given by its centre and three half-edge vectors.
            var box = ConvexShape.Box(a, Vector3.Transform(MathX.Right, rotation) * half.X, Vector3.Transform(MathX.Up, rotation) * half.Y,
                Vector3.Transform(MathX.Forward, rotation) * half.Z);
            Assert.Equal(boxGap < 0f, Gjk.Intersects(box, ConvexShape.Sphere(b, rb)));
        }
    }

    private static Vector3 RandomPoint(Random random, float size) =>
        new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * size;
}
