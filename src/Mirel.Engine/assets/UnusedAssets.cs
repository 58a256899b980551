using System.Collections;

namespace Mirel.Engine;

/// <summary>
/// The assets of bundles unloaded without their objects, and the sweep that frees those no live object uses
/// any more: everything reachable from the running scenes' components through their stored fields, and from
/// materials through their textures, is kept.
/// </summary>
internal sealed class UnusedAssets
{
    private readonly List<EngineObject> _orphans = [];

    public void Adopt(IEnumerable<EngineObject?> assets)
    {
        foreach (var asset in assets)
        {
            if (asset is { IsAlive: true })
                _orphans.Add(asset);
        }
    }

    /// <summary>Destroys every adopted asset that nothing in <paramref name="scenes"/> reaches; returns how many.</summary>
    public int Sweep(IEnumerable<Scene> scenes)
    {
        _orphans.RemoveAll(static a => !a.IsAlive);
        if (_orphans.Count == 0)
            return 0;
        var used = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var scene in scenes)
        {
            foreach (var root in scene.Roots)
                MarkObject(root, used);
        }
        var freed = 0;
        foreach (var orphan in _orphans)
        {
            if (used.Contains(orphan))
                continue;
            orphan.Destroy();
            freed++;
        }
        _orphans.RemoveAll(static a => !a.IsAlive);
        return freed;
    }

    private static void MarkObject(SceneObject obj, HashSet<object> used)
    {
        foreach (var component in obj.Components)
        {
            foreach (var member in StoredTypes.MembersOf(component.GetType()))
                MarkValue(member.GetValue(component), used);
            if (component is Renderer renderer)
            {
                foreach (var material in renderer.SharedMaterials)
                    MarkValue(material, used);
            }
        }
        foreach (var child in obj.Transform.Children)
            MarkObject(child.SceneObject, used);
    }

    private static void MarkValue(object? value, HashSet<object> used)
    {
        switch (value)
        {
            case null or string:
                return;
            case SceneObject or Component:
                // Objects of the scene are walked from their roots; a reference to one keeps nothing else.
                return;
            case Material material:
                if (used.Add(material))
                {
                    used.Add(material.Shader);
                    material.Values.ForEachTexture(texture => used.Add(texture));
                }
                return;
            case Sprite sprite:
                if (used.Add(sprite))
                    used.Add(sprite.Texture);
                return;
            case EngineObject asset:
                used.Add(asset);
                return;
            case IEnumerable items:
                foreach (var item in items)
                    MarkValue(item, used);
                return;
        }
    }
}
