namespace Mirel.Engine;

/// <summary>How many particles a system makes: a steady rate and bursts at set times of each cycle.</summary>
public sealed class ParticleEmission
{
    /// <summary>Particles a second while the system emits.</summary>
    public float RateOverTime { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; set; } = [];
}
