namespace Mirel.Engine;

/// <summary>What references in stored values point at while a tree is built.</summary>
public interface IContentResolver
{
    /// <summary>The object at a slash path from the top of the tree being built, or null.</summary>
    SceneObject? FindObject(string path);

    /// <summary>
    /// The asset at a content path, of a type assignable to <paramref name="type"/>. A resolver that cannot
    /// give one either throws a <see cref="ContentException"/> or reports it and returns null.
    /// </summary>
    EngineObject? FindAsset(string path, Type type);
}
