namespace Mirel.Engine;

/// <summary>
/// Anything the engine owns and can destroy: scene objects, components and assets. After destruction the
/// object stays a valid reference that answers <see cref="IsAlive"/> false; members that need the live object
/// throw <see cref="ObjectNotAliveException"/>.
/// </summary>
[Bound]
public abstract class EngineObject
{
    private static int s_nextId;
    private string _name;

    protected EngineObject(string name)
    {
        _name = name;
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    /// <summary>Unique among all objects of this process, never reused.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True for a null reference or a destroyed object.</summary>
    public static bool IsDead(EngineObject? obj) => obj is null || !obj.IsAlive;

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public void Destroy() => OnDestroyRequested();

    /// <summary>Destroys the object now rather than at the end of the frame, for a caller that replaces it at once.</summary>
    public void DestroyImmediate() => OnDestroyImmediate();

    [NotBound]
    protected virtual void OnDestroyRequested() => MarkDestroyed();

    [NotBound]
    protected virtual void OnDestroyImmediate() => OnDestroyRequested();

    /// <summary>Ends the object's life at once; further use of its live members throws.</summary>
    protected internal void MarkDestroyed() => IsAlive = false;

    protected void ThrowIfDead()
    {
        if (!IsAlive)
            throw new ObjectNotAliveException(GetType().Name, Name);
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}

/// <summary>A member was used on an object that has been destroyed.</summary>
public sealed class ObjectNotAliveException(string typeName, string objectName)
    : InvalidOperationException($"{typeName} '{objectName}' is not alive");
