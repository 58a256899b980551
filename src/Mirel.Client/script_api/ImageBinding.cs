using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Binds icons and atlas sprites into UI images. While an empty image waits for its picture it is hidden
/// (scale zero); when the picture arrives the image shows it at the scale it had, or at one when an earlier
/// pending request had already hidden it, and the done-callback gets the image.
/// </summary>
internal static class ImageBinding
{
    /// <summary>
    /// Loads the icon's texture into the raw image. With a <see cref="UIImageBinder"/> on the image only the
    /// answer to its latest request is shown; without one the answer that comes last wins.
    /// </summary>
    public static void SetIcon(RawImage? img, string? icon, Utility.ObjectHandler? handle, AssetRequest request)
    {
        if (string.IsNullOrEmpty(icon) || EngineObject.IsDead(img))
            return;
        var image = img!;
        var scale = HideWhileEmpty(image, image.Texture is null);
        var binder = image.GetComponent<UIImageBinder>();
        if (binder is not null)
            binder.imgName = icon;
        var path = Setup.iconPath + icon;
        request(path, ResourceCenter.AssetNameOf(path), asset =>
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
    /// that name. Of two requests the one answered last wins.
    /// </summary>
    public static void SetImage(Image? img, string? atlasName, string? name, Utility.ObjectHandler? handle, AssetRequest request)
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
        request(Setup.atlasPath + atlasName, name, asset =>
        {
            if (asset is not null)
            {
                Apply(asset);
                return;
            }
            request(Setup.atlasRawPath + atlasName + "/" + name, name, raw =>
            {
                if (raw is null)
                    Logger.Error("------------- SetImage error, load image fail, atlasName, name = {0}, {1}", atlasName, name);
                else
                    Apply(raw);
            }, AssetType.TypeAtlas, true);
        }, AssetType.TypeAtlas, true);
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
