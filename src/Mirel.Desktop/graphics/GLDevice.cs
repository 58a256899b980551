/*
 * Turns the engine's device calls into OpenGL calls. Creation methods make GL objects, wrap them
 * in a GpuObject and register them through Add; later calls look a handle up with Get, which also
 * verifies its kind, before they touch GL. A frame runs from BeginFrame through SetRenderTarget,
 * SetRenderState and UseProgram, then uniforms and textures, which act on the program in use, to
 * Draw or DrawInstanced and finally EndFrame. The fields _state, _usedProgram and _boundVao mirror
 * the context to skip repeated calls, so code that changes that state directly must update or
 * reset them. Check and TakeErrors share the job of draining GL's error flags.
 */
using System.Numerics;
using Mirel.Engine;
using Silk.NET.OpenGL;

namespace Mirel.Desktop;

/// <summary>
/// The graphics device on OpenGL 3.3 core. It owns every GL object it hands out under a handle and frees
/// those still alive when disposed; the GL context must be current on the calling thread throughout. With
/// <see cref="CheckErrors"/> each call is followed by a GL error check that throws naming the call; without it
/// <see cref="TakeErrors"/> finds them once a frame.
/// </summary>
public sealed unsafe class GLDevice : IGraphicsDevice
{
    /// <summary>The last of the sixteen units every OpenGL 3.3 fragment stage has; no pass binds that many textures.</summary>
    private const int UploadUnit = 15;

    /// <summary>The first of the four vertex inputs that carry an instance's matrix, one column each.</summary>
    private const uint InstanceMatrixInput = 10;

    /// <summary>Error flags read at most at one check: a lost context may raise one on every read.</summary>
    private const int MostFlagsAtOnce = 8;

    private readonly GL _gl;
    /// <summary>
    /// Keyed by the device's own handle number rather than the GL name, because GL numbers each
    /// type of object separately: a texture and a buffer may both be called 1.
    /// </summary>
    private readonly Dictionary<int, GpuObject> _objects = [];
    /// <summary>
    /// A vertex array without mesh data, bound once a mesh's buffers are filled, so that a later
    /// element buffer binding cannot land in that mesh's array.
    /// </summary>
    private readonly uint _emptyVao;
    // One stream of instance matrices for every instanced draw, grown to the largest batch and refilled per draw.
    private uint _instanceBuffer;
    /// <summary>
    /// Counted in matrices, not bytes; it only grows. DrawInstanced compares it with the batch
    /// length to decide whether the buffer needs new storage.
    /// </summary>
    private int _instanceCapacity;
    // What is bound now, so that draws of one mesh with one program do not rebind them.
    private uint _boundVao;
    private uint _usedProgram;
    /// <summary>
    /// The last handle number given out. It counts up and a freed number is not put back, so a
    /// stale handle finds nothing instead of a newer object.
    /// </summary>
    private int _next;
    /// <summary>
    /// The state last sent to GL, or null when it is unknown; null equals no state, so the next
    /// SetRenderState sends its whole state.
    /// </summary>
    private RenderState? _state;
    private bool _disposed;
    // Set once an error turned up between calls: from then on each call is checked, and its errors kept.
    private bool _namingErrors;
    private readonly List<string> _namedErrors = [];

    /// <summary>
    /// The context must already be current here, since the constructor loads the entry points and
    /// then queries and sets context state. A GL error during set-up throws only if checkErrors is
    /// true; otherwise its flag waits for TakeErrors.
    /// </summary>
    public GLDevice(Func<string, nint> getProcAddress, bool checkErrors = false)
    {
        _gl = GL.GetApi(name => getProcAddress(name));
        CheckErrors = checkErrors;
        Description = $"{_gl.GetStringS(StringName.Renderer)} ({_gl.GetStringS(StringName.Version)})";
        // Attribute values for channels a mesh lacks: a missing colour is white, so vertex-coloured shaders
        // draw meshes without colours as they are; missing bone weights are zero, so a shader can tell a
        // skinned mesh from a plain one.
        _gl.VertexAttrib4(3, 1f, 1f, 1f, 1f);
        _gl.VertexAttrib4(9, 0f, 0f, 0f, 0f);
        // GL assumes rows padded to 4 bytes by default, while the pixel spans here are tightly
        // packed. A 3x2 one-byte texture has 6 bytes; with the default, GL would look for the
        // second row at byte 4 instead of 3 and read past the end.
        _gl.PixelStore(PixelStoreParameter.UnpackAlignment, 1);
        _gl.PixelStore(PixelStoreParameter.PackAlignment, 1);
        _emptyVao = _gl.GenVertexArray();
        _boundVao = _emptyVao;
        Check("device set-up");
    }

    public string Description { get; }

    /// <summary>Check for GL errors after every call: slow, for debugging and tests.</summary>
    public bool CheckErrors { get; set; }

    /// <summary>
    /// Counts handles, not GL names: a mesh is one object here though it holds a vertex array and
    /// two buffers. The shared instance buffer and the empty vertex array are not included.
    /// </summary>
    public int LiveObjectCount => _objects.Count;

    /// <summary>
    /// Draw calls since BeginFrame; an instanced draw adds one however many instances it has.
    /// </summary>
    public int DrawCallCount { get; private set; }

    // OpenGL 3.3 renders into 8-bit and half-float colour of one and four channels alike.
    public bool CanRenderInto(TextureFormat format) => format != TextureFormat.Depth24;

    /// <summary>
    /// Forgets what was bound, without touching GL, so the first draw of a frame sets its state,
    /// program and vertex array afresh. This keeps the mirrors right when other code used the
    /// context between frames.
    /// </summary>
    public void BeginFrame()
    {
        DrawCallCount = 0;
        _state = null;
        _usedProgram = 0;
        _boundVao = 0;
    }

    /// <summary>
    /// Empty pixels allocate storage with undefined contents, as for a texture that is to be
    /// rendered into. Otherwise the length must match exactly, because GL reads from a bare pointer
    /// and cannot tell where the span ends.
    /// </summary>
    public GpuHandle CreateTexture(int width, int height, TextureFormat format, TextureFilter filter, TextureWrap wrap,
        ReadOnlySpan<byte> pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} pixels cannot be made");
        // Looked up before a GL name is generated, so an unknown format throws without leaving a
        // texture behind.
        var (internalFormat, pixelFormat, type) = Formats(format);
        // Depth textures expect zero bytes, so passing any pixels for one fails the length test
        // below; they can only be made empty.
        var expected = format == TextureFormat.Depth24 ? 0 : width * height * Texture2D.BytesPerPixel(format);
        if (!pixels.IsEmpty && pixels.Length != expected)
            throw new ArgumentException($"{width}x{height} {format} pixels take {expected} bytes, not {pixels.Length}", nameof(pixels));
        var name = _gl.GenTexture();
        BindForUpload(name);
        fixed (byte* data = pixels)
            _gl.TexImage2D(TextureTarget.Texture2D, 0, internalFormat, (uint)width, (uint)height, 0, pixelFormat, type, pixels.IsEmpty ? null : data);
        var glFilter = (int)(filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear);
        var glWrap = (int)(wrap == TextureWrap.Repeat ? GLEnum.Repeat : GLEnum.ClampToEdge);
        // Only level 0 is uploaded. GL's default minifying filter wants mipmaps and would leave
        // the texture incomplete, so a filter without mipmaps has to be set here.
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, glFilter);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, glFilter);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, glWrap);
        _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, glWrap);
        // A stored value of 0.25 is sampled as (1, 1, 1, 0.25), so shaders must take a one-channel
        // texture's value from alpha and not from red.
        if (format is TextureFormat.R8 or TextureFormat.RHalf)
        {
            // One channel reads as white with that channel as alpha: coverage atlases and masks sample like RGBA.
            int[] swizzle = [(int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.One, (int)GLEnum.Red];
            fixed (int* s = swizzle)
                _gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureSwizzleRgba, s);
        }
        Check("CreateTexture");
        return Add(new GpuObject(GpuKind.Texture, name) { Width = width, Height = height, Format = format });
    }

    /// <summary>
    /// The faces lie one after another in GL's order: +X, -X, +Y, -Y, +Z, -Z. With size 2 a face
    /// takes 2 * 2 * 4 = 16 bytes, the span must hold 96, and face 3 (-Y) starts at byte 48. Unlike
    /// a 2D texture, a cube cannot be made without pixels.
    /// </summary>
    public GpuHandle CreateCubeTexture(int size, TextureFilter filter, ReadOnlySpan<byte> faces)
    {
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "a cube's faces have at least one pixel");
        var faceBytes = size * size * 4;
        if (faces.Length != Cubemap.FaceCount * faceBytes)
            throw new ArgumentException($"six {size}x{size} RGBA8 faces take {Cubemap.FaceCount * faceBytes} bytes, not {faces.Length}", nameof(faces));
        var name = _gl.GenTexture();
        // BindForUpload binds the 2D target, so the cube target is bound here, on the same upload
        // unit. That unit stays active afterwards, which does no harm because SetTexture selects
        // its own unit before binding.
        _gl.ActiveTexture(TextureUnit.Texture0 + UploadUnit);
        _gl.BindTexture(TextureTarget.TextureCubeMap, name);
        for (var face = 0; face < Cubemap.FaceCount; face++)
        {
            fixed (byte* data = faces.Slice(face * faceBytes, faceBytes))
                _gl.TexImage2D(TextureTarget.TextureCubeMapPositiveX + face, 0, InternalFormat.Rgba8, (uint)size, (uint)size, 0, PixelFormat.Rgba, PixelType.UnsignedByte, data);
        }
        var glFilter = (int)(filter == TextureFilter.Point ? GLEnum.Nearest : GLEnum.Linear);
        _gl.TexParameter(TextureTarget.TextureCubeMap, TextureParameterName.TextureMinFilter, glFilter);
        _gl.TexParameter(TextureTarget.TextureCubeMap, TextureParameterName.TextureMagFilter, glFilter);
        _gl.TexParameter(TextureTarget.TextureCubeMap, TextureParameterName.TextureWrapS, (int)GLEnum.ClampToEdge);
        _gl.TexParameter(TextureTarget.TextureCubeMap, TextureParameterName.TextureWrapT, (int)GLEnum.ClampToEdge);
        _gl.TexParameter(TextureTarget.TextureCubeMap, TextureParameterName.TextureWrapR, (int)GLEnum.ClampToEdge);
        // Lookups near an edge blend across it rather than showing the seams between faces.
        _gl.Enable(EnableCap.TextureCubeMapSeamless);
        Check("CreateCubeTexture");
        return Add(new GpuObject(GpuKind.Texture, name) { Width = size, Height = size, Format = TextureFormat.Rgba8, Cube = true });
    }

    /// <summary>
    /// Replaces a rectangle inside the existing storage; size and format stay as created. The
    /// rectangle must have a positive size and lie wholly inside: in a 64 wide texture, x = 60 with
    /// width 4 fits and width 5 throws.
    /// </summary>
    public void UpdateTexture(GpuHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var obj = Get(texture, GpuKind.Texture);
        if (obj.Cube)
            throw new InvalidOperationException($"GPU object {texture.Value} is a cube texture, which is made again rather than updated");
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > obj.Width || y + height > obj.Height)
            throw new ArgumentOutOfRangeException(nameof(width), $"({x}, {y}, {width}x{height}) lies outside the texture of {obj.Width}x{obj.Height}");
        var expected = width * height * Texture2D.BytesPerPixel(obj.Format);
        if (pixels.Length != expected)
            throw new ArgumentException($"{width}x{height} {obj.Format} pixels take {expected} bytes, not {pixels.Length}", nameof(pixels));
        var (_, pixelFormat, type) = Formats(obj.Format);
        BindForUpload(obj.Name);
        fixed (byte* data = pixels)
            _gl.TexSubImage2D(TextureTarget.Texture2D, 0, x, y, (uint)width, (uint)height, pixelFormat, type, data);
        Check("UpdateTexture");
    }

    /// <summary>
    /// Binds a texture for upload on a unit of its own: textures are made and refreshed while a draw's textures
    /// are being bound, and binding on the active unit would replace the one bound there just before.
    /// </summary>
    private void BindForUpload(uint name)
    {
        _gl.ActiveTexture(TextureUnit.Texture0 + UploadUnit);
        _gl.BindTexture(TextureTarget.Texture2D, name);
    }

    /// <summary>
    /// The textures stay separate objects under their own handles; the target only refers to them,
    /// and deleting it frees the framebuffer alone. Making a target leaves the default framebuffer
    /// bound, so call SetRenderTarget again before drawing on.
    /// </summary>
    public GpuHandle CreateRenderTarget(ReadOnlySpan<GpuHandle> colorTextures, GpuHandle depthTexture)
    {
        var framebuffer = _gl.GenFramebuffer();
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        var width = 0;
        var height = 0;
        Span<GLEnum> buffers = stackalloc GLEnum[colorTextures.Length];
        for (var i = 0; i < colorTextures.Length; i++)
        {
            var color = Get(colorTextures[i], GpuKind.Texture);
            if (color.Cube)
                throw new InvalidOperationException($"GPU object {colorTextures[i].Value} is a cube texture, which cannot be drawn into");
            (width, height) = (color.Width, color.Height);
            _gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0 + i, TextureTarget.Texture2D, color.Name, 0);
            // Routes fragment output i to colour texture i. A new framebuffer writes only to its
            // first attachment until DrawBuffers is given this list.
            buffers[i] = GLEnum.ColorAttachment0 + i;
        }
        if (!depthTexture.IsNone)
        {
            var depth = Get(depthTexture, GpuKind.Texture);
            _gl.FramebufferTexture2D(FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, TextureTarget.Texture2D, depth.Name, 0);
        }
        fixed (GLEnum* b = buffers)
            _gl.DrawBuffers((uint)buffers.Length, b);
        // Completeness is tested while the framebuffer is still bound, since the query looks at
        // the current binding. Failure is reported by an exception whether or not CheckErrors is
        // set.
        var status = _gl.CheckFramebufferStatus(FramebufferTarget.Framebuffer);
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        if (status != GLEnum.FramebufferComplete)
        {
            _gl.DeleteFramebuffer(framebuffer);
            throw new InvalidOperationException($"the render target is incomplete ({status})");
        }
        Check("CreateRenderTarget");
        return Add(new GpuObject(GpuKind.RenderTarget, framebuffer) { Width = width, Height = height });
    }

    /// <summary>
    /// Generates the names once and leaves the upload to Fill, which UpdateMesh also uses; a mesh
    /// therefore keeps its GL names and its handle through later updates.
    /// </summary>
    public GpuHandle CreateMesh(VertexLayout layout, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices, bool dynamic)
    {
        var vao = _gl.GenVertexArray();
        var vbo = _gl.GenBuffer();
        var ebo = _gl.GenBuffer();
        var obj = new GpuObject(GpuKind.Mesh, vao) { VertexBuffer = vbo, IndexBuffer = ebo, Dynamic = dynamic };
        Fill(obj, layout, vertices, indices);
        Check("CreateMesh");
        return Add(obj);
    }

    /// <summary>
    /// Replaces the contents entirely, so the vertex count, index count and even the layout may
    /// differ from before. UpdateMeshPart is the one that writes into the existing storage.
    /// </summary>
    public void UpdateMesh(GpuHandle mesh, VertexLayout layout, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices)
    {
        Fill(Get(mesh, GpuKind.Mesh), layout, vertices, indices);
        Check("UpdateMesh");
    }

    /// <summary>
    /// Overwrites a run of vertices and a run of indices in place; layout and counts stay the same.
    /// Either span may be empty, in which case that buffer is left alone, but its first position is
    /// still range checked.
    /// </summary>
    public void UpdateMeshPart(GpuHandle mesh, int firstVertex, ReadOnlySpan<float> vertices, int firstIndex, ReadOnlySpan<int> indices)
    {
        var obj = Get(mesh, GpuKind.Mesh);
        // Positions are in floats until the upload turns them into bytes. With a stride of 8,
        // vertex 10 starts at float 80, or byte 320; 16 floats from there end at 96, so the mesh
        // must hold at least 96. The long keeps the product from overflowing.
        var firstFloat = (long)firstVertex * obj.Stride;
        // The test for a zero stride has to come before the remainder, which would otherwise
        // divide by zero. The remainder refuses spans that end partway through a vertex.
        if (firstVertex < 0 || obj.Stride == 0 || vertices.Length % obj.Stride != 0 || firstFloat + vertices.Length > obj.VertexFloats)
            throw new ArgumentOutOfRangeException(nameof(firstVertex), firstVertex, $"{vertices.Length} floats from vertex {firstVertex} do not fit the mesh's {obj.VertexFloats}");
        if (firstIndex < 0 || firstIndex + indices.Length > obj.IndexCount)
            throw new ArgumentOutOfRangeException(nameof(firstIndex), firstIndex, $"{indices.Length} indices from {firstIndex} do not fit the mesh's {obj.IndexCount}");
        // Binding an element buffer rebinds that of the bound vertex array: bind the mesh's own array first.
        _gl.BindVertexArray(obj.Name);
        if (!vertices.IsEmpty)
        {
            _gl.BindBuffer(BufferTargetARB.ArrayBuffer, obj.VertexBuffer);
            fixed (float* v = vertices)
                _gl.BufferSubData(BufferTargetARB.ArrayBuffer, (nint)(firstFloat * sizeof(float)), (nuint)(vertices.Length * sizeof(float)), v);
        }
        if (!indices.IsEmpty)
        {
            _gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, obj.IndexBuffer);
            fixed (int* i = indices)
                _gl.BufferSubData(BufferTargetARB.ElementArrayBuffer, (nint)((long)firstIndex * sizeof(int)), (nuint)(indices.Length * sizeof(int)), i);
        }
        // The real binding and its mirror move together. Were _boundVao left at this mesh's name,
        // the next Draw of it would skip a bind it needs and draw from the empty array.
        _gl.BindVertexArray(_emptyVao);
        _boundVao = _emptyVao;
        Check("UpdateMeshPart");
    }

    /// <summary>
    /// Source that does not compile or link is an expected result, not an exception: the handle is
    /// None and error carries the stage and GL's log. On success error is null.
    /// </summary>
    public GpuHandle CreateProgram(string vertexSource, string fragmentSource, out string? error)
    {
        var vertex = CompileStage(ShaderType.VertexShader, vertexSource, out error);
        if (vertex == 0)
            return GpuHandle.None;
        var fragment = CompileStage(ShaderType.FragmentShader, fragmentSource, out error);
        if (fragment == 0)
        {
            _gl.DeleteShader(vertex);
            return GpuHandle.None;
        }
        var program = _gl.CreateProgram();
        _gl.AttachShader(program, vertex);
        _gl.AttachShader(program, fragment);
        _gl.LinkProgram(program);
        // A linked program keeps its own executable, so the shader objects can go whether or not
        // linking succeeded. Deleting a shader that is still attached would only mark it for
        // deletion, hence the detaching first.
        _gl.DetachShader(program, vertex);
        _gl.DetachShader(program, fragment);
        _gl.DeleteShader(vertex);
        _gl.DeleteShader(fragment);
        _gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out var linked);
        if (linked == 0)
        {
            error = "link: " + _gl.GetProgramInfoLog(program);
            _gl.DeleteProgram(program);
            return GpuHandle.None;
        }
        error = null;
        Check("CreateProgram");
        return Add(new GpuObject(GpuKind.Program, program));
    }

    /// <summary>
    /// GL answers -1 for a name that is not an active uniform, including one the GLSL compiler
    /// dropped as unused. Setting a uniform at -1 is silently ignored by GL, so callers need no
    /// test for it.
    /// </summary>
    public int GetUniformLocation(GpuHandle program, string name) => _gl.GetUniformLocation(Get(program, GpuKind.Program).Name, name);

    /// <summary>
    /// A None handle is ignored, but freeing a live handle twice throws. The entry leaves the table
    /// before the GL objects are freed, so Dispose will not free them again.
    /// </summary>
    public void Delete(GpuHandle handle)
    {
        if (handle.IsNone)
            return;
        if (!_objects.Remove(handle.Value, out var obj))
            throw new InvalidOperationException($"GPU object {handle.Value} was freed twice or never made");
        Free(obj);
        Check("Delete");
    }

    /// <summary>
    /// None selects the default framebuffer. The viewport is in pixels from the lower left corner,
    /// as GL counts them, and is set on each call because GL keeps one viewport for the context,
    /// not one per framebuffer.
    /// </summary>
    public void SetRenderTarget(GpuHandle target, RectInt viewport)
    {
        var framebuffer = target.IsNone ? 0u : Get(target, GpuKind.RenderTarget).Name;
        _gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        _gl.Viewport(viewport.X, viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
        Check("SetRenderTarget");
    }

    /// <summary>
    /// Affects the target bound by SetRenderTarget and, as GL clears honour the scissor, only the
    /// part inside the rectangle from SetScissor.
    /// </summary>
    public void Clear(ClearFlags flags, Engine.Color color, float depth = 1f)
    {
        ClearBufferMask mask = 0;
        if ((flags & ClearFlags.Color) != 0)
        {
            // Write masks apply to clears too: after a draw without colour or depth writes, the
            // clear would leave that buffer as it was. The masks are therefore opened first.
            _gl.ColorMask(true, true, true, true);
            _gl.ClearColor(color.R, color.G, color.B, color.A);
            mask |= ClearBufferMask.ColorBufferBit;
        }
        if ((flags & ClearFlags.Depth) != 0)
        {
            _gl.DepthMask(true);
            _gl.ClearDepth(depth);
            mask |= ClearBufferMask.DepthBufferBit;
        }
        // Clearing set the masks; the next draw sets its own state again.
        _state = null;
        if (mask != 0)
            _gl.Clear(mask);
        Check("Clear");
    }

    /// <summary>
    /// Sends the whole state when any part differs from the last one sent, and nothing when it is
    /// equal. Scissor, target and program are not part of it and have their own calls.
    /// </summary>
    public void SetRenderState(in RenderState state)
    {
        if (_state == state)
            return;
        _state = state;
        SetBlend(state.Blend);
        if (state.Cull == CullMode.Off)
        {
            _gl.Disable(EnableCap.CullFace);
        }
        else
        {
            _gl.Enable(EnableCap.CullFace);
            _gl.CullFace(state.Cull == CullMode.Back ? TriangleFace.Back : TriangleFace.Front);
        }
        // Front faces wind clockwise on screen.
        _gl.FrontFace(state.InvertWinding ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        // Depth testing stays enabled even for DepthTest.Always, because GL does not write depth
        // while the test is disabled. Always is expressed through the comparison, leaving
        // DepthWrite to decide about writing.
        _gl.Enable(EnableCap.DepthTest);
        _gl.DepthFunc(state.Depth switch
        {
            DepthTest.Always => DepthFunction.Always,
            DepthTest.Less => DepthFunction.Less,
            DepthTest.Equal => DepthFunction.Equal,
            DepthTest.Greater => DepthFunction.Greater,
            _ => DepthFunction.Lequal,
        });
        _gl.DepthMask(state.DepthWrite);
        _gl.ColorMask(state.ColorWrite, state.ColorWrite, state.ColorWrite, state.ColorWrite);
        Check("SetRenderState");
    }

    /// <summary>
    /// The rectangle counts from the lower left corner of the target; null lifts the limit. It is
    /// not mirrored, so it holds across frames and target changes until set again.
    /// </summary>
    public void SetScissor(RectInt? rectangle)
    {
        if (rectangle is { } r)
        {
            _gl.Enable(EnableCap.ScissorTest);
            _gl.Scissor(r.X, r.Y, (uint)r.Width, (uint)r.Height);
        }
        else
        {
            _gl.Disable(EnableCap.ScissorTest);
        }
        Check("SetScissor");
    }

    /// <summary>
    /// Must come before the uniform setters and SetTexture, which write into whatever program is
    /// current. Uniform values belong to the program and survive switching to another and back.
    /// </summary>
    public void UseProgram(GpuHandle program)
    {
        var name = Get(program, GpuKind.Program).Name;
        if (name == _usedProgram)
            return;
        _gl.UseProgram(name);
        _usedProgram = name;
        Check("UseProgram");
    }

    /// <summary>
    /// The plain uniform setters skip the error check, so an error raised in one surfaces at the
    /// next call that does check and is reported under that call's name.
    /// </summary>
    public void SetUniform(int location, float value) => _gl.Uniform1(location, value);

    public void SetUniform(int location, Vector4 value) => _gl.Uniform4(location, value.X, value.Y, value.Z, value.W);

    // Row vectors on our side, column vectors in GLSL: the same memory read the other way round is the
    // transpose, which is what makes M * v in GLSL equal to v * M here.
    public void SetUniform(int location, in Matrix4x4 value)
    {
        fixed (Matrix4x4* m = &value)
            _gl.UniformMatrix4(location, 1, false, (float*)m);
    }

    /// <summary>
    /// Fills consecutive elements of a uniform array, starting at the element whose location is
    /// given; elements beyond the span keep their values.
    /// </summary>
    public void SetUniform(int location, ReadOnlySpan<Vector4> values)
    {
        fixed (Vector4* v = values)
            _gl.Uniform4(location, (uint)values.Length, (float*)v);
    }

    public void SetUniform(int location, ReadOnlySpan<Matrix4x4> values)
    {
        fixed (Matrix4x4* m = values)
            _gl.UniformMatrix4(location, (uint)values.Length, false, (float*)m);
    }

    /// <summary>
    /// Binds the texture to the unit and points the sampler at that unit number. The sampler's type
    /// in the shader must match the texture, as a cube is bound to a different target than a 2D
    /// texture. Units must stay below UploadUnit, where the next upload would replace the binding.
    /// </summary>
    public void SetTexture(int location, int unit, GpuHandle texture)
    {
        var obj = Get(texture, GpuKind.Texture);
        _gl.ActiveTexture(TextureUnit.Texture0 + unit);
        _gl.BindTexture(obj.Cube ? TextureTarget.TextureCubeMap : TextureTarget.Texture2D, obj.Name);
        _gl.Uniform1(location, unit);
        Check("SetTexture");
    }

    /// <summary>
    /// Draws triangles from a range of the index buffer with the state, program and textures set
    /// before. In a mesh of 36 indices, 30 with a count of 6 is the last full triangle pair; 31
    /// with 6 would end at 37 and throws.
    /// </summary>
    public void Draw(GpuHandle mesh, int firstIndex, int indexCount, int instances = 1)
    {
        var obj = Get(mesh, GpuKind.Mesh);
        if (firstIndex < 0 || indexCount < 0 || firstIndex + indexCount > obj.IndexCount)
            throw new ArgumentOutOfRangeException(nameof(indexCount), $"indices {firstIndex}..{firstIndex + indexCount} lie outside the mesh's {obj.IndexCount}");
        // The mesh's vertex array stays bound after the draw; whatever fills buffers binds its own first.
        if (_boundVao != obj.Name)
        {
            _gl.BindVertexArray(obj.Name);
            _boundVao = obj.Name;
        }
        // GL takes the start as a byte offset into the element buffer, disguised as a pointer:
        // index 6 becomes 24.
        var offset = (void*)(firstIndex * sizeof(int));
        if (instances == 1)
            _gl.DrawElements(PrimitiveType.Triangles, (uint)indexCount, DrawElementsType.UnsignedInt, offset);
        else
            _gl.DrawElementsInstanced(PrimitiveType.Triangles, (uint)indexCount, DrawElementsType.UnsignedInt, offset, (uint)instances);
        DrawCallCount++;
        Check("Draw");
    }

    /// <summary>
    /// Draws the mesh once per matrix in a single call, feeding the matrices as per-instance vertex
    /// inputs. The program must read its matrix from inputs 10 to 13. An empty span returns without
    /// drawing or counting a call.
    /// </summary>
    public void DrawInstanced(GpuHandle mesh, int firstIndex, int indexCount, ReadOnlySpan<Matrix4x4> instanceMatrices)
    {
        var obj = Get(mesh, GpuKind.Mesh);
        if (firstIndex < 0 || indexCount < 0 || firstIndex + indexCount > obj.IndexCount)
            throw new ArgumentOutOfRangeException(nameof(indexCount), $"indices {firstIndex}..{firstIndex + indexCount} lie outside the mesh's {obj.IndexCount}");
        if (instanceMatrices.IsEmpty)
            return;
        if (_instanceBuffer == 0)
            _instanceBuffer = _gl.GenBuffer();
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, _instanceBuffer);
        var bytes = (nuint)(instanceMatrices.Length * sizeof(Matrix4x4));
        // Storage is allocated only when the batch outgrows it. At 64 bytes a matrix, batches of
        // 100, 40 and 250 allocate 6400 bytes, reuse them, then allocate 16000.
        if (instanceMatrices.Length > _instanceCapacity)
        {
            _instanceCapacity = instanceMatrices.Length;
            _gl.BufferData(BufferTargetARB.ArrayBuffer, bytes, null, BufferUsageARB.StreamDraw);
        }
        fixed (Matrix4x4* m = instanceMatrices)
            _gl.BufferSubData(BufferTargetARB.ArrayBuffer, 0, bytes, m);
        _gl.BindVertexArray(obj.Name);
        _boundVao = obj.Name;
        // A row of our matrix is a column of GLSL's mat4, as with matrix uniforms.
        for (uint column = 0; column < 4; column++)
        {
            var input = InstanceMatrixInput + column;
            _gl.EnableVertexAttribArray(input);
            // The pointer call records the buffer bound to the array target at that moment, so the
            // instance buffer must still be bound here. The four inputs start at bytes 0, 16, 32
            // and 48 of each 64-byte matrix.
            _gl.VertexAttribPointer(input, 4, VertexAttribPointerType.Float, false, (uint)sizeof(Matrix4x4), (void*)(column * 4 * sizeof(float)));
            // A divisor of 1 moves the input on once per instance; with the default of 0 it would
            // move on with each vertex.
            _gl.VertexAttribDivisor(input, 1);
        }
        _gl.DrawElementsInstanced(PrimitiveType.Triangles, (uint)indexCount, DrawElementsType.UnsignedInt,
            (void*)(firstIndex * sizeof(int)), (uint)instanceMatrices.Length);
        // The mesh's ordinary draws must not read the stream.
        for (uint column = 0; column < 4; column++)
            _gl.DisableVertexAttribArray(InstanceMatrixInput + column);
        DrawCallCount++;
        Check("DrawInstanced");
    }

    /// <summary>
    /// Hands the frame's commands to the renderer without waiting for them. A window's swap does so itself; an
    /// offscreen surface's swap does not, and a software renderer then holds frame after frame undrawn until
    /// something reads a pixel or writes a texture they use, and draws them all at that moment.
    /// </summary>
    public void EndFrame() => _gl.Flush();

    /// <summary>
    /// Reads from the framebuffer bound at the moment, so SetRenderTarget chooses the source. Rows
    /// come bottom first: for a 4x2 rectangle, bytes 0 to 15 are the lower row and 16 to 31 the
    /// upper. A longer span is accepted and its tail left untouched.
    /// </summary>
    public void ReadPixels(RectInt rectangle, Span<byte> rgba)
    {
        if (rgba.Length < rectangle.Width * rectangle.Height * 4)
            throw new ArgumentException($"{rectangle.Width}x{rectangle.Height} RGBA pixels need {rectangle.Width * rectangle.Height * 4} bytes", nameof(rgba));
        _gl.Finish();
        fixed (byte* data = rgba)
            _gl.ReadPixels(rectangle.X, rectangle.Y, (uint)rectangle.Width, (uint)rectangle.Height, PixelFormat.Rgba, PixelType.UnsignedByte, data);
        Check("ReadPixels");
    }

    /// <summary>
    /// Needs the context current, as it still makes GL calls; a second call does nothing. The API
    /// object goes last because the deletions run through it.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var obj in _objects.Values)
            Free(obj);
        _objects.Clear();
        if (_instanceBuffer != 0)
            _gl.DeleteBuffer(_instanceBuffer);
        _gl.DeleteVertexArray(_emptyVao);
        _gl.Dispose();
    }

    /// <summary>
    /// Uploads both buffers and describes the vertex layout inside the mesh's own vertex array,
    /// which Draw then only has to bind. It also records the counts and stride that the range
    /// checks in Draw and UpdateMeshPart rely on.
    /// </summary>
    private void Fill(GpuObject obj, VertexLayout layout, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices)
    {
        var usage = obj.Dynamic ? BufferUsageARB.DynamicDraw : BufferUsageARB.StaticDraw;
        _gl.BindVertexArray(obj.Name);
        _gl.BindBuffer(BufferTargetARB.ArrayBuffer, obj.VertexBuffer);
        fixed (float* v = vertices)
            _gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(vertices.Length * sizeof(float)), v, usage);
        _gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, obj.IndexBuffer);
        fixed (int* i = indices)
            _gl.BufferData(BufferTargetARB.ElementArrayBuffer, (nuint)(indices.Length * sizeof(int)), i, usage);
        // Vertices are interleaved: the stride, in bytes here, leads from one vertex to the next.
        var stride = (uint)(VertexLayouts.Stride(layout) * sizeof(float));
        var offset = 0;
        for (var channel = 0; channel < VertexLayouts.ChannelCount; channel++)
        {
            // Bit n of the layout says whether channel n is present. Present channels are packed
            // in channel order, so a channel's offset is the sum of the widths before it: if
            // channels 0 and 2 are present with widths 3 and 2, they start at bytes 0 and 12.
            if (((int)layout & (1 << channel)) == 0)
            {
                // A mesh may be refilled with fewer channels than before, so absent ones are
                // switched off explicitly. The shader then reads the constant attribute value,
                // such as the white set in the constructor.
                _gl.DisableVertexAttribArray((uint)channel);
                continue;
            }
            var width = VertexLayouts.Width(channel);
            _gl.EnableVertexAttribArray((uint)channel);
            _gl.VertexAttribPointer((uint)channel, width, VertexAttribPointerType.Float, false, stride, (void*)(offset * sizeof(float)));
            offset += width;
        }
        _gl.BindVertexArray(_emptyVao);
        _boundVao = _emptyVao;
        obj.IndexCount = indices.Length;
        obj.VertexFloats = vertices.Length;
        obj.Stride = VertexLayouts.Stride(layout);
    }

    /// <summary>
    /// Returns 0 on failure, which GL does not use as a shader name, with the log in error prefixed
    /// by the stage. The failed shader is deleted here; on success the caller must delete it.
    /// </summary>
    private uint CompileStage(ShaderType type, string source, out string? error)
    {
        var shader = _gl.CreateShader(type);
        _gl.ShaderSource(shader, source);
        _gl.CompileShader(shader);
        _gl.GetShader(shader, ShaderParameterName.CompileStatus, out var compiled);
        if (compiled != 0)
        {
            error = null;
            return shader;
        }
        error = (type == ShaderType.VertexShader ? "vertex: " : "fragment: ") + _gl.GetShaderInfoLog(shader);
        _gl.DeleteShader(shader);
        return 0;
    }

    private void SetBlend(BlendMode blend)
    {
        if (blend == BlendMode.Opaque)
        {
            _gl.Disable(EnableCap.Blend);
            return;
        }
        _gl.Enable(EnableCap.Blend);
        switch (blend)
        {
            case BlendMode.Alpha:
                // Alpha has its own factors so that coverage adds up properly. Drawing alpha 0.5
                // over an opaque pixel gives 0.5 + 1 * 0.5 = 1; weighting it by source alpha as
                // well would give 0.25 + 0.5 = 0.75 and make the target translucent.
                _gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                break;
            case BlendMode.Premultiplied:
                // The source colour has already been multiplied by its alpha, so it is added
                // unscaled; scaling it again would darken soft edges.
                _gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                break;
            case BlendMode.Additive:
                _gl.BlendFunc(BlendingFactor.SrcAlpha, BlendingFactor.One);
                break;
            case BlendMode.Multiply:
                // The result is source times destination: 0.5 drawn over 0.8 leaves 0.4, and white
                // leaves the target unchanged.
                _gl.BlendFunc(BlendingFactor.DstColor, BlendingFactor.Zero);
                break;
        }
    }

    /// <summary>
    /// Releases the GL names only; taking the object out of the table is up to the caller, which
    /// lets Dispose loop over the table while calling this.
    /// </summary>
    private void Free(GpuObject obj)
    {
        switch (obj.Kind)
        {
            case GpuKind.Texture:
                _gl.DeleteTexture(obj.Name);
                break;
            case GpuKind.RenderTarget:
                _gl.DeleteFramebuffer(obj.Name);
                break;
            case GpuKind.Mesh:
                // Names are reused: a deleted array must not be taken as still bound.
                if (_boundVao == obj.Name)
                    _boundVao = 0;
                _gl.DeleteVertexArray(obj.Name);
                _gl.DeleteBuffer(obj.VertexBuffer);
                _gl.DeleteBuffer(obj.IndexBuffer);
                break;
            case GpuKind.Program:
                // Forgets the program so that a later one given the same name is not mistaken for
                // the one in use, which would make UseProgram skip it.
                if (_usedProgram == obj.Name)
                    _usedProgram = 0;
                _gl.DeleteProgram(obj.Name);
                break;
        }
    }

    private GpuHandle Add(GpuObject obj)
    {
        var handle = ++_next;
        _objects[handle] = obj;
        return new GpuHandle(handle);
    }

    /// <summary>
    /// The gate between handles and GL names: a freed or unknown handle and one of the wrong kind
    /// both throw here, before a GL call could act on an unrelated object that has the same name.
    /// </summary>
    private GpuObject Get(GpuHandle handle, GpuKind kind)
    {
        if (!_objects.TryGetValue(handle.Value, out var obj))
            throw new InvalidOperationException($"GPU object {handle.Value} is not alive");
        if (obj.Kind != kind)
            throw new InvalidOperationException($"GPU object {handle.Value} is a {obj.Kind}, not a {kind}");
        return obj;
    }

    /// <summary>
    /// The OpenGL errors raised since the last look, one line each, for a check once a frame. The first error
    /// found here turns on the check after each call, so an error that comes again names the call it follows.
    /// </summary>
    public IReadOnlyList<string> TakeErrors()
    {
        // Copied, since the list is cleared on the next line and the caller keeps the result.
        List<string>? found = _namedErrors.Count > 0 ? [.. _namedErrors] : null;
        _namedErrors.Clear();
        for (var i = 0; i < MostFlagsAtOnce; i++)
        {
            var error = _gl.GetError();
            if (error == GLEnum.NoError)
                break;
            (found ??= []).Add($"OpenGL error {error} in the frame; later ones name the call they follow");
            // Not switched off again, so from here on Check reads the error flag after each
            // checked call for the rest of the device's life.
            _namingErrors = true;
        }
        return found ?? (IReadOnlyList<string>)[];
    }

    /// <summary>
    /// Reading an error flag clears it, so what is found here will not appear in TakeErrors as an
    /// unnamed one. With CheckErrors it throws; otherwise, once naming is on, the message waits in
    /// _namedErrors for the next TakeErrors.
    /// </summary>
    private void Check(string call)
    {
        if (!CheckErrors && !_namingErrors)
            return;
        var error = _gl.GetError();
        if (error == GLEnum.NoError)
            return;
        if (CheckErrors)
            throw new InvalidOperationException($"OpenGL error {error} in {call}");
        _namedErrors.Add($"OpenGL error {error} found after {call}");
    }

    /// <summary>
    /// The pixel format and type must suit the internal format even when no pixels are passed: GL
    /// rejects a depth texture described with colour pixels.
    /// </summary>
    private static (InternalFormat Internal, PixelFormat Pixels, PixelType Type) Formats(TextureFormat format) => format switch
    {
        TextureFormat.Rgba8 => (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte),
        TextureFormat.RgbaHalf => (InternalFormat.Rgba16f, PixelFormat.Rgba, PixelType.HalfFloat),
        TextureFormat.R8 => (InternalFormat.R8, PixelFormat.Red, PixelType.UnsignedByte),
        TextureFormat.RHalf => (InternalFormat.R16f, PixelFormat.Red, PixelType.HalfFloat),
        TextureFormat.Depth24 => (InternalFormat.DepthComponent24, PixelFormat.DepthComponent, PixelType.UnsignedInt),
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "not a texture format"),
    };

    private enum GpuKind
    {
        Texture,
        RenderTarget,
        Mesh,
        Program,
    }

    /// <summary>
    /// What the device remembers about one handle. Fields that do not concern the kind keep their
    /// defaults, so read them only after Get has confirmed the kind.
    /// </summary>
    private sealed class GpuObject(GpuKind kind, uint name)
    {
        public GpuKind Kind { get; } = kind;
        public uint Name { get; } = name;
        public uint VertexBuffer { get; init; }
        public uint IndexBuffer { get; init; }
        /// <summary>
        /// Only picks the usage hint given to GL in Fill; meshes without it can be updated too.
        /// </summary>
        public bool Dynamic { get; init; }
        public int IndexCount { get; set; }
        /// <summary>
        /// Counted in floats, not vertices: 24 vertices with a stride of 8 make 192.
        /// </summary>
        public int VertexFloats { get; set; }
        /// <summary>
        /// Floats per vertex, where GL is given bytes.
        /// </summary>
        public int Stride { get; set; }
        public int Width { get; init; }
        public int Height { get; init; }
        public TextureFormat Format { get; init; }
        public bool Cube { get; init; }
    }
}
