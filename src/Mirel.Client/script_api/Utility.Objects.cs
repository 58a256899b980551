using Mirel.Engine;

namespace Mirel.Client;

public static partial class Utility
{
    /// <summary>A clone of an object template bearing the source's name; null for null or anything else.</summary>
    public static SceneObject? Instantiate(EngineObject? source) => source switch
    {
        Template template => Instantiate(template),
        SceneObject obj => Named(obj.Clone(), obj.Name),
        _ => null,
    };

    public static SceneObject? Instantiate(Template? template) =>
        template is null ? null : Named(template.Instantiate(), template.Name);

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

    private static SceneObject? Named(SceneObject? clone, string name)
    {
        if (clone is not null)
            clone.Name = name;
        return clone;
    }
}
