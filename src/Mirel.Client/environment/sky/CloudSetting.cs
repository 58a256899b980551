using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The sky's cloud layer: a shell between two heights over a planet of <see cref="cloudsWorldScale"/>, its
/// coverage from a weather map and its detail from a noise texture, lit by the sun through a
/// Henyey-Greenstein phase.
/// </summary>
public sealed class CloudSetting : Component
{
    /// <summary>Kept with the content; the camera pipelines size the sky's target by their own divisor.</summary>
    public int skyRTDownScale = 2;

    /// <summary>Kept with the content.</summary>
    public float skyboxScale = 1000f;

    /// <summary>Cloud coverage over the layer, in its red channel.</summary>
    public Texture2D? customWeatherMap;

    public float bottomCloudHeight = 3000f;
    public float topCloudHeight = 7000f;

    /// <summary>A tenth of the planet's radius under the layer: larger values flatten the shell.</summary>
    public float cloudsWorldScale = 113081f;

    /// <summary>Raises or lowers both heights.</summary>
    public float cloudsHeightMod;

    /// <summary>Kept with the content; the noise drifts along the layer's x and z.</summary>
    public bool useWindZoneDirection;

    public float cloudsWindDirectionX = 1f;
    public float cloudsWindDirectionY = 1f;
    public float AlphaSaturation = 2f;
    public float AlphaEPower = 1f;
    public float Attenuation = 0.6f;

    /// <summary>The ray-march step through the layer, as a fraction of its thickness.</summary>
    public float stepSize = 0.004f;

    public float BeepPower = 1f;
    public Texture2D? NoiseTex;
    public float NoiseSpeed = 0.01f;
    public float NoiseWeight = 0.1f;
    public float NoiseTilling = 10f;

    /// <summary>The phase asymmetry g of the clouds: toward 1 they glow round the sun.</summary>
    public float hgPhase = 0.5f;

    public float HaloIntensity = 5f;
    public float HgIntensity = 2f;
    public float MinHg = 0.73f;
    public float SunColorIntensity = 4f;
    public float SkyColorIntensity = 1.5f;
}
