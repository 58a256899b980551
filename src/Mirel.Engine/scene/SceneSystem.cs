namespace Mirel.Engine;

/// <summary>Fills a newly loaded scene with the objects of the scene asset of that name.</summary>
public interface ISceneSource
{
    /// <summary>Builds the named scene's objects into <paramref name="scene"/>; false when no loaded content has it.</summary>
    bool TryBuild(string name, Scene scene);

    bool Contains(string name);

    /// <summary>The scene's index in the package's scene list, or -1.</summary>
    int BuildIndexOf(string name);
}

/// <summary>
/// The active scene, the objects kept across loads, and scene switching. A load asked for during a frame
/// happens at the end of that frame: the old scene's objects are destroyed, the new one's built, and
/// <see cref="Loaded"/> raised.
/// </summary>
[Bound]
public sealed class SceneSystem
{
    private readonly GameEngine _engine;
    private readonly List<ISceneSource> _sources = [];
    private string? _pendingLoad;

    internal SceneSystem(GameEngine engine)
    {
        _engine = engine;
        Kept = new Scene(engine, "KeptAcrossLoads", -1);
        ActiveScene = new Scene(engine, "Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>The objects that survive scene loads.</summary>
    public Scene Kept { get; }

    /// <summary>Raised after a scene has loaded, with the new scene.</summary>
    public event Action<Scene>? Loaded;

    [NotBound]
    public void AddSource(ISceneSource source) => _sources.Add(source);

    /// <summary>Moves a root object (with its subtree) out of the active scene so that loads do not destroy it.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene == Kept)
            return;
        root.Scene?.RemoveRoot(root);
        Kept.AddRoot(root);
        root.SetSceneRecursive(Kept);
    }

    /// <summary>The first active object with the tag in the active scene, then among the kept ones; null when none.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in new[] { ActiveScene, Kept })
        {
            foreach (var root in scene.Roots)
            {
                if (FindWithTag(root, tag) is { } found)
                    return found;
            }
        }
        return null;
    }

    /// <summary>True when a loaded content source holds a scene of that name.</summary>
    public bool CanLoad(string name) => _sources.Exists(s => s.Contains(name));

    /// <summary>Replaces the active scene by the named one at the end of the frame.</summary>
    public void Load(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _pendingLoad = name;
    }

    internal void RunPendingLoad()
    {
        if (_pendingLoad is not { } name)
            return;
        _pendingLoad = null;
        var buildIndex = -1;
        foreach (var source in _sources)
        {
            buildIndex = source.BuildIndexOf(name);
            if (buildIndex >= 0)
                break;
        }
        var old = ActiveScene;
        for (var i = old.Roots.Count - 1; i >= 0; i--)
            old.Roots[i].DestroyNow();
        old.IsRunning = false;
        // Baked light belongs to the scene it was baked in.
        _engine.Rendering.Lighting.Lightmaps = [];

        var scene = new Scene(_engine, name, buildIndex);
        ActiveScene = scene;
        var built = false;
        foreach (var source in _sources)
        {
            if (source.TryBuild(name, scene))
            {
                built = true;
                break;
            }
        }
        if (!built)
            _engine.Log.Error($"scene '{name}' is in no loaded content; an empty scene was opened");
        Loaded?.Invoke(scene);
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
            return null;
        if (obj.Tag == tag)
            return obj;
        foreach (var child in obj.Transform.Children)
        {
            if (FindWithTag(child.SceneObject, tag) is { } found)
                return found;
        }
        return null;
    }
}
