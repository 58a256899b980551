using Mirel.Engine;

namespace Mirel.Client;

public static partial class Utility
{
    /// <summary>A clone of an object template bearing the source's name; null for null or anything else.</summary>
    public static SceneObject? Instantiate(EngineObject? source) => source switch
    {
        Template template => Instantiate(template),
        SceneObject obj => Rebound(Named(obj.Clone(), obj.Name)),
        _ => null,
    };

    public static SceneObject? Instantiate(Template? template) =>
        template is null ? null : Rebound(Named(template.Instantiate(), template.Name));

    /// <summary>An object of the effect pool under that name, else a clone of the asset bearing the name.</summary>
    public static SceneObject? InstantiateEffect(EngineObject? asset, string name)
    {
        if (PoolManager.instance.CheckHasCache(PoolManager.PoolType.TypeEffect, name) is not null
            && PoolManager.instance.Spawn(PoolManager.PoolType.TypeEffect, name) is { } pooled)
            return pooled;
        return Named(Instantiate(asset), name);
    }

    /// <summary>Returns the object to the effect pool under that name, deactivated.</summary>
    public static void DestoryEffect(string name, SceneObject? go)
    {
        if (!EngineObject.IsDead(go))
            PoolManager.instance.Despawn(PoolManager.PoolType.TypeEffect, name, go, true);
    }

    /// <summary>How many direct children bear exactly that name.</summary>
    public static int GetChildNumByName(SceneObject? go, string name)
    {
        if (EngineObject.IsDead(go))
            return 0;
        var count = 0;
        foreach (var child in go!.Transform.Children)
        {
            if (child.Name == name)
                count++;
        }
        return count;
    }

    public static bool CheckNullGameObject(SceneObject? go) => EngineObject.IsDead(go);

    public static bool CheckNullTransform(Transform? trans) => EngineObject.IsDead(trans);

    public static bool CheckNullMono(Behaviour? behaviour) => EngineObject.IsDead(behaviour);

    /// <summary>Only a null reference: a destroyed engine object is still an object here.</summary>
    public static bool CheckNullObject(object? obj) => obj is null;

    /// <summary>
    /// Gives every material of the hierarchy, inactive nodes included, the shader of its shader's name as found
    /// now; UI objects by name also their images' and texts' materials. A failure ends the walk, keeping what
    /// was done.
    /// </summary>
    [NotBound]
    public static void ReBindShader(SceneObject? go)
    {
        if (EngineObject.IsDead(go))
            return;
        try
        {
            foreach (var renderer in go!.GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                foreach (var material in renderer.SharedMaterials)
                    Rebind(material);
            }
            var name = go.Name.ToLowerInvariant();
            if (Array.Exists(UIShaderPrefixes, prefix => name.StartsWith(prefix, StringComparison.Ordinal)))
            {
                foreach (var graphic in go.GetComponentsInChildren<Graphic>(includeInactive: true))
                {
                    if (graphic is RawImage or Image or Text)
                        Rebind(graphic.Material);
                }
            }
        }
        catch (Exception)
        {
            // Shaders that cannot be found again keep the ones they have.
        }
    }

    /// <summary>The object's own node when it bears the name, else the first node of that name below it.</summary>
    public static Transform? FindTransform(SceneObject? go, string name)
    {
        if (EngineObject.IsDead(go))
            return null;
        return go!.Name == name ? go.Transform : FindTransformInChild(go.Transform, name);
    }

    public static SceneObject? FindGameObject(SceneObject? go, string name) => FindTransform(go, name)?.SceneObject;

    public static SceneObject? FindGameObjectInChild(Transform? trans, string name) => FindTransformInChild(trans, name)?.SceneObject;

    /// <summary>The first direct child of that name; no deeper search.</summary>
    public static SceneObject? FindGameObjectInSubChild(SceneObject? parent, string name)
    {
        if (EngineObject.IsDead(parent) || string.IsNullOrEmpty(name))
            return null;
        foreach (var child in parent!.Transform.Children)
        {
            if (child.Name == name)
                return child.SceneObject;
        }
        return null;
    }

    public static void SetActive(SceneObject? go, bool active)
    {
        if (!EngineObject.IsDead(go))
            go!.SetActive(active);
    }

    /// <summary>Every UI graphic of the hierarchy, inactive ones included, keeps its colour and takes this alpha.</summary>
    public static void SetUIAlpha(SceneObject? go, float alpha)
    {
        if (EngineObject.IsDead(go))
            return;
        foreach (var graphic in go!.GetComponentsInChildren<Graphic>(includeInactive: true))
            graphic.Color = graphic.Color.WithAlpha(alpha);
    }

    /// <summary>
    /// Moves the whole hierarchy, inactive nodes included, parents first, to the layer; nothing when the object
    /// is already on it. Nodes with particles keep a layer they can be seen on: they go to the default layer
    /// for the shadow layers above the named ones and for the preview and shadow layers, and take the root's
    /// new layer only from the none layer.
    /// </summary>
    public static void SetLayer(SceneObject? go, int layer)
    {
        if (EngineObject.IsDead(go) || go!.Layer == layer)
            return;
        SetLayerRecursive(go, go.Transform, layer);
    }

    /// <summary>A direct child or slash path wins over a deeper match, on every level.</summary>
    private static Transform? FindTransformInChild(Transform? trans, string name)
    {
        if (trans is null)
            return null;
        if (trans.Find(name) is { } direct)
            return direct;
        foreach (var child in trans.Children)
        {
            if (FindTransformInChild(child, name) is { } found)
                return found;
        }
        return null;
    }

    private static void SetLayerRecursive(SceneObject root, Transform node, int layer)
    {
        var obj = node.SceneObject;
        obj.Layer = obj.GetComponent<ParticleSystem>() is null ? layer : ParticleLayer(root, obj.Layer, layer);
        foreach (var child in node.Children)
            SetLayerRecursive(root, child, layer);
    }

    /// <summary>The layer a node with particles takes when its hierarchy moves to <paramref name="layer"/>.</summary>
    private static int ParticleLayer(SceneObject root, int current, int layer)
    {
        if (layer > LayerTable.HighestNamed)
            return Setup.layerDefault;
        if (layer == Setup.layerSceneObjectWithShadow || layer == Setup.layerModelView)
        {
            return current == Setup.layerNone || current == Setup.layerSceneObjectWithShadow || current == Setup.layerModelView
                ? Setup.layerDefault
                : current;
        }
        if (layer == Setup.layerNone)
            return Setup.layerNone;
        return current == Setup.layerNone ? root.Layer : current;
    }

    /// <summary>Names of UI objects whose images and texts also get their shaders found again.</summary>
    private static readonly string[] UIShaderPrefixes = ["ui_", "title", "skilltips", "headtop", "hud", "conversation"];

    /// <summary>Content is built for the phone's shaders; elsewhere a clone finds its shaders again by name.</summary>
    private static SceneObject? Rebound(SceneObject? clone)
    {
        if (!IsAndroid() && !IsIos())
            ReBindShader(clone);
        return clone;
    }

    private static void Rebind(Material? material)
    {
        if (material is not null && Shader.Find(material.Shader.Name) is { } shader)
            material.Shader = shader;
    }

    private static SceneObject? Named(SceneObject? clone, string name)
    {
        if (clone is not null)
            clone.Name = name;
        return clone;
    }
}
