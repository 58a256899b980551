namespace Mirel.Engine;

/// <summary>
/// A part of a scene object. Components are made by <see cref="SceneObject.AddComponent{T}"/> or by loading a
/// template; a component made while its object is inactive is created (<see cref="Behaviour.OnCreate"/>) when
/// the object is first active, with its stored fields already applied.
/// </summary>
[Bound]
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    protected Component() : base(string.Empty)
    {
    }

    /// <summary>The object this component belongs to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} has no object");

    public Transform Transform => SceneObject.Transform;

    /// <summary>The name of the component's object: renaming either renames both, so a search by name finds a renamed clone.</summary>
    public override string Name
    {
        get => _owner?.Name ?? base.Name;
        set
        {
            if (_owner is not null)
                _owner.Name = value;
            else
                base.Name = value;
        }
    }

    /// <summary>The engine that runs this component's object; null for a template's dormant prototype.</summary>
    public GameEngine? Engine => _owner?.Engine;

    internal bool Created { get; set; }

    internal void Attach(SceneObject owner)
    {
        _owner = owner;
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    protected override void OnDestroyRequested()
    {
        if (this is Transform)
            throw new InvalidOperationException("a transform is destroyed with its object");
        if (_owner is null || !IsAlive)
            return;
        _owner.RequestComponentDestruction(this);
    }

    protected override void OnDestroyImmediate()
    {
        if (this is Transform)
            throw new InvalidOperationException("a transform is destroyed with its object");
        if (_owner is null || !IsAlive)
            return;
        _owner.DestroyComponentNow(this, _owner.Engine);
    }

    /// <summary>Called once when the component is removed or its object destroyed; the component is still alive.</summary>
    internal virtual void Detach()
    {
    }
}
