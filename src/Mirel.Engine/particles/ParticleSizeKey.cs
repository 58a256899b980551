namespace Mirel.Engine;

/// <summary>A size factor at a fraction of a particle's life, 0 at birth and 1 at death.</summary>
public readonly record struct ParticleSizeKey(float Time, float Size);
