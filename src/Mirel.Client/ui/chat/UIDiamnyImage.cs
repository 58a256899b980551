using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// An emoticon flipbook: plays a list of sprites of one atlas in a loop, one every <see cref="m_delta"/>
/// seconds, each at its native size, while its object is shown and it has more than one frame.
/// </summary>
[Bound]
public sealed class UIDiamnyImage : Behaviour
{
    private const float FrameSeconds = 0.2f;
    private const char FrameSeparator = '-';
    private static readonly Vector2 s_sizeWithoutImage = new(100f, 100f);

    private static readonly AssetRequest s_atlases = static (bundle, asset, handler, type, showErrorTips) =>
        ResourceCenter.instance.Apply(bundle, asset, handler, type, showErrorTips);

    [NotBound]
    public List<string> images = [];

    public float m_delta = FrameSeconds;
    public Image? m_img;
    public float m_time = FrameSeconds;
    public int index;
    public string m_atlas = "atlas_cowexpression";
    public bool isPlay = true;

    /// <summary>Where frames are asked for: the asset manager, or a test's stand-in.</summary>
    internal AssetRequest Atlases { get; set; } = s_atlases;

    public void SetImage(Image? image) => m_img = image;

    public void SetAtlas(string? atlas) => m_atlas = atlas ?? string.Empty;

    /// <summary>The frames are the sprite names of the string, separated by "-".</summary>
    public void SetSpriteList(string? spriteStr)
    {
        images.Clear();
        if (spriteStr is not null)
            images.AddRange(spriteStr.Split(FrameSeparator));
    }

    /// <summary>Shows the first frame; once it is on the image, <paramref name="handle"/> runs. Nothing without frames or image.</summary>
    public void PlayDefaultImg(Action? handle)
    {
        if (images.Count == 0 || m_img is null)
            return;
        Show(0, handle);
    }

    /// <summary>The image's size, or 100 by 100 without one.</summary>
    public Vector2 GetSizeDelta() => m_img is null ? s_sizeWithoutImage : m_img.RectTransform.SizeDelta;

    protected override void OnUpdate()
    {
        if (!isPlay || images.Count < 2 || m_img is null)
            return;
        if (m_time > 0f)
            m_time -= Engine!.Time.DeltaTime;
        if (m_time > 0f)
            return;
        if (index >= images.Count)
            index = 0;
        Show(index, null);
        index = (index + 1) % images.Count;
        m_time = m_delta;
    }

    private void Show(int frame, Action? handle)
    {
        var image = m_img;
        ImageBinding.SetImage(image, m_atlas, images[frame], _ =>
        {
            if (image is not { IsAlive: true })
                return;
            image.SetNativeSize();
            handle?.Invoke();
        }, Atlases);
    }
}
