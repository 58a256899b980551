namespace Mirel.Client;

/// <summary>Where the start-up's update flow stands; moved by the download threads, read by the main thread.</summary>
public enum VersionState
{
    StateNone = 0,
    StateVersion = 1,
    StateApkUpdate = 2,
    StateCodeUpdateBegin = 3,
    StateCodeUpdate = 4,
    StateResUpdateBegin = 5,
    StateResUpdate = 6,
    StateResUpdateFinish = 7,
    StateNetAnomaly = 8,
}
