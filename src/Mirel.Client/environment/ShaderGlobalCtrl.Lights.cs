/*
 * Holds the light, ambient and shadow colour properties; each writes its field and,
 * BackGroundColor apart, uploads a shader global in the same call. Where two values share a
 * global, the setter combines the new one with its partner's stored field, so the pair can be set
 * in either order. Lit and Squared shape the model ambient, environment, main and specular colours
 * according to mOpenLinear. AllSet uploads many of the same globals straight from the fields at
 * creation, before later changes arrive through these setters.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

// The lights and colours. The colour and intensity pairs of the model ambient, the main and the specular
// light return at once on an unchanged value: scripts and the sky set them every frame.
public sealed partial class ShaderGlobalCtrl
{
    [NotStored]
    public float SceneSpecularLightIntensity
    {
        get => gSceneSpecularLightIntensity;
        // The field is written first because the helper reads both direction and intensity from
        // the fields.
        set { gSceneSpecularLightIntensity = value; UploadSceneSpecularLight(); }
    }

    [NotStored]
    public Vector3 SceneSpecularLightDir
    {
        get => gSceneSpecularLightDir;
        set { gSceneSpecularLightDir = value; UploadSceneSpecularLight(); }
    }

    [NotStored]
    public float SceneSpecularLight2Intensity
    {
        get => gSceneSpecularLight2Intensity;
        set { gSceneSpecularLight2Intensity = value; UploadSceneSpecularLight2(); }
    }

    [NotStored]
    public Vector3 SceneSpecularLight2Dir
    {
        get => gSceneSpecularLightDir2;
        set { gSceneSpecularLightDir2 = value; UploadSceneSpecularLight2(); }
    }

    [NotStored]
    public Color ModelAmbientColor
    {
        get => gModelAmbientColor;
        set
        {
            // Compares with the field, not with the uploaded global: after a direct write to the
            // public field, setting the same value here uploads nothing.
            if (value == gModelAmbientColor)
                return;
            gModelAmbientColor = value;
            Shader.SetGlobalColor("_GlobalModelAmbientColor", Lit(value, gModelAmbientIntensity));
        }
    }

    [NotStored]
    public float ModelAmbientIntensity
    {
        get => gModelAmbientIntensity;
        set
        {
            if (value == gModelAmbientIntensity)
                return;
            gModelAmbientIntensity = value;
            // Rebuilds the product from the stored colour: a channel of 0.3 at intensity 2 goes up
            // as 0.6, or as 0.36 when mOpenLinear squares it.
            Shader.SetGlobalColor("_GlobalModelAmbientColor", Lit(gModelAmbientColor, value));
        }
    }

    [NotStored]
    public Color ModelEnvColorLow
    {
        get => gModelEnvColorLow;
        set
        {
            if (value == gModelEnvColorLow)
                return;
            gModelEnvColorLow = value;
            // No intensity takes part: a channel of 0.5 goes up as 0.25 with mOpenLinear on, as
            // 0.5 with it off.
            Shader.SetGlobalColor("_GlobalModelEnvColorLow", Squared(value));
        }
    }

    [NotStored]
    public float SHWeight
    {
        get => gSHWeight;
        set { gSHWeight = value; Shader.SetGlobalFloat("_GlobalSHWeight", value); }
    }

    [NotStored]
    public float SceneLightColorIntensity
    {
        get => gSceneLightColorIntensity;
        set { gSceneLightColorIntensity = value; Shader.SetGlobalFloat("_SceneLightColorIntensity", value); }
    }

    [NotStored]
    public Vector3 MainLightDir
    {
        get => gMainLightDir;
        // Direction appends a w of 0 and does not normalise, so the length given here goes into
        // the global.
        set { gMainLightDir = value; Shader.SetGlobalVector("_GlobalMainLightDir", Direction(value)); }
    }

    // The main light's two forms share one global: whichever was set last is what the shaders see.
    [NotStored]
    public Color MainLightColor
    {
        get => gMainLightColor;
        set
        {
            if (value == gMainLightColor)
                return;
            gMainLightColor = value;
            Shader.SetGlobalColor("_GlobalMainLightColor", Lit(value, gMainLightIntensity));
        }
    }

    [NotStored]
    public float MainLightIntensity
    {
        get => gMainLightIntensity;
        set
        {
            if (value == gMainLightIntensity)
                return;
            gMainLightIntensity = value;
            Shader.SetGlobalColor("_GlobalMainLightColor", Lit(gMainLightColor, value));
        }
    }

    [NotStored]
    public Color MainLightColorLow
    {
        get => gMainLightColorLow;
        set
        {
            if (value == gMainLightColorLow)
                return;
            gMainLightColorLow = value;
            // Overwrites what MainLightColor uploaded, using the low pair; AllSet also fills this
            // global from the low pair, but without squaring.
            Shader.SetGlobalColor("_GlobalMainLightColor", Lit(value, gMainLightIntensityLow));
        }
    }

    [NotStored]
    public float MainLightIntensityLow
    {
        get => gMainLightIntensityLow;
        set
        {
            // An unchanged value returns before the upload, so it does not take the shared global
            // back from the other form.
            if (value == gMainLightIntensityLow)
                return;
            gMainLightIntensityLow = value;
            Shader.SetGlobalColor("_GlobalMainLightColor", Lit(gMainLightColorLow, value));
        }
    }

    [NotStored]
    public Color SpecularLightColor
    {
        get => gSpecularLightColor;
        set
        {
            if (value == gSpecularLightColor)
                return;
            gSpecularLightColor = value;
            Shader.SetGlobalColor("_GlobalSpecularLightColor", Lit(value, gSpecualrLightIntensity));
        }
    }

    [NotStored]
    public float SpecularLightIntensity
    {
        get => gSpecualrLightIntensity;
        set
        {
            if (value == gSpecualrLightIntensity)
                return;
            gSpecualrLightIntensity = value;
            // The intensity is squared along with the colour, so doubling it quadruples the
            // uploaded value while mOpenLinear is on.
            Shader.SetGlobalColor("_GlobalSpecularLightColor", Lit(gSpecularLightColor, value));
        }
    }

    [NotStored]
    public Vector3 CameraLightDir
    {
        get => gCameraLightDir;
        set { gCameraLightDir = value; Shader.SetGlobalVector("_GlobalCameraLightDir", Direction(value)); }
    }

    /// <summary>Uploads the linear form; the low form keeps the colour as it is, under another name.</summary>
    [NotStored]
    public Color CameraLightColor
    {
        get => gCameraLightColor;
        // The conversion runs whatever mOpenLinear says, and the getter still returns the colour
        // as it was set.
        set { gCameraLightColor = value; Shader.SetGlobalColor("_GlobalCameraLightColorLinear", GammaSpace.ToLinear(value)); }
    }

    [NotStored]
    public Color CameraLightColorLow
    {
        get => gCameraLightColorLow;
        set { gCameraLightColorLow = value; Shader.SetGlobalColor("_GlobalCameraLightColor", value); }
    }

    /// <summary>Uploads on every set, unchanged or not, unlike the light pairs above.</summary>
    [NotStored]
    public Color TimeLightColor
    {
        // The field holds the colour without its intensity, so a dimmed light still reads back the
        // colour that was set.
        get => Color.FromVector4(gTimeLightColor);
        set { gTimeLightColor = value.ToVector4(); UploadTimeLight(); }
    }

    /// <summary>The time-of-day light's strength; scripts dim the scene with it.</summary>
    [Bound]
    [NotStored]
    public float TimeLightIntensity
    {
        get => gTimeLightIntensity;
        set { gTimeLightIntensity = value; UploadTimeLight(); }
    }

    /// <summary>
    /// AllSet replaces this colour and its intensity with the time light's at creation; afterwards
    /// a change to TimeLightColor does not reach the models' global.
    /// </summary>
    [NotStored]
    public Color ModelTimeLightColor
    {
        get => Color.FromVector4(gModelTimeLightColor);
        set { gModelTimeLightColor = value.ToVector4(); UploadModelTimeLight(); }
    }

    [NotStored]
    public float ModelTimeLightIntensity
    {
        get => gModelTimeLightIntensity;
        set { gModelTimeLightIntensity = value; UploadModelTimeLight(); }
    }

    [NotStored]
    public Color ShadowColor
    {
        get => gShadowColor;
        set { gShadowColor = value; Shader.SetGlobalColor("_SceneShadowColor", value); }
    }

    [NotStored]
    public Color BakedShadowColor
    {
        get => mBakedShadowColor;
        set { mBakedShadowColor = value; Shader.SetGlobalColor("_QBakedShadowColor", value); }
    }

    [NotStored]
    public Color LightAmbientColor
    {
        get => glightAmbientColor;
        set { glightAmbientColor = value; Shader.SetGlobalColor("_GlobalLightAmbientColor", value); }
    }

    /// <summary>Kept for a quality-setting caller; no shader reads it.</summary>
    [NotStored]
    public Color BackGroundColor
    {
        get => backgroundColor;
        set => backgroundColor = value;
    }

    /// <summary>
    /// Packs the light into one vector, direction in xyz and intensity in w: the field defaults
    /// give (0.3, 0.8, -0.6, 1).
    /// </summary>
    private void UploadSceneSpecularLight() =>
        Shader.SetGlobalVector("_GlobalSceneSpecularLight", new Vector4(gSceneSpecularLightDir, gSceneSpecularLightIntensity));

    private void UploadSceneSpecularLight2() =>
        Shader.SetGlobalVector("_GlobalSceneSpecularLight2", new Vector4(gSceneSpecularLightDir2, gSceneSpecularLight2Intensity));

    /// <summary>
    /// Scales all four components, alpha included, and squares nothing: a white light at 0.5
    /// uploads 0.5 in each, and intensity 0 uploads a zero vector.
    /// </summary>
    private void UploadTimeLight() => Shader.SetGlobalVector("_GlobalTimeLightColor", gTimeLightColor * gTimeLightIntensity);

    private void UploadModelTimeLight() =>
        Shader.SetGlobalVector("_GlobalModelTimeLightColor", gModelTimeLightColor * gModelTimeLightIntensity);
}
