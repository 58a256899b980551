using System.Numerics;

namespace Mirel.Engine;

/// <summary>The emitter's shape, in the system's own space before scaling.</summary>
public sealed class ParticleShape
{
    public ParticleShapeKind Kind { get; set; } = ParticleShapeKind.Cone;

    /// <summary>The ball's radius, or the cone's radius at its base.</summary>
    public float Radius { get; set; } = 1f;

    /// <summary>Largest angle from the forward axis at which a cone sends particles, degrees.</summary>
    public float Angle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;
}
