/*
 * Keeps one dictionary for each kind of value, keyed by integer property ids such as those
 * ShaderProperty.ToId gives out. A setter overwrites the entry of its own kind and raises Version,
 * even when the value is the same, so a cache can compare numbers to learn that its result is
 * stale. The kinds are independent: one id may hold a float and a texture at once, and a typed
 * lookup searches only its own dictionary.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Values by shader property: numbers, vectors (colours are vectors), matrices, textures and arrays. The
/// store behind materials, property blocks and the global values.
/// </summary>
public sealed class PropertyValues
{
    private readonly Dictionary<int, float> _floats = [];
    private readonly Dictionary<int, Vector4> _vectors = [];
    private readonly Dictionary<int, Matrix4x4> _matrices = [];
    /// <summary>
    /// A null is a stored value here, distinct from no entry: TryGetTexture returns true with null,
    /// and Contains and IsEmpty count it.
    /// </summary>
    private readonly Dictionary<int, Texture?> _textures = [];
    private readonly Dictionary<int, Vector4[]> _vectorArrays = [];
    private readonly Dictionary<int, Matrix4x4[]> _matrixArrays = [];

    /// <summary>Bumped by every change, for caches of derived state.</summary>
    public int Version { get; private set; }

    public void SetFloat(int id, float value) { _floats[id] = value; Version++; }
    public void SetVector(int id, Vector4 value) { _vectors[id] = value; Version++; }
    public void SetMatrix(int id, in Matrix4x4 value) { _matrices[id] = value; Version++; }
    public void SetTexture(int id, Texture? value) { _textures[id] = value; Version++; }
    /// <summary>
    /// Keeps the caller's array itself, so later writes to its elements show through here but leave
    /// Version as it was until the array is set again.
    /// </summary>
    public void SetVectorArray(int id, Vector4[] values) { _vectorArrays[id] = values; Version++; }
    public void SetMatrixArray(int id, Matrix4x4[] values) { _matrixArrays[id] = values; Version++; }

    public bool TryGetFloat(int id, out float value) => _floats.TryGetValue(id, out value);
    public bool TryGetVector(int id, out Vector4 value) => _vectors.TryGetValue(id, out value);
    public bool TryGetMatrix(int id, out Matrix4x4 value) => _matrices.TryGetValue(id, out value);
    public bool TryGetTexture(int id, out Texture? value) => _textures.TryGetValue(id, out value);
    /// <summary>
    /// On a miss the array comes out null despite its type, so test the result first.
    /// </summary>
    public bool TryGetVectorArray(int id, out Vector4[] values) => _vectorArrays.TryGetValue(id, out values!);
    public bool TryGetMatrixArray(int id, out Matrix4x4[] values) => _matrixArrays.TryGetValue(id, out values!);

    /// <summary>Calls <paramref name="visit"/> with every texture value that is set.</summary>
    public void ForEachTexture(Action<Texture> visit)
    {
        // The callback must not add textures to this store, as a new key during the enumeration
        // makes it throw.
        foreach (var texture in _textures.Values)
        {
            if (texture is not null)
                visit(texture);
        }
    }

    public bool Contains(int id) =>
        _floats.ContainsKey(id) || _vectors.ContainsKey(id) || _matrices.ContainsKey(id) || _textures.ContainsKey(id)
        || _vectorArrays.ContainsKey(id) || _matrixArrays.ContainsKey(id);

    public bool IsEmpty =>
        _floats.Count + _vectors.Count + _matrices.Count + _textures.Count + _vectorArrays.Count + _matrixArrays.Count == 0;

    public void Clear()
    {
        _floats.Clear();
        _vectors.Clear();
        _matrices.Clear();
        _textures.Clear();
        _vectorArrays.Clear();
        _matrixArrays.Clear();
        // Counts on instead of restarting at 0, where a later value could match a number that a
        // cache still remembers.
        Version++;
    }

    /// <summary>
    /// Merges rather than replaces: copying {1: 7} over {1: 2, 2: 5} leaves {1: 7, 2: 5}. Call
    /// Clear first for an exact copy.
    /// </summary>
    public void CopyFrom(PropertyValues other)
    {
        foreach (var (k, v) in other._floats) _floats[k] = v;
        foreach (var (k, v) in other._vectors) _vectors[k] = v;
        foreach (var (k, v) in other._matrices) _matrices[k] = v;
        foreach (var (k, v) in other._textures) _textures[k] = v;
        // Arrays are cloned so that refilling the source's array leaves this store unchanged;
        // textures stay shared references.
        foreach (var (k, v) in other._vectorArrays) _vectorArrays[k] = (Vector4[])v.Clone();
        foreach (var (k, v) in other._matrixArrays) _matrixArrays[k] = (Matrix4x4[])v.Clone();
        Version++;
    }
}
