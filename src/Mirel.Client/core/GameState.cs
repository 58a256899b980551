namespace Mirel.Client;

/// <summary>Start-up state 3: the game itself, ticked through <see cref="Global"/>.</summary>
public sealed class GameState : IState
{
    public void OnEnter() => Global.Initialize();

    public void OnExit() => Logger.Debug("----------- GameState OnExit");

    public void OnUpdate() => Global.OnUpdate();

    public void OnLevelWasLoaded(int level) => Global.OnLevelWasLoaded(level);
}
