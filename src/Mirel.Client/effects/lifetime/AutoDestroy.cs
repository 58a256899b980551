using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// An effect's lifetime: a set time of game time after it was last enabled, the effect goes back to the
/// effect pool under its own name, or is destroyed when it is not to be collected. An effect the pool does
/// not take stays out and is offered again each frame.
/// </summary>
[Bound]
public sealed class AutoDestroy : Behaviour
{
    /// <summary>Seconds from enabling to the collect.</summary>
    public float time = 1f;

    /// <summary>Back to the pool rather than destroyed.</summary>
    public bool collect = true;

    private float m_deltime;
    private ParticleSystem[]? m_parts;

    /// <summary>Seconds left.</summary>
    public float remainingTime => m_deltime;

    /// <summary>Starts the lifetime anew, as enabling the component does.</summary>
    [Bound(Name = "OnEnable")]
    public void RestartLifetime() => m_deltime = time;

    /// <summary>Back to the effect pool now, or destroyed.</summary>
    public void CollectEffect()
    {
        if (collect)
            PoolManager.instance.Despawn(PoolManager.PoolType.TypeEffect, SceneObject.Name, SceneObject, true);
        else
            SceneObject.Destroy();
    }

    /// <summary>The particle systems that were active under the effect when first asked.</summary>
    [NotBound]
    public ParticleSystem[] GetParticleSystems() => m_parts ??= SceneObject.GetComponentsInChildren<ParticleSystem>();

    protected override void OnEnable() => RestartLifetime();

    protected override void OnUpdate()
    {
        if (Engine is not { } engine)
            return;
        m_deltime -= engine.Time.DeltaTime;
        if (m_deltime >= 0f)
            return;
        m_deltime = 0f;
        CollectEffect();
    }
}
