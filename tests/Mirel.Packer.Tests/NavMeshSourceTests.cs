/*
 * Checks that NavMeshSource turns triangle JSON into a NavMeshRecord whose triangles share
 * vertices, and that it refuses an edge used by more than two triangles.
 */
using System.Text;
using Mirel.Engine;

namespace Mirel.Packer.Tests;

public sealed class NavMeshSourceTests
{
    [Fact]
    public void TrianglesAuthoredApartAreWeldedIntoNeighboursThatTheEngineWalksAcross()
    {
        // Two triangles of a unit square, each with its own copy of the shared corners.
        var json = """
            {"vertices": [[0, 0, 0], [0, 0, 1], [1, 0, 1], [0, 0, 0], [1, 0, 1.00001], [1, 0, 0]],
             "triangles": [[0, 1, 2], [3, 4, 5]], "areas": [0, 13]}
            """;

        var entry = NavMeshSource.Read("scenes/yard.navmesh.json", "yard", Encoding.UTF8.GetBytes(json));

        var record = Assert.IsType<NavMeshRecord>(entry.Record);
        Assert.Equal((AssetKind.NavMesh, "yard"), (entry.Kind, entry.Name));
        // Six vertices become four: 3 repeats 0, and 4 differs from 2 by only 0.00001 in z, close
        // enough to be merged.
        Assert.Equal(4, record.Vertices.Length);
        Assert.Equal([0, 13], record.Areas);
        // Two common indices mean a shared edge, here the diagonal from (0, 0, 0) to (1, 0, 1).
        Assert.Equal(2, record.Triangles[..3].Intersect(record.Triangles[3..]).Count());
    }

    [Fact]
    public void AnEdgeSharedByAThirdTriangleIsRefused()
    {
        var json = """
            {"vertices": [[0, 0, 0], [1, 0, 0], [0, 0, 1], [0, 0, -1], [-1, 0, 0.5]],
             "triangles": [[0, 2, 1], [0, 1, 3], [0, 4, 1]]}
            """;

        // Triangles 0 and 1 already use the edge 0-1, and triangle 2 closes with it again.
        var error = Assert.Throws<ContentException>(() => NavMeshSource.Read("n.navmesh.json", "n", Encoding.UTF8.GetBytes(json)));

        Assert.Equal("n.navmesh.json: triangles.2: the edge between vertices 0 and 1 already joins two triangles", error.Message);
    }
}
