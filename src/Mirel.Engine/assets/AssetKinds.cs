namespace Mirel.Engine;

/// <summary>What the kinds of asset load as, and how references name them.</summary>
public static class AssetKinds
{
    /// <summary>The engine type an asset of that kind loads as.</summary>
    public static Type TypeOf(AssetKind kind) => kind switch
    {
        AssetKind.Template => typeof(Template),
        AssetKind.Scene => typeof(SceneAsset),
        AssetKind.Material => typeof(Material),
        AssetKind.Texture => typeof(Texture2D),
        AssetKind.Mesh => typeof(Mesh),
        AssetKind.Text => typeof(TextAsset),
        AssetKind.Audio => typeof(AudioClip),
        AssetKind.Sprite => typeof(Sprite),
        AssetKind.Manifest => typeof(BundleManifest),
        AssetKind.NavMesh => typeof(NavMeshData),
        AssetKind.Clip => typeof(AnimationClip),
        AssetKind.Data => typeof(DataAsset),
        AssetKind.Cube => typeof(Cubemap),
        _ => typeof(void),
    };

    /// <summary>
    /// Whether the asset of an entry can be used where a <paramref name="type"/> is asked for. A data object
    /// fits by its own type, which its record names.
    /// </summary>
    public static bool Fits(AssetEntry entry, Type type)
    {
        if (type.IsAssignableFrom(TypeOf(entry.Kind)))
            return true;
        return entry.Record is DataRecord data && typeof(DataAsset).IsAssignableFrom(type) && DataTypeFits(data.Type, type);
    }

    private static bool DataTypeFits(string name, Type type)
    {
        for (var t = type; t is not null && t != typeof(DataAsset); t = t.BaseType)
        {
            if (t.Name == name)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The path of the one sprite of a picture that is not cut into sprites: a reference to a sprite by the
    /// picture's own path means it. Null when the path already names a sprite.
    /// </summary>
    public static string? WholeSpritePath(string picturePath) =>
        picturePath.Contains('#') ? null : $"{picturePath}#{Path.GetFileNameWithoutExtension(picturePath).Split('.')[0]}";
}
