using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The stages a camera pipeline records into its image-effect buffer: the bloom pyramid and the light shafts,
/// with the working-texture helpers they share. Each pipeline holds one, with its own camera, buffer and
/// texture template; what differs between pipelines (materials, formats, settings) comes in the calls.
/// </summary>
public sealed class CameraEffectStages
{
    /// <summary>2 to the power x is e to the power x times this.</summary>
    private const float Ln2 = 0.6931472f;

    /// <summary>A blur radius of this many units spans the whole view.</summary>
    private const float BlurRadiusSpan = 768f;

    /// <summary>Each blur pass after the first reaches this many radii further.</summary>
    private const float BlurGrowth = 6f;

    private const int MaxBlurIterations = 4;

    /// <summary>Left in "_BlurRadius4" once the shafts are done.</summary>
    private static readonly Vector4 s_restingBlurRadius = new(10f, 10f, 0f, 0f);

    private static readonly int s_mainTex = ShaderProperty.ToId("_MainTex");
    private static readonly int s_bloomTex = ShaderProperty.ToId("_BloomTex");
    private static readonly int s_threshold = ShaderProperty.ToId("_Threshold");
    private static readonly int s_sampleScale = ShaderProperty.ToId("_SampleScale");
    private static readonly int s_bloomSettings = ShaderProperty.ToId("_Bloom_Settings");
    private static readonly int s_bloomColor = ShaderProperty.ToId("_Bloom_Color");
    private static readonly int s_sunPosition = ShaderProperty.ToId("_SunPosition");
    private static readonly int s_sunThreshold = ShaderProperty.ToId("_SunThreshold");
    private static readonly int s_blurRadius4 = ShaderProperty.ToId("_BlurRadius4");
    private static readonly int s_sunColor = ShaderProperty.ToId("_SunColor");
    private static readonly int s_lightShaftTex = ShaderProperty.ToId("_LightShaftTex");
    private static readonly int[] s_shaftIds =
        [ShaderProperty.ToId("lightShaft1"), ShaderProperty.ToId("lightShaft2"), ShaderProperty.ToId("lightShaft3")];

    private const int PrefilterPass = 0;
    private const int DownPass = 1;
    private const int UpPass = 2;
    private const int RadialBlurPass = 1;
    private const int SunMaskPass = 2;

    private Mesh? _border;
    private (int Width, int Height) _borderSize;

    public CameraEffectStages(CommandBuffer buffer, Camera? camera)
    {
        Buffer = buffer;
        Camera = camera;
    }

    public CommandBuffer Buffer { get; set; }

    public Camera? Camera { get; set; }

    /// <summary>Template of every working texture: its size is the pipeline's, the rest is copied from it.</summary>
    public RenderTextureDescriptor SourceDescriptor { get; set; } = new(0, 0);

    public static Mesh FullscreenTriangle => PostMeshes.FullscreenTriangle;

    /// <summary>
    /// The border strips for the camera's size now. The mesh is kept while that size holds and replaced, the
    /// old one destroyed, when it changes; it belongs to these stages.
    /// </summary>
    public Mesh BorderQuad
    {
        get
        {
            var size = PixelSize;
            if (_border is { IsAlive: true } border && _borderSize == size)
                return border;
            _border?.Destroy();
            _borderSize = size;
            return _border = PostMeshes.BorderQuad(size.Width, size.Height);
        }
    }

    public static float Exp2(float x) => MathF.Exp(x * Ln2);

    /// <summary>
    /// The template's size and kind with <paramref name="depthBufferBits"/>, in <paramref name="colorFormat"/>
    /// unless that is the default format, with sRGB conversion unless <paramref name="readWrite"/> is linear.
    /// </summary>
    public RenderTextureDescriptor GetDescriptor(int depthBufferBits, TextureFormat colorFormat = RenderTextureDescriptor.DefaultFormat,
        RenderTextureReadWrite readWrite = RenderTextureReadWrite.Default)
    {
        var template = SourceDescriptor;
        return template with
        {
            DepthBufferBits = depthBufferBits,
            ColorFormat = colorFormat == RenderTextureDescriptor.DefaultFormat ? template.ColorFormat : colorFormat,
            Srgb = readWrite != RenderTextureReadWrite.Linear,
        };
    }

    /// <summary>Records in <paramref name="cmd"/> a temporary of <see cref="GetDescriptor"/>, sized by the overrides that are above 0.</summary>
    public void GetScreenSpaceTemporaryRT(CommandBuffer cmd, int nameID, int depthBufferBits = 0,
        TextureFormat colorFormat = RenderTextureDescriptor.DefaultFormat, RenderTextureReadWrite readWrite = RenderTextureReadWrite.Default,
        TextureFilter filter = TextureFilter.Bilinear, int widthOverride = 0, int heightOverride = 0)
    {
        var descriptor = GetDescriptor(depthBufferBits, colorFormat, readWrite);
        if (widthOverride > 0)
            descriptor.Width = widthOverride;
        if (heightOverride > 0)
            descriptor.Height = heightOverride;
        cmd.GetTemporary(nameID, descriptor, filter);
    }

    /// <summary>
    /// Records the bloom pyramid over <paramref name="source"/>: a thresholded half-size level, halved again
    /// level by level, then summed back up. Leaves the result in the global "_BloomTex" and the final pass's
    /// inputs on <paramref name="finalMat"/>; returns the result's id, which the caller releases.
    /// </summary>
    public int RenderBloom<TLevel>(RenderTargetId source, in BloomSettings settings, Material bloomMat, Material finalMat,
        ReadOnlySpan<TLevel> pyramid, TextureFormat format) where TLevel : struct, IPyramidLevel
    {
        var (width, height) = PixelSize;
        var plan = PyramidPlan.For(width, height, settings.Diffusion, settings.AnamorphicRatio);
        var iterations = Math.Min(plan.Iterations, pyramid.Length);
        var threshold = ToLinear(settings.Threshold);
        var knee = threshold * settings.SoftKnee + 0.00001f;
        bloomMat.SetVector(s_threshold, new Vector4(threshold, threshold - knee, knee * 2f, 0.25f / knee));
        bloomMat.SetFloat(s_sampleScale, plan.SampleScale);

        var cmd = Buffer;
        var triangle = FullscreenTriangle;
        var last = source;
        var (tw, th) = (plan.Width, plan.Height);
        for (var i = 0; i < iterations; i++)
        {
            var level = pyramid[i];
            GetScreenSpaceTemporaryRT(cmd, level.Down, 0, format, RenderTextureReadWrite.Default, TextureFilter.Bilinear, tw, th);
            GetScreenSpaceTemporaryRT(cmd, level.Up, 0, format, RenderTextureReadWrite.Default, TextureFilter.Bilinear, tw, th);
            var down = RenderTargetId.Temporary(level.Down);
            cmd.SetGlobalTexture(s_mainTex, last);
            cmd.SetRenderTarget(down);
            cmd.DrawMesh(triangle, Matrix4x4.Identity, bloomMat, 0, i == 0 ? PrefilterPass : DownPass);
            last = down;
            tw = Math.Max(tw / 2, 1);
            th = Math.Max(th / 2, 1);
        }

        var lastUp = pyramid[iterations - 1].Down;
        for (var i = iterations - 2; i >= 0; i--)
        {
            var level = pyramid[i];
            cmd.SetGlobalTexture(s_bloomTex, RenderTargetId.Temporary(level.Down));
            cmd.SetGlobalTexture(s_mainTex, RenderTargetId.Temporary(lastUp));
            cmd.SetRenderTarget(RenderTargetId.Temporary(level.Up));
            cmd.DrawMesh(triangle, Matrix4x4.Identity, bloomMat, 0, UpPass);
            lastUp = level.Up;
        }

        finalMat.SetVector(s_bloomSettings, new Vector4(plan.SampleScale, Exp2(settings.Intensity / 10f) - 1f, 0f, iterations));
        finalMat.SetColor(s_bloomColor, settings.Color);
        cmd.SetGlobalTexture(s_bloomTex, RenderTargetId.Temporary(lastUp));
        for (var i = 0; i < iterations; i++)
        {
            var level = pyramid[i];
            if (level.Down != lastUp)
                cmd.ReleaseTemporary(level.Down);
            if (level.Up != lastUp)
                cmd.ReleaseTemporary(level.Up);
        }
        return lastUp;
    }

    /// <summary>
    /// Records the light shafts of <paramref name="lightSource"/> (none: the middle of the view) over
    /// <paramref name="source"/>: what is brighter than <paramref name="threshold"/> near it, blurred along
    /// the lines towards it. Leaves the result in the global "_LightShaftTex" and its colour in "_SunColor"
    /// of <paramref name="finalMat"/>, zero while the light is behind the camera. Clamps
    /// <paramref name="radialBlurIterations"/> to 1..4 in place; returns the result's id, which the caller releases.
    /// </summary>
    public int RenderLightShaft(RenderTargetId source, Material mat, Material clearMat, Transform? lightSource, Color threshold,
        Color shaftColour, MyLightShaftsSettings settings, ref int radialBlurIterations, Material finalMat)
    {
        var divisor = settings.resolution switch
        {
            SunShaftsResolution.Normal => 2,
            SunShaftsResolution.High => 1,
            _ => 4,
        };
        var sun = lightSource is not null && Camera is { } camera
            ? camera.WorldToViewportPoint(lightSource.Position)
            : new Vector3(0.5f, 0.5f, 0f);
        var (width, height) = PixelSize;
        var cmd = Buffer;
        foreach (var id in s_shaftIds)
            GetScreenSpaceTemporaryRT(cmd, id, 0, RenderTextureDescriptor.DefaultFormat, RenderTextureReadWrite.Default,
                TextureFilter.Bilinear, width / divisor, height / divisor);
        mat.SetVector(s_sunPosition, new Vector4(sun, settings.maxRadius));
        mat.SetColor(s_sunThreshold, threshold);

        var mask = RenderTargetId.Temporary(s_shaftIds[0]);
        cmd.Blit(source, mask, mat, SunMaskPass);
        // Cameras here always render one view; a stereo eye would see the other eye's border.
        cmd.SetRenderTarget(mask);
        cmd.DrawMesh(BorderQuad, Matrix4x4.Identity, clearMat, 0, -1);

        radialBlurIterations = Math.Clamp(radialBlurIterations, 1, MaxBlurIterations);
        var radius = settings.blurRadius / BlurRadiusSpan;
        cmd.SetGlobalVector(s_blurRadius4, new Vector4(radius, radius, 0f, 0f));
        // Three textures in rotation: each round blurs the first into the second and that into the third,
        // then the third leads the next round.
        int a = s_shaftIds[0], b = s_shaftIds[1], c = s_shaftIds[2];
        for (var i = 0; i < radialBlurIterations; i++)
        {
            cmd.Blit(RenderTargetId.Temporary(a), RenderTargetId.Temporary(b), mat, RadialBlurPass);
            var r = (2 * i + 1) * BlurGrowth * radius;
            cmd.SetGlobalVector(s_blurRadius4, new Vector4(r, r, 0f, 0f));
            cmd.Blit(RenderTargetId.Temporary(b), RenderTargetId.Temporary(c), mat, RadialBlurPass);
            r = (2 * i + 2) * BlurGrowth * radius;
            cmd.SetGlobalVector(s_blurRadius4, new Vector4(r, r, 0f, 0f));
            (a, b, c) = (c, a, b);
        }
        var result = a;
        cmd.SetGlobalVector(s_blurRadius4, s_restingBlurRadius);

        finalMat.SetVector(s_sunColor, sun.Z >= 0f ? shaftColour.ToVector4() * settings.intensity : Vector4.Zero);
        cmd.SetGlobalTexture(s_lightShaftTex, RenderTargetId.Temporary(result));
        foreach (var id in s_shaftIds)
        {
            if (id != result)
                cmd.ReleaseTemporary(id);
        }
        return result;
    }

    /// <summary>Frees the border mesh; the stages make a new one if used again.</summary>
    public void Release()
    {
        _border?.Destroy();
        _border = null;
    }

    private (int Width, int Height) PixelSize
    {
        get
        {
            var pixels = Camera?.PixelRect ?? new RectInt(0, 0, 1, 1);
            return (pixels.Width, pixels.Height);
        }
    }

    /// <summary>The sRGB decoding curve.</summary>
    private static float ToLinear(float gamma) =>
        gamma <= 0.04045f ? gamma / 12.92f : MathF.Pow((gamma + 0.055f) / 1.055f, 2.4f);
}
