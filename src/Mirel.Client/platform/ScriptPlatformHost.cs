namespace Mirel.Client;

/// <summary>What the SDK's messages reach in the running client: its scripts, its start-up and its session.</summary>
internal sealed class ScriptPlatformHost : IPlatformHost
{
    public void CallScript(string function, params object?[] arguments) => LuaManager.instance.CallFunction(function, arguments);

    public void OnSdkReady()
    {
        Global.initSdk = true;
        StateMachine.instance.SetActiveState(Setup.stateCodeUpdate);
    }

    public void BackToLogin() => Global.BackToLogin();
}
