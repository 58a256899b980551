using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// What a sky looks like over the day: the scattering of its air, the ambient and main light's colour and
/// strength, its exposure, the night sky and the moon. Curves and gradients over the day are read at the
/// sun's or the moon's height (<see cref="MyTime.solarTime"/>, <see cref="MyTime.lunarTime"/>), those over
/// the hour at 0 to 24.
/// </summary>
/// <remarks>
/// Nothing is checked: <see cref="SunSize"/>, the alpha of both corona colours and each channel of
/// <see cref="GroundColor"/> divide, and a zero there makes the sky shader's values infinite.
/// </remarks>
public sealed class SkySetting : Component
{
    /// <summary>Over the solar time; times <see cref="ambientIntensity"/> it is the engine's ambient sky colour.</summary>
    public Mirel.Engine.Gradient? ambientSkyColor;

    public AnimationCurve? ambientIntensity;

    /// <summary>The main light's colour over the solar time.</summary>
    public Mirel.Engine.Gradient? LightColor;

    /// <summary>The main light's intensity by day, over the solar time.</summary>
    public AnimationCurve? directLightSunIntensity;

    /// <summary>The main light's intensity at night, over the lunar time.</summary>
    public AnimationCurve? directLightMoonIntensity;

    /// <summary>Over the hour of the day.</summary>
    public AnimationCurve? ExposureCurve;

    /// <summary>How much the air scatters, over the hour of the day; low values make a deep, clear sky.</summary>
    public AnimationCurve? RayleighScatteringCurve;

    public float MieScattering = 1f;

    /// <summary>The asymmetry of the sun's haze: near 1 a tight glow round the sun.</summary>
    public float SunAnisotropyFactor = 0.76f;

    public float SunSize = 1f;

    /// <summary>Red, green and blue wavelengths in nanometres.</summary>
    public Vector3 Wavelengths = new(680f, 550f, 440f);

    /// <summary>Shifts each wavelength by up to 150 nm: 0 to the long end, 1 to the short end.</summary>
    public Color SkyTint = new(0.5f, 0.5f, 0.5f, 1f);

    public Color GroundColor = new(0.369f, 0.349f, 0.341f, 1f);

    public Texture2D? moonTex;

    public NightModes NightSky = NightModes.Static;

    /// <summary>Over the hour of the day divided by 24.</summary>
    public Mirel.Engine.Gradient? NightZenithColor = DefaultNightZenith();

    public Color NightHorizonColor = new(0.43f, 0.47f, 0.5f, 1f);

    /// <summary>Kept with the content; the stars' brightness is <see cref="OuterSpaceIntensity"/>.</summary>
    public float StarIntensity = 1f;

    public float OuterSpaceIntensity = 0.25f;

    public Color MoonInnerCorona = new(1f, 1f, 1f, 0.5f);

    public Color MoonOuterCorona = new(0.25f, 0.39f, 0.5f, 0.5f);

    public float MoonSize = 0.15f;

    /// <summary>Kept with the content; the moon stands where the main light's frame puts it.</summary>
    public float MoonPositionOffset;

    /// <summary>Kept with the content; the legacy sky has its own flag.</summary>
    public bool LinearSpace;

    /// <summary>Selects the sky shaders' HDR variant.</summary>
    public bool SkyboxHDR;

    /// <summary>
    /// The scene fog's colour over the solar time. When set, the current sky hands it to the scene's shader
    /// globals every step, so that distant ground fades into the sky's own colour at every hour.
    /// </summary>
    public Mirel.Engine.Gradient? fogColor;

    private static Mirel.Engine.Gradient DefaultNightZenith()
    {
        var dusk = Color.FromBytes(50, 71, 99);
        var night = Color.FromBytes(74, 107, 148);
        var gradient = new Mirel.Engine.Gradient();
        gradient.SetKeys(
            [new(dusk, 0.225f), new(night, 0.25f), new(night, 0.75f), new(dusk, 0.775f)],
            [new(1f, 0f), new(1f, 1f)]);
        return gradient;
    }
}
