using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Finds paths on one navigation mesh: an A* search over its triangles, entering each at the point of its edge
/// on the shortest way from the last crossing to the end, and paying distance times the area's cost, then the shortest line through the chain of
/// triangles found, pulled tight around its corners (a funnel over the shared edges, seen from above). The
/// buffers are kept between searches, so a search allocates only when a mesh larger than any before is searched.
/// </summary>
internal sealed class PathFinder
{
    private const float Same = 1e-12f;

    private float[] _cost = [];
    private int[] _parent = [];
    private Vector3[] _entry = [];
    private int[] _seen = [];
    private int[] _closed = [];
    private int _stamp;
    private readonly PriorityQueue<int, float> _open = new();
    private readonly List<int> _corridor = [];
    private readonly List<Vector3> _left = [];
    private readonly List<Vector3> _right = [];

    /// <summary>Fills <paramref name="path"/> from start to end, each already on the mesh in its triangle.</summary>
    public void Find(NavMeshData data, Vector3 start, int startTriangle, Vector3 end, int endTriangle, int areaMask,
        ReadOnlySpan<float> areaCosts, NavMeshPath path)
    {
        Prepare(data.TriangleCount);
        var cheapest = float.MaxValue;
        for (var area = 0; area < NavMeshData.AreaCount; area++)
        {
            if ((areaMask & (1 << area)) != 0)
                cheapest = MathF.Min(cheapest, areaCosts[area]);
        }
        var reached = Search(data, start, startTriangle, end, endTriangle, areaMask, areaCosts, cheapest, out var last);
        if (!reached)
        {
            var (a, b, c) = data.Corners(last);
            end = NavMeshData.ClosestOnTriangle(end, a, b, c);
        }
        _corridor.Clear();
        for (var t = last; t >= 0; t = _parent[t])
            _corridor.Add(t);
        _corridor.Reverse();
        Portals(data, start, end);
        Funnel(path);
        path.Status = reached ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    private void Prepare(int triangles)
    {
        if (_cost.Length < triangles)
        {
            _cost = new float[triangles];
            _parent = new int[triangles];
            _entry = new Vector3[triangles];
            _seen = new int[triangles];
            _closed = new int[triangles];
            _stamp = 0;
        }
        // Stamps mark what this search touched, so nothing is cleared between searches.
        _stamp++;
        _open.Clear();
    }

    private bool Search(NavMeshData data, Vector3 start, int startTriangle, Vector3 end, int endTriangle, int areaMask,
        ReadOnlySpan<float> areaCosts, float cheapest, out int last)
    {
        _seen[startTriangle] = _stamp;
        _cost[startTriangle] = 0f;
        _parent[startTriangle] = -1;
        _entry[startTriangle] = start;
        _open.Enqueue(startTriangle, 0f);
        last = startTriangle;
        var nearest = float.MaxValue;
        while (_open.TryDequeue(out var triangle, out _))
        {
            if (_closed[triangle] == _stamp)
                continue;
            _closed[triangle] = _stamp;
            if (triangle == endTriangle)
            {
                last = triangle;
                return true;
            }
            // Should the end be out of reach, the path goes to where the search came nearest to it.
            var left = Vector3.Distance(_entry[triangle], end);
            if (left < nearest)
                (nearest, last) = (left, triangle);
            for (var edge = 0; edge < 3; edge++)
            {
                var next = data.Neighbour(triangle, edge);
                if (next < 0 || _closed[next] == _stamp || (areaMask & (1 << data.Area(next))) == 0)
                    continue;
                var crossing = Crossing(data.Vertices[data.Vertex(triangle, edge)], data.Vertices[data.Vertex(triangle, (edge + 1) % 3)],
                    _entry[triangle], end);
                var cost = _cost[triangle] + Vector3.Distance(_entry[triangle], crossing) * areaCosts[data.Area(triangle)];
                var estimate = Vector3.Distance(crossing, end) * cheapest;
                if (next == endTriangle)
                {
                    cost += Vector3.Distance(crossing, end) * areaCosts[data.Area(next)];
                    estimate = 0f;
                }
                if (_seen[next] == _stamp && cost >= _cost[next])
                    continue;
                _seen[next] = _stamp;
                _cost[next] = cost;
                _parent[next] = triangle;
                _entry[next] = crossing;
                _open.Enqueue(next, cost + estimate);
            }
        }
        return false;
    }

    /// <summary>
    /// Where to cross an edge on the way from <paramref name="from"/> to <paramref name="to"/>: the point of the
    /// edge that makes the two legs shortest, kept a little off the edge's ends. The sum of the legs is convex
    /// along the edge, so narrowing the interval by thirds finds it.
    /// </summary>
    private static Vector3 Crossing(Vector3 u, Vector3 v, Vector3 from, Vector3 to)
    {
        const int Narrowings = 16;
        const float Margin = 0.02f;
        float low = Margin, high = 1f - Margin;
        for (var i = 0; i < Narrowings; i++)
        {
            var a = low + (high - low) / 3f;
            var b = high - (high - low) / 3f;
            if (Legs(Vector3.Lerp(u, v, a), from, to) <= Legs(Vector3.Lerp(u, v, b), from, to))
                high = b;
            else
                low = a;
        }
        return Vector3.Lerp(u, v, (low + high) * 0.5f);
    }

    private static float Legs(Vector3 p, Vector3 from, Vector3 to) => Vector3.Distance(from, p) + Vector3.Distance(p, to);

    /// <summary>The edges the corridor crosses, each with its ends named as they lie to the walker's left and right.</summary>
    private void Portals(NavMeshData data, Vector3 start, Vector3 end)
    {
        _left.Clear();
        _right.Clear();
        _left.Add(start);
        _right.Add(start);
        for (var i = 0; i + 1 < _corridor.Count; i++)
        {
            var from = _corridor[i];
            var to = _corridor[i + 1];
            if (_left.Count == 1 && OnEdge(data, from, to, start))
            {
                // A start on the edge it leaves by is as good as past it; the funnel cannot open on its own apex.
                continue;
            }
            for (var edge = 0; edge < 3; edge++)
            {
                if (data.Neighbour(from, edge) != to)
                    continue;
                var u = data.Vertices[data.Vertex(from, edge)];
                var v = data.Vertices[data.Vertex(from, (edge + 1) % 3)];
                var towardsFrom = Side(u, v, data.Centre(from)) > 0f;
                _left.Add(towardsFrom ? v : u);
                _right.Add(towardsFrom ? u : v);
                break;
            }
        }
        // Likewise an end on the last edge: that edge adds nothing and would close the funnel on the end itself.
        while (_left.Count > 1 && OnSegment(_left[^1], _right[^1], end))
        {
            _left.RemoveAt(_left.Count - 1);
            _right.RemoveAt(_right.Count - 1);
        }
        _left.Add(end);
        _right.Add(end);
    }

    private static bool OnEdge(NavMeshData data, int from, int to, Vector3 point)
    {
        for (var edge = 0; edge < 3; edge++)
        {
            if (data.Neighbour(from, edge) == to)
                return OnSegment(data.Vertices[data.Vertex(from, edge)], data.Vertices[data.Vertex(from, (edge + 1) % 3)], point);
        }
        return false;
    }

    /// <summary>Whether a point lies on a segment, seen from above.</summary>
    private static bool OnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var length = MathF.Sqrt((b.X - a.X) * (b.X - a.X) + (b.Z - a.Z) * (b.Z - a.Z));
        if (length < 1e-6f || MathF.Abs(Side(a, b, p)) > 1e-5f * length)
            return false;
        var along = ((p.X - a.X) * (b.X - a.X) + (p.Z - a.Z) * (b.Z - a.Z)) / (length * length);
        return along is >= 0f and <= 1f;
    }

    private void Funnel(NavMeshPath path)
    {
        path.ClearCorners();
        var apex = _left[0];
        var left = apex;
        var right = apex;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        path.Add(apex);
        for (var i = 1; i < _left.Count; i++)
        {
            var nextLeft = _left[i];
            var nextRight = _right[i];
            // The right side closes in: it moves to the new point unless that crosses the left side, which is then a corner.
            if (Side(apex, right, nextRight) >= 0f)
            {
                if (Equal(apex, right) || Side(apex, left, nextRight) < 0f)
                {
                    right = nextRight;
                    rightIndex = i;
                }
                else
                {
                    AddCorner(path, left);
                    apex = left;
                    apexIndex = leftIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Side(apex, left, nextLeft) <= 0f)
            {
                if (Equal(apex, left) || Side(apex, right, nextLeft) > 0f)
                {
                    left = nextLeft;
                    leftIndex = i;
                }
                else
                {
                    AddCorner(path, right);
                    apex = right;
                    apexIndex = rightIndex;
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }
        var end = _left[^1];
        if (!Equal(path.GetCorner(path.CornerCount - 1), end) || path.CornerCount == 1)
            path.Add(end);
    }

    private static void AddCorner(NavMeshPath path, Vector3 corner)
    {
        if (!Equal(path.GetCorner(path.CornerCount - 1), corner))
            path.Add(corner);
    }

    /// <summary>Positive when <paramref name="c"/> lies to the left of the line from a to b, seen from above.</summary>
    private static float Side(Vector3 a, Vector3 b, Vector3 c) => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static bool Equal(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz < Same;
    }
}
