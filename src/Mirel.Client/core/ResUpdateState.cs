namespace Mirel.Client;

/// <summary>Start-up state 2: the split map and the resource update.</summary>
public sealed class ResUpdateState : IState
{
    public void OnEnter()
    {
        Logger.Debug("----------- ResUpdateState OnEnter");
        ResourceSplitManager.instance.LoadResSplitMap();
        ResUpdateHelper.instance.Start();
    }

    public void OnExit() => Logger.Debug("----------- ResUpdateState OnExit");

    /// <summary>While the resource update has lost the network, the update screen shows its error panel.</summary>
    public void OnUpdate()
    {
        if (ResUpdateHelper.instance.state == UpdateState.StateNetAnomaly)
            VersionHelper.instance.ShowScreen(UpdateScreenState.StateNetError);
    }

    public void OnLevelWasLoaded(int level)
    {
    }
}
