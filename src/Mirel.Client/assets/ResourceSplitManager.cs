using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The split map: named bundles that live under "ResSplit_" + id + "/". A map that cannot be read is logged
/// and counts as empty; of a name listed twice the first holds.
/// </summary>
[Bound]
public sealed class ResourceSplitManager : Singleton<ResourceSplitManager>
{
    private readonly string m_fileName = ResourceSplitMap.FileName;
    private readonly string m_assetDepFileName = "assetDepFile";
    private readonly List<AssetDependence> m_assetDeps = [];
    private ResourceSplitMap m_map = new();

    /// <summary>The table of per-asset dependency records, declared for the packer; nothing reads it.</summary>
    [NotBound]
    public string assetDepFileName => m_assetDepFileName;

    /// <summary>Reads the split map from the local files, replacing what was known.</summary>
    public void LoadResSplitMap()
    {
        m_assetDeps.Clear();
        m_map = new ResourceSplitMap();
        var bytes = ResourceCenter.instance.LoadFile(CHelper.resPath + m_fileName);
        if (bytes is null)
            return;
        try
        {
            m_map = ResourceSplitMap.Read(bytes);
        }
        catch (InvalidDataException error)
        {
            GameEngine.Current?.Log.Error($"the split map {m_fileName} cannot be read ({error.Message}); no bundle is split");
        }
    }

    /// <summary>The bundle's path under its split folder when the map names it, else the path unchanged.</summary>
    public string GetSplitName(string name) => m_map.GetSplitName(name);
}
