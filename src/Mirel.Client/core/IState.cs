namespace Mirel.Client;

/// <summary>A start-up state: code update, resource update or the game.</summary>
public interface IState
{
    void OnEnter();

    void OnExit();

    void OnUpdate();

    void OnLevelWasLoaded(int level);
}
