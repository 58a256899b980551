using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// The mesh a graphic fills when it is rebuilt: vertices and triangles (three indices each, clockwise from the
/// front). Its storage is kept across rebuilds, so a graphic that rebuilds every frame allocates nothing.
/// </summary>
public sealed class VertexHelper
{
    private UIVertex[] _vertices = new UIVertex[4];
    private int[] _indices = new int[6];

    public int CurrentVertCount { get; private set; }

    public int CurrentIndexCount { get; private set; }

    [NotBound]
    public ReadOnlySpan<UIVertex> Vertices => _vertices.AsSpan(0, CurrentVertCount);

    [NotBound]
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, CurrentIndexCount);

    public void Clear()
    {
        CurrentVertCount = 0;
        CurrentIndexCount = 0;
    }

    public UIVertex GetVertex(int index)
    {
        if ((uint)index >= (uint)CurrentVertCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the mesh has {CurrentVertCount} vertices");
        return _vertices[index];
    }

    public void SetVertex(int index, UIVertex vertex)
    {
        if ((uint)index >= (uint)CurrentVertCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the mesh has {CurrentVertCount} vertices");
        _vertices[index] = vertex;
    }

    public void AddVert(UIVertex vertex)
    {
        if (CurrentVertCount == _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[CurrentVertCount++] = vertex;
    }

    public void AddTriangle(int a, int b, int c)
    {
        if (CurrentIndexCount + 3 > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, CurrentIndexCount + 3));
        _indices[CurrentIndexCount++] = a;
        _indices[CurrentIndexCount++] = b;
        _indices[CurrentIndexCount++] = c;
    }

    /// <summary>Four vertices, lower left, upper left, upper right, lower right, as two triangles.</summary>
    public void AddQuad(in UIVertex lowerLeft, in UIVertex upperLeft, in UIVertex upperRight, in UIVertex lowerRight)
    {
        var first = CurrentVertCount;
        AddVert(lowerLeft);
        AddVert(upperLeft);
        AddVert(upperRight);
        AddVert(lowerRight);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first + 2, first + 3, first);
    }

    /// <summary>An axis-aligned quad over <paramref name="rect"/> with one colour and the UV rectangle <paramref name="uv"/>.</summary>
    public void AddRect(Rect rect, Rect uv, Color color)
    {
        AddQuad(
            new UIVertex(new Vector3(rect.X, rect.Y, 0f), color, new Vector2(uv.X, uv.Y)),
            new UIVertex(new Vector3(rect.X, rect.YMax, 0f), color, new Vector2(uv.X, uv.YMax)),
            new UIVertex(new Vector3(rect.XMax, rect.YMax, 0f), color, new Vector2(uv.XMax, uv.YMax)),
            new UIVertex(new Vector3(rect.XMax, rect.Y, 0f), color, new Vector2(uv.XMax, uv.Y)));
    }

    /// <summary>Writes the mesh as a triangle stream: three vertices per triangle, in order.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        for (var i = 0; i < CurrentIndexCount; i++)
            stream.Add(_vertices[_indices[i]]);
    }

    /// <summary>Replaces the mesh by a triangle stream, three vertices per triangle.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (stream.Count % 3 != 0)
            throw new ArgumentException($"{stream.Count} vertices do not make whole triangles", nameof(stream));
        for (var i = 0; i < stream.Count; i += 3)
        {
            var first = CurrentVertCount;
            AddVert(stream[i]);
            AddVert(stream[i + 1]);
            AddVert(stream[i + 2]);
            AddTriangle(first, first + 1, first + 2);
        }
    }
}
