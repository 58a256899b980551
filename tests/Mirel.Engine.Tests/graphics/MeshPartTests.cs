/*
 * Checks that writing part of a mesh sends just that part to the graphics device, and that writes
 * which do not fit are refused. The null device adds up the numbers it is sent, floats and indices
 * together, in one total for whole uploads and one for partial ones. Writes wait in the mesh until
 * Upload, so the totals are compared after that call.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Graphics;

public sealed class MeshPartTests
{
    // Position (3), colour (4) and uv0 (4) floats a vertex.
    private const int Stride = 11;

    /// <summary>
    /// Two quads side by side: the second repeats the first's 4 vertices moved by 1 along x, and
    /// its indices run from 4 to 7.
    /// </summary>
    private static Mesh TwoQuads()
    {
        var left = Shapes.Quad(new Vector2(-1f, -1f), new Vector2(0f, 1f), Color.White);
        var mesh = new Mesh("Two") { Dynamic = true };
        var positions = left.Positions.ToArray().Concat(left.Positions.ToArray().Select(p => p + Vector3.UnitX)).ToArray();
        mesh.SetPositions(positions);
        mesh.SetColors(Enumerable.Repeat(Color.White, 8).ToArray());
        mesh.SetUVs(0, Enumerable.Repeat(Vector4.Zero, 8).ToArray());
        mesh.SetIndices([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7]);
        return mesh;
    }

    [Fact]
    public void WritingOneQuadUploadsThatQuadAloneAndLeavesTheWholeCopyAsItWas()
    {
        using var device = new NullGraphicsDevice();
        var mesh = TwoQuads();
        mesh.Upload(device);
        var whole = device.WholeUploadSize;
        var version = mesh.Version;

        mesh.WriteColors(4, Enumerable.Repeat(new Color(0f, 0f, 1f, 1f), 4).ToArray());
        // Replaces the second quad's first triangle, at indices 6 to 8, with one that has no area.
        mesh.WriteIndices(0, 6, [4, 4, 4]);
        mesh.Upload(device);

        Assert.Equal(whole, device.WholeUploadSize);
        // Colours alone were written, yet the 4 vertices are sent with their full stride: 4 * 11
        // floats and 3 indices make 47.
        Assert.Equal(4 * Stride + 3, device.PartialUploadSize);
        Assert.Equal(version, mesh.Version);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), mesh.Colors[7]);
        Assert.Equal([4, 4, 4], mesh.GetIndices(0)[6..9].ToArray());

        // Nothing written since: nothing sent.
        mesh.Upload(device);
        Assert.Equal(4 * Stride + 3, device.PartialUploadSize);

        // A whole change after a write sends the whole mesh once, and not the written part besides.
        mesh.WritePositions(0, [Vector3.One]);
        mesh.SetIndices([0, 1, 2]);
        mesh.Upload(device);
        Assert.Equal(4 * Stride + 3, device.PartialUploadSize);
        // The second whole upload holds all 8 vertices and the new, shorter list of 3 indices: 8 *
        // 11 + 3 = 91.
        Assert.Equal(whole + 8 * Stride + 3, device.WholeUploadSize);
    }

    /// <summary>
    /// The texts pick an arm of the switch below. The last one falls to the default arm, so a new
    /// case needs an arm of its own or it would run that one.
    /// </summary>
    [Theory]
    [InlineData("colours past the end")]
    [InlineData("a negative start")]
    [InlineData("part of a triangle")]
    [InlineData("an index past the vertices")]
    [InlineData("a missing sub-mesh")]
    public void AWriteOutsideTheMeshIsRefusedAndChangesNothing(string write)
    {
        var mesh = TwoQuads();
        Action act = write switch
        {
            "colours past the end" => () => mesh.WriteColors(6, new Color[3]),
            "a negative start" => () => mesh.WritePositions(-1, [Vector3.Zero]),
            "part of a triangle" => () => mesh.WriteIndices(0, 1, [0, 1, 2]),
            "an index past the vertices" => () => mesh.WriteIndices(0, 0, [0, 1, 8]),
            _ => () => mesh.WriteIndices(1, 0, [0, 1, 2]),
        };

        // ThrowsAny also accepts derived types, such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(act);
        Assert.All(mesh.Colors.ToArray(), c => Assert.Equal(Color.White, c));
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7], mesh.GetIndices(0).ToArray());
    }

    [Fact]
    public void TheNullDeviceRefusesAPartialUpdateOutsideTheBuffersItWasGiven()
    {
        using var device = new NullGraphicsDevice();
        // Twelve floats at 3 a vertex make 4 vertices, with 3 indices.
        var handle = device.CreateMesh(VertexLayout.Position, new float[3 * 4], [0, 1, 2], dynamic: true);

        // The start counts vertices, not floats, so one vertex at 3 just fits. The refused calls
        // run to vertex 5 of 4, to index 4 of 3, and bring 2 floats, which is less than a vertex.
        device.UpdateMeshPart(handle, 3, new float[3], 0, [0, 1, 2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => device.UpdateMeshPart(handle, 3, new float[6], 0, []));
        Assert.Throws<ArgumentOutOfRangeException>(() => device.UpdateMeshPart(handle, 0, [], 1, [0, 1, 2]));
        Assert.Throws<ArgumentOutOfRangeException>(() => device.UpdateMeshPart(handle, 0, new float[2], 0, []));
    }
}
