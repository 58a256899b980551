using System.Numerics;

namespace Mirel.Engine;

/// <summary>A local placement at a time in seconds from the start of an animation clip.</summary>
public sealed class TransformKey
{
    public float Time { get; set; }

    public Vector3 Position { get; set; }

    /// <summary>Euler angles in degrees; between keys the turn takes the shorter way.</summary>
    public Vector3 EulerAngles { get; set; }

    public Vector3 Scale { get; set; } = Vector3.One;
}
