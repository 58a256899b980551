namespace Mirel.Engine;

/// <summary>A set of root objects that load and unload together.</summary>
[Bound]
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameEngine Engine { get; }

    public string Name { get; }

    /// <summary>The scene's place in the package's scene list; -1 for a scene made at run time.</summary>
    public int BuildIndex { get; }

    /// <summary>False once the scene has been unloaded; objects in a scene that is not running stay inactive.</summary>
    public bool IsRunning { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => _roots;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    public override string ToString() => Name;
}
