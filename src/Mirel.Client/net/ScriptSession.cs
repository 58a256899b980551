namespace Mirel.Client;

/// <summary>The session's way into the scripts of the running client, and its shutdown flag.</summary>
internal sealed class ScriptSession : ISessionHost
{
    public bool Terminating => Global.terminate;

    public void ProcessCmd(BufferReader reader) => NetHelper.ProcessCmd(reader);

    public void OnLoginPlatform() => LuaManager.instance.CallFunction("OnLoginPlatform");

    public void OnLoginGateway() => LuaManager.instance.OnLoginGateway();

    public void SendLogout() => LuaManager.instance.SendLogout();
}
