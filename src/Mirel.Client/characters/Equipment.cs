using System.Runtime.InteropServices;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Dresses character models: weapons cloned under a bind point, clothes whose skinned meshes are combined onto
/// the character's own skeleton by bone name. What a character wears is kept in its <see cref="AvatarBinder"/>,
/// written only once an item is really attached or taken off, so an unchanged item loads nothing. A failed
/// load or a missing bind point attaches and records nothing, logs, and runs no done action.
/// </summary>
internal sealed class Equipment(Func<string, Loader.LoadHandler, bool> loadModel)
{
    /// <summary>The client's own, loading through the facade's pooled model loading.</summary>
    public static Equipment Shared { get; } = new(static (name, handle) => Utility.LoadModel(name, handle));

    public void EquipWeapon(string? name, SceneObject? character, string? bindPoint, Action? action)
    {
        if (string.IsNullOrEmpty(name) || EngineObject.IsDead(character) || string.IsNullOrEmpty(bindPoint))
            return;
        var target = character!;
        if (target.GetComponent<AvatarBinder>() is null)
        {
            target.AddComponent<AvatarBinder>();
        }
        else if (target.GetComponent<AvatarBinder>()!.FindData(name, bindPoint) is not null)
        {
            action?.Invoke();
            return;
        }
        else
        {
            UnEquipWeapon(target, bindPoint);
        }
        loadModel(name, asset =>
        {
            if (EngineObject.IsDead(target))
                return;
            if (!IsModel(asset))
            {
                Logger.Error("------ EquipWeapon error, load model fail, name = {0}", name);
                return;
            }
            if (Utility.FindGameObject(target, bindPoint) is not { } point)
            {
                Logger.Error("------ EquipWeapon error, no bind point, name, point = {0}, {1}", name, bindPoint);
                return;
            }
            var binder = target.GetComponent<AvatarBinder>() ?? target.AddComponent<AvatarBinder>();
            if (binder.UpdateWeapon(name, bindPoint) && Utility.Instantiate(asset) is { } weapon)
                Attach(weapon, target, point, name);
            action?.Invoke();
        });
    }

    public static void UnEquipWeapon(SceneObject? character, string? bindPoint)
    {
        if (EngineObject.IsDead(character) || string.IsNullOrEmpty(bindPoint))
            return;
        if (Utility.FindGameObject(character, bindPoint) is not { } point || point.Transform.ChildCount == 0)
            return;
        point.Transform.GetChild(0).SceneObject.DestroyImmediate();
        character!.GetComponent<AvatarBinder>()?.UpdateWeapon(string.Empty, bindPoint);
    }

    public void EquipClothes(string? name, SceneObject? character, IReadOnlyList<Component>? skeleton, Action? action)
    {
        if (string.IsNullOrEmpty(name) || EngineObject.IsDead(character) || skeleton is null)
            return;
        var target = character!;
        if (target.GetComponent<AvatarBinder>() is not { } existing)
        {
            target.AddComponent<AvatarBinder>();
        }
        else if (existing.clothesBundle == name)
        {
            action?.Invoke();
            return;
        }
        else
        {
            UnEquipClothes(target);
        }
        loadModel(name, asset =>
        {
            if (EngineObject.IsDead(target))
                return;
            if (!IsModel(asset))
            {
                Logger.Error("------ EquipClothes error, load model fail, name = {0}", name);
                return;
            }
            var binder = target.GetComponent<AvatarBinder>() ?? target.AddComponent<AvatarBinder>();
            if (binder.UpdateColthes(name) && Utility.Instantiate(asset) is { } clothes)
            {
                clothes.SetActive(false);
                var meshes = clothes.GetComponentsInChildren<SkinnedMeshRenderer>(includeInactive: true);
                if (meshes.Length > 0)
                    CombineObject(target, skeleton, meshes);
                clothes.DestroyImmediate();
            }
            action?.Invoke();
        });
    }

    /// <summary>Removes the combined clothes renderer and its mesh from the character.</summary>
    public static void UnEquipClothes(SceneObject? character)
    {
        if (EngineObject.IsDead(character))
            return;
        if (character!.GetComponent<SkinnedMeshRenderer>() is { } renderer)
        {
            renderer.SharedMesh?.Destroy();
            renderer.DestroyImmediate();
        }
        character.GetComponent<AvatarBinder>()?.UpdateColthes(string.Empty);
    }

    /// <summary>
    /// Combines the clothes meshes into one renderer on the character, each sub-mesh its own, bound to the
    /// skeleton's bones by name. A bone that the skeleton lacks is bound to the character's root, so that it
    /// keeps its place in the bone list and the bones after it still match their bind poses.
    /// </summary>
    internal static void CombineObject(SceneObject character, IReadOnlyList<Component> skeleton, IReadOnlyList<SkinnedMeshRenderer> meshes)
    {
        var entries = new List<CombineEntry>();
        var bones = new List<Transform>();
        var materials = new List<Material>();
        for (var r = 0; r < meshes.Count; r++)
        {
            var source = meshes[r];
            if (source.SharedMesh is not { IsAlive: true } mesh)
                continue;
            // The template's materials: the source renderer and its own copies die with the clone.
            materials.AddRange(source.SharedMaterials);
            for (var s = 0; s < mesh.SubMeshCount; s++)
                entries.Add(new CombineEntry(mesh, s, r));
            if (source.GetComponent<MeshBonesAttacher>() is { } attacher)
            {
                foreach (var bone in attacher.bones)
                    bones.Add(FindBone(skeleton, bone) ?? character.Transform);
            }
            else
            {
                for (var b = 0; b < source.BoneCount; b++)
                    bones.Add(FindBone(skeleton, source.GetBone(b)?.SceneObject.Name) ?? character.Transform);
            }
        }
        var renderer = character.GetComponent<SkinnedMeshRenderer>() ?? character.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh?.Destroy();
        var combined = new Mesh("Clothes");
        MeshCombiner.Combine(CollectionsMarshal.AsSpan(entries), combined);
        renderer.SharedMesh = combined;
        renderer.Bones = [.. bones];
        renderer.SharedMaterials = [.. materials];
    }

    /// <summary>
    /// Only an object or a template can be worn; anything else under the model's name is a failed load, so the
    /// record never claims an item that could not be cloned.
    /// </summary>
    private static bool IsModel(EngineObject? asset) => asset is SceneObject { IsAlive: true } or Template { IsAlive: true };

    private static Transform? FindBone(IReadOnlyList<Component> skeleton, string? name)
    {
        if (name is null)
            return null;
        foreach (var component in skeleton)
        {
            if (component is { IsAlive: true } && string.Equals(component.SceneObject.Name, name, StringComparison.Ordinal))
                return component.Transform;
        }
        return null;
    }

    private static void Attach(SceneObject weapon, SceneObject character, SceneObject point, string name)
    {
        Utility.SetLayer(weapon, character.Layer);
        var transform = weapon.Transform;
        // The template's own placement becomes the weapon's offset from the bind point.
        var (position, euler) = (transform.LocalPosition, transform.LocalEulerAngles);
        weapon.Name = name;
        transform.SetParent(point.Transform, keepWorld: false);
        transform.LocalPosition = position;
        transform.LocalEulerAngles = euler;
        transform.LocalScale = System.Numerics.Vector3.One;
    }
}
