using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

// The keyword switches, water flow, terrain, the reflection cube and the sky dome's material.
public sealed partial class ShaderGlobalCtrl
{
    /// <summary>Colour grading; the camera pipeline switches the same keywords, and the last switch wins.</summary>
    [NotStored]
    public bool OpenLut
    {
        get => mOpenLut;
        set { mOpenLut = value; SwitchPair("_COLORGRADING_ON", "_COLORGRADING_OFF", value); }
    }

    /// <summary>
    /// Gamma correction. Only the keywords change at once; colours take the other form when next set.
    /// </summary>
    [NotStored]
    public bool OpenLinear
    {
        get => mOpenLinear;
        set { mOpenLinear = value; SwitchPair("_GAMMACORRECT_ON", "_GAMMACORRECT_OFF", value); }
    }

    /// <summary>Kept for a quality-setting caller; nothing reads it here.</summary>
    [NotStored]
    public bool OpenLightShaft
    {
        get => mOpenLightShaft;
        set => mOpenLightShaft = value;
    }

    /// <summary>Kept for a quality-setting caller; nothing reads it here.</summary>
    [NotStored]
    public bool OpenDynamicSky
    {
        get => mOpenDynamicSky;
        set => mOpenDynamicSky = value;
    }

    [NotStored]
    public bool OpenFog
    {
        get => mOpenFog;
        set
        {
            mOpenFog = value;
            if (value)
                Shader.EnableGlobalKeyword("_QFOG");
            else
                Shader.DisableGlobalKeyword("_QFOG");
        }
    }

    [NotStored]
    public bool OpenSpecular
    {
        get => mOpenSpecular;
        set { mOpenSpecular = value; SwitchPair("_SPECULAR_ON", "_SPECULAR_OFF", value); }
    }

    /// <summary>
    /// Switches water flow and uploads all its values, so that a switched-on flow starts complete. A scene
    /// always starts with it off.
    /// </summary>
    [Bound]
    [NotStored]
    public bool OpenFlow
    {
        get => mOpenFlow;
        set
        {
            mOpenFlow = value;
            SwitchPair("_FLOW_ON", "_FLOW_OFF", value);
            Shader.SetGlobalTexture("_GlobalFlowNormal", gFlowNormal);
            Shader.SetGlobalVector("_GlobalFlow1DirectAndSpeed", gFlow1DirectAndSpeed);
            Shader.SetGlobalVector("_GlobalFlow2DirectAndSpeed", gFlow2DirectAndSpeed);
            Shader.SetGlobalFloat("_GlobalFlowNormalStength", gFlowNormalStength);
            Shader.SetGlobalFloat("_GlobalFlowGloss", gFlowGloss);
            Shader.SetGlobalFloat("_GlobalFlowShininess", gFlowShininess);
        }
    }

    /// <summary>The flow's normal map, which the water scrolls in two layers.</summary>
    [Bound]
    [NotStored]
    public Texture2D? FlowNormal
    {
        get => gFlowNormal;
        set { gFlowNormal = value; Shader.SetGlobalTexture("_GlobalFlowNormal", value); }
    }

    [NotStored]
    public Vector4 Flow1DirectAndSpeed
    {
        get => gFlow1DirectAndSpeed;
        set { gFlow1DirectAndSpeed = value; Shader.SetGlobalVector("_GlobalFlow1DirectAndSpeed", value); }
    }

    [NotStored]
    public Vector4 Flow2DirectAndSpeed
    {
        get => gFlow2DirectAndSpeed;
        set { gFlow2DirectAndSpeed = value; Shader.SetGlobalVector("_GlobalFlow2DirectAndSpeed", value); }
    }

    [NotStored]
    public float FlowNormalStength
    {
        get => gFlowNormalStength;
        set { gFlowNormalStength = value; Shader.SetGlobalFloat("_GlobalFlowNormalStength", value); }
    }

    [NotStored]
    public float FlowGloss
    {
        get => gFlowGloss;
        set { gFlowGloss = value; Shader.SetGlobalFloat("_GlobalFlowGloss", value); }
    }

    [NotStored]
    public float FlowShininess
    {
        get => gFlowShininess;
        set { gFlowShininess = value; Shader.SetGlobalFloat("_GlobalFlowShininess", value); }
    }

    [NotStored]
    public Texture2D? FlowSplash
    {
        get => gFlowSplash;
        set { gFlowSplash = value; Shader.SetGlobalTexture("_GlobalFlowSplash", value); }
    }

    [NotStored]
    public float TerrainHeight
    {
        get => gTerrainHeight;
        set { gTerrainHeight = value; Shader.SetGlobalFloat("_GlobalTerrainHeight", value); }
    }

    /// <summary>The models' reflection cube; the scene's own goes up only when set.</summary>
    [Bound]
    [NotStored]
    public Cubemap? cubemap
    {
        get => mCubemap;
        set { mCubemap = value; Shader.SetGlobalTexture("_GlobalModelCubemap", value); }
    }

    [NotStored]
    public float cubemapIntensity
    {
        get => mCubemapIntensity;
        set { mCubemapIntensity = value; Shader.SetGlobalFloat("_GlobalModelCubemapIntensity", value); }
    }

    /// <summary>Blends the sky dome's material, once the dome's material is known.</summary>
    [NotStored]
    public float SkyboxBlend
    {
        get => mSkyboxBlend;
        set
        {
            mSkyboxBlend = value;
            mSkyboxMat?.SetFloat("_Duration", value);
        }
    }

    /// <summary>
    /// The sky dome; when it has a mesh renderer, its shared material becomes the one blended, none included,
    /// so that a new dome never blends the old one's.
    /// </summary>
    [NotStored]
    public SceneObject? Skybox
    {
        get => mSkybox;
        set
        {
            mSkybox = value;
            if (!EngineObject.IsDead(value) && value!.GetComponent<MeshRenderer>() is { } renderer)
                mSkyboxMat = renderer.SharedMaterial;
        }
    }

    private static void SwitchPair(string on, string off, bool value)
    {
        Shader.EnableGlobalKeyword(value ? on : off);
        Shader.DisableGlobalKeyword(value ? off : on);
    }
}
