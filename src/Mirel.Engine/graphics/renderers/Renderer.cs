using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Something a camera draws: materials (one per sub-mesh), a sorting order, an optional property block and
/// world bounds for culling. Shared materials belong to whoever made them; the copies made by
/// <see cref="Material"/> and <see cref="Materials"/> belong to the renderer and die with it.
/// </summary>
[Bound]
public abstract class Renderer : Behaviour
{
    private static readonly Material[] s_none = [];
    private Material[] _materials = s_none;
    private bool[] _owned = [];
    private MaterialPropertyBlock? _block;
    private RenderSystem? _system;

    /// <summary>The first shared material; setting it makes the renderer use just that one.</summary>
    public Material? SharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => SharedMaterials = value is null ? s_none : [value];
    }

    /// <summary>Materials by sub-mesh; the array is a copy, so set it back after changing it.</summary>
    [NotBound]
    public Material[] SharedMaterials
    {
        get => (Material[])_materials.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var owned = new bool[value.Length];
            for (var i = 0; i < value.Length; i++)
            {
                var kept = Array.IndexOf(_materials, value[i]);
                owned[i] = kept >= 0 && _owned[kept];
            }
            FreeInstances(except: value);
            _materials = (Material[])value.Clone();
            _owned = owned;
        }
    }

    /// <summary>The renderer's own copy of its first material, made on first use; a clone shares the shared ones instead.</summary>
    [NotStored]
    public Material? Material
    {
        get => _materials.Length > 0 ? Instance(0) : null;
        set => SharedMaterial = value;
    }

    /// <summary>The renderer's own copies of all its materials, made on first use.</summary>
    [NotBound]
    [NotStored]
    public Material[] Materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++)
                Instance(i);
            return (Material[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    public int SortingOrder { get; set; }

    /// <summary>
    /// Which entry of the scene's lightmap list lights the renderer's mesh through its second uv set; -1 (or an
    /// index the list lacks) draws it with the scene's live light instead.
    /// </summary>
    public int LightmapIndex { get; set; } = -1;

    /// <summary>Scale (xy) and offset (zw) that take the mesh's second uv set to its part of the lightmap.</summary>
    public Vector4 LightmapScaleOffset { get; set; } = new(1f, 1f, 0f, 0f);

    /// <summary>World-space box that holds everything the renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether a camera drew the renderer in the last frame.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>What the object's visibility receivers were last told.</summary>
    internal bool ToldVisible { get; set; }

    public void SetPropertyBlock(MaterialPropertyBlock? block) => _block = block is null || block.IsEmpty ? null : block;

    /// <summary>Copies the renderer's property values into <paramref name="block"/>.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block)
    {
        block.Clear();
        if (_block is not null)
            block.Values.CopyFrom(_block.Values);
    }

    [NotBound]
    public PropertyValues? PropertyBlockValues => _block?.Values;

    /// <summary>Adds the renderer's draws for a camera that has already found it inside its view.</summary>
    protected internal abstract void CollectDraws(Camera camera, DrawList draws);

    /// <summary>The materials as the renderer draws them, without making copies.</summary>
    protected ReadOnlySpan<Material> DrawMaterials => _materials;

    protected internal override void OnEnable()
    {
        _system = Engine?.Rendering;
        _system?.AddRenderer(this);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveRenderer(this);
        IsVisible = false;
        if (ToldVisible && _system is not null)
            VisibilityEvents.Tell(this, false, _system.Log);
        _system = null;
    }

    internal override void Detach()
    {
        FreeInstances(except: s_none);
        _materials = s_none;
        _owned = [];
        base.Detach();
    }

    private Material Instance(int index)
    {
        if (!_owned[index])
        {
            var copy = new Material(_materials[index]) { Name = _materials[index].Name + " (Instance)" };
            _materials[index] = copy;
            _owned[index] = true;
        }
        return _materials[index];
    }

    private void FreeInstances(Material[] except)
    {
        for (var i = 0; i < _materials.Length; i++)
        {
            if (_owned[i] && Array.IndexOf(except, _materials[i]) < 0)
                _materials[i].Destroy();
        }
    }
}
