namespace Mirel.Engine;

/// <summary>A colour at a fraction of a particle's life, 0 at birth and 1 at death.</summary>
public readonly record struct ParticleColorKey(float Time, Color Color);
