using Mirel.Engine;

namespace Mirel.Client;

public sealed partial class HDRHelper
{
    /// <summary>The bloom stage; setting it, even to its value, switches "_BLOOM_ON" and "_BLOOM_OFF".</summary>
    public bool OpenBloom
    {
        get => openBloom;
        set
        {
            openBloom = value;
            SwitchPair("_BLOOM_ON", "_BLOOM_OFF", value);
        }
    }

    /// <summary>Colour grading in the final pass, by "_COLORGRADING_ON" and "_COLORGRADING_OFF" only.</summary>
    public bool OpenLut
    {
        get => openLut;
        set
        {
            openLut = value;
            SwitchPair("_COLORGRADING_ON", "_COLORGRADING_OFF", value);
        }
    }

    /// <summary>Gamma correction in the final pass, by "_GAMMACORRECT_ON" and "_GAMMACORRECT_OFF" only.</summary>
    public bool OpenLinear
    {
        get => openLinear;
        set
        {
            openLinear = value;
            SwitchPair("_GAMMACORRECT_ON", "_GAMMACORRECT_OFF", value);
        }
    }

    /// <summary>With HDR, half-float RGBA working textures, which keep alpha, instead of the device's HDR format.</summary>
    public bool OpenAlpha
    {
        set
        {
            if (value == bNeedAlpha)
                return;
            bNeedAlpha = value;
            mFormat = GetFormat();
        }
    }

    /// <summary>Floating-point working textures, where the device can render into them.</summary>
    public bool UseHDR
    {
        set
        {
            if (value == bUseHDR)
                return;
            bUseHDR = value;
            mFormat = GetFormat();
        }
    }

    /// <summary>The sky pass; the next pre-cull step adds or drops its buffer.</summary>
    public bool OpenDynamicSky
    {
        get => openDynamicSky;
        set => openDynamicSky = value;
    }

    /// <summary>The sky in the sky pass; off enables "_SKY_OFF".</summary>
    public bool OpenSky
    {
        get => openSky;
        set
        {
            if (value == openSky)
                return;
            openSky = value;
            Keyword("_SKY_OFF", !value);
        }
    }

    /// <summary>The clouds in the sky pass, by "_CLOUD_ON" and "_CLOUD_OFF".</summary>
    public bool OpenClouds
    {
        get => openClouds;
        set
        {
            if (value == openClouds)
                return;
            openClouds = value;
            SwitchPair("_CLOUD_ON", "_CLOUD_OFF", value);
        }
    }

    /// <summary>The light-shaft stage and its keyword "_LIGHT_SHAFT".</summary>
    public bool OpenLightShaft
    {
        get => openLightShaft;
        set
        {
            if (value == openLightShaft)
                return;
            openLightShaft = value;
            Keyword("_LIGHT_SHAFT", value);
        }
    }

    /// <summary>The format rule of the working textures.</summary>
    public TextureFormat GetFormat() =>
        bUseHDR && bSupportDefaultHDR
            ? bNeedAlpha ? TextureFormat.RgbaHalf : RenderTextureDescriptor.DefaultHdrFormat
            : RenderTextureDescriptor.DefaultFormat;

    private static void SwitchPair(string on, string off, bool value)
    {
        Keyword(value ? on : off, true);
        Keyword(value ? off : on, false);
    }

    // Content is also built outside a running engine, to be checked before it is packed; there a switch that
    // a scene stores is only kept, and its keywords are set when the scene loads into an engine.
    private static void Keyword(string keyword, bool enabled)
    {
        if (GameEngine.Current is null)
            return;
        if (enabled)
            Shader.EnableGlobalKeyword(keyword);
        else
            Shader.DisableGlobalKeyword(keyword);
    }
}
