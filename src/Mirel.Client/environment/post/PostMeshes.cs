using System.Numerics;
using System.Runtime.CompilerServices;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The meshes of the camera pipelines' full-screen passes, given in clip space.</summary>
public static class PostMeshes
{
    // One per engine: a mesh lives on one engine's device, and engines made side by side (tests, tools) would
    // otherwise upload a shared one again and again, each to its own device.
    private static readonly ConditionalWeakTable<GameEngine, Mesh> s_fullscreenTriangles = new();

    /// <summary>
    /// One triangle over the whole target, drawn with the identity matrix: it covers the screen without the
    /// seam a quad has along its diagonal. Made on first use and shared by every pipeline of the engine.
    /// </summary>
    public static Mesh FullscreenTriangle
    {
        get
        {
            var engine = GameEngine.Current ?? throw new InvalidOperationException("the full-screen triangle belongs to a running engine");
            if (s_fullscreenTriangles.TryGetValue(engine, out var mesh) && mesh.IsAlive)
                return mesh;
            mesh = new Mesh("Fullscreen Triangle");
            mesh.SetPositions([new Vector3(-1f, -1f, 0f), new Vector3(-1f, 3f, 0f), new Vector3(3f, -1f, 0f)]);
            mesh.SetIndices([0, 1, 2]);
            s_fullscreenTriangles.AddOrUpdate(engine, mesh);
            return mesh;
        }
    }

    /// <summary>
    /// Four strips along the border of the image, each one texel of a quarter-size image wide, for a camera of
    /// <paramref name="pixelWidth"/> by <paramref name="pixelHeight"/>: left, right, top, bottom.
    /// </summary>
    public static Mesh BorderQuad(int pixelWidth, int pixelHeight)
    {
        var dx = 2f / Math.Max(pixelWidth / 4, 1);
        var dy = 2f / Math.Max(pixelHeight / 4, 1);
        var mesh = new Mesh("border QUAD");
        mesh.SetPositions([
            new(-1f, -1f, 0f), new(-1f + dx, -1f, 0f), new(-1f + dx, 1f, 0f), new(-1f, 1f, 0f),
            new(1f - dx, -1f, 0f), new(1f, -1f, 0f), new(1f, 1f, 0f), new(1f - dx, 1f, 0f),
            new(-1f + dx, 1f - dy, 0f), new(1f - dx, 1f - dy, 0f), new(1f - dx, 1f, 0f), new(-1f + dx, 1f, 0f),
            new(-1f + dx, -1f, 0f), new(1f - dx, -1f, 0f), new(1f - dx, -1f + dy, 0f), new(-1f + dx, -1f + dy, 0f),
        ]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7, 8, 9, 10, 8, 10, 11, 12, 13, 14, 12, 14, 15]);
        return mesh;
    }
}
