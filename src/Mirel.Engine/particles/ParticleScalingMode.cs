namespace Mirel.Engine;

/// <summary>Which scale of the system's object reaches its particles.</summary>
[Bound]
public enum ParticleScalingMode
{
    /// <summary>The whole scale in the world, parents included: positions, speeds and sizes.</summary>
    Hierarchy,

    /// <summary>Only the object's own local scale, whatever its parents: positions, speeds and sizes.</summary>
    Local,

    /// <summary>The world scale shapes the emitter alone; speeds and sizes stay as set.</summary>
    Shape,
}
