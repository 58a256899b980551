namespace Mirel.Engine;

/// <summary>
/// A node of a scene: a name, a layer, a tag, a transform and components. An object made while an engine runs
/// joins that engine's active scene as a root; an object of a template's prototype belongs to no scene and is
/// never created, enabled or stepped.
/// </summary>
[Bound]
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private bool _destroyRequested;
    private int _layer;

    /// <summary>A new root object in the active scene of the current engine.</summary>
    public SceneObject(string name) : this(name, GameEngine.Current?.Scenes.ActiveScene
        ?? throw new InvalidOperationException("no engine is running to hold a new object"), ui: false)
    {
    }

    /// <summary>A new root object in the active scene; with <paramref name="ui"/> its transform is a <see cref="UIRect"/>.</summary>
    public SceneObject(string name, bool ui) : this(name, GameEngine.Current?.Scenes.ActiveScene
        ?? throw new InvalidOperationException("no engine is running to hold a new object"), ui)
    {
    }

    internal SceneObject(string name, Scene? scene, bool ui) : base(name)
    {
        Transform = ui ? new UIRect() : new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = scene;
        scene?.AddRoot(this);
        RefreshActivation();
    }

    public Transform Transform { get; private set; }

    /// <summary>The scene this object lives in; null for a template's prototype.</summary>
    public Scene? Scene { get; internal set; }

    public GameEngine? Engine => Scene?.Engine;

    /// <summary>Enabled behaviours here that hear when a camera is about to draw a renderer of this object.</summary>
    internal int WillRenderListeners { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer number from 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is a number from 0 to 31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, in a running scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool active)
    {
        ThrowIfDead();
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        RefreshActivation();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a constructed component; it is created at once when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfDead();
        if (component is global::Mirel.Engine.Transform)
            throw new InvalidOperationException("an object has exactly one transform");
        _components.Add(component);
        component.Attach(this);
        if (_activeInHierarchy)
            Engine!.Lifecycle.Create(component);
        return component;
    }

    /// <summary>
    /// A copy of this object and its subtree, named like it, with references inside the subtree pointing at the
    /// copies. It joins <paramref name="parent"/> (keeping its local placement), else this object's scene, else
    /// the active scene of the running engine; its components are created with their fields already set.
    /// </summary>
    public SceneObject Clone(Transform? parent = null)
    {
        ThrowIfDead();
        var copy = Cloning.CopyDormant([this])[0];
        copy.Place(Scene ?? GameEngine.Current?.Scenes.ActiveScene, parent);
        return copy;
    }

    /// <summary>Puts a dormant tree into a running scene, under <paramref name="parent"/> or as a root.</summary>
    internal void Place(Scene? scene, Transform? parent)
    {
        if (parent is not null)
        {
            Transform.SetParent(parent, keepWorld: false);
            return;
        }
        if (scene is null)
        {
            DestroyNow();
            throw new InvalidOperationException($"no engine is running to hold a copy of '{Name}'");
        }
        scene.AddRoot(this);
        SetSceneRecursive(scene);
        RefreshActivation();
    }

    /// <summary>Adds a component of a registered type by the name content and scripts know it by.</summary>
    public Component AddComponent(string typeName)
    {
        ThrowIfDead();
        var engine = Engine ?? throw new InvalidOperationException($"'{Name}' is not in a running scene");
        if (!engine.Assets.Components.TryGet(typeName, out var type))
            throw new ArgumentException($"no component type is named '{typeName}'", nameof(typeName));
        return AddComponent(type.Create());
    }

    /// <summary>Replaces the plain transform by a UI rectangle, keeping the node's place and local values.</summary>
    public UIRect MakeUIRect()
    {
        if (Transform is UIRect rect)
            return rect;
        rect = new UIRect();
        rect.Attach(this);
        rect.TakeOver(Transform);
        _components[0] = rect;
        Transform = rect;
        return rect;
    }

    /// <summary>
    /// The first live component of the registered type by that name, or of a type derived from it; null when
    /// the object has none. Scripts reach the components of what they spawn this way.
    /// </summary>
    public Component? GetComponent(string typeName)
    {
        ThrowIfDead();
        var engine = Engine ?? throw new InvalidOperationException($"'{Name}' is not in a running scene");
        if (!engine.Assets.Components.TryGet(typeName, out var type))
            throw new ArgumentException($"no component type is named '{typeName}'", nameof(typeName));
        foreach (var component in _components)
        {
            if (component.IsAlive && type.Type.IsInstanceOfType(component))
                return component;
        }
        return null;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
                return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && component.IsAlive)
                results.Add(match);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>The first match on this object or below it, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene is not null)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var found = transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && Scene is not null)
            return;
        GetComponents(results);
        // By index: walking the read-only list would box its enumerator on every node.
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>The first match on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = Transform; node is not null; node = node.Parent)
        {
            var found = node.SceneObject.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    protected override void OnDestroyRequested()
    {
        if (!IsAlive || _destroyRequested)
            return;
        _destroyRequested = true;
        if (Engine is { } engine)
            engine.Lifecycle.QueueDestruction(this);
        else
            DestroyNow();
    }

    protected override void OnDestroyImmediate() => DestroyNow();

    /// <summary>Ends this object, its children and its components at once.</summary>
    internal void DestroyNow()
    {
        if (!IsAlive)
            return;
        var engine = Engine;
        if (_activeInHierarchy)
        {
            _activeSelf = false;
            RefreshActivation();
        }
        for (var i = Transform.Children.Count - 1; i >= 0; i--)
            Transform.Children[i].SceneObject.DestroyNow();
        for (var i = _components.Count - 1; i >= 0; i--)
            DestroyComponentNow(_components[i], engine);
        Transform.DetachFromParent();
        Scene?.RemoveRoot(this);
        MarkDestroyed();
    }

    internal void RequestComponentDestruction(Component component)
    {
        if (Engine is { } engine)
            engine.Lifecycle.QueueDestruction(component);
        else
            DestroyComponentNow(component, null);
    }

    internal void DestroyComponentNow(Component component, GameEngine? engine)
    {
        if (!component.IsAlive)
            return;
        if (component is Behaviour behaviour && engine is not null)
            engine.Lifecycle.End(behaviour, _activeInHierarchy);
        component.Detach();
        if (component != Transform)
            _components.Remove(component);
        component.MarkDestroyed();
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        if (_activeInHierarchy && behaviour.Created)
            Engine!.Lifecycle.EnabledChanged(behaviour);
    }

    /// <summary>Recomputes whether this object and its subtree are active, creating, enabling and disabling on the way.</summary>
    internal void RefreshActivation()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && Scene is { IsRunning: true } && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (active == _activeInHierarchy)
            return;
        _activeInHierarchy = active;
        var lifecycle = Engine!.Lifecycle;
        if (active)
        {
            // A snapshot: creation may add components or children, which are created by their own calls.
            var count = _components.Count;
            for (var i = 0; i < count && i < _components.Count; i++)
                lifecycle.Activate(_components[i]);
        }
        else
        {
            for (var i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Behaviour behaviour)
                    lifecycle.Deactivate(behaviour);
            }
            Engine!.Routines.StopAllOf(this);
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.RefreshActivation();
    }

    /// <summary>Moves this object and its subtree into <paramref name="scene"/> (or out of every scene).</summary>
    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
            child.SceneObject.SetSceneRecursive(scene);
    }
}
