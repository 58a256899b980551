namespace Mirel.Client;

/// <summary>Start-up state 1: the version check and the script update.</summary>
public sealed class CodeUpdateState : IState
{
    public void OnEnter()
    {
        VersionHelper.instance.LoadVersions();
        CodeUpdateHelper.instance.Start();
    }

    public void OnExit() => Logger.Debug("----------- CodeUpdateState OnExit");

    /// <summary>While the script update has lost the network, the update screen shows its error panel.</summary>
    public void OnUpdate()
    {
        if (CodeUpdateHelper.instance.state == UpdateState.StateNetAnomaly)
            VersionHelper.instance.ShowScreen(UpdateScreenState.StateNetError);
    }

    public void OnLevelWasLoaded(int level)
    {
    }
}
