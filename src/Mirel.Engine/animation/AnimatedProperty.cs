namespace Mirel.Engine;

/// <summary>What a track of an animator state drives on its target object.</summary>
[Bound]
public enum AnimatedProperty
{
    /// <summary>The canvas group's alpha when the object has one, else the alpha of its graphics.</summary>
    Alpha,
    PositionX,
    PositionY,
    PositionZ,
    ScaleX,
    ScaleY,
    ScaleZ,

    /// <summary>All three axes of the local scale at once.</summary>
    Scale,
    RotationZ,

    /// <summary>Whether the object is active: on from a value of 0.5 up.</summary>
    Active,
}
