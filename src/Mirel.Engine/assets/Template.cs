namespace Mirel.Engine;

/// <summary>
/// An asset holding a dormant prototype tree: objects in no scene, never created or stepped, whose components
/// carry their stored fields. <see cref="Instantiate(Transform?)"/> makes a live copy.
/// </summary>
[Bound]
public sealed class Template : EngineObject
{
    [NotBound]
    public Template(string name, SceneObject prototype) : base(name)
    {
        if (prototype.Scene is not null)
            throw new ArgumentException($"the prototype '{prototype.Name}' must belong to no scene", nameof(prototype));
        Prototype = prototype;
    }

    /// <summary>The dormant root; changing it changes later copies.</summary>
    [NotBound]
    public SceneObject Prototype { get; }

    /// <summary>
    /// A live copy named like the prototype, under <paramref name="parent"/> (keeping the prototype's local
    /// placement) or as a root of the active scene.
    /// </summary>
    public SceneObject Instantiate(Transform? parent = null)
    {
        ThrowIfDead();
        return Prototype.Clone(parent);
    }

    /// <summary>A live copy placed at a world position and rotation.</summary>
    public SceneObject Instantiate(System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var copy = Instantiate(parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    protected override void OnDestroyRequested()
    {
        Prototype.DestroyNow();
        base.OnDestroyRequested();
    }
}
