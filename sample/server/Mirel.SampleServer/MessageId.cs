namespace Mirel.SampleServer;

/// <summary>The sample's message identifiers, in bytes 0 and 1 of a frame's header. README.md gives the bodies.</summary>
public enum MessageId : ushort
{
    PlatformLogin = 1001,
    PlatformLoginResult = 1002,
    GameLogin = 2001,
    GameLoginResult = 2002,
    TimeSyncRequest = 2003,
    TimeSync = 2004,
    Chat = 2005,
    ChatLine = 2006,
    Position = 2007,
    PlayerPosition = 2008,
    Logout = 2010,
}
