using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Holds an effect back: armed, it hides the effect's children and switches its projectile, lifetime and
/// camera shake off; a set time of game time later it shows them again at the target's place and restarts
/// its particles, so that the lifetime and the shake count from the moment it shows.
/// </summary>
public sealed class Delay : Behaviour
{
    /// <summary>Seconds of game time the effect is held back; 0 or less shows it at once.</summary>
    public float delayTime = 1f;

    private SceneObject? m_target;
    private bool m_init;
    private Bullet? m_bullet;
    private AutoDestroy? m_destroy;
    private CameraShake? m_shake;
    private ParticleSystem[]? m_parts;
    private readonly Action m_delayFunc;

    public Delay()
    {
        m_delayFunc = DelayFunc;
    }

    /// <summary>
    /// Arms the effect to show at <paramref name="target"/> (where it stands when null) once the delay has
    /// run; <paramref name="parts"/> is not used. Arming again starts the delay anew.
    /// </summary>
    public void EnableDelay(SceneObject? target, ParticleSystem[]? parts)
    {
        if (!m_init)
        {
            m_init = true;
            m_bullet = GetComponent<Bullet>();
            m_destroy = GetComponent<AutoDestroy>();
            m_shake = GetComponent<CameraShake>();
            m_parts = SceneObject.GetComponentsInChildren<ParticleSystem>();
        }
        m_target = target;
        // A show still pending from an earlier arming would cut the new delay short.
        CancelInvokes();
        if (delayTime > 0f)
        {
            Invoke(m_delayFunc, delayTime);
            SetActiveChildren(false);
        }
        else
        {
            SetActiveChildren(true);
        }
    }

    /// <summary>Shows the effect now.</summary>
    public void DelayFunc() => SetActiveChildren(true);

    // Delayed calls outlive the object's activity: a show still pending when the effect goes back to the pool
    // would bring it out again while parked.
    protected override void OnDisable() => CancelInvokes();

    /// <summary>Shows or hides the children with the companions; showing also places and plays the effect.</summary>
    public void SetActiveChildren(bool active)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.SetActive(active);
        SetActiveComp(active);
        if (!active)
            return;
        if (m_target is { IsAlive: true } target)
            Transform.Position = target.Transform.Position;
        m_target = null;
        if (m_parts is not null)
            Utility.PlayEffectByParticleSystems(SceneObject, m_parts);
        else
            Utility.PlayEffect(SceneObject);
    }

    /// <summary>Switches the projectile, the lifetime and the camera shake, each when the effect has one.</summary>
    public void SetActiveComp(bool enable)
    {
        if (m_bullet is { IsAlive: true } bullet)
            bullet.Enabled = enable;
        if (m_destroy is { IsAlive: true } destroy)
            destroy.Enabled = enable;
        if (m_shake is { IsAlive: true } shake)
            shake.Enabled = enable;
    }
}
