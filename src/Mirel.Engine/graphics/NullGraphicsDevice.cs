using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A device that draws nothing. It hands out and takes back handles like a real one, and counts them and
/// the draw calls, so everything above it runs and leaks show.
/// </summary>
public sealed class NullGraphicsDevice : IGraphicsDevice
{
    private readonly HashSet<int> _live = [];
    private int _next;

    public string Description => "null";

    public int LiveObjectCount => _live.Count;

    public int DrawCallCount { get; private set; }

    public void BeginFrame() => DrawCallCount = 0;

    public GpuHandle CreateTexture(int width, int height, TextureFormat format, TextureFilter filter, TextureWrap wrap,
        ReadOnlySpan<byte> pixels)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} pixels cannot be made");
        return New();
    }

    public void UpdateTexture(GpuHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> pixels) => Check(texture);

    public GpuHandle CreateRenderTarget(ReadOnlySpan<GpuHandle> colorTextures, GpuHandle depthTexture)
    {
        foreach (var texture in colorTextures)
            Check(texture);
        return New();
    }

    public GpuHandle CreateMesh(VertexLayout layout, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices, bool dynamic) => New();

    public void UpdateMesh(GpuHandle mesh, VertexLayout layout, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices) => Check(mesh);

    public GpuHandle CreateProgram(string vertexSource, string fragmentSource, out string? error)
    {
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
        if (!handle.IsNone && !_live.Remove(handle.Value))
            throw new InvalidOperationException($"GPU object {handle.Value} was freed twice or never made");
    }

    public void SetRenderTarget(GpuHandle target, RectInt viewport)
    {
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
        DrawCallCount++;
    }

    public void ReadPixels(RectInt rectangle, Span<byte> rgba) => rgba.Clear();

    public void Dispose() => _live.Clear();

    private GpuHandle New()
    {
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
