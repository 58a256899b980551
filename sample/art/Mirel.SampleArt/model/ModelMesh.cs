using System.Numerics;

namespace Mirel.SampleArt;

/// <summary>
/// Flat-shaded triangles grouped by material, authored in the engine's space with clockwise front faces. Shapes
/// are added through the current placement (<see cref="Place"/>); a skinned mesh ties each vertex wholly to the
/// bone current when it was added, which is how rigid low-poly characters are built.
/// </summary>
internal sealed class ModelMesh(string name, bool skinned = false)
{
    private Matrix4x4 _place = Matrix4x4.Identity;

    public string Name { get; } = name;
    public bool Skinned { get; } = skinned;
    public List<(string Material, MeshPart Part)> Parts { get; } = [];

    /// <summary>The bone index new vertices are tied to.</summary>
    public int Bone { get; set; }

    public int TriangleCount => Parts.Sum(static p => p.Part.Vertices.Count / 3);

    /// <summary>Whether its vertices carry texture coordinates: set by the first textured triangle.</summary>
    public bool Textured { get; private set; }

    /// <summary>Shapes added while the returned scope lives are moved by <paramref name="place"/> first.</summary>
    public IDisposable Place(Matrix4x4 place)
    {
        var before = _place;
        _place = place * before;
        return new Restore(() => _place = before);
    }

    public void Triangle(string material, Vector3 a, Vector3 b, Vector3 c) => Triangle(material, a, b, c, default, default, default);

    /// <summary>A triangle with texture coordinates at its corners, (0, 0) at the picture's lower left.</summary>
    public void TexturedTriangle(string material, (Vector3 P, Vector2 UV) a, (Vector3 P, Vector2 UV) b, (Vector3 P, Vector2 UV) c)
    {
        Textured = true;
        Triangle(material, a.P, b.P, c.P, a.UV, b.UV, c.UV);
    }

    private void Triangle(string material, Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        a = Vector3.Transform(a, _place);
        b = Vector3.Transform(b, _place);
        c = Vector3.Transform(c, _place);
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-12f)
            return;
        normal = Vector3.Normalize(normal);
        var part = PartOf(material);
        part.Vertices.Add(new Vertex(a, normal, Bone, uvA));
        part.Vertices.Add(new Vertex(b, normal, Bone, uvB));
        part.Vertices.Add(new Vertex(c, normal, Bone, uvC));
    }

    /// <summary>A four-cornered face, corners clockwise seen from its front.</summary>
    public void Quad(string material, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Triangle(material, a, b, c);
        Triangle(material, a, c, d);
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>.</summary>
    public void Box(string material, Vector3 center, Vector3 size)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(material, P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));     // top
        Quad(material, P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)); // bottom
        Quad(material, P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)); // front (-z)
        Quad(material, P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));     // back (+z)
        Quad(material, P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1)); // left (-x)
        Quad(material, P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));     // right (+x)
    }

    /// <summary>An upright prism of <paramref name="sides"/> sides standing on <paramref name="bottom"/>; top radius may differ.</summary>
    public void Prism(string material, Vector3 bottom, float radius, float topRadius, float height, int sides, float turn = 0f)
    {
        var top = bottom + new Vector3(0f, height, 0f);
        for (var i = 0; i < sides; i++)
        {
            var (a0, a1) = (Angle(i, sides, turn), Angle(i + 1, sides, turn));
            var b0 = bottom + Ring(a0, radius);
            var b1 = bottom + Ring(a1, radius);
            var t0 = top + Ring(a0, topRadius);
            var t1 = top + Ring(a1, topRadius);
            if (topRadius > 0f)
            {
                Quad(material, b0, t0, t1, b1);
                Triangle(material, top, t1, t0);
            }
            else
            {
                Triangle(material, b0, top, b1);
            }
            Triangle(material, bottom, b0, b1);
        }
    }

    /// <summary>A cone of <paramref name="sides"/> sides.</summary>
    public void Cone(string material, Vector3 bottom, float radius, float height, int sides, float turn = 0f) =>
        Prism(material, bottom, radius, 0f, height, sides, turn);

    private static float Angle(int i, int sides, float turn) => turn + i * MathF.Tau / sides;

    // The angle turns from +x towards +z, which with the corner orders above makes every face look outwards.
    private static Vector3 Ring(float angle, float radius) => new(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);

    private MeshPart PartOf(string material)
    {
        foreach (var (name, part) in Parts)
        {
            if (name == material)
                return part;
        }
        var made = new MeshPart();
        Parts.Add((material, made));
        return made;
    }

    private sealed class Restore(Action action) : IDisposable
    {
        public void Dispose() => action();
    }
}

internal sealed class MeshPart
{
    public List<Vertex> Vertices { get; } = [];

    /// <summary>A second uv set, one a vertex, in glTF's convention (v down from the top of the picture): where a lightmap lights it.</summary>
    public List<System.Numerics.Vector2>? LightmapUVs { get; set; }
}

internal readonly record struct Vertex(Vector3 Position, Vector3 Normal, int Bone, Vector2 UV = default);
