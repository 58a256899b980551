namespace Mirel.Engine;

/// <summary>How a channel goes from key to key; the numbers are stored in bundles.</summary>
public enum Interpolation : byte
{
    /// <summary>Each key holds until the next.</summary>
    Step = 0,

    /// <summary>Straight lines; rotations along the shorter arc.</summary>
    Linear = 1,

    /// <summary>Hermite segments with an in-tangent and an out-tangent stored beside each key's value.</summary>
    CubicSpline = 2,
}
