namespace Mirel.Engine;

/// <summary>
/// Every bundle's dependencies, direct and indirect, so a loader needs no walk of its own. It is the asset
/// "AssetBundleManifest" of the bundle named after the platform folder.
/// </summary>
public sealed class BundleManifest : EngineObject
{
    public const string AssetName = "AssetBundleManifest";

    private readonly Dictionary<string, string[]> _dependencies;

    [NotBound]
    public BundleManifest(IReadOnlyDictionary<string, string[]> dependencies) : base(AssetName)
    {
        _dependencies = new Dictionary<string, string[]>(dependencies, StringComparer.Ordinal);
    }

    /// <summary>All bundles that <paramref name="bundle"/> needs loaded first, in load order; empty for an unknown one.</summary>
    public string[] GetAllDependencies(string bundle) =>
        _dependencies.TryGetValue(bundle, out var all) ? (string[])all.Clone() : [];

    [NotBound]
    public IReadOnlyDictionary<string, string[]> Dependencies => _dependencies;
}
