namespace Mirel.Client;

/// <summary>One kind of grass in a scene's grass data: its template and the bundles that hold its parts.</summary>
public sealed class GrassAsset
{
    /// <summary>The number by which groups name this kind in <see cref="GrassGroup.assetIndex"/>.</summary>
    public int index;

    /// <summary>Content path of the template whose mesh filter and renderer give the grass its mesh and material.</summary>
    public string prefabPath = string.Empty;

    /// <summary>The bundle of the template and its mesh, looked in first for the template.</summary>
    public string fbxBundle = string.Empty;

    public string matBundle = string.Empty;
    public string texBundle = string.Empty;
}
