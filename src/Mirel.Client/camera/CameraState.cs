using Mirel.Engine;

namespace Mirel.Client;

/// <summary>What the follow camera is doing: following the player, or rolling back to a point.</summary>
[Bound]
public enum CameraState
{
    FOLLOW = 1,
    MOVE_TO_TARGET = 2,
}
