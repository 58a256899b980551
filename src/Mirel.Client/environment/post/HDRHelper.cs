using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The effect pipeline of a scene camera. Before the camera culls, each frame, it records two buffers that the
/// camera runs: before its image effects, a copy of the image, the bloom and light-shaft stages and one
/// full-screen pass that composes bloom, shafts, colour grading and gamma correction into the camera target;
/// and, while the sky pass is on, before its opaque geometry, the sky drawn at a reduced size and laid into
/// the camera target.
/// </summary>
/// <remarks>
/// The switches (<see cref="OpenBloom"/> and its siblings) set global shader keywords, which the scene globals
/// switch as well: the last writer wins. A scene that stores a switch sets its keywords when it loads.
/// </remarks>
public sealed partial class HDRHelper : Behaviour
{
    public const int k_MaxPyramidSize = PyramidPlan.MaxLevels;

    private static readonly int s_temp = ShaderProperty.ToId("_temp");
    private static readonly int s_skyboxTemp = ShaderProperty.ToId("_skyboxTemp2");
    private static readonly int s_mainTex = ShaderProperty.ToId("_MainTex");
    private static readonly int s_lutTex = ShaderProperty.ToId("_LutTex");

    /// <summary>The final pass, shader "Q/ScreenEffect/Uber"; made at set-up when not set.</summary>
    public Material? lutMat;

    /// <summary>The bloom passes, shader "Q/ScreenEffect/Bloom"; made at set-up when not set.</summary>
    public Material? bloomMat;

    /// <summary>
    /// The colour-grading table: N*N by N texels (1024 by 32 holds 32 steps of each channel). Given to the
    /// final pass when the pipeline makes that material.
    /// </summary>
    public Texture2D? lutTexture;

    private bool openBloom = true;
    private bool openLut = true;
    private bool openLinear = true;

    public float intensity = 1f;

    /// <summary>In gamma space.</summary>
    public float threshold = 0.5f;

    public float softKnee = 0.5f;

    public float diffusion = 7f;

    public float anamorphicRatio;

    public Color bloomColor = Color.White;

    private bool bUseHDR = true;
    private Level[]? m_Pyramid;

    /// <summary>The copy of the camera image, shader "Hidden/PostProcessing/CopyStd"; made at set-up when not set.</summary>
    public Material? mMatCopy;

    private TextureFormat mFormat = RenderTextureDescriptor.DefaultFormat;
    private bool bNeedAlpha;
    private bool bSupportDefaultHDR;
    private int mWidth;
    private int mHeight;
    private int tempID;
    private int bloomBufferNameID;
    private int lightShaftNameID;
    private bool openDynamicSky;
    private bool openSky = true;
    private bool openClouds = true;

    /// <summary>Uniform scale of the sky mesh in the sky pass.</summary>
    public float skyboxScale = 10000f;

    /// <summary>The sky texture has the camera's size divided by this; below 1 counts as 1.</summary>
    public int skyRTDownScale = 2;

    /// <summary>Rounds of the shafts' radial blur; clamped to 1..4, and stored so, when used.</summary>
    public int radialBlurIterations = 2;

    private bool openLightShaft;

    /// <summary>The sky whose dome, materials, sun and light-shaft settings the sky pass and the shafts use.</summary>
    public SkyMgr? skyMgr;

    private Camera? mCamera;
    private CommandBuffer? mCMB;
    private CommandBuffer? mCMBSky;
    private RenderTargetId cameraTarget = RenderTargetId.CameraTarget;
    private CameraEffectStages? _stages;

    /// <summary>Materials this component made, and so destroys.</summary>
    private Material? _ownUber;
    private Material? _ownBloom;
    private Material? _ownCopy;

    /// <summary>The gaps of a stage, each told once, not every frame.</summary>
    [Flags]
    private enum Missing
    {
        SkyManager = 1 << 0,
        SkyMesh = 1 << 1,
        SkyMaterial = 1 << 2,
        BlitMaterial = 1 << 3,
        SkyDivisor = 1 << 4,
        ShaftSkyManager = 1 << 5,
        ShaftMaterial = 1 << 6,
        ClearShaftMaterial = 1 << 7,
        ShaftSettings = 1 << 8,
    }

    private ReportedOnce<Missing> _told;

    private const string SkyStage = "the sky pass";
    private const string ShaftStage = "the light-shaft stage";

    /// <summary>The post buffer "HDRHelper", run before the camera's image effects.</summary>
    public CommandBuffer? PostBuffer => mCMB;

    /// <summary>The sky buffer, run before the camera's opaque geometry; null while the sky pass is off.</summary>
    public CommandBuffer? SkyBuffer => mCMBSky;

    /// <summary>The stages of this pipeline and their working-texture helpers.</summary>
    public CameraEffectStages? Stages => _stages;

    /// <summary>The border strips of the light-shaft mask, for this camera's size.</summary>
    public Mesh? borderQUAD => _stages?.BorderQuad;

    public static Mesh fullscreenTriangle => PostMeshes.FullscreenTriangle;

    public static float Exp2(float x) => CameraEffectStages.Exp2(x);

    /// <inheritdoc cref="CameraEffectStages.GetDescriptor"/>
    public RenderTextureDescriptor GetDescriptor(int depthBufferBits = 0, TextureFormat colorFormat = RenderTextureDescriptor.DefaultFormat,
        RenderTextureReadWrite readWrite = RenderTextureReadWrite.Default) =>
        Stages!.GetDescriptor(depthBufferBits, colorFormat, readWrite);

    /// <inheritdoc cref="CameraEffectStages.GetScreenSpaceTemporaryRT"/>
    public void GetScreenSpaceTemporaryRT(CommandBuffer cmd, int nameID, int depthBufferBits = 0,
        TextureFormat colorFormat = RenderTextureDescriptor.DefaultFormat, RenderTextureReadWrite readWrite = RenderTextureReadWrite.Default,
        TextureFilter filter = TextureFilter.Bilinear, int widthOverride = 0, int heightOverride = 0) =>
        Stages!.GetScreenSpaceTemporaryRT(cmd, nameID, depthBufferBits, colorFormat, readWrite, filter, widthOverride, heightOverride);

    protected override void OnCreate()
    {
        if (lutMat is null)
        {
            lutMat = _ownUber = MakeMaterial("Q/ScreenEffect/Uber");
            if (lutTexture is not null && CheckTable(lutTexture))
                lutMat.SetTexture(s_lutTex, lutTexture);
            else
                // Nothing to grade by: the pass's stand-in table would turn the whole picture white.
                lutMat.EnableKeyword("_COLORGRADING_OFF");
        }
        bloomMat ??= _ownBloom = MakeMaterial("Q/ScreenEffect/Bloom");
        mMatCopy ??= _ownCopy = MakeMaterial("Hidden/PostProcessing/CopyStd");
        tempID = s_temp;
        InitData();
    }

    protected override void OnEnable()
    {
        if (mCamera is null || mCMB is null)
            return;
        mCamera.AddCommandBuffer(CameraEvent.BeforeImageEffects, mCMB);
        if (mCMBSky is not null && openDynamicSky)
            mCamera.AddCommandBuffer(CameraEvent.BeforeOpaque, mCMBSky);
    }

    protected override void OnDisable()
    {
        if (mCamera is null || mCMB is null)
            return;
        mCamera.RemoveCommandBuffer(CameraEvent.BeforeImageEffects, mCMB);
        // Whatever the flag says now: a sky pass switched off since the last frame is still attached.
        if (mCMBSky is not null)
            mCamera.RemoveCommandBuffer(CameraEvent.BeforeOpaque, mCMBSky);
    }

    protected override void OnDestroy()
    {
        _stages?.Release();
        _ownUber?.Destroy();
        _ownBloom?.Destroy();
        _ownCopy?.Destroy();
    }

    protected override void OnPreCull()
    {
        if (EngineObject.IsDead(mCamera) || mCMB is null)
            InitData();
        if (mCamera is not { } camera || mCMB is not { } cmb || _stages is not { } stages)
            return;
        FollowCameraSize(camera, stages);
        cmb.Clear();
        cmb.GetTemporary(tempID, new RenderTextureDescriptor(mWidth, mHeight, mFormat), TextureFilter.Bilinear);
        cmb.Blit(cameraTarget, RenderTargetId.Temporary(tempID), mMatCopy, 0);
        RecordSkyBuffer(camera);
        var (bloomRan, shaftsRan) = Render(RenderTargetId.Temporary(tempID), cameraTarget);
        cmb.ReleaseTemporary(tempID);
        // Only what ran this frame was taken; releasing the rest would name textures that do not exist.
        if (bloomRan)
            cmb.ReleaseTemporary(bloomBufferNameID);
        if (shaftsRan)
            cmb.ReleaseTemporary(lightShaftNameID);
    }

    /// <summary>The camera, its size, the buffers (unattached), the device's format and the pyramid ids.</summary>
    private void InitData()
    {
        _stages?.Release();
        mCamera = SceneObject.GetComponent<Camera>();
        if (mCamera is not null)
        {
            mCamera.ForceIntoTexture = true;
            (mWidth, mHeight) = TargetSize(mCamera);
        }
        mCMB = new CommandBuffer("HDRHelper");
        mCMBSky = new CommandBuffer("DrawSkybox");
        _stages = new CameraEffectStages(mCMB, mCamera) { SourceDescriptor = new RenderTextureDescriptor(mWidth, mHeight) };
        cameraTarget = RenderTargetId.CameraTarget;
        bSupportDefaultHDR = Engine!.Rendering.SupportsRenderTexture(RenderTextureDescriptor.DefaultHdrFormat);
        mFormat = GetFormat();
        m_Pyramid ??= Level.Pyramid(k_MaxPyramidSize);
    }

    /// <summary>
    /// The working size follows the camera, so a resized window gets textures of its new size; a camera with a
    /// target texture keeps that texture's size.
    /// </summary>
    private void FollowCameraSize(Camera camera, CameraEffectStages stages)
    {
        var size = TargetSize(camera);
        if (size == (mWidth, mHeight))
            return;
        (mWidth, mHeight) = size;
        stages.SourceDescriptor = stages.SourceDescriptor with { Width = mWidth, Height = mHeight };
    }

    private static (int Width, int Height) TargetSize(Camera camera)
    {
        if (camera.TargetTexture is { IsAlive: true } texture)
            return (texture.Width, texture.Height);
        var pixels = camera.PixelRect;
        return (pixels.Width, pixels.Height);
    }

    /// <summary>Keeps the sky buffer attached exactly while the sky pass is on, and records it.</summary>
    private void RecordSkyBuffer(Camera camera)
    {
        if (openDynamicSky)
        {
            if (mCMBSky is null)
                mCMBSky = new CommandBuffer("draw skybox");
            var attached = camera.GetCommandBuffers(CameraEvent.BeforeOpaque);
            var present = false;
            for (var i = 0; i < attached.Count && !present; i++)
                present = attached[i] == mCMBSky;
            if (!present)
                camera.AddCommandBuffer(CameraEvent.BeforeOpaque, mCMBSky);
            mCMBSky.Clear();
            RenderSkyBox(camera, mCMBSky);
        }
        else if (mCMBSky is not null)
        {
            camera.RemoveCommandBuffer(CameraEvent.BeforeOpaque, mCMBSky);
            mCMBSky = null;
        }
    }

    private void RenderSkyBox(Camera camera, CommandBuffer cmd)
    {
        if (!(openSky || openClouds))
            return;
        if (EngineObject.IsDead(skyMgr))
        {
            TellMissing(Missing.SkyManager, SceneObject.Name, "HDRHelper.skyMgr", SkyStage);
            return;
        }
        var sky = skyMgr!;
        if (EngineObject.IsDead(sky.skyMesh) || EngineObject.IsDead(sky.skyMat) || EngineObject.IsDead(sky.blitMat))
        {
            (Missing Which, string Field)? unset = sky.skyMesh is null ? (Missing.SkyMesh, "SkyMgr.skyMesh")
                : sky.skyMat is null ? (Missing.SkyMaterial, "SkyMgr.skyMat")
                : sky.blitMat is null ? (Missing.BlitMaterial, "SkyMgr.blitMat")
                : null;
            // Set but destroyed: a scene switch releases the scene's bundle before its objects go, and that is no
            // gap in the content to tell of.
            if (unset is { } gap)
                TellMissing(gap.Which, sky.SceneObject.Name, gap.Field, SkyStage);
            return;
        }
        var divisor = skyRTDownScale;
        if (divisor < 1)
        {
            if (_told.ShouldReport(Missing.SkyDivisor))
                _told.Report(Missing.SkyDivisor, $"{SceneObject.Name}: HDRHelper.skyRTDownScale is {divisor}, below 1; {SkyStage} is skipped");
            return;
        }
        var format = camera.AllowHdr && bSupportDefaultHDR ? RenderTextureDescriptor.DefaultHdrFormat : RenderTextureDescriptor.DefaultFormat;
        var pixels = camera.PixelRect;
        cmd.GetTemporary(s_skyboxTemp, new RenderTextureDescriptor(Math.Max(pixels.Width / divisor, 1), Math.Max(pixels.Height / divisor, 1), format),
            TextureFilter.Bilinear);
        var skyTexture = RenderTargetId.Temporary(s_skyboxTemp);
        cmd.SetRenderTarget(skyTexture);
        cmd.DrawMesh(sky.skyMesh!, Matrix4x4.CreateScale(skyboxScale), sky.skyMat!, 0, -1);
        cmd.SetRenderTarget(cameraTarget);
        cmd.Blit(skyTexture, cameraTarget, sky.blitMat, -1);
        // Given back at once, so that the texture can serve the post buffer of the same camera.
        cmd.ReleaseTemporary(s_skyboxTemp);
    }

    /// <summary>The post stages from <paramref name="source"/> into <paramref name="destination"/>; says which stages ran.</summary>
    private (bool Bloom, bool Shafts) Render(RenderTargetId source, RenderTargetId destination)
    {
        var cmd = mCMB!;
        var bloomRan = false;
        var shaftsRan = false;
        if (openBloom)
        {
            bloomBufferNameID = RenderBloom(source);
            bloomRan = true;
        }
        if (openLightShaft && ShaftInputs() is { } shafts)
        {
            var shaftThreshold = shafts.Settings.thresholdColorSun?.Evaluate(shafts.Time) ?? Color.White;
            var shaftColour = shafts.Settings.lightShaftsColorSun?.Evaluate(shafts.Time) ?? Color.White;
            lightShaftNameID = RenderLightShaft(source, shafts.Mat, shafts.Clear, skyMgr!.sun, shaftThreshold, shaftColour);
            shaftsRan = true;
        }
        cmd.SetGlobalTexture(s_mainTex, source);
        cmd.SetRenderTarget(destination);
        cmd.DrawMesh(fullscreenTriangle, Matrix4x4.Identity, lutMat!, 0, 0);
        return (bloomRan, shaftsRan);
    }

    /// <summary>The bloom stage over <paramref name="source"/> with this pipeline's settings; the id of its result.</summary>
    private int RenderBloom(RenderTargetId source) =>
        _stages!.RenderBloom<Level>(source, new BloomSettings(intensity, threshold, softKnee, diffusion, anamorphicRatio, bloomColor),
            bloomMat!, lutMat!, m_Pyramid, mFormat);

    /// <summary>The light-shaft stage over <paramref name="source"/> with the sky's settings; the id of its result.</summary>
    private int RenderLightShaft(RenderTargetId source, Material mat, Material clearMat, Transform? lightSource, Color threshold,
        Color shaftColour) =>
        _stages!.RenderLightShaft(source, mat, clearMat, lightSource, threshold, shaftColour, skyMgr!.lightShaftsSettings!,
            ref radialBlurIterations, lutMat!);

    /// <summary>The sky's light-shaft materials, settings and solar time; null, told once, when one is missing.</summary>
    private (Material Mat, Material Clear, MyLightShaftsSettings Settings, float Time)? ShaftInputs()
    {
        if (EngineObject.IsDead(skyMgr))
        {
            TellMissing(Missing.ShaftSkyManager, SceneObject.Name, "HDRHelper.skyMgr", ShaftStage);
            return null;
        }
        var sky = skyMgr!;
        if (EngineObject.IsDead(sky.lightshaftMat) || EngineObject.IsDead(sky.clearlightshaftMat) || EngineObject.IsDead(sky.lightShaftsSettings))
        {
            (Missing Which, string Field)? unset = sky.lightshaftMat is null ? (Missing.ShaftMaterial, "SkyMgr.lightshaftMat")
                : sky.clearlightshaftMat is null ? (Missing.ClearShaftMaterial, "SkyMgr.clearlightshaftMat")
                : sky.lightShaftsSettings is null ? (Missing.ShaftSettings, "SkyMgr.lightShaftsSettings")
                : null;
            // As for the sky pass: what went with the scene's bundle is skipped without a report.
            if (unset is { } gap)
                TellMissing(gap.Which, sky.SceneObject.Name, gap.Field, ShaftStage);
            return null;
        }
        var time = EngineObject.IsDead(sky.GameTime) ? 0f : sky.GameTime!.solarTime;
        return (sky.lightshaftMat!, sky.clearlightshaftMat!, sky.lightShaftsSettings!, time);
    }

    /// <summary>Tells, once for each field and stage, that the stage is skipped for want of the field on the object.</summary>
    private void TellMissing(Missing which, string objectName, string field, string stage)
    {
        if (_told.ShouldReport(which))
            _told.Report(which, $"{objectName}: {field} is not set; {stage} is skipped");
    }

    /// <summary>A table of the wrong shape is reported, at set-up only, and left out: grading is off on the final pass.</summary>
    private bool CheckTable(Texture2D table)
    {
        if (table.Width == table.Height * table.Height)
            return true;
        Logger.Warning($"{SceneObject.Name}: HDRHelper.lutTexture '{table.Name}' is {table.Width}x{table.Height}, not a strip of N*N by N texels; colour grading is skipped");
        return false;
    }

    private Material MakeMaterial(string shaderName)
    {
        var shader = Engine!.Rendering.Shaders.Find(shaderName)
            ?? throw new InvalidOperationException($"the stock shader '{shaderName}' is missing");
        return new Material(shader) { Name = shaderName };
    }
}
