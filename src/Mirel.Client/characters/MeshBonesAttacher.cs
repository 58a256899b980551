using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The bone names of a skinned mesh in the order of its bone list, kept with a clothes template, so that the
/// clothes can be bound to another model's skeleton by name.
/// </summary>
[Bound]
public sealed class MeshBonesAttacher : Component
{
    public List<string> bones = [];

    /// <summary>Takes the mesh's bone names and clears its root bone; a mesh without a root bone leaves the list empty.</summary>
    public void InitializeBones(SkinnedMeshRenderer? mesh)
    {
        bones.Clear();
        if (EngineObject.IsDead(mesh) || mesh!.RootBone is null)
            return;
        for (var i = 0; i < mesh.BoneCount; i++)
            bones.Add(mesh.GetBone(i)?.SceneObject.Name ?? string.Empty);
        mesh.RootBone = null;
    }

    /// <summary>Prepares every skinned mesh below the object, inactive ones included.</summary>
    public static void AddMeshBonesAttacker(SceneObject? go)
    {
        if (EngineObject.IsDead(go))
            return;
        foreach (var mesh in go!.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true))
        {
            var owner = mesh.SceneObject;
            var attacher = owner.GetComponent<MeshBonesAttacher>() ?? owner.AddComponent<MeshBonesAttacher>();
            attacher.InitializeBones(mesh);
        }
    }
}
