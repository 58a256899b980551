using System.Numerics;

namespace Mirel.Engine;

[Bound]
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>A finger on the screen this frame. Finger 0 is the mouse.</summary>
[Bound]
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;
}
