/*
 * Checks the static NavMesh queries against answers found another way: ObstacleField's visibility
 * graph, lengths worked out by hand, or a loop over the triangles. A test makes its TestEngine,
 * builds a NavMeshData from vertex, index and area arrays, and hands it to Surface, which puts it
 * in the scene where the queries find it. The areas hold one byte per triangle, so they must keep
 * step with the indices. AssertOnMesh turns the sampling query on the corners that the path query
 * returned.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Navigation;

public sealed class PathTests
{
    [Fact]
    public void PathsAcrossAFieldOfHolesAreNearlyTheShortestAndStayOnTheMesh()
    {
        using var test = new TestEngine();
        // The field's one seeded Random places the holes and then gives the points, so a failing
        // pair comes up again at the same turn of the loop.
        var field = new ObstacleField(size: 30, holes: 12, seed: 11);
        Surface(field.Mesh());
        // One path object serves all 200 queries, so corners or a status left from the query
        // before would fail the checks below.
        var path = new NavMeshPath();
        var ratios = new List<double>();

        for (var i = 0; i < 200; i++)
        {
            var (from, to) = (field.FreePoint(), field.FreePoint());
            Assert.True(NavMesh.CalculatePath(from, to, NavMesh.AllAreas, path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
            Assert.True(Vector3.Distance(from, path.GetCorner(0)) < 1e-4f);
            Assert.True(Vector3.Distance(to, path.GetCorner(path.CornerCount - 1)) < 1e-4f);
            var shortest = field.Shortest(from, to);
            // No way over the mesh is shorter than the visibility graph's answer, so a smaller
            // length means that the path cuts through a hole. The 1e-3 allows for rounding and for
            // the slightly shrunk holes.
            Assert.True(path.Length >= shortest - 1e-3f, $"a path of {path.Length} beats the shortest, {shortest}");
            // The floor of 1e-3 keeps two nearly equal points from dividing by about zero.
            ratios.Add(path.Length / Math.Max(shortest, 1e-3));
            AssertOnMesh(path);
        }

        // The limit is on the mean of the 200 ratios, so a single path may be more than 2% too
        // long.
        Assert.True(ratios.Average() <= 1.02, $"paths are {ratios.Average():F4} times the shortest on average");
    }

    [Fact]
    public void AnLShapedCorridorTurnsAtItsInnerCorner()
    {
        using var test = new TestEngine();
        // Two squares of two triangles: x 0..1 by z 0..2, and x 1..3 by z 1..2.
        Vector3[] v = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1), new(0, 0, 2), new(1, 0, 2), new(3, 0, 1), new(3, 0, 2)];
        // Vertex 3, at (1, 1), is the inner corner; the cells join along the edges 2-3 and 3-5.
        int[] t = [0, 2, 3, 0, 3, 1, 2, 4, 5, 2, 5, 3, 3, 5, 7, 3, 7, 6];
        Surface(new NavMeshData("L", v, t, new byte[6]));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(0.5f, 0f, 0.2f), new Vector3(2.8f, 0f, 1.5f), NavMesh.AllAreas, path));

        // The straight line reaches x = 1 at z = 0.2 + 0.5 * 1.3 / 2.3, about 0.48, with no ground
        // beyond it, so the path has to bend at (1, 1).
        Vector3[] expected = [new(0.5f, 0f, 0.2f), new(1f, 0f, 1f), new(2.8f, 0f, 1.5f)];
        Assert.Equal(expected.Length, path.CornerCount);
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Vector3.Distance(expected[i], path.GetCorner(i)) < 1e-4f, $"corner {i} is {path.GetCorner(i)}");
    }

    /// <summary>
    /// Name, mask, cost of area 13, expected length, status. The length is plain distance, not
    /// cost: the second row costs 10 and still measures 8. The test also picks its start by the
    /// name, so the words "off the grid" must stay in the last row and out of the others.
    /// </summary>
    public static TheoryData<string, int, float, float, NavMeshPathStatus> Areas => new()
    {
        // A band of area 13 across the middle of a strip, with a way round it by the side.
        { "straight through at cost 1", NavMesh.AllAreas, 1f, 8f, NavMeshPathStatus.PathComplete },
        // Straight costs 7 + 3 = 10, less than the 10.22 of the way round.
        { "still straight through at cost 3", NavMesh.AllAreas, 3f, 8f, NavMeshPathStatus.PathComplete },
        { "round the band when it costs 5", NavMesh.AllAreas, 5f, 10.22f, NavMeshPathStatus.PathComplete },
        { "round the band when it is not walkable", ~(1 << 13), 1f, 10.22f, NavMeshPathStatus.PathComplete },
        // From (1.2, 0.5) to (1.2, 8.5), off the grid's lines, the way round is 2 * |(2.8, 3.5)| + 1.
        { "round from off the grid's lines", ~(1 << 13), 1f, 9.964f, NavMeshPathStatus.PathComplete },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void AreaMasksAndCostsChooseTheWay(string name, int mask, float cost, float length, NavMeshPathStatus status)
    {
        using var test = new TestEngine();
        Surface(Banded());
        NavMesh.SetAreaCost(13, cost);
        var path = new NavMeshPath();
        // The start and the end lie on edges of the grid, except in the last case.
        var x = name.Contains("off the grid") ? 1.2f : 1f;

        Assert.True(NavMesh.CalculatePath(new Vector3(x, 0f, 0.5f), new Vector3(x, 0f, 8.5f), mask, path), name);

        Assert.Equal(status, path.Status);
        // A tolerance of 0.05 still tells 8, 9.964 and 10.22 apart.
        Assert.True(MathF.Abs(length - path.Length) < 0.05f, $"{path.Length}: {string.Join(" ", path.Corners.ToArray())}");
    }

    [Fact]
    public void AnUnreachableEndGivesAPartialPathToTheNearestReachablePoint()
    {
        using var test = new TestEngine();
        // The L corridor (x 0..3) and, apart from it, an island triangle at x 5..6.
        Vector3[] v = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1), new(0, 0, 2), new(1, 0, 2), new(3, 0, 1), new(3, 0, 2),
            new(5, 0, 0), new(5, 0, 1), new(6, 0, 0)];
        // The last triangle, 8, 9, 10, shares no vertex with the corridor, so no way leads to it.
        int[] t = [0, 2, 3, 0, 3, 1, 2, 4, 5, 2, 5, 3, 3, 5, 7, 3, 7, 6, 8, 9, 10];
        Surface(new NavMeshData("apart", v, t, new byte[7]));
        var path = new NavMeshPath();

        // A partial path counts as success: the call returns true, and the status tells that the
        // end was not reached.
        Assert.True(NavMesh.CalculatePath(new Vector3(0.5f, 0f, 0.2f), new Vector3(5.2f, 0f, 0.3f), NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.Status);
        // Of the whole corridor, (3, 1) lies nearest to the end at (5.2, 0.3), about 2.31 away.
        Assert.True(Vector3.Distance(new Vector3(3f, 0f, 1f), path.GetCorner(path.CornerCount - 1)) < 1e-3f);

        // The end is on the mesh and the start far off it, so the start alone makes this fail, and
        // the reused path must go from partial to invalid.
        Assert.False(NavMesh.CalculatePath(new Vector3(50f, 0f, 50f), Vector3.Zero, NavMesh.AllAreas, path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
    }

    [Fact]
    public void SamplingFindsTheNearestPointOfTheAllowedAreasWithinReach()
    {
        using var test = new TestEngine();
        Surface(Banded());

        Assert.True(NavMesh.SamplePosition(new Vector3(1.5f, 2f, 4.5f), out var hit, 3f, NavMesh.AllAreas));
        Assert.Equal(new Vector3(1.5f, 0f, 4.5f), hit.Position);
        // The mask is the area's bit, 1 << 13, not its number.
        Assert.Equal((2f, 1 << 13), (hit.Distance, hit.Mask));
        // Mask 1 admits area 0 only, so the band under the point is passed over. Its edge at z = 4
        // is 0.3 away, the one at z = 5 is 0.7.
        Assert.True(NavMesh.SamplePosition(new Vector3(1.5f, 0f, 4.3f), out hit, 3f, 1));
        Assert.True(Vector3.Distance(new Vector3(1.5f, 0f, 4f), hit.Position) < 1e-4f);
        Assert.False(NavMesh.SamplePosition(new Vector3(1.5f, 5f, 4.5f), out hit, 3f, NavMesh.AllAreas));
        // The same variable held a hit before, so a miss has to clear it.
        Assert.False(hit.Hit);
    }

    [Fact]
    public void SamplingAgreesWithEveryTriangleTriedOnAHillyMesh()
    {
        using var test = new TestEngine();
        var vertices = new List<Vector3>();
        for (var z = 0; z <= 24; z++)
        {
            for (var x = 0; x <= 24; x++)
                vertices.Add(new Vector3(x, 2f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f), z));
        }
        var triangles = new List<int>();
        for (var z = 0; z < 24; z++)
        {
            for (var x = 0; x < 24; x++)
            {
                var a = z * 25 + x;
                triangles.AddRange([a, a + 25, a + 26, a, a + 26, a + 1]);
            }
        }
        var data = new NavMeshData("hills", [.. vertices], [.. triangles], new byte[triangles.Count / 3]);
        Surface(data);
        var random = new Random(5);
        foreach (var reach in (float[])[0.2f, 1f, 4f, float.MaxValue])
        {
            for (var i = 0; i < 300; i++)
            {
                // Points reach 3 beyond the mesh on each side, and from -4 to 4 in height over
                // hills between -2 and 2, so they fall above, below and outside the ground.
                var p = new Vector3(random.NextSingle() * 30f - 3f, random.NextSingle() * 8f - 4f, random.NextSingle() * 30f - 3f);
                var nearest = float.PositiveInfinity;
                for (var t = 0; t < triangles.Count / 3; t++)
                {
                    var (a, b, c) = data.Corners(t);
                    nearest = MathF.Min(nearest, Vector3.Distance(p, NavMeshData.ClosestOnTriangle(p, a, b, c)));
                }
                var found = NavMesh.SamplePosition(p, out var hit, reach, NavMesh.AllAreas);
                // The comparison binds tighter than the equality, so this reads found == (nearest
                // <= reach).
                Assert.True(found == nearest <= reach, $"{p} within {reach}: found {found}, nearest {nearest}");
                if (found)
                    Assert.Equal(nearest, hit.Distance, 1e-4f);
            }
        }
    }

    /// <summary>
    /// A strip 5 wide (x 0..5) and 9 deep (z 0..9) of unit cells; row z 4..5 is area 13 except at x 4..5, the
    /// way round. Going straight from (1, 0.5) to (1, 8.5) is 8; round by (4, 4) and (4, 5) it is about 10.22.
    /// </summary>
    internal static NavMeshData Banded()
    {
        var vertices = new List<Vector3>();
        for (var z = 0; z <= 9; z++)
        {
            for (var x = 0; x <= 5; x++)
                vertices.Add(new Vector3(x, 0f, z));
        }
        var triangles = new List<int>();
        var areas = new List<byte>();
        for (var z = 0; z < 9; z++)
        {
            for (var x = 0; x < 5; x++)
            {
                var a = z * 6 + x;
                // With six vertices to a row, a + 6 is the same x one row on: cell (0, 0) gives 0,
                // 6, 7 and 0, 7, 1.
                triangles.AddRange([a, a + 6, a + 7, a, a + 7, a + 1]);
                var area = (byte)(z == 4 && x < 4 ? 13 : 0);
                // Added twice, once for each of the cell's two triangles.
                areas.AddRange([area, area]);
            }
        }
        return new NavMeshData("banded", [.. vertices], [.. triangles], [.. areas]);
    }

    internal static NavMeshSurface Surface(NavMeshData data)
    {
        var surface = new SceneObject("ground").AddComponent<NavMeshSurface>();
        surface.Data = data;
        return surface;
    }

    private static void AssertOnMesh(NavMeshPath path)
    {
        for (var i = 1; i < path.CornerCount; i++)
        {
            var (a, b) = (path.GetCorner(i - 1), path.GetCorner(i));
            // The added 1 keeps the spacing below 0.05 and the divisor above zero when two corners
            // coincide. A leg of 0.12 gives 2 + 1 = 3 steps of 0.04.
            var steps = (int)(Vector3.Distance(a, b) / 0.05f) + 1;
            for (var s = 0; s <= steps; s++)
            {
                var p = Vector3.Lerp(a, b, s / (float)steps);
                Assert.True(NavMesh.SamplePosition(p, out _, 1e-3f, NavMesh.AllAreas), $"{p} on the way from {a} to {b} is off the mesh");
            }
        }
    }
}
