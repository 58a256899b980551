namespace Mirel.Engine;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, each sub-mesh with its material.</summary>
[Bound]
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public override Bounds Bounds
    {
        get
        {
            var mesh = Filter?.Mesh;
            return mesh is null || !mesh.IsAlive ? new Bounds(Transform.Position, default) : mesh.Bounds.Transformed(Transform.LocalToWorld);
        }
    }

    protected internal override void CollectDraws(Camera camera, DrawList draws)
    {
        var mesh = Filter?.Mesh;
        if (mesh is null || !mesh.IsAlive)
            return;
        var materials = DrawMaterials;
        var count = Math.Min(mesh.SubMeshCount, materials.Length);
        var world = Transform.LocalToWorld;
        var center = mesh.Bounds.Transformed(world).Center;
        for (var i = 0; i < count; i++)
        {
            var material = materials[i];
            if (material is { IsAlive: true })
                draws.Add(mesh, i, material, world, center, SortingOrder, PropertyBlockValues, LightmapIndex, LightmapScaleOffset);
        }
    }

    // Looked up once: a filter is added with the renderer in every scene and template the engine makes.
    private MeshFilter? Filter => _filter is { IsAlive: true } ? _filter : _filter = GetComponent<MeshFilter>();
}
