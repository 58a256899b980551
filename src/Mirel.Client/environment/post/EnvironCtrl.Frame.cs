using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class EnvironCtrl
{
    private const string BloomKeyword = "_BLOOM";
    private const string GradingKeyword = "_COLORGRADING";
    private const string ShaftKeyword = "_LIGHT_SHAFT";

    /// <summary>1024 by 32 texels of four half floats: 32 steps of each channel.</summary>
    private const int TableWidth = 1024;

    private const int TableHeight = 32;
    private const int TableBytes = TableWidth * TableHeight * 8;

    private static readonly int s_temp1 = ShaderProperty.ToId("_temp1");
    private static readonly int s_temp3 = ShaderProperty.ToId("_temp3");
    private static readonly int s_lutTex = ShaderProperty.ToId("_LutTex");

    private bool _deviceHasHdr;

    /// <summary>Records the whole frame anew into the sky buffer and the image-effect buffer.</summary>
    private void RecordFrame(Camera camera, CommandBuffer sky, CommandBuffer post)
    {
        sky.Clear();
        post.Clear();
        var pixels = camera.PixelRect;
        var format = camera.AllowHdr && _deviceHasHdr ? RenderTextureDescriptor.DefaultHdrFormat : RenderTextureDescriptor.DefaultFormat;
        var frame = RenderTargetId.Temporary(s_temp1);
        post.GetTemporary(s_temp1, new RenderTextureDescriptor(pixels.Width, pixels.Height, format), TextureFilter.Bilinear);
        RecordSky2D(sky);
        var skyDrawn = (useSky || useClouds) && RecordSky(sky, pixels, format);
        post.Blit(RenderTargetId.CameraTarget, frame, mat_copy);

        var bloom = -1;
        if (openBloom)
        {
            SwitchStage(BloomKeyword, "_BLOOM_OFF", "_BLOOM_ON", on: true);
            var settings = new BloomSettings(intensity, threshold, softKnee, diffusion, anamorphicRatio, bloomColor);
            var bloomFormat = doHdr && _deviceHasHdr ? RenderTextureDescriptor.DefaultHdrFormat : RenderTextureDescriptor.DefaultFormat;
            bloom = Stages.RenderBloom<Level>(frame, settings, bloomMaterial!, uberMaterial!, m_Pyramid, bloomFormat);
        }
        else
        {
            SwitchStage(BloomKeyword, "_BLOOM_OFF", "_BLOOM_ON", on: false);
        }

        var shafts = -1;
        if (openLightShaft && RecordShafts(frame, out shafts))
            Shader.EnableGlobalKeyword(ShaftKeyword);
        else
            Shader.DisableGlobalKeyword(ShaftKeyword);

        var grade = openColorGradding && HasTable();
        SwitchStage(GradingKeyword, "_COLORGRADING_OFF", "_COLORGRADING_ON", grade);
        if (grade)
            uberMaterial!.SetTexture(s_lutTex, LutTexHalf);

        post.SetRenderTarget(RenderTargetId.CameraTarget);
        post.Blit(frame, RenderTargetId.CameraTarget, uberMaterial, 0);
        if (bloom != -1)
            post.ReleaseTemporary(bloom);
        if (shafts != -1)
            post.ReleaseTemporary(shafts);
        post.ReleaseTemporary(s_temp1);
        if (skyDrawn)
            post.ReleaseTemporary(s_temp3);
    }

    /// <summary>
    /// Sets the sky keywords, then draws the dome into a texture of the camera's size divided by
    /// <see cref="skyRTDownScale"/> and lays it into the camera target; says whether it drew.
    /// </summary>
    private bool RecordSky(CommandBuffer cmd, RectInt pixels, TextureFormat format)
    {
        if (useSky)
        {
            var night = !EngineObject.IsDead(tCtrl) && tCtrl!.isNight;
            SwitchPair("_NIGHT_ON", "_NIGHT_OFF", night);
            Shader.DisableGlobalKeyword("_SKY_OFF");
        }
        else
        {
            Shader.EnableGlobalKeyword("_SKY_OFF");
            Shader.DisableGlobalKeyword("_NIGHT_ON");
            Shader.DisableGlobalKeyword("_NIGHT_OFF");
        }
        SwitchPair("_CLOUD_ON", "_CLOUD_OFF", useClouds);

        const string skipped = "the sky stage is skipped";
        if (!Has(skyboxMesh, Missing.SkyMesh, nameof(skyboxMesh), skipped) || !Has(skyMat, Missing.SkyMaterial, nameof(skyMat), skipped))
            return false;
        if (skyRTDownScale < 1)
        {
            if (ShouldReport(Missing.SkyDivisor))
                Report(Missing.SkyDivisor, $"{nameof(skyRTDownScale)} is {skyRTDownScale}, below 1", skipped);
            return false;
        }
        var width = Math.Max(pixels.Width / skyRTDownScale, 1);
        var height = Math.Max(pixels.Height / skyRTDownScale, 1);
        cmd.GetTemporary(s_temp3, new RenderTextureDescriptor(width, height, format), TextureFilter.Bilinear);
        var skyTexture = RenderTargetId.Temporary(s_temp3);
        cmd.SetRenderTarget(skyTexture);
        cmd.DrawMesh(skyboxMesh!, Matrix4x4.CreateScale(skyboxScale), skyMat!, 0, -1);
        cmd.SetRenderTarget(RenderTargetId.CameraTarget);
        cmd.Blit(skyTexture, RenderTargetId.CameraTarget, blitMat, -1);
        return true;
    }

    /// <summary>The whole sky into <see cref="sky2D"/>, with no source: the sky shader makes every texel.</summary>
    private void RecordSky2D(CommandBuffer cmd)
    {
        if (EngineObject.IsDead(sky2D) || EngineObject.IsDead(skyMat) || EngineObject.IsDead(genSkyTextureShader))
            return;
        cmd.SetRenderTarget(RenderTargetId.Of(sky2D!));
        cmd.DrawMesh(fullscreenTriangle, Matrix4x4.Identity, skyMat!, 0, -1);
        cmd.SetRenderTarget(RenderTargetId.CameraTarget);
    }

    /// <summary>The shafts of the sun by day and of the moon by night, coloured at the solar time either way.</summary>
    private bool RecordShafts(RenderTargetId source, out int result)
    {
        result = -1;
        const string skipped = "the light shafts are skipped";
        if (!Has(lightShaftsSettings, Missing.ShaftSettings, nameof(lightShaftsSettings), skipped)
            || !Has(tCtrl, Missing.Clock, nameof(tCtrl), skipped))
            return false;
        var clock = tCtrl!;
        var night = clock.isNight;
        var body = night ? clock.Moon : clock.Sun;
        if (!Has(body, night ? Missing.Moon : Missing.Sun, night ? "tCtrl.Moon" : "tCtrl.Sun", skipped))
            return false;
        var settings = lightShaftsSettings!;
        var time = EngineObject.IsDead(GameTime) ? 0f : GameTime!.solarTime;
        var threshold = (night ? settings.thresholdColorMoon : settings.thresholdColorSun)?.Evaluate(time) ?? Color.White;
        var colour = (night ? settings.lightShaftsColorMoon : settings.lightShaftsColorSun)?.Evaluate(time) ?? Color.White;
        result = Stages.RenderLightShaft(source, night ? moonShaftsMaterial! : sunShaftsMaterial!,
            night ? simpleMoonClearMaterial! : simpleSunClearMaterial!, body!.Transform, threshold, colour, settings,
            ref radialBlurIterations, uberMaterial!);
        return true;
    }

    /// <summary>The colour-grading table from the raw bytes of <see cref="LutAsset"/>; null when there is none of the right size.</summary>
    private Texture2D? MakeTable()
    {
        if (EngineObject.IsDead(LutAsset) || LutAsset!.Bytes.Length != TableBytes)
            return null;
        return new Texture2D("LutTexHalf", TableWidth, TableHeight, TextureFormat.RgbaHalf, (byte[])LutAsset.Bytes.Clone())
        {
            Filter = TextureFilter.Bilinear,
            Wrap = TextureWrap.Clamp,
        };
    }

    /// <summary>Whether the table was made; the reason it was not is reported once.</summary>
    private bool HasTable()
    {
        if (LutTexHalf is not null)
            return true;
        const string skipped = "colour grading is skipped";
        if (!Has(LutAsset, Missing.Table, nameof(LutAsset), skipped))
            return false;
        if (ShouldReport(Missing.TableSize))
        {
            Report(Missing.TableSize, $"{nameof(LutAsset)} '{LutAsset!.Name}' holds {LutAsset.Bytes.Length} bytes, not the {TableBytes} of "
                + $"{TableWidth} by {TableHeight} half-float RGBA texels", skipped);
        }
        return false;
    }

    /// <summary>The sky shader of this frame: the texture-making one while <see cref="sky2D"/> is set.</summary>
    private void ChooseSkyShader()
    {
        if (EngineObject.IsDead(skyMat))
            return;
        if (EngineObject.IsDead(sky2D))
        {
            if (!EngineObject.IsDead(shaderSky))
                skyMat!.Shader = shaderSky!;
        }
        else if (Has(genSkyTextureShader, Missing.Sky2DShader, nameof(genSkyTextureShader), "the sky is not drawn into sky2D"))
        {
            skyMat!.Shader = genSkyTextureShader!;
        }
    }

    /// <summary>
    /// This pipeline's single keyword of a final-pass stage, and the pair another pipeline may have left: the
    /// pair's off keyword would override the single one, its on keyword would keep a stage this one turns off.
    /// </summary>
    private static void SwitchStage(string single, string pairOff, string pairOn, bool on)
    {
        if (on)
        {
            Shader.EnableGlobalKeyword(single);
            Shader.DisableGlobalKeyword(pairOff);
        }
        else
        {
            Shader.DisableGlobalKeyword(single);
            Shader.DisableGlobalKeyword(pairOn);
        }
    }

    private static void SwitchPair(string on, string off, bool value)
    {
        Shader.EnableGlobalKeyword(value ? on : off);
        Shader.DisableGlobalKeyword(value ? off : on);
    }
}
