namespace Mirel.Engine;

/// <summary>The volume particles start in and the way they head off.</summary>
[Bound]
public enum ParticleShapeKind
{
    /// <summary>From the object's origin, straight along its forward axis.</summary>
    Point,

    /// <summary>From inside a ball, outward from its centre.</summary>
    Sphere,

    /// <summary>From a disc facing forward, spreading up to the cone's angle from the forward axis.</summary>
    Cone,

    /// <summary>From inside a box, along the forward axis.</summary>
    Box,
}
