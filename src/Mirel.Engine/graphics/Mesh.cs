/*
 * Holds vertex channels and index lists in growable CPU arrays and turns them into one interleaved
 * vertex buffer and one concatenated index buffer for the device. Methods that set or clear
 * channels or sub-meshes bump Version, while the Write methods leave it alone and widen a pair of
 * dirty ranges instead. Upload compares Version with the one it last sent: a difference, a missing
 * handle or another device sends everything, and otherwise just the dirty ranges go. A channel
 * must be set before a Write method can touch it, since those methods cannot change its length.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Vertices in channels and triangle lists per sub-mesh, kept on the CPU and uploaded to the device when
/// drawn after a change. The mesh owns its GPU copy and frees it when destroyed. Setting a channel or a
/// sub-mesh replaces the whole GPU copy; writing part of one in place (the <c>Write</c> methods) refreshes
/// only the vertices and indices written, so a large mesh that changes in small places uploads little.
/// </summary>
public sealed class Mesh : EngineObject
{
    private readonly Channel<Vector3> _positions = new();
    private readonly Channel<Vector3> _normals = new();
    private readonly Channel<Vector4> _tangents = new();
    private readonly Channel<Color> _colors = new();
    /// <summary>
    /// Kept as four components even when set from Vector2 values, so a UV channel in use takes four
    /// floats per vertex.
    /// </summary>
    private readonly Channel<Vector4>[] _uvs = [new(), new(), new(), new()];
    private readonly Channel<Vector4> _boneIndices = new();
    private readonly Channel<Vector4> _boneWeights = new();
    /// <summary>
    /// Holds at least one list from construction on: Clear keeps the first and SetSubMeshCount
    /// refuses a count below one.
    /// </summary>
    private readonly List<Channel<int>> _subMeshes = [new()];
    private Matrix4x4[] _bindPoses = [];
    /// <summary>
    /// Scratch space reused between uploads and only ever grown. It can be longer than the current
    /// data and hold old values past its end, so it must be sliced to length before use.
    /// </summary>
    private float[] _interleaved = [];
    private int[] _allIndices = [];
    private IGraphicsDevice? _device;
    /// <summary>
    /// Vertices written in place since the last upload, from first up to but not including end. The
    /// starting values mean none, because Min and Max then take the first write's limits unchanged.
    /// One range spans all writes: 3 vertices at 10 and 3 at 500 give 10 to 503, so 493 vertices
    /// are sent.
    /// </summary>
    private int _dirtyVertexFirst = int.MaxValue;
    private int _dirtyVertexEnd;
    /// <summary>
    /// The same kind of range for indices, counted in the concatenated buffer and not within a
    /// sub-mesh. The offsets stay valid until the upload because resizing a sub-mesh bumps Version
    /// and so forces a full one.
    /// </summary>
    private int _dirtyIndexFirst = int.MaxValue;
    private int _dirtyIndexEnd;

    public Mesh(string name = "Mesh") : base(name)
    {
    }

    /// <summary>Bumped by every change; the GPU copy is refreshed when it lags behind.</summary>
    public int Version { get; private set; }

    /// <summary>Meshes rebuilt often (UI, particles) keep a buffer that is updated in place.</summary>
    public bool Dynamic { get; set; }

    /// <summary>
    /// Positions alone decide the count. Interleave fills the missing end of a shorter channel with
    /// zeros and does not read past this count in a longer one.
    /// </summary>
    public int VertexCount => _positions.Count;

    public int SubMeshCount => _subMeshes.Count;

    /// <summary>
    /// SetPositions recomputes this, so bounds chosen by hand must be assigned after it. Assigning
    /// them does not touch Version, as they are not part of the uploaded data.
    /// </summary>
    public Bounds Bounds { get; set; }

    /// <summary>
    /// A view of the channel's own storage, not a copy. A later set may overwrite what it shows or
    /// move the channel to a larger array, so do not hold it across changes.
    /// </summary>
    public ReadOnlySpan<Vector3> Positions => _positions.Span;
    public ReadOnlySpan<Vector3> Normals => _normals.Span;
    public ReadOnlySpan<Vector4> Tangents => _tangents.Span;
    public ReadOnlySpan<Color> Colors => _colors.Span;
    public ReadOnlySpan<Vector4> BoneIndices => _boneIndices.Span;
    public ReadOnlySpan<Vector4> BoneWeights => _boneWeights.Span;

    /// <summary>
    /// For a skinned mesh, each bone's world-to-bone matrix at the time the mesh was bound to its skeleton:
    /// the bone indices of the vertices index these and the renderer's bones alike.
    /// </summary>
    public Matrix4x4[] BindPoses
    {
        // Hands out the stored array itself, so writes to its elements change the mesh's poses
        // directly. No upload follows from them, since the poses are not in the vertex data.
        get => _bindPoses;
        set => _bindPoses = value ?? throw new ArgumentNullException(nameof(value));
    }

    public ReadOnlySpan<Vector4> GetUVs(int channel) => _uvs[channel].Span;

    public ReadOnlySpan<int> GetIndices(int subMesh) => _subMeshes[subMesh].Span;

    /// <summary>The channels present, by what has been set.</summary>
    public VertexLayout Layout
    {
        get
        {
            // Position is reported even for an empty mesh, so the layout is never without a
            // channel.
            var layout = VertexLayout.Position;
            if (_normals.Count > 0) layout |= VertexLayout.Normal;
            if (_tangents.Count > 0) layout |= VertexLayout.Tangent;
            if (_colors.Count > 0) layout |= VertexLayout.Color;
            for (var i = 0; i < _uvs.Length; i++)
            {
                // Relies on the UV flags being consecutive bits: channel 2 is UV0 shifted left by
                // two. Interleave tests the same bits.
                if (_uvs[i].Count > 0)
                    layout |= (VertexLayout)((int)VertexLayout.UV0 << i);
            }
            // The indices stand for both bone channels because SetBones accepts the two only at
            // equal length.
            if (_boneIndices.Count > 0) layout |= VertexLayout.BoneIndices | VertexLayout.BoneWeights;
            return layout;
        }
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _tangents.Clear();
        _colors.Clear();
        foreach (var uv in _uvs)
            uv.Clear();
        _boneIndices.Clear();
        _boneWeights.Clear();
        // The first sub-mesh is emptied and not removed, which keeps its storage and the minimum
        // of one. The others go together with their arrays. Bind poses are left as they are.
        _subMeshes.RemoveRange(1, _subMeshes.Count - 1);
        _subMeshes[0].Clear();
        Bounds = default;
        Version++;
    }

    public void SetPositions(ReadOnlySpan<Vector3> values)
    {
        _positions.Set(values);
        RecalculateBounds();
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> values) => Changed(_normals, values);
    public void SetTangents(ReadOnlySpan<Vector4> values) => Changed(_tangents, values);
    public void SetColors(ReadOnlySpan<Color> values) => Changed(_colors, values);
    public void SetUVs(int channel, ReadOnlySpan<Vector4> values) => Changed(_uvs[channel], values);

    public void SetUVs(int channel, ReadOnlySpan<Vector2> values)
    {
        var uv = _uvs[channel];
        // Resize does not clear old elements, so the loop below has to write all four components
        // of each one, zeros included.
        uv.Resize(values.Length);
        var span = uv.WritableSpan;
        for (var i = 0; i < values.Length; i++)
            span[i] = new Vector4(values[i], 0f, 0f);
        Version++;
    }

    public void SetBones(ReadOnlySpan<Vector4> indices, ReadOnlySpan<Vector4> weights)
    {
        if (indices.Length != weights.Length)
            throw new ArgumentException("bone indices and weights differ in count");
        _boneIndices.Set(indices);
        _boneWeights.Set(weights);
        Version++;
    }

    public void SetSubMeshCount(int count)
    {
        if (count < 1)
            throw new ArgumentOutOfRangeException(nameof(count), "a mesh has at least one sub-mesh");
        // Added sub-meshes start empty and existing ones keep their indices; lowering the count
        // drops those at the end.
        while (_subMeshes.Count < count)
            _subMeshes.Add(new Channel<int>());
        if (_subMeshes.Count > count)
            _subMeshes.RemoveRange(count, _subMeshes.Count - count);
        Version++;
    }

    /// <summary>Triangles of one sub-mesh, three indices each, clockwise from the front.</summary>
    public void SetIndices(ReadOnlySpan<int> indices, int subMesh = 0)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"{indices.Length} indices do not make whole triangles", nameof(indices));
        // Setting a sub-mesh past the end creates it and any before it: with one sub-mesh, setting
        // number 3 leaves 1 and 2 present but empty.
        if (subMesh >= _subMeshes.Count)
            SetSubMeshCount(subMesh + 1);
        _subMeshes[subMesh].Set(indices);
        Version++;
    }

    /// <summary>Overwrites positions from vertex <paramref name="start"/> in place; the bounds grow to take them in.</summary>
    public void WritePositions(int start, ReadOnlySpan<Vector3> values)
    {
        // The range check happens in here, so a rejected write throws before the bounds are
        // touched.
        Write(_positions, start, values);
        if (values.IsEmpty)
            return;
        // Starts from the current bounds, so they can only grow: moving an outermost vertex
        // inwards leaves them too large until RecalculateBounds is called.
        var min = Bounds.Min;
        var max = Bounds.Max;
        foreach (var p in values)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    public void WriteNormals(int start, ReadOnlySpan<Vector3> values) => Write(_normals, start, values);
    public void WriteTangents(int start, ReadOnlySpan<Vector4> values) => Write(_tangents, start, values);
    public void WriteColors(int start, ReadOnlySpan<Color> values) => Write(_colors, start, values);

    public void WriteUVs(int channel, int start, ReadOnlySpan<Vector2> values)
    {
        var uv = _uvs[channel];
        // The same check as in the generic Write, repeated because two-component values are
        // widened one by one and cannot be copied as a block.
        if (start < 0 || start + values.Length > uv.Count)
            throw new ArgumentOutOfRangeException(nameof(start), start, $"vertices {start} to {start + values.Length} lie outside the channel's {uv.Count}");
        var span = uv.WritableSpan;
        for (var i = 0; i < values.Length; i++)
            span[start + i] = new Vector4(values[i], 0f, 0f);
        MarkWritten(start, values.Length);
    }

    /// <summary>Overwrites whole triangles of one sub-mesh in place, from its index <paramref name="start"/>.</summary>
    public void WriteIndices(int subMesh, int start, ReadOnlySpan<int> values)
    {
        if (subMesh < 0 || subMesh >= _subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"the mesh has {_subMeshes.Count} sub-meshes");
        if (start % 3 != 0 || values.Length % 3 != 0)
            throw new ArgumentException($"indices {start} to {start + values.Length} are not whole triangles", nameof(values));
        var channel = _subMeshes[subMesh];
        if (start < 0 || start + values.Length > channel.Count)
            throw new ArgumentOutOfRangeException(nameof(start), start, $"indices {start} to {start + values.Length} lie outside the sub-mesh's {channel.Count}");
        foreach (var index in values)
        {
            // The cast turns a negative index into a very large number, so one comparison rejects
            // both ends. All values are checked before the copy, so a bad one leaves the sub-mesh
            // unchanged.
            if ((uint)index >= (uint)VertexCount)
                throw new ArgumentOutOfRangeException(nameof(values), index, $"the mesh has {VertexCount} vertices");
        }
        values.CopyTo(channel.WritableSpan[start..]);
        // Moves the start from the sub-mesh to the whole buffer: with sub-meshes of 6 and 9
        // indices, start 3 in sub-mesh 1 becomes 9.
        var first = SubMeshRange(subMesh).First + start;
        _dirtyIndexFirst = Math.Min(_dirtyIndexFirst, first);
        _dirtyIndexEnd = Math.Max(_dirtyIndexEnd, first + values.Length);
    }

    public void RecalculateBounds()
    {
        var positions = _positions.Span;
        if (positions.IsEmpty)
        {
            // Without positions there is no first point to start from, so the bounds fall back to
            // their default value.
            Bounds = default;
            return;
        }
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>The first index and count of each sub-mesh within the uploaded index buffer.</summary>
    internal (int First, int Count) SubMeshRange(int subMesh)
    {
        // Adds up the lengths before the sub-mesh, which matches Upload because that copies the
        // lists in the same order without gaps.
        var first = 0;
        for (var i = 0; i < subMesh; i++)
            first += _subMeshes[i].Count;
        return (first, _subMeshes[subMesh].Count);
    }

    internal GpuHandle GpuMesh { get; private set; }

    /// <summary>
    /// Starts below any version the mesh begins with, so a new mesh never counts as uploaded.
    /// </summary>
    private int _uploadedVersion = -1;

    /// <summary>The device copy, made or refreshed when the mesh changed since the last upload.</summary>
    internal GpuHandle Upload(IGraphicsDevice device)
    {
        ThrowIfDead();
        // In-place writes may only be sent on top of a copy that has the current lengths and
        // layout, on this same device. All three conditions are needed for that.
        if (_uploadedVersion == Version && !GpuMesh.IsNone && _device == device)
        {
            UploadWrittenParts(device);
            return GpuMesh;
        }
        // A full upload takes in every earlier in-place write. Marks left behind could also point
        // past the end of a mesh that has shrunk since.
        ForgetWrittenParts();
        var layout = Layout;
        var stride = VertexLayouts.Stride(layout);
        var floats = VertexCount * stride;
        // Growing to at least double the old size keeps a mesh that gains a few vertices each
        // frame from allocating every time.
        if (_interleaved.Length < floats)
            _interleaved = new float[Math.Max(floats, _interleaved.Length * 2)];
        Interleave(layout, _interleaved.AsSpan(0, floats), 0, VertexCount);
        var indexCount = 0;
        foreach (var subMesh in _subMeshes)
            indexCount += subMesh.Count;
        if (_allIndices.Length < indexCount)
            _allIndices = new int[Math.Max(indexCount, _allIndices.Length * 2)];
        var write = 0;
        foreach (var subMesh in _subMeshes)
        {
            subMesh.Span.CopyTo(_allIndices.AsSpan(write));
            write += subMesh.Count;
        }
        if (GpuMesh.IsNone || _device != device)
        {
            _device = device;
            // Dynamic is passed on only here, so changing it later has no effect on a copy that
            // already exists.
            GpuMesh = device.CreateMesh(layout, _interleaved.AsSpan(0, floats), _allIndices.AsSpan(0, indexCount), Dynamic);
        }
        else
        {
            device.UpdateMesh(GpuMesh, layout, _interleaved.AsSpan(0, floats), _allIndices.AsSpan(0, indexCount));
        }
        _uploadedVersion = Version;
        return GpuMesh;
    }

    /// <summary>Sends what the <c>Write</c> methods changed since the last upload, and only that.</summary>
    private void UploadWrittenParts(IGraphicsDevice device)
    {
        if (_dirtyVertexFirst >= _dirtyVertexEnd && _dirtyIndexFirst >= _dirtyIndexEnd)
            return;
        var layout = Layout;
        // If only indices were written, first is still int.MaxValue and end is 0. Taking the
        // smaller gives an empty range at 0 where the plain difference would be negative.
        var vertexFirst = Math.Min(_dirtyVertexFirst, _dirtyVertexEnd);
        var vertexCount = _dirtyVertexEnd - vertexFirst;
        var floats = vertexCount * VertexLayouts.Stride(layout);
        if (_interleaved.Length < floats)
            _interleaved = new float[Math.Max(floats, _interleaved.Length * 2)];
        // Every channel of the written vertices is packed again, even if one changed, because the
        // channels lie side by side in the buffer.
        Interleave(layout, _interleaved.AsSpan(0, floats), vertexFirst, vertexCount);
        var indexFirst = Math.Min(_dirtyIndexFirst, _dirtyIndexEnd);
        var indexCount = _dirtyIndexEnd - indexFirst;
        if (_allIndices.Length < indexFirst + indexCount)
            Array.Resize(ref _allIndices, indexFirst + indexCount);
        for (int subMesh = 0, first = 0; subMesh < _subMeshes.Count; subMesh++)
        {
            // Each sub-mesh's part of the written range, at its place in the concatenated index buffer.
            var span = _subMeshes[subMesh].Span;
            // Cuts the written range to this sub-mesh. With sub-meshes of 6 and 9 indices and 9 to
            // 12 written, the first gives from 9 and to 6 and is skipped; the second gives 9 to 12
            // and copies its own elements 3 to 6.
            var from = Math.Max(indexFirst, first);
            var to = Math.Min(indexFirst + indexCount, first + span.Length);
            if (from < to)
                span[(from - first)..(to - first)].CopyTo(_allIndices.AsSpan(from));
            first += span.Length;
        }
        device.UpdateMeshPart(GpuMesh, vertexFirst, _interleaved.AsSpan(0, floats), indexFirst, _allIndices.AsSpan(indexFirst, indexCount));
        ForgetWrittenParts();
    }

    private void ForgetWrittenParts()
    {
        _dirtyVertexFirst = _dirtyIndexFirst = int.MaxValue;
        _dirtyVertexEnd = _dirtyIndexEnd = 0;
    }

    private void Write<T>(Channel<T> channel, int start, ReadOnlySpan<T> values)
    {
        if (start < 0 || start + values.Length > channel.Count)
            throw new ArgumentOutOfRangeException(nameof(start), start, $"vertices {start} to {start + values.Length} lie outside the channel's {channel.Count}");
        values.CopyTo(channel.WritableSpan[start..]);
        MarkWritten(start, values.Length);
    }

    private void MarkWritten(int start, int count)
    {
        _dirtyVertexFirst = Math.Min(_dirtyVertexFirst, start);
        _dirtyVertexEnd = Math.Max(_dirtyVertexEnd, start + count);
    }

    protected override void OnDestroyRequested()
    {
        // The handle is set to None after the delete, so a second call frees nothing. A mesh that
        // was never uploaded has no handle to free.
        if (!GpuMesh.IsNone)
            _device?.Delete(GpuMesh);
        GpuMesh = GpuHandle.None;
        base.OnDestroyRequested();
    }

    /// <summary>Interleaves <paramref name="count"/> vertices from <paramref name="first"/> into <paramref name="target"/>.</summary>
    private void Interleave(VertexLayout layout, Span<float> target, int first, int count)
    {
        // The order of the writes below is the order of channels within a vertex, and their widths
        // must add up to this stride. Position, normal and one UV channel take 3 + 3 + 4 = 10
        // floats.
        var stride = VertexLayouts.Stride(layout);
        var offset = 0;
        Write(target, stride, ref offset, _positions.Span, Vector3Writer, 3, first, count);
        if ((layout & VertexLayout.Normal) != 0)
            Write(target, stride, ref offset, _normals.Span, Vector3Writer, 3, first, count);
        if ((layout & VertexLayout.Tangent) != 0)
            Write(target, stride, ref offset, _tangents.Span, Vector4Writer, 4, first, count);
        if ((layout & VertexLayout.Color) != 0)
            Write(target, stride, ref offset, _colors.Span, static (c, s) => { s[0] = c.R; s[1] = c.G; s[2] = c.B; s[3] = c.A; }, 4, first, count);
        for (var i = 0; i < _uvs.Length; i++)
        {
            if (((int)layout & ((int)VertexLayout.UV0 << i)) != 0)
                Write(target, stride, ref offset, _uvs[i].Span, Vector4Writer, 4, first, count);
        }
        if ((layout & VertexLayout.BoneIndices) != 0)
        {
            Write(target, stride, ref offset, _boneIndices.Span, Vector4Writer, 4, first, count);
            Write(target, stride, ref offset, _boneWeights.Span, Vector4Writer, 4, first, count);
        }
    }

    private static readonly ChannelWriter<Vector3> Vector3Writer = static (p, s) => { s[0] = p.X; s[1] = p.Y; s[2] = p.Z; };

    private static readonly ChannelWriter<Vector4> Vector4Writer = static (v, s) => { s[0] = v.X; s[1] = v.Y; s[2] = v.Z; s[3] = v.W; };

    private delegate void ChannelWriter<T>(T value, Span<float> slot);

    private static void Write<T>(Span<float> target, int stride, ref int offset, ReadOnlySpan<T> values, ChannelWriter<T> writer, int width,
        int first, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Slots count from the start of the target, while values are read from first onwards.
            // At stride 10 and offset 3, the third vertex written has its normal at floats 23 to
            // 25.
            var slot = target.Slice(i * stride + offset, width);
            if (first + i < values.Length)
                writer(values[first + i], slot);
            else
                slot.Clear();
        }
        offset += width;
    }

    private void Changed<T>(Channel<T> channel, ReadOnlySpan<T> values)
    {
        channel.Set(values);
        Version++;
    }

    /// <summary>A growable array that keeps its storage across clears, so rebuilt meshes allocate nothing.</summary>
    private sealed class Channel<T>
    {
        private T[] _items = [];

        public int Count { get; private set; }

        public ReadOnlySpan<T> Span => _items.AsSpan(0, Count);

        public Span<T> WritableSpan => _items.AsSpan(0, Count);

        public void Clear() => Count = 0;

        public void Resize(int count)
        {
            // Grows to double or to the need, whichever is more: 100 elements asked for 120 become
            // 200, asked for 300 become 300. Shrinking only lowers Count.
            if (_items.Length < count)
                Array.Resize(ref _items, Math.Max(count, _items.Length * 2));
            Count = count;
        }

        public void Set(ReadOnlySpan<T> values)
        {
            Resize(values.Length);
            values.CopyTo(_items);
        }
    }
}
