using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The start-up states by id. Switching always leaves the active state and enters the new one, also when
/// it is the same: that is how the update is started over.
/// </summary>
[Bound]
public sealed class StateMachine : Singleton<StateMachine>
{
    private readonly Dictionary<int, IState> m_map = [];
    private IState? m_active_state;

    [NotBound]
    public IState? activeState => m_active_state;

    /// <summary>Ids of 0 or below and null states are ignored; an id registered again is replaced.</summary>
    [NotBound]
    public void Register(int type, IState? state)
    {
        if (type <= 0 || state is null)
            return;
        m_map[type] = state;
    }

    public void UnRegister(int type)
    {
        if (type > 0)
            m_map.Remove(type);
    }

    [NotBound]
    public IState? GetState(int type) => m_map.GetValueOrDefault(type);

    /// <summary>Nothing for an id without a state.</summary>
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
