using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Copies the main camera's picture right after its opaque geometry into a temporary texture and publishes
/// it as the global "_GrabPassTexture", so that transparent materials drawn after it (haze, glass) can show
/// what lies behind them. The buffer is made once, at creation: switching the component off drops it for
/// good.
/// </summary>
public sealed class GrabPassHelper : Behaviour
{
    public const string BufferName = "GrabPassBuffer";

    private const string MainCameraTag = "MainCamera";

    private static readonly int mGrabPassTexID = ShaderProperty.ToId("_GrabPassTexture");

    private Camera? mGameCamera;
    private CommandBuffer? mGrabPassCB;
    private int mWidth;
    private int mHeight;
    private int mCullingLayer = -1;
    private TextureFormat mRTFormat = TextureFormat.Rgba8;

    /// <summary>Set once a size was asked for: from then on the grab keeps it instead of following the camera.</summary>
    private bool _sizeSet;

    /// <summary>Grabs at this size from now on, whatever size the camera takes.</summary>
    public void SetGbRTSize(int width, int height)
    {
        _sizeSet = true;
        if (mWidth != width)
            mWidth = width;
        if (mHeight != height)
            mHeight = height;
    }

    public void SetGbRTTextureFormat(TextureFormat rtFormat)
    {
        if (mRTFormat != rtFormat)
            mRTFormat = rtFormat;
    }

    public void SetCullingLayer(int layer) => mCullingLayer = layer;

    /// <summary>With a culling layer set: all layers when <paramref name="excluded"/>, else all but that layer.</summary>
    public void CheckCullingMask(bool excluded)
    {
        if (mCullingLayer < 0 || mGameCamera is null)
            return;
        mGameCamera.CullingMask = excluded ? -1 : ~(1 << (mCullingLayer % 32));
    }

    protected override void OnCreate()
    {
        mGameCamera = OwnMainCamera() ?? Engine!.Rendering.MainCamera;
        if (mGameCamera is null)
            return;
        var pixels = mGameCamera.PixelRect;
        mWidth = pixels.Width;
        mHeight = pixels.Height;
        mGrabPassCB = new CommandBuffer(BufferName);
    }

    protected override void OnEnable()
    {
        if (mGameCamera is null || mGrabPassCB is null)
            return;
        // The grab reads the picture the camera is drawing, which a camera drawing straight into the window
        // cannot give; other users may rely on the texture as well, so it stays on when the grab goes.
        mGameCamera.ForceIntoTexture = true;
        mGameCamera.AddCommandBuffer(CameraEvent.AfterOpaque, mGrabPassCB);
    }

    protected override void OnDisable() => DropBuffer();

    protected override void OnDestroy() => DropBuffer();

    protected override void OnPreCull()
    {
        if (mGrabPassCB is null || mGameCamera is not { IsAlive: true })
            return;
        if (!_sizeSet)
        {
            // A resized window gives the camera a new size; the grab follows it.
            var pixels = mGameCamera.PixelRect;
            (mWidth, mHeight) = (pixels.Width, pixels.Height);
        }
        CheckCullingMask(false);
        mGrabPassCB.Clear();
        mGrabPassCB.GetTemporary(mGrabPassTexID, Math.Max(mWidth, 1), Math.Max(mHeight, 1), 0, mRTFormat, TextureFilter.Bilinear);
        var grabbed = RenderTargetId.Temporary(mGrabPassTexID);
        mGrabPassCB.Blit(RenderTargetId.CurrentActive, grabbed);
        mGrabPassCB.SetGlobalTexture(mGrabPassTexID, grabbed);
        mGrabPassCB.ReleaseTemporary(mGrabPassTexID);
        CheckCullingMask(true);
    }

    /// <summary>
    /// The main camera this component sits on. While a scene loads, the main camera kept from the scene before
    /// is still the engine's first: grabbing from that one would hand the haze another camera's picture.
    /// </summary>
    private Camera? OwnMainCamera() =>
        GetComponent<Camera>() is { } own && own.SceneObject.Tag == MainCameraTag ? own : null;

    private void DropBuffer()
    {
        if (mGrabPassCB is null)
            return;
        if (mGameCamera is { IsAlive: true })
            mGameCamera.RemoveCommandBuffer(CameraEvent.AfterOpaque, mGrabPassCB);
        mGrabPassCB = null;
    }
}
