namespace Mirel.Client;

/// <summary>The start-up states by id, and the one that is active.</summary>
public sealed class StateMachine : Singleton<StateMachine>
{
    private readonly Dictionary<int, IState> m_map = [];
    private IState? m_active_state;

    public IState? activeState => m_active_state;

    /// <summary>Registers the code-update, resource-update and game states under their ids, in that order.</summary>
    public void Initialize()
    {
        Register(Setup.stateCodeUpdate, new CodeUpdateState());
        Register(Setup.stateResUpdate, new ResUpdateState());
        Register(Setup.stateGame, new GameState());
    }

    /// <summary>Replaces whatever is registered under <paramref name="type"/>; ids of 0 or less are never registered.</summary>
    public void Register(int type, IState? state)
    {
        if (type <= 0 || state is null)
            return;
        m_map.Remove(type);
        m_map.Add(type, state);
    }

    public void UnRegister(int type)
    {
        if (type > 0)
            m_map.Remove(type);
    }

    public IState? GetState(int type) => m_map.GetValueOrDefault(type);

    /// <summary>Leaves the active state and enters the one under <paramref name="type"/>, even when it is the same.</summary>
    public void SetActiveState(int type)
    {
        if (!m_map.TryGetValue(type, out var state))
            return;
        m_active_state?.OnExit();
        m_active_state = state;
        state.OnEnter();
    }

    public void Clear()
    {
        m_map.Clear();
        m_active_state = null;
    }
}
