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

    public void OnUpdate()
    {
    }

    public void OnLevelWasLoaded(int level)
    {
    }
}
