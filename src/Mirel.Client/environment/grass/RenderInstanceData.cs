using Mirel.Engine;

namespace Mirel.Client;

/// <summary>What one grass kind draws with, taken from its template: the mesh and the material, made to instance.</summary>
public sealed class RenderInstanceData
{
    public Material? material;
    public Mesh? mesh;
    public MaterialPropertyBlock? mpb;
    public int count;

    /// <summary>Takes the template's shared mesh and material; a missing template, filter or renderer leaves that part empty.</summary>
    public RenderInstanceData(SceneObject? template)
    {
        if (template is null)
            return;
        if (template.GetComponent<MeshFilter>() is { } filter)
            mesh = filter.Mesh;
        if (template.GetComponent<Renderer>() is { SharedMaterial: { } shared })
        {
            material = shared;
            material.EnableInstancing = true;
        }
        mpb = new MaterialPropertyBlock();
    }
}
