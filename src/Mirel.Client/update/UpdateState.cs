namespace Mirel.Client;

/// <summary>State of the code update and of the resource update; a network anomaly shows the error screen.</summary>
public enum UpdateState
{
    StateNone = 0,
    StateStart = 1,
    StateDownLoad = 2,
    StateFinish = 3,
    StateError = 4,
    StateNetAnomaly = 5,
}
