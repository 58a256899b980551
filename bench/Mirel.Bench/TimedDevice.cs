/*
 * Measures how much of a stretch of work passes inside another graphics device, by standing in for
 * it behind the same interface. Most calls take a timestamp, forward their arguments unchanged to
 * the inner device, and add the difference to one running sum. The caller zeroes that sum with
 * Reset, lets the renderer draw through this object, then reads Inside; work outside the interface
 * joins the same sum through Time. The plain queries, CanRenderInto and disposal go straight
 * through untimed. Results, handles and errors are the inner device's own.
 */
using System.Diagnostics;
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// A graphics device that hands every call to another and adds up the time spent inside it, so that a frame's
/// time can be split into the device's (the driver's) and everyone else's.
/// </summary>
internal sealed class TimedDevice(IGraphicsDevice inner) : IGraphicsDevice
{
    /// <summary>
    /// Counted in Stopwatch units, whose length depends on Stopwatch.Frequency, not in TimeSpan
    /// ticks. Inside converts it by treating the sum as an end timestamp that began at 0: at a
    /// frequency of 1,000,000,000, a sum of 2,500,000 reads as 2.5 ms. The additions are not
    /// interlocked, so the sum holds for calls made from one thread.
    /// </summary>
    private long _ticks;

    /// <summary>Time spent inside the wrapped device since the last <see cref="Reset"/>.</summary>
    public TimeSpan Inside => Stopwatch.GetElapsedTime(0, _ticks);

    /// <summary>
    /// Clears only the sum, so it belongs between frames: a call still running keeps its own start
    /// and adds its full length afterwards.
    /// </summary>
    public void Reset() => _ticks = 0;

    /// <summary>Runs a driver call that is not a device call (a finish, a present) on the device's account.</summary>
    public void Time(Action call)
    {
        // The action must not call this object's timed methods, since their time would be added
        // twice: a 5 ms action holding a 2 ms Draw would count as 7 ms.
        var start = Stopwatch.GetTimestamp();
        call();
        // Reached only when the call returns; one that throws leaves the sum as it was.
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public string Description => inner.Description;

    public int LiveObjectCount => inner.LiveObjectCount;

    /// <summary>
    /// The inner device's own count, which Reset does not touch.
    /// </summary>
    public int DrawCallCount => inner.DrawCallCount;

    public void BeginFrame()
    {
        var start = Stopwatch.GetTimestamp();
        inner.BeginFrame();
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public GpuHandle CreateTexture(int width, int height, TextureFormat format, TextureFilter filter, TextureWrap wrap, ReadOnlySpan<byte> pixels)
    {
        var start = Stopwatch.GetTimestamp();
        // Kept in a local so that the clock is read before returning. The handle is not wrapped,
        // so later calls can hand it back to the inner device as it is.
        var handle = inner.CreateTexture(width, height, format, filter, wrap, pixels);
        _ticks += Stopwatch.GetTimestamp() - start;
        return handle;
    }

    public GpuHandle CreateCubeTexture(int size, TextureFilter filter, ReadOnlySpan<byte> faces)
    {
        var start = Stopwatch.GetTimestamp();
        var handle = inner.CreateCubeTexture(size, filter, faces);
        _ticks += Stopwatch.GetTimestamp() - start;
        return handle;
    }

    /// <summary>
    /// Untimed, so whatever it costs falls on the caller's side of the split.
    /// </summary>
    public bool CanRenderInto(TextureFormat format) => inner.CanRenderInto(format);

    public void UpdateTexture(GpuHandle texture, int x, int y, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var start = Stopwatch.GetTimestamp();
        inner.UpdateTexture(texture, x, y, width, height, pixels);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public GpuHandle CreateRenderTarget(ReadOnlySpan<GpuHandle> colorTextures, GpuHandle depthTexture)
    {
        var start = Stopwatch.GetTimestamp();
        var handle = inner.CreateRenderTarget(colorTextures, depthTexture);
        _ticks += Stopwatch.GetTimestamp() - start;
        return handle;
    }

    public GpuHandle CreateMesh(VertexLayout layout, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices, bool dynamic)
    {
        var start = Stopwatch.GetTimestamp();
        var handle = inner.CreateMesh(layout, vertices, indices, dynamic);
        _ticks += Stopwatch.GetTimestamp() - start;
        return handle;
    }

    public void UpdateMesh(GpuHandle mesh, VertexLayout layout, ReadOnlySpan<float> vertices, ReadOnlySpan<int> indices)
    {
        var start = Stopwatch.GetTimestamp();
        inner.UpdateMesh(mesh, layout, vertices, indices);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void UpdateMeshPart(GpuHandle mesh, int firstVertex, ReadOnlySpan<float> vertices, int firstIndex, ReadOnlySpan<int> indices)
    {
        var start = Stopwatch.GetTimestamp();
        inner.UpdateMeshPart(mesh, firstVertex, vertices, firstIndex, indices);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public GpuHandle CreateProgram(string vertexSource, string fragmentSource, out string? error)
    {
        var start = Stopwatch.GetTimestamp();
        // A failure reported through the error still counts its time, because the call returns
        // normally.
        var handle = inner.CreateProgram(vertexSource, fragmentSource, out error);
        _ticks += Stopwatch.GetTimestamp() - start;
        return handle;
    }

    public int GetUniformLocation(GpuHandle program, string name)
    {
        var start = Stopwatch.GetTimestamp();
        var location = inner.GetUniformLocation(program, name);
        _ticks += Stopwatch.GetTimestamp() - start;
        return location;
    }

    public void Delete(GpuHandle handle)
    {
        var start = Stopwatch.GetTimestamp();
        inner.Delete(handle);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void SetRenderTarget(GpuHandle target, RectInt viewport)
    {
        var start = Stopwatch.GetTimestamp();
        inner.SetRenderTarget(target, viewport);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void Clear(ClearFlags flags, Color color, float depth = 1f)
    {
        var start = Stopwatch.GetTimestamp();
        inner.Clear(flags, color, depth);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void SetRenderState(in RenderState state)
    {
        var start = Stopwatch.GetTimestamp();
        // Passed on by reference, so no copy of the struct lengthens the measured span.
        inner.SetRenderState(state);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void SetScissor(RectInt? rectangle)
    {
        var start = Stopwatch.GetTimestamp();
        inner.SetScissor(rectangle);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void UseProgram(GpuHandle program)
    {
        var start = Stopwatch.GetTimestamp();
        inner.UseProgram(program);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void SetUniform(int location, float value)
    {
        // Each call reads the clock twice, and part of that cost lands outside the span: 10,000
        // small calls make 20,000 readings, which weigh on the caller's share.
        var start = Stopwatch.GetTimestamp();
        inner.SetUniform(location, value);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void SetUniform(int location, Vector4 value)
    {
        var start = Stopwatch.GetTimestamp();
        inner.SetUniform(location, value);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void SetUniform(int location, in Matrix4x4 value)
    {
        var start = Stopwatch.GetTimestamp();
        inner.SetUniform(location, value);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void SetUniform(int location, ReadOnlySpan<Vector4> values)
    {
        // The whole array goes over in one call, hence one measured span however many values it
        // holds.
        var start = Stopwatch.GetTimestamp();
        inner.SetUniform(location, values);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void SetUniform(int location, ReadOnlySpan<Matrix4x4> values)
    {
        var start = Stopwatch.GetTimestamp();
        inner.SetUniform(location, values);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void SetTexture(int location, int unit, GpuHandle texture)
    {
        var start = Stopwatch.GetTimestamp();
        inner.SetTexture(location, unit, texture);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void Draw(GpuHandle mesh, int firstIndex, int indexCount, int instances = 1)
    {
        // Measures the time until the call returns. Work that the driver only queues appears in a
        // later call that waits for it, such as a finish run through Time.
        var start = Stopwatch.GetTimestamp();
        inner.Draw(mesh, firstIndex, indexCount, instances);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void DrawInstanced(GpuHandle mesh, int firstIndex, int indexCount, ReadOnlySpan<Matrix4x4> instanceMatrices)
    {
        var start = Stopwatch.GetTimestamp();
        inner.DrawInstanced(mesh, firstIndex, indexCount, instanceMatrices);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    public void ReadPixels(RectInt rectangle, Span<byte> rgba)
    {
        var start = Stopwatch.GetTimestamp();
        inner.ReadPixels(rectangle, rgba);
        _ticks += Stopwatch.GetTimestamp() - start;
    }

    /// <summary>
    /// Disposing the wrapper disposes the wrapped device too, so whoever holds both needs to
    /// dispose only this one. The sum stays readable afterwards.
    /// </summary>
    public void Dispose() => inner.Dispose();
}
