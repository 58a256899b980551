namespace Mirel.Client;

/// <summary>The on-demand types an asset depends on; a normal asset depends on none.</summary>
public sealed class AssetDependence
{
    public string assetName { get; set; } = string.Empty;

    public List<int> depResTypes { get; } = [];

    public bool isNormalRes { get; private set; }

    /// <summary>Type 0 marks the asset normal and forgets the others; another type is added once.</summary>
    public void AddDepResType(int type)
    {
        if (type == 0)
        {
            isNormalRes = true;
            depResTypes.Clear();
        }
        else if (!depResTypes.Contains(type))
        {
            depResTypes.Add(type);
        }
    }

    public void Sort()
    {
        if (!isNormalRes)
            depResTypes.Sort();
    }

    public int GetResType() => isNormalRes || depResTypes.Count == 0 ? 0 : depResTypes[0];
}
