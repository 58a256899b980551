using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

// Assets by short name: the facade puts the folder root in front, picks the asset type and asks the asset
// manager, whose answer comes later on the main thread. Icons and sprites bound into images hide an empty
// image until its picture arrives.
public static partial class Utility
{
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
    public static void SetIcon(RawImage? img, string? icon, ObjectHandler? handle)
    {
        if (string.IsNullOrEmpty(icon) || EngineObject.IsDead(img))
            return;
        var image = img!;
        var scale = HideWhileEmpty(image, image.Texture is null);
        var binder = image.GetComponent<UIImageBinder>();
        if (binder is not null)
            binder.imgName = icon;
        var path = Setup.iconPath + icon;
        ResourceCenter.instance.Apply(path, asset =>
        {
            if (asset is null)
            {
                Logger.Error("-------- SetTexture error, load icon fail, name, path = {0}, {1}", icon, path);
                return;
            }
            if (EngineObject.IsDead(image) || (!EngineObject.IsDead(binder) && binder!.imgName != icon))
                return;
            Restore(image, scale);
            image.Texture = asset as Texture;
            handle?.Invoke(image);
        }, AssetType.TypeIcon, true);
    }

    /// <summary>
    /// Loads a sprite of an atlas into the image, trying the atlas's loose sprites when the atlas has none of
    /// that name; hidden while empty, as <see cref="SetIcon"/>. Of two requests the one answered last wins.
    /// </summary>
    public static void SetImage(Image? img, string? atlasName, string? name, ObjectHandler? handle)
    {
        if (EngineObject.IsDead(img) || string.IsNullOrEmpty(atlasName) || string.IsNullOrEmpty(name))
            return;
        var image = img!;
        var scale = HideWhileEmpty(image, image.Sprite is null);
        void Apply(EngineObject asset)
        {
            if (EngineObject.IsDead(image))
                return;
            Restore(image, scale);
            image.Sprite = asset as Sprite;
            handle?.Invoke(image);
        }
        ResourceCenter.instance.Apply(Setup.atlasPath + atlasName, name, asset =>
        {
            if (asset is not null)
            {
                Apply(asset);
                return;
            }
            ResourceCenter.instance.Apply(Setup.atlasRawPath + atlasName + "/" + name, name, raw =>
            {
                if (raw is null)
                    Logger.Error("------------- SetImage error, load image fail, atlasName, name = {0}, {1}", atlasName, name);
                else
                    Apply(raw);
            }, AssetType.TypeAtlas, true);
        }, AssetType.TypeAtlas, true);
    }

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

    /// <summary>The image's scale before hiding; an enabled image with nothing to show is shrunk to nothing meanwhile.</summary>
    private static Vector3 HideWhileEmpty(Graphic image, bool empty)
    {
        var scale = image.Transform.LocalScale;
        if (empty && image.Enabled)
            image.Transform.LocalScale = Vector3.Zero;
        return scale;
    }

    /// <summary>Back to the scale it had, or to one when an earlier pending request had already hidden it.</summary>
    private static void Restore(Graphic image, Vector3 scale) => image.Transform.LocalScale = scale == Vector3.Zero ? Vector3.One : scale;
}
