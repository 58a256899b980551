using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Plays named states on a character model through its animator or, without one, its legacy animation. A run
/// requested while the character's mover is still starting its move or planning its path waits, and starts on
/// the first frame the mover is ready; any other request drops the waiting one.
/// </summary>
[Bound]
public sealed class AnimatorController : Behaviour
{
    /// <summary>Cross-fade length: seconds on the legacy path, a fraction of the state's length on the animator.</summary>
    public const float m_fade_time = 0.1f;

    private Animator? m_animator;
    private Animation? m_animation;
    private string m_current_state = string.Empty;
    private NavMoveController? m_navMove;
    private bool m_isDelay;
    private string m_cacheState = string.Empty;
    private bool m_cacheForce;
    private float m_cacheSpeed = 1f;

    public Animator? animator => m_animator;

    /// <summary>The state last started; empty before the first.</summary>
    public string currentState => m_current_state;

    public void PlayAnim(string? state, bool force, float speed)
    {
        state ??= string.Empty;
        if ((state == Setup.run || state == Setup.rideRun) && m_navMove is { IsAlive: true } mover && !mover.CheckReady())
        {
            (m_cacheState, m_cacheForce, m_cacheSpeed) = (state, force, speed);
            m_isDelay = true;
            return;
        }
        DropWaiting();
        if (m_animator is { IsAlive: true } animator && Utility.CheckAnimHasState(animator, state))
        {
            // Each new hit fades into "hurt" again; any other state already playing is left alone.
            if (state == m_current_state && animator.CurrentStateName == state && state != Setup.hurt)
                return;
            m_current_state = state;
            animator.Speed = speed;
            animator.CrossFade(state, force ? 0f : m_fade_time * animator.GetStateLength(state));
            return;
        }
        if (m_animation is { IsAlive: true } animation && state != m_current_state)
        {
            m_current_state = state;
            if (force)
            {
                animation.SetClipSpeed(state, speed);
                animation.Play(state);
            }
            else
            {
                animation.CrossFade(state, m_fade_time);
            }
        }
    }

    protected override void OnCreate()
    {
        m_animator = SceneObject.GetComponentInChildren<Animator>(includeInactive: true);
        if (m_animator is null)
            m_animation = SceneObject.GetComponentInChildren<Animation>(includeInactive: true);
        m_navMove = GetComponent<NavMoveController>();
    }

    protected override void OnUpdate()
    {
        if (!m_isDelay || m_navMove is not { IsAlive: true } mover || !mover.CheckReady())
            return;
        var (state, force, speed) = (m_cacheState, m_cacheForce, m_cacheSpeed);
        DropWaiting();
        if (state.Length > 0)
            PlayAnim(state, force, speed);
    }

    private void DropWaiting()
    {
        m_isDelay = false;
        (m_cacheState, m_cacheForce, m_cacheSpeed) = (string.Empty, false, 1f);
    }
}
