using System.Numerics;

namespace Mirel.Engine.Tests.Navigation;

/// <summary>
/// Flat ground of unit cells, two triangles each, with rectangular holes kept a cell apart from each other and
/// from the border; and the true shortest way across it, found independently on the visibility graph of the
/// holes' corners.
/// </summary>
internal sealed class ObstacleField
{
    private readonly List<(int X, int Z, int W, int D)> _holes = [];
    private readonly bool[,] _blocked;

    public ObstacleField(int size, int holes, int seed)
    {
        Size = size;
        _blocked = new bool[size, size];
        var random = new Random(seed);
        for (var tries = 0; _holes.Count < holes && tries < 1000; tries++)
        {
            var (w, d) = (random.Next(1, size / 4), random.Next(1, size / 4));
            var (x, z) = (random.Next(1, size - w - 1), random.Next(1, size - d - 1));
            if (_holes.Exists(h => x - 1 < h.X + h.W && h.X - 1 < x + w && z - 1 < h.Z + h.D && h.Z - 1 < z + d))
                continue;
            _holes.Add((x, z, w, d));
            for (var i = x; i < x + w; i++)
            {
                for (var j = z; j < z + d; j++)
                    _blocked[i, j] = true;
            }
        }
        Random = random;
    }

    public int Size { get; }

    public Random Random { get; }

    public NavMeshData Mesh()
    {
        var vertices = new Vector3[(Size + 1) * (Size + 1)];
        for (var z = 0; z <= Size; z++)
        {
            for (var x = 0; x <= Size; x++)
                vertices[z * (Size + 1) + x] = new Vector3(x, 0f, z);
        }
        var triangles = new List<int>();
        for (var z = 0; z < Size; z++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (_blocked[x, z])
                    continue;
                var a = z * (Size + 1) + x;
                // Diagonals alternate, so that no direction is favoured.
                if ((x + z) % 2 == 0)
                    triangles.AddRange([a, a + Size + 1, a + Size + 2, a, a + Size + 2, a + 1]);
                else
                    triangles.AddRange([a, a + Size + 1, a + 1, a + 1, a + Size + 1, a + Size + 2]);
            }
        }
        return new NavMeshData("field", vertices, [.. triangles], new byte[triangles.Count / 3]);
    }

    /// <summary>A random point inside a free cell.</summary>
    public Vector3 FreePoint()
    {
        while (true)
        {
            var (x, z) = (Random.Next(Size), Random.Next(Size));
            if (!_blocked[x, z])
                return new Vector3(x + 0.05f + 0.9f * Random.NextSingle(), 0f, z + 0.05f + 0.9f * Random.NextSingle());
        }
    }

    /// <summary>Dijkstra over the start, the end and the holes' corners, joined where nothing blocks the sight line.</summary>
    public float Shortest(Vector3 from, Vector3 to)
    {
        var nodes = new List<Vector2> { new(from.X, from.Z), new(to.X, to.Z) };
        foreach (var (x, z, w, d) in _holes)
            nodes.AddRange([new(x, z), new(x + w, z), new(x, z + d), new(x + w, z + d)]);
        var distance = Enumerable.Repeat(float.MaxValue, nodes.Count).ToArray();
        var done = new bool[nodes.Count];
        distance[0] = 0f;
        for (var round = 0; round < nodes.Count; round++)
        {
            var u = -1;
            for (var i = 0; i < nodes.Count; i++)
            {
                if (!done[i] && (u < 0 || distance[i] < distance[u]))
                    u = i;
            }
            if (u == 1)
                return distance[1];
            done[u] = true;
            for (var v = 0; v < nodes.Count; v++)
            {
                if (!done[v] && Visible(nodes[u], nodes[v]))
                    distance[v] = MathF.Min(distance[v], distance[u] + Vector2.Distance(nodes[u], nodes[v]));
            }
        }
        return distance[1];
    }

    /// <summary>Whether the straight way from <paramref name="a"/> to <paramref name="b"/> stays on the ground: inside the field and off every hole.</summary>
    public bool OnGround(Vector3 a, Vector3 b)
    {
        const float Border = 1e-4f;
        bool Inside(Vector3 p) => p.X >= -Border && p.Z >= -Border && p.X <= Size + Border && p.Z <= Size + Border;
        return Inside(a) && Inside(b) && Visible(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
    }

    /// <summary>Whether the segment misses the inside of every hole (clipped against each, slightly shrunk).</summary>
    private bool Visible(Vector2 p, Vector2 q)
    {
        const float Shrink = 1e-4f;
        foreach (var (x, z, w, d) in _holes)
        {
            float enter = 0f, leave = 1f;
            var delta = q - p;
            var clear = false;
            foreach (var (along, low, high, start) in new[] { (delta.X, x + Shrink, x + w - Shrink, p.X), (delta.Y, z + Shrink, z + d - Shrink, p.Y) })
            {
                if (MathF.Abs(along) < 1e-9f)
                {
                    if (start <= low || start >= high)
                        clear = true;
                    continue;
                }
                var t1 = (low - start) / along;
                var t2 = (high - start) / along;
                enter = MathF.Max(enter, MathF.Min(t1, t2));
                leave = MathF.Min(leave, MathF.Max(t1, t2));
            }
            if (!clear && enter < leave)
                return false;
        }
        return true;
    }
}
