using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A moment of slow (or fast) motion for the whole game: after a delay of game time the time scale takes a
/// set value for a set period, measured in the scaled time, then goes back to 1. Switching the component off
/// puts the time scale back at once and waits for the full delay again.
/// </summary>
public sealed class TimeScaleController : Behaviour
{
    /// <summary>The game's time scale while active.</summary>
    public float timeScale = 1f;

    /// <summary>Seconds from enabling to the start; below 0 it never starts.</summary>
    public float delay;

    /// <summary>The period in real seconds on the template; in scaled seconds once created.</summary>
    public float activeTime = 2f;

    private float m_delayDeltaTime;
    private float m_deltaTime;
    private bool m_isActive;

    /// <summary>The time scale is changed now.</summary>
    public bool isActive => m_isActive;

    /// <summary>Starts the active period at once, unless it has no length.</summary>
    public void DoTimeScale()
    {
        if (activeTime > 0f)
            Begin();
    }

    /// <summary>As switching the component off.</summary>
    public void ResetTimeScale()
    {
        if (m_isActive && Engine is { } engine)
            engine.Time.TimeScale = 1f;
        m_isActive = false;
        m_delayDeltaTime = delay;
        m_deltaTime = 0f;
    }

    protected override void OnCreate() => activeTime *= timeScale;

    protected override void OnEnable()
    {
        m_delayDeltaTime = delay;
        if (delay == 0f && activeTime > 0f)
            Begin();
    }

    protected override void OnUpdate()
    {
        if (Engine is not { } engine)
            return;
        var deltaTime = engine.Time.DeltaTime;
        if (m_delayDeltaTime > 0f)
        {
            m_delayDeltaTime -= deltaTime;
            if (m_delayDeltaTime <= 0f)
            {
                m_delayDeltaTime = 0f;
                if (activeTime > 0f)
                    Begin();
            }
        }
        if (!m_isActive)
            return;
        if (m_deltaTime > 0f)
            m_deltaTime -= deltaTime;
        if (m_deltaTime <= 0f)
        {
            m_isActive = false;
            m_deltaTime = 0f;
            engine.Time.TimeScale = 1f;
        }
    }

    protected override void OnDisable() => ResetTimeScale();

    private void Begin()
    {
        m_isActive = true;
        m_deltaTime = activeTime;
        if (Engine is { } engine)
            engine.Time.TimeScale = timeScale;
    }
}
