using System.Numerics;

namespace Mirel.SampleArt;

/// <summary>
/// The shape of a scene's ground: a height function over a square, a pond, and a dirt path along a few points.
/// Everything placed in the scene asks it where the ground is and whether a spot is free.
/// </summary>
internal sealed class Terrain(float halfSize, float cell, float hillHeight, Vector2 pond, float pondRadius, Vector2[] path)
{
    public const float WaterLevel = -0.35f;
    public const float PathHalfWidth = 1.6f;

    public float HalfSize { get; } = halfSize;
    public float Cell { get; } = cell;
    public Vector2 Pond { get; } = pond;
    public float PondRadius { get; } = pondRadius;

    /// <summary>How far from the centre the ground stays walkable before the hills rise too steeply.</summary>
    public float WalkableHalfSize => HalfSize * 0.72f;

    public float Height(float x, float z)
    {
        var rim = MathF.Max(MathF.Abs(x), MathF.Abs(z));
        var hills = SmoothStep(HalfSize * 0.5f, HalfSize * 0.97f, rim) * hillHeight * (0.75f + 0.25f * MathF.Sin(x * 0.11f + z * 0.07f));
        var rolling = 0.35f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f) + 0.25f * MathF.Sin((x + z) * 0.13f);
        var toPond = Vector2.Distance(new Vector2(x, z), Pond);
        var bowl = -1.7f * (1f - SmoothStep(PondRadius * 0.3f, PondRadius * 1.15f, toPond));
        // The path is trodden flat: its rolling is halved.
        var trodden = 1f - 0.5f * (1f - SmoothStep(PathHalfWidth, PathHalfWidth * 2.5f, DistanceToPath(x, z)));
        return hills + rolling * trodden + bowl;
    }

    public Vector3 Ground(float x, float z) => new(x, Height(x, z), z);

    public bool InPond(float x, float z, float margin = 0f) => Vector2.Distance(new Vector2(x, z), Pond) < PondRadius + margin;

    public bool OnPath(float x, float z) => DistanceToPath(x, z) < PathHalfWidth;

    public float DistanceToPath(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        for (var i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i];
            var ab = path[i + 1] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + t * ab));
        }
        return best;
    }

    /// <summary>The ground as a flat-shaded grid; each triangle's material is told by where it lies.</summary>
    public ModelMesh Mesh(string name, Func<Vector3, Vector3, string> materialOf)
    {
        var mesh = new ModelMesh(name);
        var cells = (int)(HalfSize * 2f / Cell);
        for (var i = 0; i < cells; i++)
        {
            for (var j = 0; j < cells; j++)
            {
                var x0 = -HalfSize + i * Cell;
                var z0 = -HalfSize + j * Cell;
                var (a, b, c, d) = (Ground(x0, z0), Ground(x0, z0 + Cell), Ground(x0 + Cell, z0 + Cell), Ground(x0 + Cell, z0));
                // Alternate the diagonal so the facets do not all lean one way.
                if (((i + j) & 1) == 0)
                {
                    Face(mesh, materialOf, a, b, c);
                    Face(mesh, materialOf, a, c, d);
                }
                else
                {
                    Face(mesh, materialOf, a, b, d);
                    Face(mesh, materialOf, b, c, d);
                }
            }
        }
        return mesh;
    }

    private static void Face(ModelMesh mesh, Func<Vector3, Vector3, string> materialOf, Vector3 a, Vector3 b, Vector3 c)
    {
        var centre = (a + b + c) / 3f;
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        mesh.Triangle(materialOf(centre, normal), a, b, c);
    }

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
