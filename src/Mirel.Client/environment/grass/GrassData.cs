using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The grass of a scene as tooling made it: the kinds of grass and the groups placed on the ground.</summary>
public sealed class GrassData : DataAsset
{
    public List<GrassAsset> mGrassAssetList = [];
    public List<GrassGroup> mGrassGroupList = [];
}
