using Mirel.Engine;

namespace Mirel.Desktop.Tests;

/// <summary>
/// The device keeps the last vertex array and program bound between draws; whatever else binds or frees them
/// must not leave it believing a stale binding. Every call is checked for GL errors, so a draw without its
/// vertex array fails here.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class GLDeviceTests
{
    private const string Vertex = """
        #version 330 core
        layout(location = 0) in vec3 position;
        void main() { gl_Position = vec4(position, 1.0); }
        """;

    private const string Fragment = """
        #version 330 core
        out vec4 color;
        void main() { color = vec4(1.0); }
        """;

    private const string TintedFragment = """
        #version 330 core
        uniform vec4 tint;
        out vec4 color;
        void main() { color = tint; }
        """;

    private static readonly float[] s_triangle = [-1f, -1f, 0f, -1f, 1f, 0f, 1f, -1f, 0f];
    private static readonly int[] s_indices = [0, 1, 2];

    [Fact]
    public void Meshes_filled_or_freed_between_draws_of_one_frame_still_draw_with_their_own_vertex_array()
    {
        using var window = new SdlWindow("test", 16, 16, hidden: true);
        using var device = new GLDevice(window.GetProcAddress, checkErrors: true);
        var program = device.CreateProgram(Vertex, Fragment, out var error);
        Assert.Null(error);
        device.BeginFrame();
        device.UseProgram(program);

        var first = device.CreateMesh(VertexLayout.Position, s_triangle, s_indices, dynamic: true);
        device.Draw(first, 0, 3);
        // Writing part of the mesh just drawn binds and unbinds arrays behind the device's back.
        device.UpdateMeshPart(first, 0, s_triangle, 0, s_indices);
        device.Draw(first, 0, 3);
        device.UpdateMesh(first, VertexLayout.Position, s_triangle, s_indices);
        device.Draw(first, 0, 3);

        // A freed array's name is free for the next mesh, which must be bound afresh.
        device.Delete(first);
        var second = device.CreateMesh(VertexLayout.Position, s_triangle, s_indices, dynamic: false);
        device.Draw(second, 0, 3);

        Assert.Equal(4, device.DrawCallCount);
    }

    [Fact]
    public void An_error_between_checks_is_found_once_a_frame_and_when_it_comes_again_names_the_call_it_follows()
    {
        using var window = new SdlWindow("test", 16, 16, hidden: true);
        using var device = new GLDevice(window.GetProcAddress);
        var program = device.CreateProgram(Vertex, TintedFragment, out var error);
        Assert.Null(error);
        var mesh = device.CreateMesh(VertexLayout.Position, s_triangle, s_indices, dynamic: false);
        var tint = device.GetUniformLocation(program, "tint");
        Assert.Empty(device.TakeErrors());

        void Frame()
        {
            device.BeginFrame();
            device.UseProgram(program);
            // One float for a vec4 is the wrong size, which OpenGL refuses.
            device.SetUniform(tint, 1f);
            device.Draw(mesh, 0, 3);
        }

        Frame();
        Assert.Equal(["OpenGL error InvalidOperation in the frame; later ones name the call they follow"], device.TakeErrors());
        Frame();
        Assert.Equal(["OpenGL error InvalidOperation found after Draw"], device.TakeErrors());
        Assert.Empty(device.TakeErrors());
    }
}
