using Mirel.Engine;

namespace Mirel.Packer;

/// <summary>
/// Resolves references while the packer builds every template and scene as the engine would: an asset
/// reference must name an asset of the right kind, and each one is remembered so that bundles learn what
/// they depend on. Object references are checked by the builder against the tree itself.
/// </summary>
internal sealed class ReferenceChecker(ContentIndex index)
{
    public HashSet<string> Referenced { get; } = new(StringComparer.Ordinal);

    public EngineObject? Find(string path, Type type)
    {
        var entry = Lookup(path, type)
            ?? throw new ContentException(Lookup(path, typeof(EngineObject)) is { } other
                ? $"'{path}' is a {other.Kind}, not a {type.Name}"
                : $"no asset at '{path}'{NameSuggestion.Hint(path, index.Assets.Keys)}");
        Referenced.Add(entry.Path);
        return null;
    }

    /// <summary>The entry a reference names, by the engine's rule: the path itself, or the one sprite of a picture.</summary>
    public AssetEntry? Lookup(string path, Type type)
    {
        if (index.Assets.TryGetValue(path, out var entry) && AssetKinds.Fits(entry, type))
            return entry;
        return type == typeof(Sprite) && AssetKinds.WholeSpritePath(path) is { } whole ? Lookup(whole, type) : null;
    }
}
