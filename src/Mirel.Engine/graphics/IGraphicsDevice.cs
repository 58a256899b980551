using System.Numerics;

namespace Mirel.Engine;

/// <summary>Opaque name of a GPU object; 0 is none.</summary>
public readonly record struct GpuHandle(int Value)
{
    public static readonly GpuHandle None = default;

    public bool IsNone => Value == 0;
}

public enum TextureFormat
{
    Rgba8,
    RgbaHalf,
    R8,
    RHalf,
    Depth24,
}

public enum TextureFilter
{
    Point,
    Bilinear,
}

public enum TextureWrap
{
    Clamp,
    Repeat,
}

[Flags]
public enum ClearFlags
{
    None = 0,
    Color = 1,
    Depth = 2,
}

/// <summary>
/// The graphics device behind the renderer: creation of GPU objects from plain data, and drawing with them.
/// Every object it hands out has one owner who frees it. The null device does the bookkeeping only, so
/// everything above it runs without pixels; its counts let tests see leaks.
/// </summary>
public interface IGraphicsDevice : IDisposable
{
    /// <summary>"null" or the driver's renderer string.</summary>
    string Description { get; }

    /// <summary>GPU objects alive now, of every kind.</summary>
    int LiveObjectCount { get; }

    /// <summary>Draw calls since the last <see cref="BeginFrame"/>.</summary>
    int DrawCallCount { get; }

    void BeginFrame();

    /// <summary>Whether a render target can have a colour texture of this format.</summary>
    bool CanRenderInto(TextureFormat format);

    GpuHandle CreateTexture(int width, int height, TextureFormat format, TextureFilter filter, TextureWrap wrap,
        ReadOnlySpan<byte> pixels);

    /// <summary>A cube texture of six square RGBA8 faces, their bytes one after the other in <see cref="CubemapFace"/> order.</summary>
    GpuHandle CreateCubeTexture(int size, TextureFilter filter, ReadOnlySpan<byte> faces);

    void UpdateTexture(GpuHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> pixels);

    /// <summary>A render target with colour textures and, optionally, a depth buffer of the same size.</summary>
    GpuHandle CreateRenderTarget(ReadOnlySpan<GpuHandle> colorTextures, GpuHandle depthTexture);

    /// <summary>Vertex data in the layout named by <paramref name="layout"/>, and 32-bit indices.</summary>
    GpuHandle CreateMesh(VertexLayout layout, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices, bool dynamic);

    void UpdateMesh(GpuHandle mesh, VertexLayout layout, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices);

    /// <summary>
    /// Overwrites part of a mesh's buffers in place, keeping their sizes and layout: whole vertices from vertex
    /// <paramref name="firstVertex"/>, and indices from <paramref name="firstIndex"/>. Either span may be empty;
    /// a range outside the buffers throws.
    /// </summary>
    void UpdateMeshPart(GpuHandle mesh, int firstVertex, ReadOnlySpan<float> vertices, int firstIndex, ReadOnlySpan<int> indices);

    /// <summary>Compiles and links a program; null with the compiler's words in <paramref name="error"/> on failure.</summary>
    GpuHandle CreateProgram(string vertexSource, string fragmentSource, out string? error);

    /// <summary>Location of a uniform of a program, -1 when the program does not use it.</summary>
    int GetUniformLocation(GpuHandle program, string name);

    void Delete(GpuHandle handle);

    /// <summary>Draws into <paramref name="target"/> (none: the window) within <paramref name="viewport"/> pixels.</summary>
    void SetRenderTarget(GpuHandle target, RectInt viewport);

    void Clear(ClearFlags flags, Color color, float depth = 1f);

    void SetRenderState(in RenderState state);

    /// <summary>Restricts drawing to a rectangle of the target in pixels; null lifts it.</summary>
    void SetScissor(RectInt? rectangle);

    void UseProgram(GpuHandle program);

    void SetUniform(int location, float value);

    void SetUniform(int location, Vector4 value);

    void SetUniform(int location, in Matrix4x4 value);

    void SetUniform(int location, ReadOnlySpan<Vector4> values);

    void SetUniform(int location, ReadOnlySpan<Matrix4x4> values);

    /// <summary>Binds a texture, flat or cube, to a sampler of the used program.</summary>
    void SetTexture(int location, int unit, GpuHandle texture);

    /// <summary>Draws <paramref name="indexCount"/> indices from <paramref name="firstIndex"/>, <paramref name="instances"/> times.</summary>
    void Draw(GpuHandle mesh, int firstIndex, int indexCount, int instances = 1);

    /// <summary>
    /// Draws the indices once for each matrix in one call: instance <c>i</c> reads <paramref name="instanceMatrices"/>[i]
    /// as its object-to-world matrix through vertex inputs 10 to 13, which the instancing variant of a pass declares.
    /// </summary>
    void DrawInstanced(GpuHandle mesh, int firstIndex, int indexCount, ReadOnlySpan<Matrix4x4> instanceMatrices);

    /// <summary>Reads RGBA8 pixels of the current target, rows from the bottom up.</summary>
    void ReadPixels(RectInt rectangle, Span<byte> rgba);
}
