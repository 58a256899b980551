using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The legacy environment pipeline of a scene camera. Each frame it steps its clock and its sky; before the
/// camera culls it records two buffers the camera runs: before the opaque geometry, the sky and clouds drawn
/// at a reduced size and laid into the camera target; before the image effects, a copy of the frame, the
/// bloom pyramid, the light shafts of the sun by day or of the moon by night, and one final pass with colour
/// grading. The bloom and the shafts are the stages <see cref="HDRHelper"/> records too, run here with this
/// component's buffer, camera, materials and settings.
/// </summary>
/// <remarks>
/// Shaders left unset are the stock ones of their role; the sky shader is the sky material's own. A missing
/// reference, a colour-grading table that is not 1024 by 32 half-float texels, or a sky divisor below 1 is
/// reported once, naming the object and the field, and only the stage that needs it is skipped. The stage
/// keywords are global: the last writer wins, and this pipeline writes its own each frame.
/// </remarks>
public sealed partial class EnvironCtrl : Behaviour
{
    public TimeCtrl? tCtrl;
    public SkyCtrl? sCtrl;

    /// <summary>Kept with the scene.</summary>
    public float myTime = 10f;

    /// <summary>The clock's time settings, copied from <see cref="tCtrl"/> each frame; the shaft colours read its solar time.</summary>
    public MyTime? GameTime;

    public Mesh? skyboxMesh;

    /// <summary>Kept with the scene.</summary>
    public bool HDR = true;

    /// <summary>Kept with the scene.</summary>
    public bool useFog = true;

    /// <summary>The camera on this object, taken when the component is enabled.</summary>
    [NotStored]
    public Camera? myCam;

    public MyLightShaftsSettings? lightShaftsSettings;

    /// <summary>Rounds of the shafts' radial blur; clamped to 1..4, and stored so, when used.</summary>
    public int radialBlurIterations = 2;

    /// <summary>The sky drawn on <see cref="skyboxMesh"/>; its shader is switched for <see cref="sky2D"/>.</summary>
    public Material? skyMat;

    /// <summary>Kept with the scene.</summary>
    public Material? fogMat;

    [NotStored]
    public Material? sunShaftsMaterial;

    [NotStored]
    public Material? moonShaftsMaterial;

    [NotStored]
    public Material? simpleSunClearMaterial;

    [NotStored]
    public Material? simpleMoonClearMaterial;

    [NotStored]
    public Material? bloomMaterial;

    /// <summary>The final pass; it also receives the bloom's and the shafts' settings.</summary>
    [NotStored]
    public Material? uberMaterial;

    /// <summary>Lays the reduced sky into the camera target.</summary>
    [NotStored]
    public Material? blitMat;

    [NotStored]
    public Material? mat_copy;

    /// <summary>Kept with the scene.</summary>
    public bool buildinSky;

    /// <summary>Kept with the scene.</summary>
    public bool openFog = true;

    public bool openLightShaft = true;
    public bool openBloom = true;
    public bool openColorGradding = true;

    /// <summary>The colour-grading table: 1024 by 32 texels of four little-endian half floats, rows bottom up.</summary>
    public TextAsset? LutAsset;

    /// <summary>The table made from <see cref="LutAsset"/> at start; this component owns it.</summary>
    [NotStored]
    public Texture2D? LutTexHalf;

    public float intensity = 1f;

    /// <summary>In gamma space.</summary>
    public float threshold = 0.5f;

    public float softKnee = 0.5f;
    public float diffusion = 5f;
    public float anamorphicRatio;
    public Color bloomColor = Color.White;

    /// <summary>Half-float bloom levels where the device renders them; 8-bit ones otherwise.</summary>
    public bool doHdr = true;

    [NotStored]
    public Level[]? m_Pyramid;

    public const int k_MaxPyramidSize = PyramidPlan.MaxLevels;

    /// <summary>Kept with the scene.</summary>
    public MeshRenderer? waterRender;

    /// <summary>"draw sky and clouds", run before the camera's opaque geometry.</summary>
    [NotStored]
    public CommandBuffer? m_CmdBuffer1;

    /// <summary>"image effect", run before the camera's image effects.</summary>
    [NotStored]
    public CommandBuffer? m_CmdBuffer2;

    public bool useSky = true;
    public bool useClouds = true;

    /// <summary>Kept with the scene.</summary>
    public bool useSimpleCloud = true;

    /// <summary>The sky shader while <see cref="sky2D"/> is not set; unset, the shader <see cref="skyMat"/> came with.</summary>
    public Shader? shaderSky;

    /// <summary>Unset: "Q/Environ/Blit".</summary>
    public Shader? shaderBlit;

    /// <summary>Unset: "Q/Environ/ClearLightShafts".</summary>
    public Shader? shaderClearLightShafts;

    /// <summary>Unset: "Q/Environ/LightShafts".</summary>
    public Shader? shaderLightShafts;

    /// <summary>Unset: "Q/ScreenEffect/Bloom".</summary>
    public Shader? shadermyBloomCMB;

    /// <summary>Unset: "Q/ScreenEffect/Uber".</summary>
    public Shader? shadermyUber;

    /// <summary>Unset: "Hidden/PostProcessing/CopyStd".</summary>
    public Shader? shaderCopy;

    /// <summary>The sky texture has the camera's size divided by this; below 1 the sky stage is skipped.</summary>
    public int skyRTDownScale = 2;

    /// <summary>Uniform scale of the sky mesh.</summary>
    public float skyboxScale = 1000f;

    private bool mOpenPerlinCloud;

    /// <summary>Not used by the pipeline.</summary>
    public static Mesh? s_FullscreenQUAD;

    /// <summary>When set, the sky is also drawn into this texture each frame, with <see cref="genSkyTextureShader"/>.</summary>
    public RenderTexture? sky2D;

    public Shader? genSkyTextureShader;

    private CameraEffectStages? _stages;
    private RenderTextureDescriptor _sourceDescriptor = new(0, 0);

    /// <summary>The size the descriptor last took from the camera; any other size was set on purpose and is kept.</summary>
    private (int Width, int Height) _followedSize;

    private bool _started;

    /// <summary>The perlin clouds of the sky shader, by the global keyword "_FOATCLOUD".</summary>
    public bool OpenPerlinCloud
    {
        get => mOpenPerlinCloud;
        set
        {
            mOpenPerlinCloud = value;
            // Content is also built outside a running engine, to be checked before it is packed; there the
            // stored switch is only kept, and its keyword is set when the scene loads into an engine.
            if (GameEngine.Current is null)
                return;
            if (value)
                Shader.EnableGlobalKeyword("_FOATCLOUD");
            else
                Shader.DisableGlobalKeyword("_FOATCLOUD");
        }
    }

    /// <summary>
    /// Template of the working textures: the camera's pixel size from start, following the camera while its
    /// size changes, unless another size is set here.
    /// </summary>
    [NotStored]
    public RenderTextureDescriptor m_sourceDescriptor
    {
        get => _sourceDescriptor;
        set
        {
            _sourceDescriptor = value;
            if (_stages is not null)
                _stages.SourceDescriptor = value;
        }
    }

    public static Mesh fullscreenTriangle => PostMeshes.FullscreenTriangle;

    /// <summary>The border strips of the light-shaft mask, for this camera's size.</summary>
    public Mesh? borderQUAD => _stages?.BorderQuad;

    public static float Exp2(float x) => CameraEffectStages.Exp2(x);

    /// <inheritdoc cref="CameraEffectStages.GetDescriptor"/>
    public RenderTextureDescriptor GetDescriptor(int depthBufferBits = 0, TextureFormat colorFormat = RenderTextureDescriptor.DefaultFormat,
        RenderTextureReadWrite readWrite = RenderTextureReadWrite.Default) =>
        Stages.GetDescriptor(depthBufferBits, colorFormat, readWrite);

    /// <inheritdoc cref="CameraEffectStages.GetScreenSpaceTemporaryRT"/>
    public void GetScreenSpaceTemporaryRT(CommandBuffer cmd, int nameID, int depthBufferBits = 0,
        TextureFormat colorFormat = RenderTextureDescriptor.DefaultFormat, RenderTextureReadWrite readWrite = RenderTextureReadWrite.Default,
        TextureFilter filter = TextureFilter.Bilinear, int widthOverride = 0, int heightOverride = 0) =>
        Stages.GetScreenSpaceTemporaryRT(cmd, nameID, depthBufferBits, colorFormat, readWrite, filter, widthOverride, heightOverride);

    private CameraEffectStages Stages => _stages ?? throw new InvalidOperationException($"{nameof(EnvironCtrl)} on '{SceneObject.Name}' has not been enabled");

    protected override void OnEnable()
    {
        myCam = SceneObject.GetComponent<Camera>();
        InitLegacy();
    }

    protected override void OnStart()
    {
        myCam = SceneObject.GetComponent<Camera>();
        CreateMaterialsAndTextures();
        mat_copy = MakeMaterial(shaderCopy, "Hidden/PostProcessing/CopyStd");
        if (myCam is not null)
        {
            var pixels = myCam.PixelRect;
            _followedSize = (pixels.Width, pixels.Height);
            m_sourceDescriptor = _sourceDescriptor with { Width = pixels.Width, Height = pixels.Height };
        }
        LutTexHalf = MakeTable();
        if (EngineObject.IsDead(shaderSky) && !EngineObject.IsDead(skyMat))
            shaderSky = skyMat!.Shader;
        _deviceHasHdr = Engine!.Rendering.SupportsRenderTexture(RenderTextureDescriptor.DefaultHdrFormat);
        _started = true;
    }

    protected override void OnUpdate()
    {
        if (!_started)
            return;
        ChooseSkyShader();
        if (Has(tCtrl, Missing.Clock, nameof(tCtrl), "the clock is not stepped and the shafts are skipped"))
        {
            tCtrl!.UpdateTime();
            GameTime = tCtrl.GameTime;
        }
        if (Has(sCtrl, Missing.Sky, nameof(sCtrl), "the sky is not shaded"))
            sCtrl!.UpdateSky();
    }

    protected override void OnPreCull()
    {
        if (!_started || myCam is not { } camera || m_CmdBuffer1 is null || m_CmdBuffer2 is null)
            return;
        FollowCameraSize(camera);
        RecordFrame(camera, m_CmdBuffer1, m_CmdBuffer2);
    }

    protected override void OnDisable()
    {
        if (myCam is not null)
        {
            if (m_CmdBuffer1 is not null)
                myCam.RemoveCommandBuffer(CameraEvent.BeforeOpaque, m_CmdBuffer1);
            if (m_CmdBuffer2 is not null)
                myCam.RemoveCommandBuffer(CameraEvent.BeforeImageEffects, m_CmdBuffer2);
        }
        // Only this pipeline's final pass reads these; left on, they would switch the stages of another
        // pipeline's final pass that uses the keyword pairs.
        Shader.DisableGlobalKeyword(BloomKeyword);
        Shader.DisableGlobalKeyword(GradingKeyword);
    }

    protected override void OnDestroy()
    {
        _stages?.Release();
        sunShaftsMaterial?.Destroy();
        moonShaftsMaterial?.Destroy();
        simpleSunClearMaterial?.Destroy();
        simpleMoonClearMaterial?.Destroy();
        bloomMaterial?.Destroy();
        uberMaterial?.Destroy();
        blitMat?.Destroy();
        mat_copy?.Destroy();
        LutTexHalf?.Destroy();
    }

    /// <summary>A black background of alpha 10, a texture for the camera to draw into, and a new pair of buffers attached to it.</summary>
    public void InitLegacy()
    {
        m_CmdBuffer1 = new CommandBuffer("draw sky and clouds");
        m_CmdBuffer2 = new CommandBuffer("image effect");
        if (myCam is { } camera)
        {
            camera.BackgroundColor = new Color(0f, 0f, 0f, 10f);
            camera.ForceIntoTexture = true;
            camera.AddCommandBuffer(CameraEvent.BeforeOpaque, m_CmdBuffer1);
            camera.AddCommandBuffer(CameraEvent.BeforeImageEffects, m_CmdBuffer2);
        }
        if (_stages is null)
            _stages = new CameraEffectStages(m_CmdBuffer2, myCam) { SourceDescriptor = _sourceDescriptor };
        else
            (_stages.Buffer, _stages.Camera) = (m_CmdBuffer2, myCam);
        m_Pyramid ??= Level.Pyramid(k_MaxPyramidSize);
    }

    /// <summary>The shaft, border-clear, bloom, final and sky-blit materials, from their shaders.</summary>
    public void CreateMaterialsAndTextures()
    {
        sunShaftsMaterial = MakeMaterial(shaderLightShafts, "Q/Environ/LightShafts");
        moonShaftsMaterial = MakeMaterial(shaderLightShafts, "Q/Environ/LightShafts");
        simpleSunClearMaterial = MakeMaterial(shaderClearLightShafts, "Q/Environ/ClearLightShafts");
        simpleMoonClearMaterial = MakeMaterial(shaderClearLightShafts, "Q/Environ/ClearLightShafts");
        bloomMaterial = MakeMaterial(shadermyBloomCMB, "Q/ScreenEffect/Bloom");
        uberMaterial = MakeMaterial(shadermyUber, "Q/ScreenEffect/Uber");
        blitMat = MakeMaterial(shaderBlit, "Q/Environ/Blit");
    }

    /// <summary>A shader field left unset takes its stock shader, and keeps it.</summary>
    private Material MakeMaterial(Shader? shader, string stockName)
    {
        if (EngineObject.IsDead(shader))
            shader = Engine!.Rendering.Shaders.Find(stockName) ?? throw new InvalidOperationException($"the stock shader '{stockName}' is missing");
        return new Material(shader!) { Name = shader!.Name };
    }

    private void FollowCameraSize(Camera camera)
    {
        var pixels = camera.PixelRect;
        var size = (pixels.Width, pixels.Height);
        var now = (_sourceDescriptor.Width, _sourceDescriptor.Height);
        if (size == _followedSize || now != _followedSize)
            return;
        _followedSize = size;
        m_sourceDescriptor = _sourceDescriptor with { Width = size.Width, Height = size.Height };
    }
}
