using System.Collections;
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A shimmering distortion of the camera's picture by a noise texture around <see cref="distortCenter"/>.
/// Started, its cycle animates the reach and strength along two curves for <see cref="passThoughTime"/>
/// seconds, holds them for <see cref="HoldSeconds"/>, resets both to 1 and begins again, for as long as the
/// object stays active.
/// </summary>
public sealed class PassthoughEffect : ImageEffect
{
    /// <summary>How long the end of a cycle is held before the next one.</summary>
    public const float HoldSeconds = 2f;

    private static readonly int s_noiseTexId = ShaderProperty.ToId("_NoiseTex");
    private static readonly int s_distortFactorId = ShaderProperty.ToId("_DistortFactor");
    private static readonly int s_distortCenterId = ShaderProperty.ToId("_DistortCenter");
    private static readonly int s_distortStrengthId = ShaderProperty.ToId("_DistortStrength");

    private readonly WaitSeconds m_hold = new(HoldSeconds);

    /// <summary>Reach of the distortion from its centre, in picture heights.</summary>
    public float distortFactor = 1f;

    /// <summary>The centre, in fractions of the picture from its lower left.</summary>
    public Vector2 distortCenter = new(0.5f, 0.5f);

    /// <summary>The noise whose red and green push the pixels; without one nothing is pushed.</summary>
    public Texture2D? NoiseTexture;

    /// <summary>Strength of the push, in hundredths of the picture.</summary>
    public float distortStrength = 1f;

    /// <summary>Seconds a cycle animates.</summary>
    public float passThoughTime = 4f;

    public float currentTime;

    public float scaleCurveFactor = 0.2f;

    /// <summary><see cref="distortFactor"/> over the cycle, 0 to 1, before <see cref="scaleCurveFactor"/>.</summary>
    public AnimationCurve scaleCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public float distortCurveFactor = 1f;

    /// <summary><see cref="distortStrength"/> over the cycle, before <see cref="distortCurveFactor"/>.</summary>
    public AnimationCurve distortCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The distortion material, shader "Q/ScreenEffect/Distortion".</summary>
    public Material? _Material;

    /// <summary>Begins a cycle from its start; each call starts one more cycle routine.</summary>
    public void StartPassThoughEffect()
    {
        currentTime = 0f;
        StartRoutine(Cycle());
    }

    /// <summary>Ends every cycle started and puts the reach and strength back at rest; the component stays as it is.</summary>
    public void StopPassThoughEffect()
    {
        StopAllRoutines();
        currentTime = 0f;
        distortFactor = 1f;
        distortStrength = 1f;
    }

    /// <summary>Whether a cycle has animated to its end and now holds there.</summary>
    public bool passThoughEnded => currentTime >= passThoughTime;

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (_Material is not { IsAlive: true } material)
        {
            Blit(source, destination);
            return;
        }
        material.SetTexture(s_noiseTexId, NoiseTexture);
        material.SetFloat(s_distortFactorId, distortFactor);
        material.SetVector(s_distortCenterId, new Vector4(distortCenter, 0f, 0f));
        material.SetFloat(s_distortStrengthId, distortStrength);
        Blit(source, destination, material);
    }

    private IEnumerator Cycle()
    {
        while (true)
        {
            while (currentTime < passThoughTime)
            {
                currentTime += Engine!.Time.DeltaTime;
                var t = currentTime / passThoughTime;
                distortFactor = scaleCurve.Evaluate(t) * scaleCurveFactor;
                distortStrength = distortCurve.Evaluate(t) * distortCurveFactor;
                yield return null;
            }
            yield return m_hold;
            currentTime = 0f;
            distortFactor = 1f;
            distortStrength = 1f;
        }
    }
}
