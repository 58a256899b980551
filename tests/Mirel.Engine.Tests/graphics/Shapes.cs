using System.Numerics;

namespace Mirel.Engine.Tests.Graphics;

/// <summary>Small meshes for tests, wound clockwise from the front.</summary>
internal static class Shapes
{
    /// <summary>A unit cube centred on the origin, four vertices a face so each face has its own normal.</summary>
    public static Mesh Cube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        Vector3[] axes = [MathX.Right, -MathX.Right, MathX.Up, -MathX.Up, MathX.Forward, -MathX.Forward];
        foreach (var n in axes)
        {
            // Two axes in the face plane, chosen so that (u, v, n) is left-handed: seen from outside, a→b→c turns clockwise.
            var u = MathF.Abs(n.Y) > 0.5f ? MathX.Right : Vector3.Cross(MathX.Up, n);
            var v = Vector3.Cross(n, u);
            var start = positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                positions.Add((n + u * a + v * b) * 0.5f);
                normals.Add(n);
            }
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        var mesh = new Mesh("Cube");
        mesh.SetPositions([.. positions]);
        mesh.SetNormals([.. normals]);
        mesh.SetIndices([.. indices]);
        return mesh;
    }

    /// <summary>A quad in the xy plane from <paramref name="min"/> to <paramref name="max"/>, facing -z (towards a camera looking +z).</summary>
    public static Mesh Quad(Vector2 min, Vector2 max, Color? color = null)
    {
        var mesh = new Mesh("Quad");
        mesh.SetPositions([new(min.X, min.Y, 0f), new(min.X, max.Y, 0f), new(max.X, max.Y, 0f), new(max.X, min.Y, 0f)]);
        mesh.SetUVs(0, [new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(1f, 0f)]);
        if (color is { } c)
            mesh.SetColors([c, c, c, c]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        return mesh;
    }
}
