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

    public void OnUpdate()
    {
    }

    public void OnLevelWasLoaded(int level)
    {
    }
}
