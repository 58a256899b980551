namespace Mirel.Engine;

[Bound]
public enum LightType
{
    /// <summary>Shines along its object's forward axis from infinitely far away.</summary>
    Directional = 0,

    /// <summary>Shines from its object's place in every direction, out to its range.</summary>
    Point = 1,

    /// <summary>A point light held to a cone round its object's forward axis.</summary>
    Spot = 2,
}
