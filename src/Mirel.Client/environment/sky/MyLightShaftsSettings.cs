using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The light shafts of a sky: their colour and brightness threshold over the day (and, for the legacy
/// pipeline, the night), the blur and the strength. The sky holds them; the camera pipelines read them.
/// </summary>
public sealed class MyLightShaftsSettings : Component
{
    public SunShaftsResolution resolution = SunShaftsResolution.Normal;

    /// <summary>Kept with the scene; the final pass decides the blend.</summary>
    public ShaftsScreenBlendMode screenBlendMode = ShaftsScreenBlendMode.Screen;

    /// <summary>Kept with the scene; the sun mask reads the picture's brightness.</summary>
    public bool useDepthTexture = true;

    /// <summary>Shaft colour by day, over the solar time.</summary>
    public Mirel.Engine.Gradient? lightShaftsColorSun;

    /// <summary>Shaft colour by night, over the solar time.</summary>
    public Mirel.Engine.Gradient? lightShaftsColorMoon;

    /// <summary>Brightness threshold of the sun mask by day, over the solar time.</summary>
    public Mirel.Engine.Gradient? thresholdColorSun;

    public Mirel.Engine.Gradient? thresholdColorMoon;

    /// <summary>Radial blur radius; a radius of 768 spans the whole view.</summary>
    public float blurRadius = 6f;

    public float intensity = 0.6f;

    /// <summary>Passed with the light's screen position to the sun mask.</summary>
    public float maxRadius = 10f;
}
