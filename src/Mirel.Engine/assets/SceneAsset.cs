namespace Mirel.Engine;

/// <summary>A scene as loaded content: dormant root trees that building copies into a running scene.</summary>
public sealed class SceneAsset : EngineObject
{
    public SceneAsset(string name, IReadOnlyList<SceneObject> roots) : base(name)
    {
        Roots = roots;
    }

    public IReadOnlyList<SceneObject> Roots { get; }

    /// <summary>Copies the roots into <paramref name="scene"/>; references between roots are remapped too.</summary>
    public void BuildInto(Scene scene)
    {
        ThrowIfDead();
        var copies = Cloning.CopyDormant(Roots);
        foreach (var copy in copies)
            copy.Place(scene, null);
    }

    protected override void OnDestroyRequested()
    {
        foreach (var root in Roots)
            root.DestroyNow();
        base.OnDestroyRequested();
    }
}
