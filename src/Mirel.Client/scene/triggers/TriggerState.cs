using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Where the player is relative to an interaction volume; a one-time volume ends on its exit.</summary>
[Bound]
public enum TriggerState
{
    StateNone = 0,
    StateTriggerEnter = 1,
    StateTriggerExit = 2,
}
