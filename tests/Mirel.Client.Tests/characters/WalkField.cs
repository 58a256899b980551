/*
 * Builds its mesh in the constructor and then leaves time to the caller: nothing moves until Frame
 * is called. Tests place characters after construction, and Dispose ends the engine they live in.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.Characters;

/// <summary>
/// A headless world of one flat navigation mesh, x and z from 0 to 10 in unit squares, whose column x 5..6 is
/// area 5, stepped at 40 frames a second.
/// </summary>
internal sealed class WalkField : IDisposable
{
    public const int Size = 10;
    public const int FenceArea = 5;

    private readonly TestEngine _test = new();

    public WalkField()
    {
        WorldLayers.Name(Engine.Layers);
        var vertices = new List<Vector3>();
        for (var z = 0; z <= Size; z++)
        {
            for (var x = 0; x <= Size; x++)
                vertices.Add(new Vector3(x, 0f, z));
        }
        var triangles = new List<int>();
        var areas = new List<byte>();
        for (var z = 0; z < Size; z++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Index of the square's low corner, with 11 vertices to a row. For x = 5, z = 3 it
                // is 38, giving triangles 38, 49, 50 and 38, 50, 39, both wound the same way.
                var a = z * (Size + 1) + x;
                triangles.AddRange([a, a + Size + 1, a + Size + 2, a, a + Size + 2, a + 1]);
                var area = (byte)(x == 5 ? FenceArea : 0);
                // Areas are given per triangle, so each square adds its area twice.
                areas.AddRange([area, area]);
            }
        }
        new SceneObject("Ground").AddComponent<NavMeshSurface>().Data = new NavMeshData("field", [.. vertices], [.. triangles], [.. areas]);
    }

    public GameEngine Engine => _test.Engine;

    public TestEngine Test => _test;

    public void Frame(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            // The clock moves first, so that the step that follows measures a frame of 0.025 s.
            _test.Time.AdvanceSeconds(1.0 / 40);
            Engine.Step();
        }
    }

    public void Dispose() => _test.Dispose();
}
