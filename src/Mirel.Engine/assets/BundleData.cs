namespace Mirel.Engine;

/// <summary>The contents of a bundle as data: its name, the bundles its assets refer into, and its assets.</summary>
public sealed class BundleData
{
    public required string Name { get; init; }

    public IReadOnlyList<string> Dependencies { get; init; } = [];

    public IReadOnlyList<AssetEntry> Assets { get; init; } = [];
}
