/*
 * Runs MeshTreeSearch over small and random meshes and checks which triangles it keeps, how it
 * cuts them and what bounds it reports. SearchOf sets the slabs, tree and projection and then
 * searches on the calling thread; the last test goes through AsyncStart and Wait instead. Random
 * cases are compared with the independent clipper in ReceiverGeometry by total area and by ray
 * crossings, since two clippers may divide the same polygon into different triangles. The
 * generators are seeded, so a failing row fails again with the same mesh and volumes.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class MeshTreeSearchTests
{
    private static MeshTreeSearch SearchOf(MeshTree tree, ClipPlanes planes, Vector3 direction, Vector3 origin)
    {
        var search = new MeshTreeSearch { m_clipPlanes = planes, meshTree = tree };
        search.SetProjectionDir(direction, origin);
        search.Search();
        return search;
    }

    public static TheoryData<string, int> Volumes => new()
    {
        { "soup", 1 }, { "soup", 2 }, { "soup", 3 }, { "terrain", 4 }, { "terrain", 5 }, { "turned terrain", 6 },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void The_result_covers_the_same_surface_as_clipping_every_triangle(string mesh, int seed)
    {
        var random = new Random(seed);
        // The mesh draws from the same generator as the volumes below, so one more draw while
        // building it changes all eight volumes of that seed.
        var tree = ReceiverGeometry.Tree(mesh switch
        {
            "soup" => ReceiverGeometry.Soup(random, 1500),
            "terrain" => ReceiverGeometry.Terrain(random, 60, Matrix4x4.Identity),
            _ => ReceiverGeometry.Terrain(random, 60, MathX.TRS(new Vector3(3, 1, -2), MathX.Euler(20, 35, -10), new Vector3(1.5f, 1, 0.8f))),
        });
        for (var volume = 0; volume < 8; volume++)
        {
            // Looking down at the ground, or any way at the soup; the depth range takes in all of the mesh.
            var rotation = mesh == "soup"
                ? Quaternion.Normalize(new Quaternion(ReceiverGeometry.RandomIn(random, 1f), random.NextSingle() * 2f - 1f))
                : MathX.Euler(90f - 30f * random.NextSingle(), 360f * random.NextSingle(), 0f);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var centre = ReceiverGeometry.RandomIn(random, 3f);
            // The expected pieces are cut by the two side slabs but not by depth, so the start
            // lies 100 units back to keep the mesh beyond the near distance of 0.1.
            var position = centre - 100f * forward;
            var (halfWidth, halfHeight) = (0.3f + 2.5f * random.NextSingle(), 0.3f + 2.5f * random.NextSingle());
            var planes = ReceiverGeometry.Volume(position, rotation, halfWidth, halfHeight, 0.1f, 1000f);

            var found = ReceiverGeometry.Triangles(SearchOf(tree, planes, forward, position));
            var expected = ReceiverGeometry.BruteForce(tree, planes, forward, position);

            var area = ReceiverGeometry.Area(expected);
            // The tolerance is relative above an area of 1 and absolute below it: an area of 40
            // may differ by 0.04, an empty result by 0.001.
            Assert.Equal(area, ReceiverGeometry.Area(found), 1e-3f * MathF.Max(1f, area));
            // Rays along the projection through the volume's face cross as many pieces either way.
            var (right, up) = (Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation));
            var differing = 0;
            const int Rays = 400;
            for (var ray = 0; ray < Rays; ray++)
            {
                // Origins spread to 1.1 times the half sizes, so some rays pass just outside the
                // volume and would meet pieces that were left uncut.
                var origin = position + right * halfWidth * (random.NextSingle() * 2.2f - 1.1f) + up * halfHeight * (random.NextSingle() * 2.2f - 1.1f);
                if (ReceiverGeometry.Hits(found, origin, forward) != ReceiverGeometry.Hits(expected, origin, forward))
                    differing++;
            }
            // Up to 4 of the 400 rays may differ, because a ray that grazes an edge can fall on
            // either side of it by rounding.
            Assert.True(differing <= Rays / 100, $"{differing} of {Rays} rays cross a different number of pieces");
        }
    }

    /// <summary>
    /// The last column is the expected scissor value: "zero" for a box that needs no cutting,
    /// "negative" for one that crosses or touches a face, and empty where the box is out of view
    /// and the value is not checked. Centre -1 with extent 1 spans -2 to 0, and that bare contact
    /// at 0 still counts as in view.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool, string> Nodes => new()
    {
        // One slab: 0 < x < 4.
        { "wholly inside", new(2, 0, 0), new(1, 5, 5), true, "zero" },
        { "across the near face", new(0, 0, 0), new(1, 1, 1), true, "negative" },
        { "across the far face", new(4, 0, 0), new(0.5f, 1, 1), true, "negative" },
        { "touching the near face from outside", new(-1, 0, 0), new(1, 1, 1), true, "negative" },
        { "before the slab", new(-2, 0, 0), new(1, 1, 1), false, "" },
        { "beyond the slab", new(6, 0, 0), new(1, 1, 1), false, "" },
    };

    [Theory]
    [MemberData(nameof(Nodes))]
    public void A_node_box_is_inside_across_or_outside_a_slab(string place, Vector3 centre, Vector3 extents, bool inView, string distance)
    {
        var search = new MeshTreeSearch();
        search.m_clipPlanes.SetClipPlaneNum(1, 1, true);
        search.m_clipPlanes.clipPlanes[0] = new Plane(Vector3.UnitX, 0f);
        search.m_clipPlanes.maxDistance[0] = 4f;
        // IsInView is called here without Search, so the test prepares the search itself, after
        // the slab is in place.
        search.Initialize();

        Assert.Equal(inView, search.IsInView(new Bounds(centre, 2f * extents), out var scissor));
        if (inView)
            Assert.True(distance == "zero" ? scissor == 0f : scissor < 0f, $"{place}: {scissor}");
    }

    [Fact]
    public void A_volume_holding_the_whole_tree_hands_over_every_front_face_uncut()
    {
        // A row of triangles facing up, toward a projection from above, but for every third, turned down.
        var row = ReceiverGeometry.Row(40);
        // Swapping two corners reverses the winding and with it the normal. This must happen
        // before the tree is built; it turns triangles 0, 3, ... 39, which is 14 of them, and
        // leaves 26 to be found.
        for (var t = 0; t < 40; t += 3)
            (row.Indices[3 * t + 1], row.Indices[3 * t + 2]) = (row.Indices[3 * t + 2], row.Indices[3 * t + 1]);
        var tree = ReceiverGeometry.Tree(row);
        var planes = ReceiverGeometry.Volume(new Vector3(20, 10, 0), MathX.Euler(90, 0, 0), 100f, 100f, 0.1f, 50f);

        var search = SearchOf(tree, planes, -Vector3.UnitY, new Vector3(20, 10, 0));

        // Row shares no vertices, so triangle t owns vertices 3t to 3t + 2. Both lists are sorted
        // by the x of the first corner, a different whole number for each triangle, so the order
        // in which the search visits nodes does not matter.
        var facingUp = Enumerable.Range(0, 40).Where(static t => t % 3 != 0)
            .Select(t => (tree.m_vertices[3 * t], tree.m_vertices[3 * t + 1], tree.m_vertices[3 * t + 2]));
        var written = ReceiverGeometry.Triangles(search).Select(static p => (p[0], p[1], p[2]));
        Assert.Equal(facingUp.OrderBy(static p => p.Item1.X), written.OrderBy(static p => p.Item1.X));
        // Triangles 0 and 39 are turned down and dropped, yet the expected bounds still reach over
        // them: for a tree taken whole they are the tree's box, not one shrunk to the written
        // pieces.
        Assert.Equal(tree.bounds, search.bounds);
    }

    [Fact]
    public void A_triangle_across_a_corner_becomes_a_seven_sided_fan()
    {
        // A triangle about the volume's centre that cuts off three corners of its square: 4 + 3 vertices.
        var centre = new Vector3(0.6f, 0, 0.6f);
        // The triangle's sides lie 1.2 from the centre, half the corner radius of 2.4. That is
        // beyond the square's faces at 1 but short of its corners, which reach 1.41 in the
        // direction of one side and about 1.22 in those of the other two, so each side cuts off
        // one corner.
        Vector3 Corner(float degrees) => centre + 2.4f * new Vector3(MathF.Cos(degrees * MathX.Deg2Rad), 0, MathF.Sin(degrees * MathX.Deg2Rad));
        Vector3[] corners = [Corner(225), Corner(345), Corner(105)];
        // The normal has to point up, against the projection, or the triangle would be dropped as
        // a back face.
        if (Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]).Y < 0)
            (corners[1], corners[2]) = (corners[2], corners[1]);
        var tree = ReceiverGeometry.Tree(new MeshTree.Source(corners, [0, 1, 2], Matrix4x4.Identity));
        var planes = ReceiverGeometry.Volume(centre + 5 * Vector3.UnitY, MathX.Euler(90, 0, 0), 1f, 1f, 0.1f, 50f);

        var search = SearchOf(tree, planes, -Vector3.UnitY, centre + 5 * Vector3.UnitY);

        var pieces = ReceiverGeometry.Triangles(search);
        // A fan over n vertices has n - 2 triangles, so 7 vertices give 5, and they share the
        // first vertex as their hub.
        Assert.Equal(5, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(search.vertices[0], p[0]));
        // The normal opposes the direction, which alone makes the triangle front-facing for
        // BruteForce, so the origin passed here does not affect the result.
        Assert.Equal(ReceiverGeometry.Area(ReceiverGeometry.BruteForce(tree, planes, -Vector3.UnitY, centre)), ReceiverGeometry.Area(pieces), 1e-4f);
        // The triangle spans about 4 along x, but the bounds must fit the cut pieces, which reach
        // both faces at 1 either side of the centre.
        Assert.Equal(2.0f, search.bounds.Size.X, 1e-4f);
    }

    /// <summary>
    /// The rows fit the rule in BruteForce: a triangle stays if its normal opposes the direction or
    /// if the origin lies on its front side. With both at zero the first product is 0 and the
    /// second is positive, so nothing is kept.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int> Facings => new()
    {
        // A triangle at height 1 whose normal points up.
        { "projected from above", -Vector3.UnitY, new(0, 10, 0), 1 },
        { "projected from below", Vector3.UnitY, new(0, -10, 0), 0 },
        { "no projection set: dropped as its normal points away from the world origin", Vector3.Zero, Vector3.Zero, 0 },
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void Back_faces_are_dropped(string projection, Vector3 direction, Vector3 origin, int kept)
    {
        var tree = ReceiverGeometry.Tree(new MeshTree.Source([new(0, 1, 0), new(0, 1, 1), new(1, 1, 0)], [0, 1, 2], Matrix4x4.Identity));
        // The volume holds the triangle in all rows, so only its facing decides the count.
        var planes = ReceiverGeometry.Volume(new Vector3(0, 10, 0), MathX.Euler(90, 0, 0), 5f, 5f, 0.1f, 50f);

        var search = SearchOf(tree, planes, direction, origin);

        Assert.True(kept == ReceiverGeometry.Triangles(search).Count, projection);
    }

    [Fact]
    public void A_search_that_finds_nothing_or_lies_on_a_face_gives_an_empty_result_at_zero()
    {
        // Without a lift the row stays at y = 0, exactly on the lower face of the second volume,
        // which reaches from y = 0 to 2.
        var tree = new MeshTree { m_fixedOffset = 0f };
        tree.Build([ReceiverGeometry.Row(40)]);
        var miss = ReceiverGeometry.Volume(new Vector3(0, 10, 50), MathX.Euler(90, 0, 0), 1f, 1f, 0.1f, 50f);
        // A volume looking along +x whose lower face is the ground, and whose sides cut the row.
        var onFace = ReceiverGeometry.Volume(new Vector3(-10, 1, 0), MathX.Euler(0, 90, 0), 0.25f, 1f, 0.1f, 100f);

        foreach (var planes in new[] { miss, onFace })
        {
            // The direction runs parallel to the triangles, but the origin is 1 above them, so by
            // BruteForce's rule they face the projection and the empty result has to come from the
            // cutting.
            var search = SearchOf(tree, planes, Vector3.UnitX, new Vector3(-10, 1, 0));
            Assert.Empty(ReceiverGeometry.Triangles(search));
            // Triangles skips any triple with a repeated index, so stale triples such as 5, 5, 5
            // would slip past the check above; here all indices must be 0.
            Assert.All(search.triangles, static i => Assert.Equal(0, i));
            Assert.Equal(default, search.bounds);
        }
    }

    /// <summary>
    /// The rows fit the whole part of log2(vertices) minus 1 below 1024, with 0 to 3 sharing class
    /// 0, and 8 + vertices / 1024 from there on: 512 gives 9 - 1 = 8, and 5000 gives 8 + 4 = 12.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(15, 2)]
    [InlineData(512, 8)]
    [InlineData(1023, 8)]
    [InlineData(1024, 9)]
    [InlineData(2047, 9)]
    [InlineData(2048, 10)]
    [InlineData(5000, 12)]
    public void Result_arrays_are_pooled_by_doubling_classes_up_to_1024_vertices_then_steps_of_1024(int vertices, int sizeClass) =>
        Assert.Equal(sizeClass, MeshTreeSearch.GetResultBufferIndex(vertices));

    [Fact]
    public void A_search_on_the_pool_signals_when_done_and_a_failing_one_signals_too_with_an_empty_result()
    {
        var search = new MeshTreeSearch { m_clipPlanes = ReceiverGeometry.Volume(new Vector3(20, 10, 0), MathX.Euler(90, 0, 0), 3f, 3f, 0.1f, 50f) };
        search.SetProjectionDir(-Vector3.UnitY, new Vector3(20, 10, 0));
        Assert.False(search.IsDone());
        // Nothing has been started yet, so Wait has to return at once; otherwise the test would
        // hang here.
        search.Wait();

        var tree = ReceiverGeometry.Tree(ReceiverGeometry.Row(40));
        var reference = SearchOf(tree, search.m_clipPlanes, -Vector3.UnitY, new Vector3(20, 10, 0));
        search.AsyncStart(tree);
        search.Wait();
        Assert.True(search.IsDone());
        Assert.Null(search.meshTree);
        Assert.Equal(ReceiverGeometry.Triangles(reference).SelectMany(static t => t), ReceiverGeometry.Triangles(search).SelectMany(static t => t));

        var damaged = ReceiverGeometry.Tree(ReceiverGeometry.Row(40));
        // The nodes still refer to all 40 triangles, but only the indices of the first 10 remain.
        // The volume spans x from 17 to 23, where the triangles start at index 51 and beyond, so
        // the search reads past the end and throws.
        damaged.m_indices = damaged.m_indices[..30];
        // The pool reports the failure on its worker after the search signals; it is expected here, so it stays
        // out of the run's output until the next search on that worker is done.
        var stderr = Console.Error;
        Console.SetError(TextWriter.Null);
        try
        {
            search.AsyncStart(damaged);
            search.Wait();
            // The same search object held a good result a moment ago, so this also shows that a
            // failure does not leave the old pieces behind.
            Assert.Empty(ReceiverGeometry.Triangles(search));
            Assert.Equal(default, search.bounds);

            // The worker lives on.
            search.AsyncStart(tree);
            search.Wait();
        }
        finally
        {
            Console.SetError(stderr);
        }
        Assert.NotEmpty(ReceiverGeometry.Triangles(search));
    }
}
