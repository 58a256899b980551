namespace Mirel.Engine;

/// <summary>
/// Marks an object and its children as one body for trigger events: colliders of the same body never report
/// each other, and the body's own object hears of the events of all its colliders. The engine simulates no
/// forces, so a body moves only when something moves its transform; the switches record how a body is meant to
/// behave for the components that read them.
/// </summary>
[Bound]
public sealed class Rigidbody : Component
{
    /// <summary>Moved by its transform alone, never by forces.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Collisions do not turn the body.</summary>
    public bool FreezeRotation { get; set; }
}
