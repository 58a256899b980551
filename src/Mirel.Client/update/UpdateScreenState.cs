namespace Mirel.Client;

/// <summary>What the update screen shows; the screen redraws only when the state changes.</summary>
public enum UpdateScreenState
{
    StateNone = 0,
    StateConfirmUpdateApk = 1,
    StateUpdateCode = 2,
    StateUpdateResource = 3,
    StateNetError = 4,
    StateTips = 5,
}
