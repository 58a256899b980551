using Mirel.Engine;

namespace Mirel.Client;

// Assets by short name: the facade puts the folder root in front, picks the asset type and asks the asset
// manager, whose answer comes later on the main thread. Icons and sprites bound into images hide an empty
// image until its picture arrives.
public static partial class Utility
{
    private static readonly AssetRequest s_assetRequest = static (bundle, asset, handler, type, showErrorTips) =>
        ResourceCenter.instance.Apply(bundle, asset, handler, type, showErrorTips);

    public static bool LoadBundle(string? name, Loader.LoadHandler? handle)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        return ResourceCenter.instance.Apply(name, handle, AssetType.TypeNormal, true);
    }

    /// <summary>A pooled model of that name is handed over at once and stays in the pool; else the model is requested.</summary>
    public static bool LoadModel(string? name, Loader.LoadHandler? handle) =>
        LoadPooled(name, Setup.modelPath, PoolManager.PoolType.TypeMonster, AssetType.TypeNormal, handle);

    public static bool LoadEffect(string? name, Loader.LoadHandler? handle) =>
        LoadPooled(name, Setup.effectPath, PoolManager.PoolType.TypeEffect, AssetType.TypeEffect, handle);

    /// <summary>Requests the effect as a plain asset, without looking in the pool.</summary>
    public static void LoadUnReleaseEffect(string? name, Loader.LoadHandler? handle)
    {
        if (!string.IsNullOrEmpty(name))
            ResourceCenter.instance.Apply(Setup.effectPath + name, handle, AssetType.TypeNormal, true);
    }

    public static bool LoadAudio(string? name, Loader.LoadHandler? handle)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        return ResourceCenter.instance.Apply(Setup.soundPath + name, handle, AssetType.TypeAudio, true);
    }

    public static void ReleaseBundle(string? bundle)
    {
        if (!string.IsNullOrEmpty(bundle))
            ResourceCenter.instance.Release(bundle.ToLowerInvariant(), false);
    }

    public static void ReleaseBundleForce(string? bundle)
    {
        if (!string.IsNullOrEmpty(bundle))
            ResourceCenter.instance.Release(bundle.ToLowerInvariant(), true);
    }

    /// <summary>
    /// Loads an icon texture into the raw image. While an empty image waits it is hidden (scale zero); when the
    /// texture arrives the image shows it at its former scale and <paramref name="handle"/> gets the image. With
    /// a <see cref="UIImageBinder"/> on the image only the answer to its latest request is shown.
    /// </summary>
    public static void SetIcon(RawImage? img, string? icon, ObjectHandler? handle) => ImageBinding.SetIcon(img, icon, handle, s_assetRequest);

    /// <summary>
    /// Loads a sprite of an atlas into the image, trying the atlas's loose sprites when the atlas has none of
    /// that name; hidden while empty, as <see cref="SetIcon"/>. Of two requests the one answered last wins.
    /// </summary>
    public static void SetImage(Image? img, string? atlasName, string? name, ObjectHandler? handle) =>
        ImageBinding.SetImage(img, atlasName, name, handle, s_assetRequest);

    /// <summary>Requests a sprite of an atlas and hands over whatever arrives, null included.</summary>
    public static void LoadAtlas(string? atlasName, string? name, Loader.LoadHandler? handler)
    {
        if (string.IsNullOrEmpty(atlasName) || string.IsNullOrEmpty(name))
            return;
        ResourceCenter.instance.Apply(Setup.atlasPath + atlasName, name, asset => handler?.Invoke(asset), AssetType.TypeAtlas, true);
    }

    /// <summary>Requests the clip's bundle; the clip is neither played nor kept, as sound is the audio manager's.</summary>
    public static void PlaySound(SceneObject? go, string? name)
    {
        if (!EngineObject.IsDead(go))
            LoadAudio(name, null);
    }

    public static void PlaySoundImmediate(SceneObject? go, string? name) => PlaySound(go, name);

    /// <summary>Plays nothing: a clip already in hand plays through the audio manager's sources.</summary>
    public static void PlaySound(SceneObject? go, AudioClip? clip)
    {
    }

    /// <summary>Plays nothing, as <see cref="PlaySound(SceneObject?, AudioClip?)"/>.</summary>
    public static void PlaySoundImmediate(SceneObject? go, AudioClip? clip)
    {
    }

    private static bool LoadPooled(string? name, string root, PoolManager.PoolType pool, AssetType type, Loader.LoadHandler? handle)
    {
        if (string.IsNullOrEmpty(name))
            return false;
        if (PoolManager.instance.CheckHasCache(pool, name) is { } pooled)
        {
            handle?.Invoke(pooled);
            return true;
        }
        return ResourceCenter.instance.Apply(root + name, handle, type, true);
    }
}
