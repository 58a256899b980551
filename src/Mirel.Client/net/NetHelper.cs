using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The scripts' way to the network session: logins, sends and the way back to login; and the session's way
/// to the scripts. Without a session (before the game state, after shutdown) a call answers false or does
/// nothing.
/// </summary>
[Bound]
public static class NetHelper
{
    /// <summary>Connects to the platform server; on "OnLoginPlatform" the scripts send their login.</summary>
    public static bool LoginPlatform(string ip, int port, string account)
    {
        Global.SetNetState(0);
        if (Global.service is not { } service)
            return false;
        if (service.LoginPlatform(ip, port, account))
            return true;
        GameEngine.Current?.Log.Error($"--------- Global LoginPlatfrom failed, account = {account}");
        return false;
    }

    /// <summary>Connects to the game server; on "OnLoginGateway" the scripts send their login with the token.</summary>
    public static bool LoginGame(string ip, int port, string token)
    {
        if (Global.service is not { } service)
            return false;
        if (service.LoginGameServer(ip, port, token))
            return true;
        GameEngine.Current?.Log.Error($"--------- Global login game server failed, ip = {ip}, port = {port}");
        return false;
    }

    /// <summary>A platform connection with no login, no state and no report of its end.</summary>
    public static bool SetConnect(string ip, int port) => Global.service?.SetConnect(ip, port) ?? false;

    public static bool LoginSdkServer(string ip, int port) => Global.service?.LoginSdkServer(ip, port) ?? false;

    /// <summary>
    /// Sends the writer's bytes on the session's current connection; false once the application shuts down,
    /// except for the logout that the shutdown asks the scripts for.
    /// </summary>
    public static bool SendCmd(BufferWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        if (Global.service is not { } service || (Global.terminate && !service.sendingLogout))
            return false;
        return service.SendCmd(writer);
    }

    /// <summary>Closes the session and sets the net state back to 0.</summary>
    public static void BackToLogin() => Global.BackToLogin();

    [NotBound]
    public static void ProcessCmd(BufferReader reader)
    {
        if (!Global.terminate)
            LuaManager.instance.ProcessCmd(reader);
    }

    [NotBound]
    public static void UpdateNetState(int state)
    {
        if (!Global.terminate)
            LuaManager.instance.UpdateNetState(state);
    }
}
