/*
 * Puts the engine's cost of submitting 1,000 cubes beside that of a bare OpenGL loop and reports
 * the ratio. Run opens one hidden window whose context serves both sides, builds the engine's
 * scene and steps it once, then hands the camera's matrix and the material's first shader pass to
 * HandLoop, which compiles them through Program and uploads the geometry from Cube.
 * MillisecondsPerFrame times the two in turn, and the best of six rounds counts for each. As the
 * context is shared, HandLoop.Frame sets the state it draws with anew every frame.
 */
using System.Diagnostics;
using System.Numerics;
using Mirel.Desktop;
using Mirel.Engine;
using Silk.NET.OpenGL;

namespace Mirel.Bench;

/// <summary>
/// A frame of 1,000 lit cubes through the engine (scene objects with mesh renderers, one shared material, a
/// camera) against a hand-written OpenGL loop that draws the same cubes with the same program text and view
/// and presents the window as a frame does: one program, one vertex array, one texture, two matrices and a
/// draw call per cube. The window is tiny so that the figure is the cost of submitting, not of filling
/// pixels; both sides end with a finish.
/// </summary>
public sealed unsafe class RenderSubmitBenchmark : Benchmark
{
    private const int Count = 1000;
    private const int Size = 64;
    private const int Frames = 200;

    public override IEnumerable<BenchResult> Run()
    {
        // The using variables are released in reverse order, engine, device, then window, so the
        // window outlasts what was built on it.
        using var window = new SdlWindow("bench", Size, Size, hidden: true);
        var gl = GL.GetApi(name => window.GetProcAddress(name));
        var (positions, normals, indices) = Cube();
        // A grid of 40 columns and 25 rows, so 1,000 cubes get a place each: i = 41 stands at
        // (-19, -11, 40.041). Depth stays between 40 and 41, well inside the far plane of 100.
        var places = Enumerable.Range(0, Count).Select(static i => new Vector3(i % 40 - 20f, i / 40 % 25 - 12f, 40f + i / 1000f)).ToArray();

        using var device = new GLDevice(window.GetProcAddress);
        using var engine = new GameEngine(new EngineOptions { Window = window, Graphics = device, Time = new ManualTimeSource(), LogOutput = null });
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.FarClipPlane = 100f;
        var mesh = new Mesh("cube");
        mesh.SetPositions(positions);
        mesh.SetNormals(normals);
        mesh.SetIndices(indices);
        var material = new Material(engine.Rendering.Shaders.Find("Lit/Diffuse")!);
        foreach (var place in places)
        {
            var cube = new SceneObject("cube");
            cube.Transform.Position = place;
            cube.AddComponent<MeshFilter>().Mesh = mesh;
            cube.AddComponent<MeshRenderer>().SharedMaterial = material;
        }
        engine.Step();
        // The same view: the matrix the engine hands its shaders for this camera.
        var hand = new HandLoop(gl, window, material.Shader.Passes[0], camera.WorldToCameraMatrix * camera.ProjectionMatrix, positions, normals, indices, places);

        // The two sides take turns, so that a change in the machine's load falls on both.
        var engineMs = double.MaxValue;
        var handMs = double.MaxValue;
        for (var round = 0; round < 6; round++)
        {
            engineMs = Math.Min(engineMs, MillisecondsPerFrame(engine.Step, gl));
            handMs = Math.Min(handMs, MillisecondsPerFrame(hand.Frame, gl));
        }
        // The ratio means something only if the engine issued a draw for each cube; with fewer
        // calls it would be compared with a loop that does more work.
        if (device.DrawCallCount < Count)
            throw new InvalidOperationException($"the engine drew {device.DrawCallCount} of {Count} cubes");
        // Deleting GL objects needs a live context, so this happens before the window is released
        // at the end of the iterator.
        hand.Dispose();
        var ratio = engineMs / handMs;
        yield return new BenchResult("1,000 renderers: engine frame / hand-written OpenGL loop", ratio, "<= 1.5", ratio <= 1.5);
    }

    private static double MillisecondsPerFrame(Action frame, GL gl)
    {
        // Ten frames outside the clock let caches and state settle after the other side's turn.
        for (var i = 0; i < 10; i++)
            frame();
        // Waits for the commands already queued, so that the clock does not start with the
        // warm-up's work outstanding.
        gl.Finish();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++)
            frame();
        // GL calls may return before the work is done; this puts the remainder inside the measured
        // time, spread over 200 frames.
        gl.Finish();
        return watch.Elapsed.TotalMilliseconds / Frames;
    }

    /// <summary>The hand-written side: its own program, vertex array and texture on the same context.</summary>
    private sealed class HandLoop : IDisposable
    {
        private readonly GL _gl;
        private readonly SdlWindow _window;
        private readonly uint _program, _vao, _vbo, _ibo, _white;
        private readonly int _model, _inverse, _viewProjection, _camera, _color, _light, _lightColor, _ambient, _mainTex, _mainTexSt;
        /// <summary>
        /// Worked out once in the constructor, so a frame only uploads them.
        /// </summary>
        private readonly Matrix4x4[] _matrices, _inverses;
        /// <summary>
        /// An array of one, so that Frame can pin it and pass its address.
        /// </summary>
        private readonly Matrix4x4[] _projection;
        private readonly int _indexCount;

        public HandLoop(GL gl, SdlWindow window, ShaderPass lit, Matrix4x4 viewProjection, Vector3[] positions, Vector3[] normals, int[] indices, Vector3[] places)
        {
            _gl = gl;
            _window = window;
            _projection = [viewProjection];
            _program = Program(gl, lit);
            _vao = gl.GenVertexArray();
            gl.BindVertexArray(_vao);
            // Position and normal interleaved, six floats or 24 bytes a vertex; the stride of 24
            // and the normal's offset of 12 in the attribute pointers below follow from this
            // layout.
            var vertices = new float[positions.Length * 6];
            for (var i = 0; i < positions.Length; i++)
            {
                vertices[i * 6] = positions[i].X;
                vertices[i * 6 + 1] = positions[i].Y;
                vertices[i * 6 + 2] = positions[i].Z;
                vertices[i * 6 + 3] = normals[i].X;
                vertices[i * 6 + 4] = normals[i].Y;
                vertices[i * 6 + 5] = normals[i].Z;
            }
            _vbo = gl.GenBuffer();
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, _vbo);
            fixed (float* v = vertices)
                gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(vertices.Length * sizeof(float)), v, BufferUsageARB.StaticDraw);
            _ibo = gl.GenBuffer();
            // The vertex array records this binding, which is why it is bound first and why Frame
            // binds no index buffer of its own.
            gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, _ibo);
            _indexCount = indices.Length;
            fixed (int* ix = indices)
                gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indices.Length * sizeof(int)), ix, BufferUsageARB.StaticDraw);
            gl.EnableVertexAttribArray(0);
            gl.VertexAttribPointer(0, 3, VertexAttribPointerType.Float, false, 24, (void*)0);
            gl.EnableVertexAttribArray(1);
            gl.VertexAttribPointer(1, 3, VertexAttribPointerType.Float, false, 24, (void*)12);
            gl.BindVertexArray(0);

            _white = gl.GenTexture();
            gl.BindTexture(TextureTarget.Texture2D, _white);
            uint white = 0xFFFFFFFF;
            gl.TexImage2D(TextureTarget.Texture2D, 0, InternalFormat.Rgba8, 1, 1, 0, PixelFormat.Rgba, PixelType.UnsignedByte, &white);
            // The default minifying filter needs mipmaps, and this texture has only level 0;
            // without this line it would be incomplete and would not sample as white.
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
            gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Linear);

            // A name that the linked program does not use gives -1, and setting a uniform at -1 is
            // silently ignored, so a misspelt name here raises no error.
            _model = gl.GetUniformLocation(_program, "mirel_ObjectToWorld");
            _inverse = gl.GetUniformLocation(_program, "mirel_WorldToObject");
            _viewProjection = gl.GetUniformLocation(_program, "mirel_ViewProjection");
            _camera = gl.GetUniformLocation(_program, "mirel_CameraPosition");
            _color = gl.GetUniformLocation(_program, "_Color");
            _light = gl.GetUniformLocation(_program, "_GlobalMainLightDir");
            _lightColor = gl.GetUniformLocation(_program, "_GlobalMainLightColor");
            _ambient = gl.GetUniformLocation(_program, "_GlobalModelAmbientColor");
            _mainTex = gl.GetUniformLocation(_program, "_MainTex");
            _mainTexSt = gl.GetUniformLocation(_program, "_MainTex_ST");
            _matrices = [.. places.Select(static p => Matrix4x4.CreateTranslation(p))];
            // The inverse of a translation is the opposite translation, so no general matrix
            // inversion is needed.
            _inverses = [.. places.Select(static p => Matrix4x4.CreateTranslation(-p))];
        }

        public void Frame()
        {
            var gl = _gl;
            // The engine's frames run on this context between rounds, so target, viewport and the
            // depth, cull, mask and blend states are set here rather than assumed.
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
            gl.Viewport(0, 0, Size, Size);
            gl.Enable(EnableCap.DepthTest);
            gl.DepthFunc(DepthFunction.Lequal);
            gl.Enable(EnableCap.CullFace);
            gl.FrontFace(FrontFaceDirection.CW);
            gl.CullFace(TriangleFace.Back);
            gl.DepthMask(true);
            gl.ColorMask(true, true, true, true);
            gl.Disable(EnableCap.Blend);
            gl.ClearColor(0.19f, 0.3f, 0.47f, 1f);
            gl.Clear(ClearBufferMask.ColorBufferBit | ClearBufferMask.DepthBufferBit);
            gl.UseProgram(_program);
            gl.BindVertexArray(_vao);
            // No transpose is asked for: the row-major, row-vector matrix in memory is just what
            // GL reads as a column-major, column-vector one. The same holds for the two matrices
            // per cube.
            fixed (Matrix4x4* p = &_projection[0])
                gl.UniformMatrix4(_viewProjection, 1, false, (float*)p);
            gl.Uniform4(_camera, 0f, 0f, 0f, 1f);
            gl.Uniform4(_color, 1f, 1f, 1f, 1f);
            gl.Uniform4(_light, 0.3f, 0.8f, -0.6f, 0f);
            gl.Uniform4(_lightColor, 1f, 1f, 1f, 1f);
            gl.Uniform4(_ambient, 0.3f, 0.3f, 0.3f, 1f);
            gl.Uniform4(_mainTexSt, 1f, 1f, 0f, 0f);
            gl.ActiveTexture(TextureUnit.Texture0);
            gl.BindTexture(TextureTarget.Texture2D, _white);
            // The sampler's value is the texture unit, 0, matching the unit made active above, and
            // not the texture's name.
            gl.Uniform1(_mainTex, 0);
            for (var i = 0; i < _matrices.Length; i++)
            {
                fixed (Matrix4x4* m = &_matrices[i])
                    gl.UniformMatrix4(_model, 1, false, (float*)m);
                fixed (Matrix4x4* m = &_inverses[i])
                    gl.UniformMatrix4(_inverse, 1, false, (float*)m);
                // With an index buffer bound, the null pointer means offset zero within it.
                gl.DrawElements(PrimitiveType.Triangles, (uint)_indexCount, DrawElementsType.UnsignedInt, null);
            }
            // Unbinding keeps a later index buffer or attribute call elsewhere from altering this
            // vertex array.
            gl.BindVertexArray(0);
            _window.Present();
        }

        public void Dispose()
        {
            _gl.DeleteTexture(_white);
            _gl.DeleteBuffer(_vbo);
            _gl.DeleteBuffer(_ibo);
            _gl.DeleteVertexArray(_vao);
            _gl.DeleteProgram(_program);
        }
    }

    /// <summary>The stock lit shader's pass, compiled from the very text the engine compiles, without keywords.</summary>
    private static uint Program(GL gl, ShaderPass lit)
    {
        // The empty list passes no keywords, so both stages are built without any.
        var vertex = ShaderPrelude.Vertex(lit.VertexSource, []);
        var fragment = ShaderPrelude.Fragment(lit.FragmentSource, []);
        uint Compile(ShaderType type, string source)
        {
            var shader = gl.CreateShader(type);
            gl.ShaderSource(shader, source);
            gl.CompileShader(shader);
            gl.GetShader(shader, ShaderParameterName.CompileStatus, out var ok);
            // A shader that fails to compile stops the benchmark with the driver's log as the
            // message.
            if (ok == 0)
                throw new InvalidOperationException(gl.GetShaderInfoLog(shader));
            return shader;
        }
        var program = gl.CreateProgram();
        var vs = Compile(ShaderType.VertexShader, vertex);
        var fs = Compile(ShaderType.FragmentShader, fragment);
        gl.AttachShader(program, vs);
        gl.AttachShader(program, fs);
        gl.LinkProgram(program);
        // A shader attached to a program is only marked for deletion here and goes when the
        // program is deleted, so HandLoop need keep just the program.
        gl.DeleteShader(vs);
        gl.DeleteShader(fs);
        return program;
    }

    private static (Vector3[] Positions, Vector3[] Normals, int[] Indices) Cube()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Picks an axis that is not parallel to the normal: X for the top and bottom faces, Y
            // for the other four. With a parallel one the cross product below would be zero and
            // the face would collapse.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var first = positions.Count;
            // Each face has four corners of its own, since corners shared between faces could not
            // carry a flat normal for each. That makes 24 vertices and 36 indices.
            foreach (var (a, b) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                // Scaling by 0.4 gives a cube of side 0.8 around the origin, so neighbours one
                // unit apart in the grid leave a gap of 0.2.
                positions.Add((n + a * u + b * v) * 0.4f);
                normals.Add(n);
            }
            indices.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }
        return ([.. positions], [.. normals], [.. indices]);
    }
}
