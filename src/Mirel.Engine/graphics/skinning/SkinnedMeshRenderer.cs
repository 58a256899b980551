using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Draws a mesh bent by bones on the GPU: once a frame, when a camera first sees it, it computes each bone's
/// skin matrix (the mesh's bind pose times the bone's current world matrix) and hands them to the shader as
/// <c>_Bones</c>, so the vertices come out in world space. Its materials need a skinned shader. A mesh with
/// more bones than <see cref="MaximumBones"/> is not drawn.
/// </summary>
[Bound]
public sealed class SkinnedMeshRenderer : Renderer
{
    /// <summary>Bones a shader's matrix array holds: the limit of a draw.</summary>
    public const int MaximumBones = 64;

    private static readonly int s_bonesId = ShaderProperty.ToId("_Bones");

    private readonly Matrix4x4[] _skin = new Matrix4x4[MaximumBones];
    private readonly PropertyValues _values = new();
    private Transform[] _bones = [];
    private int _skinnedFrame = -1;
    private int _blockVersion = -1;
    private PropertyValues? _copiedBlock;
    private bool _reported;

    public SkinnedMeshRenderer() => _values.SetMatrixArray(s_bonesId, _skin);

    public Mesh? SharedMesh { get; set; }

    /// <summary>The bones in the order of the mesh's bind poses; the array is a copy, so set it back after changing it.</summary>
    [NotBound]
    public Transform[] Bones
    {
        get => (Transform[])_bones.Clone();
        set => _bones = (Transform[])(value ?? throw new ArgumentNullException(nameof(value))).Clone();
    }

    public int BoneCount => _bones.Length;

    public Transform? GetBone(int index) => index >= 0 && index < _bones.Length ? _bones[index] : null;

    /// <summary>The bone whose placement the bounds follow; the renderer's own object when null.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>A box around the posed mesh in the root bone's space; the mesh's own bounds when empty.</summary>
    public Bounds LocalBounds { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var local = LocalBounds.Extents != Vector3.Zero ? LocalBounds : SharedMesh is { IsAlive: true } mesh ? mesh.Bounds : default;
            var root = RootBone is { IsAlive: true } bone ? bone : Transform;
            return local.Transformed(root.LocalToWorld);
        }
    }

    /// <summary>Skin matrices of the last frame it was seen, one a bone.</summary>
    [NotBound]
    public ReadOnlySpan<Matrix4x4> SkinMatrices => _skin.AsSpan(0, Math.Min(_bones.Length, MaximumBones));

    protected internal override void CollectDraws(Camera camera, DrawList draws)
    {
        var mesh = SharedMesh;
        if (mesh is null || !mesh.IsAlive || !CanSkin(mesh))
            return;
        var frame = Engine?.Time.FrameCount ?? 0;
        if (_skinnedFrame != frame)
        {
            _skinnedFrame = frame;
            UpdateSkin(mesh);
        }
        var values = DrawValues();
        var materials = DrawMaterials;
        var count = Math.Min(mesh.SubMeshCount, materials.Length);
        var center = Bounds.Center;
        for (var i = 0; i < count; i++)
        {
            var material = materials[i];
            if (material is { IsAlive: true })
                draws.Add(mesh, i, material, Matrix4x4.Identity, center, SortingOrder, values);
        }
    }

    /// <summary>Computes the skin matrices now, as a draw would.</summary>
    public void UpdateSkin()
    {
        if (SharedMesh is { IsAlive: true } mesh && CanSkin(mesh))
            UpdateSkin(mesh);
    }

    private void UpdateSkin(Mesh mesh)
    {
        var poses = mesh.BindPoses;
        for (var i = 0; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            // A bone destroyed under the mesh keeps its vertices where the renderer stands rather than at the origin.
            var world = bone is { IsAlive: true } ? bone.LocalToWorld : Transform.LocalToWorld;
            _skin[i] = poses[i] * world;
        }
    }

    private bool CanSkin(Mesh mesh)
    {
        var poses = mesh.BindPoses.Length;
        if (poses == _bones.Length && poses <= MaximumBones && poses > 0)
            return true;
        if (!_reported)
        {
            _reported = true;
            Engine?.Log.Error(poses > MaximumBones
                ? $"skinned mesh '{Name}': {poses} bones, a draw takes at most {MaximumBones}"
                : $"skinned mesh '{Name}': mesh '{mesh.Name}' has {poses} bind poses and the renderer {_bones.Length} bones");
        }
        return false;
    }

    /// <summary>The bone matrices, with the renderer's own property block values copied in when it has one.</summary>
    private PropertyValues DrawValues()
    {
        var block = PropertyBlockValues;
        if (block != _copiedBlock || (block is not null && block.Version != _blockVersion))
        {
            _values.Clear();
            if (block is not null)
                _values.CopyFrom(block);
            _values.SetMatrixArray(s_bonesId, _skin);
            _copiedBlock = block;
            _blockVersion = block?.Version ?? -1;
        }
        return _values;
    }
}
