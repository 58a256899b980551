using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A fast bloom that glows only where a mask allows: the bright part of the picture is cut out at reduced
/// size, blurred in separable passes and added back over the picture times the mask texture <see cref="rd"/>,
/// which another camera draws (see <see cref="BloomMaskHelper"/>). Given only that camera, the bloom makes the
/// mask texture itself and has the camera draw into it.
/// </summary>
public class BloomMask : ImageEffect
{
    public const string ShaderName = "Q/ScreenEffect/FastBloomMask";

    private const int CompositePass = 0;
    private const int ThresholdPass = 1;
    private const int StandardFirstPass = 2;
    private const int SgxFirstPass = 4;
    private const int MaskDepthBits = 24;

    public static readonly int ParameterId = ShaderProperty.ToId("_Parameter");
    public static readonly int BloomId = ShaderProperty.ToId("_Bloom");
    private static readonly int s_bloomMaskId = ShaderProperty.ToId("_BloomMask");

    /// <summary>Found by <see cref="ShaderName"/> at start and at every enable, whatever the content set.</summary>
    [NotStored]
    public Shader? shader;

    private Material? m_Material;

    /// <summary>
    /// The mask: sized to the screen at start and at every enable, and again whenever the window is resized
    /// while the bloom is on. Without it the picture passes unchanged.
    /// </summary>
    public RenderTexture? rd;

    /// <summary>
    /// The camera that draws the mask. When it is set and <see cref="rd"/> is not, the bloom makes a mask of
    /// its own at the screen's size, with a depth buffer so that nearer things hide what glows behind them,
    /// points the camera at it, and frees it when the bloom is destroyed.
    /// </summary>
    public Camera? maskCamera;

    private RenderTexture? m_ownMask;

    /// <summary>Brightness above which the picture glows.</summary>
    public float threshold = 0.25f;

    public float intensity = 0.75f;

    /// <summary>Spread of the blur, in texels of the reduced texture.</summary>
    public float blurSize = 1f;

    public Resolution resolution = Resolution.Low;

    /// <summary>Rounds of blurring; each spreads one texel further. 0 adds the unblurred cut-out.</summary>
    public int blurIterations = 1;

    public BlurType blurType = BlurType.Standard;

    private bool m_reportedMissingMask;
    private bool m_reportedMissingShader;
    private Action<int, int>? m_followScreen;

    public enum Resolution
    {
        /// <summary>Blur textures a quarter of the picture's size, spread halved.</summary>
        Low = 0,

        /// <summary>Blur textures half the picture's size, spread as set.</summary>
        High = 1,
    }

    public enum BlurType
    {
        Standard = 0,

        /// <summary>Fewer taps, placed by the vertex stage: for weak GPUs.</summary>
        Sgx = 1,
    }

    /// <summary>The effect's material, made from <see cref="shader"/> on first use; null while there is no shader.</summary>
    public Material? material
    {
        get
        {
            if (m_Material is null && shader is { IsAlive: true } found)
                m_Material = new Material(found) { Name = $"{nameof(BloomMask)} of {SceneObject.Name}" };
            return m_Material;
        }
    }

    protected override void OnStart() => SetUpMask();

    protected override void OnEnable()
    {
        base.OnEnable();
        SetUpMask();
        Engine!.Screen.Resized += m_followScreen ??= FollowScreen;
    }

    /// <summary>Destroys the material; the next enable makes it again.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        if (m_followScreen is not null)
            Engine!.Screen.Resized -= m_followScreen;
        m_Material?.Destroy();
        m_Material = null;
    }

    protected override void OnDestroy()
    {
        if (m_ownMask is null)
            return;
        if (maskCamera is { IsAlive: true } camera && camera.TargetTexture == m_ownMask)
            camera.TargetTexture = null;
        if (rd == m_ownMask)
            rd = null;
        m_ownMask.Destroy();
        m_ownMask = null;
    }

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var mat = material;
        if (mat is null || rd is not { IsAlive: true })
        {
            Blit(source, destination);
            return;
        }
        var spread = resolution == Resolution.Low ? 0.5f : 1f;
        var divider = resolution == Resolution.Low ? 4 : 2;
        mat.SetVector(ParameterId, new Vector4(blurSize * spread, 0f, threshold, intensity));
        source.Filter = TextureFilter.Bilinear;
        var width = source.Width / divider;
        var height = source.Height / divider;

        var rt = GetTemporary(width, height, source.Format);
        Blit(source, rt, mat, ThresholdPass);
        var firstPass = blurType == BlurType.Standard ? StandardFirstPass : SgxFirstPass;
        for (var i = 0; i < blurIterations; i++)
        {
            mat.SetVector(ParameterId, new Vector4(blurSize * spread + i, 0f, threshold, intensity));
            var rt2 = GetTemporary(width, height, source.Format);
            Blit(rt, rt2, mat, firstPass);
            ReleaseTemporary(rt);
            rt = GetTemporary(width, height, source.Format);
            Blit(rt2, rt, mat, firstPass + 1);
            ReleaseTemporary(rt2);
        }
        mat.SetTexture(BloomId, rt);
        Blit(source, destination, mat, CompositePass);
        // The pool may hand the texture to someone else or free it: the material keeps no hold on it.
        mat.SetTexture(BloomId, null);
        ReleaseTemporary(rt);
    }

    /// <summary>The mask camera draws into the mask; a mask of the old size would blur the edges of what it marks.</summary>
    private void FollowScreen(int width, int height)
    {
        if (rd is { IsAlive: true } mask)
            mask.Resize(width, height);
    }

    private void SetUpMask()
    {
        var screen = Engine!.Screen;
        if (rd is null && maskCamera is { IsAlive: true } drawer)
        {
            m_ownMask = new RenderTexture($"{nameof(BloomMask)} mask of {SceneObject.Name}", screen.Width, screen.Height, MaskDepthBits, TextureFormat.Rgba8);
            rd = m_ownMask;
            drawer.TargetTexture = m_ownMask;
        }
        if (rd is { IsAlive: true } mask)
            mask.Resize(screen.Width, screen.Height);
        else if (!m_reportedMissingMask && Logger.Warning($"{SceneObject.Name}: {nameof(BloomMask)}.{nameof(rd)} is not set; the picture passes without bloom"))
            m_reportedMissingMask = true;

        shader = Engine.Rendering.Shaders.Find(ShaderName);
        if (shader is null)
        {
            if (!m_reportedMissingShader && Logger.Error($"{SceneObject.Name}: {nameof(BloomMask)}.{nameof(shader)} '{ShaderName}' is missing; the picture passes without bloom"))
                m_reportedMissingShader = true;
            return;
        }
        var mat = material!;
        mat.Shader = shader;
        mat.SetTexture(s_bloomMaskId, rd);
    }
}
