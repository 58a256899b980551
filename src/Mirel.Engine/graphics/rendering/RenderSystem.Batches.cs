using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Draws that components hand the renderer for one frame, without a renderer of their own: single meshes and
/// batches of instances, each on a layer that a camera's culling mask must include. Every camera of the frame
/// draws them; the frame's end forgets them. Their matrices are copied into one store kept from frame to frame,
/// so queuing allocates nothing once the store has grown.
/// </summary>
public sealed partial class RenderSystem
{
    /// <summary>The texture unit of a draw's lightmap, above those a pass's own samplers take.</summary>
    private const int LightmapUnit = 14;

    private readonly List<QueuedDraw> _queued = [];
    private readonly List<CullingGroup> _cullingGroups = [];
    private Matrix4x4[] _instanceStore = new Matrix4x4[256];
    private int _instanceStoreCount;

    /// <summary>Queues one mesh to be drawn this frame with <paramref name="material"/> at <paramref name="matrix"/>.</summary>
    [NotBound]
    public void DrawMesh(Mesh mesh, in Matrix4x4 matrix, Material material, int layer, int subMesh = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        _queued.Add(new QueuedDraw(mesh, subMesh, material, layer, matrix, 0, 0));
    }

    /// <summary>
    /// Queues the sub-mesh to be drawn this frame once for each matrix, in a single draw call per camera. The
    /// material must have <see cref="Material.EnableInstancing"/> set, and its shader an instancing variant.
    /// </summary>
    [NotBound]
    public void DrawMeshInstanced(Mesh mesh, int subMesh, Material material, ReadOnlySpan<Matrix4x4> matrices, int layer)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        if (!material.EnableInstancing)
            throw new InvalidOperationException($"material '{material.Name}' cannot draw instances: its EnableInstancing is off");
        if (matrices.IsEmpty)
            return;
        if (_instanceStoreCount + matrices.Length > _instanceStore.Length)
            Array.Resize(ref _instanceStore, Math.Max(_instanceStore.Length * 2, _instanceStoreCount + matrices.Length));
        matrices.CopyTo(_instanceStore.AsSpan(_instanceStoreCount));
        _queued.Add(new QueuedDraw(mesh, subMesh, material, layer, Matrix4x4.Identity, _instanceStoreCount, matrices.Length));
        _instanceStoreCount += matrices.Length;
    }

    internal void AddCullingGroup(CullingGroup group) => _cullingGroups.Add(group);

    internal void RemoveCullingGroup(CullingGroup group) => _cullingGroups.Remove(group);

    /// <summary>Brings every culling group up to date before the cameras render, and delivers its changes.</summary>
    private void EvaluateCullingGroups()
    {
        for (var i = 0; i < _cullingGroups.Count; i++)
            _cullingGroups[i].Evaluate(_engine.Log);
    }

    private void CollectQueuedDraws(int cullingMask)
    {
        foreach (var queued in _queued)
        {
            if ((cullingMask & (1 << queued.Layer)) == 0 || !queued.Mesh.IsAlive || !queued.Material.IsAlive)
                continue;
            if (queued.InstanceCount == 0)
            {
                _draws.Add(queued.Mesh, queued.SubMesh, queued.Material, queued.Matrix, queued.Mesh.Bounds.Transformed(queued.Matrix).Center);
                continue;
            }
            var first = _instanceStore[queued.InstanceStart];
            _draws.AddInstanced(queued.Mesh, queued.SubMesh, queued.Material, queued.InstanceStart, queued.InstanceCount,
                queued.Mesh.Bounds.Transformed(first).Center);
        }
    }

    private void EndQueuedDraws()
    {
        _queued.Clear();
        _instanceStoreCount = 0;
    }

    private ReadOnlySpan<Matrix4x4> InstanceMatrices(int start, int count) => _instanceStore.AsSpan(start, count);

    private DrawExtras Extras(in DrawItem item) => new(
        item.LightmapIndex >= 0 ? Lighting.LightmapAt(item.LightmapIndex) : null, item.LightmapScaleOffset,
        item.InstanceStart, item.InstanceCount);

    private readonly record struct QueuedDraw(Mesh Mesh, int SubMesh, Material Material, int Layer, Matrix4x4 Matrix,
        int InstanceStart, int InstanceCount);

    /// <summary>What one draw brings beyond its mesh and material: its baked light and its instances.</summary>
    private readonly record struct DrawExtras(Texture2D? Lightmap, Vector4 LightmapScaleOffset, int InstanceStart, int InstanceCount);
}
