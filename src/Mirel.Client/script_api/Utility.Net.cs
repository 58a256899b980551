using Mirel.Engine;

namespace Mirel.Client;

public static partial class Utility
{
    private static bool ms_startRecord;
    private static readonly BufferWriter ms_recordWriter = new();

    /// <summary>Handles the game connection as closed (false) or as broken, with a reconnect (true); nothing without a session.</summary>
    public static void DisconnectGame(bool isReconnect) => Global.service?.DisconnectGame(isReconnect);

    /// <summary>Sets the session's state, which takes it only while logged in to the game server and allowed to.</summary>
    public static void SetNetState(int state)
    {
        if (Global.service is { } service)
            service.state = (Service.StateType)state;
    }

    public static void EnableSetNetState(bool enable)
    {
        if (Global.service is { } service)
            service.enableSetState = enable;
    }

    /// <summary>The record switch: on once <see cref="StartRecord"/> ran; nothing is recorded.</summary>
    public static bool startRecord => ms_startRecord;

    public static void StartRecord()
    {
        ms_startRecord = true;
        ms_recordWriter.Clear();
    }

    /// <summary>Records nothing: the switch only tells the scripts that a record was asked for.</summary>
    public static void SaveRecord(byte[]? buffer, int size)
    {
    }

    /// <summary>Writes nothing, as nothing is recorded.</summary>
    public static void SaveRecordToLocal()
    {
    }

    /// <summary>The net state that a return from the background of <paramref name="seconds"/> calls for, or null for none.</summary>
    [NotBound]
    public static Service.StateType? NetStateAfterBackground(int seconds) =>
        seconds >= ms_maxReconnectTime ? Service.StateType.Error
        : seconds >= ms_minReconnectTime ? Service.StateType.Reconnect
        : null;
}
