using System.Numerics;
using System.Text.Json.Nodes;

namespace Mirel.SampleArt;

/// <summary>
/// A wayside shrine that the scripts place in the meadow at run time: a stone lantern on a square of paving,
/// lit by a lightmap baked here. Each of its two meshes is unwrapped into its own half of the lightmap; the
/// bake lays a soft afternoon sun with contact shadows, sky light that thins where stone stands close, and the
/// warm pool of the lantern's flame. The template's lightmap records point each renderer at its half.
/// </summary>
internal static class LanternShrine
{
    public const string Folder = "models/prefabs/lanternshrine";
    public const string ModelPath = Folder + "/lanternshrine.glb";
    public const string LightmapPath = Folder + "/lightmap.png";
    public const string TemplatePath = "models/prefabs/lanternshrine.json";

    /// <summary>Each mesh's half of the lightmap is a square of this many texels.</summary>
    private const int Half = 256;

    /// <summary>Empty texels round each chart, so that filtering never reaches a neighbour.</summary>
    private const int Gutter = 2;

    private const float PavingHalf = 1.4f;
    private const float PavingTop = 0.1f;
    private const float PavingFoot = -0.7f;
    private static readonly Vector3 s_flame = new(0f, 1.28f, 0f);

    // The bake's light, near what the meadow's live light gives a lit surface by day, with room left under
    // full white for the flame's.
    private static readonly Vector3 s_towardSun = Vector3.Normalize(new Vector3(-0.5f, 0.75f, -0.45f));
    private static readonly Vector3 s_sun = new(0.6f, 0.57f, 0.5f);
    private static readonly Vector3 s_sky = new(0.36f, 0.39f, 0.45f);
    private static readonly Vector3 s_flameColor = new(1f, 0.6f, 0.26f);
    private const float FlameReach = 1.3f;

    /// <summary>How far from the centre of the flame its own box reaches: nearer, a point is the flame itself.</summary>
    private const float FlameBox = 0.16f;
    private const float SunSoftness = 0.06f;
    private const int SunRays = 24;
    private const int SkyRays = 96;
    private const float SkyReach = 1.6f;

    public static IEnumerable<(string Path, byte[] Bytes)> Files()
    {
        var model = new Model();
        model.Material("Paving", 0.74f, 0.7f, 0.63f);
        model.Material("Stone", 0.6f, 0.6f, 0.62f);
        model.GlowingMaterial("Flame", new Vector3(1f, 0.86f, 0.55f), new Vector3(1f, 0.66f, 0.3f));
        var paving = Paving();
        var lantern = Lantern();
        var charts = new[] { Unwrap(paving), Unwrap(lantern) };
        model.Node("Paving", -1, Vector3.Zero, model.Mesh(paving));
        model.Node("Lantern", -1, Vector3.Zero, model.Mesh(lantern));
        yield return (ModelPath, GlbWriter.Write(model));
        yield return (LightmapPath, Bake(charts, [.. Triangles(paving), .. Triangles(lantern)]));
        yield return (TemplatePath, System.Text.Encoding.UTF8.GetBytes(Template().ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n"));
    }

    /// <summary>
    /// The template: the two meshes, and the lightmap records that light the paving from the left half of the
    /// lightmap and the lantern from the right.
    /// </summary>
    private static JsonObject Template()
    {
        JsonObject Part(string name, string[] materials) => new()
        {
            ["name"] = name,
            ["components"] = new JsonArray(
                new JsonObject { ["type"] = "MeshFilter", ["mesh"] = $"{ModelPath}#mesh/{name}" },
                new JsonObject { ["type"] = "MeshRenderer", ["sharedMaterials"] = new JsonArray([.. materials.Select(m => (JsonNode)$"{ModelPath}#material/{m}")]) }),
        };
        JsonObject Record(string renderer, float offset) => new()
        {
            ["renderer"] = new JsonObject { ["ref"] = renderer },
            ["lightmapIndex"] = 0,
            ["lightmapOffsetScale"] = SceneBuilder.Numbers(0.5f, 1f, offset, 0f),
        };
        return new JsonObject
        {
            ["name"] = "LanternShrine",
            ["components"] = new JsonArray(new JsonObject
            {
                ["type"] = "PrefabLightmapData",
                ["m_RendererInfo"] = new JsonArray(Record("Paving", 0f), Record("Lantern", 0.5f)),
                ["m_Lightmaps"] = new JsonArray(LightmapPath),
            }),
            ["children"] = new JsonArray(Part("Paving", ["Paving"]), Part("Lantern", ["Stone", "Flame"])),
        };
    }

    /// <summary>A square of paving, sunk into the ground so that it sits on a slope; its underside is never seen.</summary>
    private static ModelMesh Paving()
    {
        var mesh = new ModelMesh("Paving");
        var (h, t, f) = (PavingHalf, PavingTop, PavingFoot);
        Vector3 P(float x, float y, float z) => new(x * h, y, z * h);
        mesh.Quad("Paving", P(-1, t, -1), P(-1, t, 1), P(1, t, 1), P(1, t, -1));
        mesh.Quad("Paving", P(-1, f, -1), P(-1, t, -1), P(1, t, -1), P(1, f, -1));
        mesh.Quad("Paving", P(1, f, 1), P(1, t, 1), P(-1, t, 1), P(-1, f, 1));
        mesh.Quad("Paving", P(-1, f, 1), P(-1, t, 1), P(-1, t, -1), P(-1, f, -1));
        mesh.Quad("Paving", P(1, f, -1), P(1, t, -1), P(1, t, 1), P(1, f, 1));
        return mesh;
    }

    /// <summary>A stone lantern: a foot, a post, a ledge, an open chamber of four pillars round the flame, and a roof.</summary>
    private static ModelMesh Lantern()
    {
        var mesh = new ModelMesh("Lantern");
        mesh.Prism("Stone", new Vector3(0f, PavingTop, 0f), 0.42f, 0.36f, 0.18f, 6);
        mesh.Prism("Stone", new Vector3(0f, PavingTop + 0.18f, 0f), 0.15f, 0.13f, 0.6f, 6);
        mesh.Box("Stone", new Vector3(0f, 0.95f, 0f), new Vector3(0.46f, 0.12f, 0.46f));
        foreach (var (x, z) in new[] { (-1f, -1f), (-1f, 1f), (1f, -1f), (1f, 1f) })
            mesh.Box("Stone", new Vector3(x * 0.18f, 1.22f, z * 0.18f), new Vector3(0.07f, 0.42f, 0.07f));
        mesh.Box("Flame", s_flame, new Vector3(0.16f, 0.2f, 0.16f));
        mesh.Box("Stone", new Vector3(0f, 1.47f, 0f), new Vector3(0.74f, 0.08f, 0.74f));
        mesh.Cone("Stone", new Vector3(0f, 1.51f, 0f), 0.56f, 0.34f, 4, MathF.PI / 4f);
        mesh.Box("Stone", new Vector3(0f, 1.9f, 0f), new Vector3(0.1f, 0.12f, 0.1f));
        return mesh;
    }

    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 Normal);

    /// <summary>A triangle of a chart: its corners in the world and in texels of its half of the lightmap.</summary>
    private readonly record struct ChartTriangle(Triangle World, Vector2 A, Vector2 B, Vector2 C);

    private static IEnumerable<Triangle> Triangles(ModelMesh mesh)
    {
        foreach (var (_, part) in mesh.Parts)
        {
            for (var i = 0; i + 2 < part.Vertices.Count; i += 3)
            {
                var (a, b, c) = (part.Vertices[i], part.Vertices[i + 1], part.Vertices[i + 2]);
                yield return new Triangle(a.Position, b.Position, c.Position, a.Normal);
            }
        }
    }

    /// <summary>
    /// Lays every face of the mesh flat in its half of the lightmap, at the largest texel density at which they
    /// all fit, and gives the mesh its second uv set from it. A quad (two triangles sharing their first corner
    /// and diagonal) is one chart, any other triangle a chart of its own.
    /// </summary>
    private static List<ChartTriangle> Unwrap(ModelMesh mesh)
    {
        var faces = new List<(MeshPart Part, int First, int Count)>();
        foreach (var (_, part) in mesh.Parts)
        {
            for (var i = 0; i + 2 < part.Vertices.Count; i += 3)
            {
                var quad = i + 5 < part.Vertices.Count && part.Vertices[i + 3].Position == part.Vertices[i].Position
                    && part.Vertices[i + 4].Position == part.Vertices[i + 2].Position;
                faces.Add((part, i, quad ? 6 : 3));
                if (quad)
                    i += 3;
            }
        }
        for (var density = 200f; density > 4f; density *= 0.95f)
        {
            if (Pack(faces, density) is { } placed)
            {
                var charts = new List<ChartTriangle>();
                foreach (var (part, _, _) in faces)
                    part.LightmapUVs ??= [.. new Vector2[part.Vertices.Count]];
                foreach (var ((part, first, count), corners) in faces.Zip(placed))
                {
                    for (var k = 0; k < count; k++)
                        part.LightmapUVs![first + k] = corners[k] / Half;
                    for (var k = 0; k < count; k += 3)
                    {
                        var v = part.Vertices;
                        var world = new Triangle(v[first + k].Position, v[first + k + 1].Position, v[first + k + 2].Position, v[first + k].Normal);
                        charts.Add(new ChartTriangle(world, corners[k], corners[k + 1], corners[k + 2]));
                    }
                }
                return charts;
            }
        }
        throw new InvalidOperationException($"the faces of {mesh.Name} do not fit its half of the lightmap");
    }

    /// <summary>Shelf-packs the faces' flat shapes at <paramref name="density"/> texels a metre; null when they do not fit.</summary>
    private static List<Vector2[]>? Pack(List<(MeshPart Part, int First, int Count)> faces, float density)
    {
        var shapes = faces.Select(f => Flatten(f.Part.Vertices, f.First, f.Count, density)).ToList();
        var order = Enumerable.Range(0, shapes.Count).OrderByDescending(i => shapes[i].Size.Y).ThenBy(i => i).ToList();
        var placed = new Vector2[shapes.Count][];
        float x = 0f, y = 0f, shelf = 0f;
        foreach (var i in order)
        {
            var (corners, size) = shapes[i];
            var w = MathF.Ceiling(size.X) + 2 * Gutter;
            var h = MathF.Ceiling(size.Y) + 2 * Gutter;
            if (x + w > Half)
            {
                (x, y, shelf) = (0f, y + shelf, 0f);
            }
            if (w > Half || y + h > Half)
                return null;
            var at = new Vector2(x + Gutter, y + Gutter);
            placed[i] = [.. corners.Select(c => c + at)];
            x += w;
            shelf = MathF.Max(shelf, h);
        }
        return [.. placed];
    }

    /// <summary>A face's corners laid flat in its own plane, in texels from its lower corner, and the size of their box.</summary>
    private static (Vector2[] Corners, Vector2 Size) Flatten(List<Vertex> vertices, int first, int count, float density)
    {
        var a = vertices[first].Position;
        var b = vertices[first + 1].Position;
        var normal = vertices[first].Normal;
        var along = Vector3.Normalize(b - a);
        var across = Vector3.Cross(normal, along);
        var corners = new Vector2[count];
        for (var k = 0; k < count; k++)
        {
            var d = vertices[first + k].Position - a;
            corners[k] = new Vector2(Vector3.Dot(d, across), Vector3.Dot(d, along)) * density;
        }
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        // Tiny faces still get a texel or two of their own.
        var size = Vector2.Max(max - min, new Vector2(2f));
        return ([.. corners.Select(c => c - min)], size);
    }

    /// <summary>
    /// The lightmap: each chart's texels lit by the sun, the sky and the flame as seen from their point of the
    /// surface, every ray tested against the shrine and the ground; then the charts' edges are grown into their
    /// gutters.
    /// </summary>
    private static byte[] Bake(List<ChartTriangle>[] halves, Triangle[] occluders)
    {
        const int width = 2 * Half;
        var light = new Vector3[width * Half];
        var filled = new bool[width * Half];
        for (var h = 0; h < halves.Length; h++)
        {
            var left = h * Half;
            var charts = halves[h];
            // Charts are lit side by side and their texels written in chart order, so that a texel two
            // triangles of a chart share always ends with the same value.
            var lit = new List<(int At, Vector3 Light)>[charts.Count];
            Parallel.For(0, charts.Count, i => lit[i] = LightChart(charts[i], left, width, occluders));
            foreach (var texels in lit)
            {
                foreach (var (at, value) in texels)
                {
                    light[at] = value;
                    filled[at] = true;
                }
            }
        }
        for (var pass = 0; pass < Gutter + 1; pass++)
            Grow(light, filled, width, Half);
        return Png.Encode(width, Half, (x, y) =>
        {
            var c = light[y * width + x];
            return (c.X, c.Y, c.Z, 1f);
        });
    }

    private static List<(int At, Vector3 Light)> LightChart(ChartTriangle chart, int left, int width, Triangle[] occluders)
    {
        var texels = new List<(int, Vector3)>();
        var lo = Vector2.Max(Vector2.Min(Vector2.Min(chart.A, chart.B), chart.C) - Vector2.One, Vector2.Zero);
        var hi = Vector2.Min(Vector2.Max(Vector2.Max(chart.A, chart.B), chart.C) + Vector2.One, new Vector2(Half - 1));
        for (var ty = (int)lo.Y; ty <= (int)hi.Y; ty++)
        {
            for (var tx = (int)lo.X; tx <= (int)hi.X; tx++)
            {
                if (!Inside(chart, new Vector2(tx + 0.5f, ty + 0.5f), out var w))
                    continue;
                var t = chart.World;
                var point = t.A * w.X + t.B * w.Y + t.C * w.Z;
                var at = ty * width + left + tx;
                texels.Add((at, LightAt(point, t.Normal, occluders, (uint)at * 2654435761u + 1u)));
            }
        }
        return texels;
    }

    /// <summary>Whether a texel centre lies on the chart triangle, with its weights of the three corners.</summary>
    private static bool Inside(ChartTriangle chart, Vector2 p, out Vector3 weights)
    {
        var (a, b, c) = (chart.A, chart.B, chart.C);
        var area = Cross(b - a, c - a);
        weights = default;
        if (MathF.Abs(area) < 1e-6f)
            return false;
        var wa = Cross(b - p, c - p) / area;
        var wb = Cross(c - p, a - p) / area;
        var wc = 1f - wa - wb;
        weights = new Vector3(wa, wb, wc);
        // Half a texel's slack keeps the charts' edges covered.
        const float slack = -0.02f;
        return wa >= slack && wb >= slack && wc >= slack;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    private static Vector3 LightAt(Vector3 point, Vector3 normal, Triangle[] occluders, uint seed)
    {
        var random = new Worlds.Random32(seed);
        var from = point + normal * 0.002f;
        var total = Vector3.Zero;

        var lit = 0f;
        for (var i = 0; i < SunRays; i++)
        {
            var direction = Vector3.Normalize(s_towardSun + Jitter(random) * SunSoftness);
            var facing = Vector3.Dot(normal, direction);
            if (facing > 0f && !Blocked(from, direction, float.MaxValue, occluders))
                lit += facing;
        }
        total += s_sun * (lit / SunRays);

        var open = 0f;
        for (var i = 0; i < SkyRays; i++)
        {
            var direction = CosineAround(normal, random);
            if (!Blocked(from, direction, SkyReach, occluders))
                open += 1f;
        }
        total += s_sky * (open / SkyRays);

        var toFlame = s_flame - from;
        var distance = toFlame.Length();
        var towards = toFlame / distance;
        var flameFacing = Vector3.Dot(normal, towards);
        // The flame's own box lights itself fully; elsewhere its light falls off with distance and is shadowed.
        if (distance < FlameBox)
            total += s_flameColor;
        else if (flameFacing > 0f && !Blocked(from, towards, distance - FlameBox, occluders))
            total += s_flameColor * (flameFacing / (1f + distance * distance / (FlameReach * FlameReach)));
        return Vector3.Min(total, Vector3.One);
    }

    private static Vector3 Jitter(Worlds.Random32 random) =>
        new(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));

    /// <summary>A direction about the normal, more often near it, as diffuse sky light arrives.</summary>
    private static Vector3 CosineAround(Vector3 normal, Worlds.Random32 random)
    {
        var (u, v) = (random.Range(0f, 1f), random.Range(0f, 1f));
        var r = MathF.Sqrt(u);
        var angle = MathF.Tau * v;
        var helper = MathF.Abs(normal.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var tangent = Vector3.Normalize(Vector3.Cross(helper, normal));
        var bitangent = Vector3.Cross(normal, tangent);
        return Vector3.Normalize(tangent * (r * MathF.Cos(angle)) + bitangent * (r * MathF.Sin(angle)) + normal * MathF.Sqrt(1f - u));
    }

    /// <summary>Whether the ray meets the shrine or the ground (y = 0 outside the paving) within <paramref name="reach"/>.</summary>
    private static bool Blocked(Vector3 from, Vector3 direction, float reach, Triangle[] occluders)
    {
        if (direction.Y < 0f)
        {
            var t = -from.Y / direction.Y;
            var hit = from + direction * t;
            if (t > 0f && t < reach && (MathF.Abs(hit.X) > PavingHalf || MathF.Abs(hit.Z) > PavingHalf))
                return true;
        }
        foreach (var triangle in occluders)
        {
            if (Hits(from, direction, triangle, reach))
                return true;
        }
        return false;
    }

    private static bool Hits(Vector3 from, Vector3 direction, Triangle t, float reach)
    {
        var e1 = t.B - t.A;
        var e2 = t.C - t.A;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f)
            return false;
        var inverse = 1f / det;
        var s = from - t.A;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
            return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
            return false;
        var distance = Vector3.Dot(e2, q) * inverse;
        return distance > 1e-4f && distance < reach;
    }

    /// <summary>Fills each empty texel beside a filled one with the mean of its filled neighbours.</summary>
    private static void Grow(Vector3[] light, bool[] filled, int width, int height)
    {
        var grown = new List<(int At, Vector3 Value)>();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (filled[y * width + x])
                    continue;
                var sum = Vector3.Zero;
                var n = 0;
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        var (nx, ny) = (x + dx, y + dy);
                        // The two halves do not bleed into each other.
                        if (nx < 0 || ny < 0 || nx >= width || ny >= height || nx / Half != x / Half || !filled[ny * width + nx])
                            continue;
                        sum += light[ny * width + nx];
                        n++;
                    }
                }
                if (n > 0)
                    grown.Add((y * width + x, sum / n));
            }
        }
        foreach (var (at, value) in grown)
        {
            light[at] = value;
            filled[at] = true;
        }
    }
}
