using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A ring of water ripples that runs out over the camera's picture in cycles while it plays: each cycle the
/// ring travels <see cref="waveWidth"/> units at <see cref="waveSpeed"/> units a second. Stopping lets the
/// cycle in progress finish; the component then switches itself off.
/// </summary>
[Bound]
public sealed class WaterWaveEffect : ImageEffect
{
    private static readonly int s_distanceFactorId = ShaderProperty.ToId("_distanceFactor");
    private static readonly int s_timeFactorId = ShaderProperty.ToId("_timeFactor");
    private static readonly int s_totalFactorId = ShaderProperty.ToId("_totalFactor");
    private static readonly int s_waveWidthId = ShaderProperty.ToId("_waveWidth");
    private static readonly int s_curWaveDisId = ShaderProperty.ToId("_curWaveDis");

    /// <summary>Ripples per unit of distance from the middle.</summary>
    public float distanceFactor = 60f;

    /// <summary>How fast the ripples move through the ring; negative runs them outwards.</summary>
    public float timeFactor = -30f;

    /// <summary>Strength of the push, in hundredths of the picture.</summary>
    public float totalFactor = 1f;

    /// <summary>The ring's width, and how far it runs in one cycle.</summary>
    public float waveWidth = 1f;

    public float waveSpeed = 1f;

    /// <summary>The ripple material, shader "Q/ScreenEffect/WaterWave".</summary>
    public Material? _Material;

    private float m_waveStartTime;
    private bool m_isPlay;
    private bool m_needStop;

    public bool isPlaying => m_isPlay;

    /// <summary>Whether the wave ends with the cycle in progress.</summary>
    public bool isStopping => m_needStop;

    /// <summary>Switches the wave on and starts a cycle; a stop asked for before still ends it with that cycle.</summary>
    public void Play()
    {
        Enabled = true;
        m_isPlay = true;
        m_waveStartTime = Now;
        if (_Material is not { IsAlive: true } material)
            return;
        material.SetFloat(s_distanceFactorId, distanceFactor);
        material.SetFloat(s_timeFactorId, timeFactor);
        material.SetFloat(s_totalFactorId, totalFactor);
        material.SetFloat(s_waveWidthId, waveWidth);
    }

    public void Stop() => m_needStop = true;

    /// <summary>Ends the wave at once.</summary>
    public void TrueStop()
    {
        Enabled = false;
        m_isPlay = false;
        m_needStop = false;
    }

    /// <summary>Starts the current cycle again.</summary>
    public void RePlay() => m_waveStartTime = Now;

    protected override void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        // Switched on but idle, the effect must still hand the picture on: the destination holds nothing yet.
        if (!m_isPlay || _Material is not { IsAlive: true } material)
        {
            Blit(source, destination);
            return;
        }
        var now = Now;
        var distance = (now - m_waveStartTime) * waveSpeed;
        material.SetFloat(s_curWaveDisId, distance);
        if (distance > waveWidth)
        {
            if (m_needStop)
            {
                Enabled = false;
                m_isPlay = false;
                m_needStop = false;
            }
            else
            {
                m_waveStartTime = now;
            }
        }
        Blit(source, destination, material);
    }

    private float Now => Engine!.Time.Time;
}
