namespace Mirel.Packer;

/// <summary>One bundle to write: its name as clients ask for it, its assets, its type and where it goes.</summary>
internal sealed class BundlePlan(string name, int type, bool inPackage)
{
    public string Name { get; } = name;

    public int Type { get; } = type;

    public bool InPackage { get; } = inPackage;

    public SortedSet<string> Assets { get; } = new(StringComparer.Ordinal);

    public SortedSet<string> Dependencies { get; } = new(StringComparer.Ordinal);
}
