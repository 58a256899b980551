namespace Mirel.Engine;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws; the mesh belongs to whoever made it.</summary>
[Bound]
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
