/*
 * Keeps the books of a graphics device without drawing anything. New issues a handle and records
 * it as live, Delete takes it out, and Check throws in the methods that call it when a handle is
 * not live. Meshes also get an entry with their stride and buffer lengths, written by CreateMesh
 * and UpdateMesh and read by UpdateMeshPart to judge its ranges. BeginFrame resets the draw
 * counters, while the upload sizes add up over the device's life.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A device that draws nothing. It hands out and takes back handles like a real one, and counts them and
/// the draw calls, so everything above it runs and leaks show. It keeps each mesh's buffer sizes, so a partial
/// update outside them fails as on a real device, and counts what partial updates send.
/// </summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    private readonly HashSet<int> _live = [];
    private readonly Dictionary<int, (int Stride, int Floats, int Indices)> _meshes = [];
    /// <summary>
    /// Null means no restriction was given, which differs from an empty set: that one refuses every
    /// format.
    /// </summary>
    private readonly HashSet<TextureFormat>? _renderable;
    private int _next;

    public NullGraphicsDevice()
    {
    }

    /// <summary>A device that can render into <paramref name="renderable"/> formats only, as a weaker one would.</summary>
    public NullGraphicsDevice(IEnumerable<TextureFormat> renderable)
    {
        // Copied into a set of its own, so later changes to the caller's collection have no
        // effect.
        _renderable = [.. renderable];
    }

    public string Description => "null";

    public int LiveObjectCount => _live.Count;

    public int DrawCallCount { get; private set; }

    /// <summary>Floats and indices sent by <see cref="UpdateMeshPart"/> since the device was made.</summary>
    public long PartialUploadSize { get; private set; }

    /// <summary>Floats and indices sent by whole-mesh creations and updates since the device was made.</summary>
    public long WholeUploadSize { get; private set; }

    /// <summary>Instances drawn by <see cref="DrawInstanced"/> since the last <see cref="BeginFrame"/>.</summary>
    public int InstanceCount { get; private set; }

    public void BeginFrame()
    {
        DrawCallCount = 0;
        InstanceCount = 0;
    }

    /// <summary>
    /// The comparison binds tighter than the ?? operator, so the Depth24 rule applies only when no
    /// set was given. With a set, membership alone decides, even for Depth24.
    /// </summary>
    public bool CanRenderInto(TextureFormat format) => _renderable?.Contains(format) ?? format != TextureFormat.Depth24;

    public GpuHandle CreateTexture(int width, int height, TextureFormat format, TextureFilter filter, TextureWrap wrap,
        ReadOnlySpan<byte> pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} pixels cannot be made");
        return New();
    }

    public GpuHandle CreateCubeTexture(int size, TextureFilter filter, ReadOnlySpan<byte> faces)
    {
        if (size <= 0)
            throw new ArgumentOutOfRangeException(nameof(size), size, "a cube's faces have at least one pixel");
        // Four bytes per pixel over all faces: a size of 2 takes 6 * 2 * 2 * 4 = 96 bytes. Both
        // shorter and longer data is refused.
        if (faces.Length != Cubemap.FaceCount * size * size * 4)
            throw new ArgumentException($"six {size}x{size} RGBA8 faces take {Cubemap.FaceCount * size * size * 4} bytes, not {faces.Length}", nameof(faces));
        return New();
    }

    /// <summary>
    /// Only the handle is checked; the region and the pixels are not looked at.
    /// </summary>
    public void UpdateTexture(GpuHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> pixels) => Check(texture);

    public GpuHandle CreateRenderTarget(ReadOnlySpan<GpuHandle> colorTextures, GpuHandle depthTexture)
    {
        foreach (var texture in colorTextures)
            Check(texture);
        return New();
    }

    public GpuHandle CreateMesh(VertexLayout layout, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices, bool dynamic)
    {
        var mesh = New();
        // Lengths are in floats and indices, not bytes. The stride is kept because a partial
        // update names its first vertex but passes no layout.
        _meshes[mesh.Value] = (VertexLayouts.Stride(layout), vertices.Length, indices.Length);
        WholeUploadSize += vertices.Length + indices.Length;
        return mesh;
    }

    public void UpdateMesh(GpuHandle mesh, VertexLayout layout, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices)
    {
        Check(mesh);
        // Replaces the recorded sizes, so later partial updates are measured against the new
        // buffers, which may be smaller or laid out differently.
        _meshes[mesh.Value] = (VertexLayouts.Stride(layout), vertices.Length, indices.Length);
        WholeUploadSize += vertices.Length + indices.Length;
    }

    public void UpdateMeshPart(GpuHandle mesh, int firstVertex, ReadOnlySpan<float> vertices, int firstIndex, ReadOnlySpan<int> indices)
    {
        Check(mesh);
        // Check proves only that the handle is live, and a texture or program would pass it. The
        // missing size entry is what tells those from a mesh.
        if (!_meshes.TryGetValue(mesh.Value, out var size))
            throw new InvalidOperationException($"GPU object {mesh.Value} is not a mesh");
        // Widened to long before multiplying, so a huge vertex number cannot overflow and slip
        // under the limit.
        var firstFloat = (long)firstVertex * size.Stride;
        // Only whole vertices may be sent, and they must end within the buffer. At stride 10 with
        // 40 floats, 10 floats from vertex 3 end at 40 and fit, while 20 would end at 50 and
        // throw.
        if (firstVertex < 0 || vertices.Length % size.Stride != 0 || firstFloat + vertices.Length > size.Floats)
            throw new ArgumentOutOfRangeException(nameof(firstVertex), firstVertex, $"{vertices.Length} floats from vertex {firstVertex} do not fit the mesh's {size.Floats}");
        if (firstIndex < 0 || firstIndex + indices.Length > size.Indices)
            throw new ArgumentOutOfRangeException(nameof(firstIndex), firstIndex, $"{indices.Length} indices from {firstIndex} do not fit the mesh's {size.Indices}");
        // Reached only after both ranges pass, so a rejected update is not counted.
        PartialUploadSize += vertices.Length + indices.Length;
    }

    public GpuHandle CreateProgram(string vertexSource, string fragmentSource, out string? error)
    {
        // The sources are not read, so a program never fails to build here.
        error = null;
        return New();
    }

    // Every uniform is found, so that headless runs bind (and upload) what a real device would.
    public int GetUniformLocation(GpuHandle program, string name)
    {
        Check(program);
        return 0;
    }

    public void Delete(GpuHandle handle)
    {
        // None is accepted and frees nothing. Any other handle must still be live, so a second
        // delete of the same one throws.
        if (!handle.IsNone && !_live.Remove(handle.Value))
            throw new InvalidOperationException($"GPU object {handle.Value} was freed twice or never made");
        _meshes.Remove(handle.Value);
    }

    public void SetRenderTarget(GpuHandle target, RectInt viewport)
    {
        // None is a valid target and skips the check, which would throw for it.
        if (!target.IsNone)
            Check(target);
    }

    public void Clear(ClearFlags flags, Color color, float depth = 1f)
    {
    }

    public void SetRenderState(in RenderState state)
    {
    }

    public void SetScissor(RectInt? rectangle)
    {
    }

    public void UseProgram(GpuHandle program) => Check(program);

    public void SetUniform(int location, float value)
    {
    }

    public void SetUniform(int location, Vector4 value)
    {
    }

    public void SetUniform(int location, in Matrix4x4 value)
    {
    }

    public void SetUniform(int location, ReadOnlySpan<Vector4> values)
    {
    }

    public void SetUniform(int location, ReadOnlySpan<Matrix4x4> values)
    {
    }

    public void SetTexture(int location, int unit, GpuHandle texture)
    {
    }

    public void Draw(GpuHandle mesh, int firstIndex, int indexCount, int instances = 1)
    {
        Check(mesh);
        // Counts one call whatever the number of instances; only DrawInstanced adds to
        // InstanceCount.
        DrawCallCount++;
    }

    public void DrawInstanced(GpuHandle mesh, int firstIndex, int indexCount, ReadOnlySpan<Matrix4x4> instanceMatrices)
    {
        Check(mesh);
        DrawCallCount++;
        InstanceCount += instanceMatrices.Length;
    }

    /// <summary>
    /// Nothing was drawn, so the caller gets zeros in place of whatever its buffer held before.
    /// </summary>
    public void ReadPixels(RectInt rectangle, Span<byte> rgba) => rgba.Clear();

    public void Dispose()
    {
        // Objects still live are dropped without an error, so LiveObjectCount must be read before
        // this to find leaks. Afterwards the old handles fail in Check and Delete.
        _live.Clear();
        _meshes.Clear();
    }

    private GpuHandle New()
    {
        // Numbers start at 1 and are not reused after a delete, so a stale handle cannot pass for
        // a newer object.
        var handle = ++_next;
        _live.Add(handle);
        return new GpuHandle(handle);
    }

    private void Check(GpuHandle handle)
    {
        if (handle.IsNone || !_live.Contains(handle.Value))
            throw new InvalidOperationException($"GPU object {handle.Value} is not alive");
    }
}
