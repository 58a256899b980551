using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// One running tween of the facade's list: it changes one property of one target at a constant speed on the
/// engine's scaled frame time, snaps to the end value when its time runs out and then runs its end action
/// once. A duration of 0 or less counts as one second. A tween whose target is destroyed does nothing more
/// and leaves the list at the next pass without its action.
/// </summary>
[Bound]
public abstract class TweenData
{
    private const float DefaultDuration = 1f;

    protected SceneObject? m_go;
    protected Vector3 m_begin;
    protected Vector3 m_end;
    protected bool m_is_local;
    protected float m_time;
    protected float m_maxTime;
    protected Action? m_action;
    protected bool m_loop;
    protected Transform? m_trans;
    protected Vector3 m_speed;
    protected bool m_is_end;

    protected TweenData(SceneObject go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? action)
    {
        m_go = go;
        m_trans = go.Transform;
        m_begin = begin;
        m_end = end;
        m_is_local = isLocal;
        m_action = action;
        m_time = m_maxTime = Duration(time);
        m_speed = (end - begin) / m_maxTime;
    }

    /// <summary>For kinds that keep their own end value and never repeat.</summary>
    protected TweenData(SceneObject go, float time, Action? action)
    {
        m_go = go;
        m_trans = go.Transform;
        m_action = action;
        m_time = Duration(time);
    }

    /// <summary>The animated object, by which the list finds an object's tweens.</summary>
    public SceneObject? gameObject => m_go;

    /// <summary>Over: its object is gone, or it has ended and does not loop.</summary>
    public bool CheckEnd() => EngineObject.IsDead(m_trans) || (m_is_end && !m_loop);

    /// <summary>One frame's step on the engine's scaled frame time.</summary>
    public virtual void OnUpdate() => Step(GameEngine.Current?.Time.DeltaTime ?? 0f);

    /// <summary>Finishes at once, snapping to the end; runs the end action only when <paramref name="execute"/> is set.</summary>
    public abstract void EndTween(bool execute);

    /// <summary>One frame's step of <paramref name="deltaTime"/> seconds.</summary>
    [NotBound]
    public abstract void Step(float deltaTime);

    /// <summary>The log text of a throwing end action, with the message in place of {0}.</summary>
    protected abstract string ActionErrorText { get; }

    protected bool TargetAlive => !EngineObject.IsDead(m_trans);

    protected static float Duration(float time) => time > 0f ? time : DefaultDuration;

    /// <summary>Marks the tween finished and runs the action when asked.</summary>
    protected void Finish(bool execute)
    {
        m_is_end = true;
        m_time = 0f;
        if (execute)
            RunAction();
    }

    /// <summary>
    /// Runs the end action once: it is taken off before the call, so an action that ends its own tween does not
    /// run again, and put back when it throws, so that a later end may retry it.
    /// </summary>
    protected void RunAction()
    {
        var action = m_action;
        if (action is null)
            return;
        m_action = null;
        try
        {
            action();
        }
        catch (Exception error)
        {
            m_action ??= action;
            Logger.Error(ActionErrorText, error.Message);
        }
    }
}
