using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Keeps a weapon circling its owner: the node stays on the target and may spin, and the weapon below it
/// eases to a new radius in a set time.
/// </summary>
[Bound]
public sealed class WeaponTweenController : Behaviour
{
    /// <summary>The state that spins.</summary>
    public const int Spinning = 1;

    /// <summary>0 still, <see cref="Spinning"/> spinning.</summary>
    public int state;

    /// <summary>What the node stays on.</summary>
    public Transform? target;

    /// <summary>The weapon, moved in its local space.</summary>
    public Transform? child;

    /// <summary>The axis of the spin, in the node's own space.</summary>
    public Vector3 rotationDir = new(0f, 1f, 0f);

    /// <summary>Degrees a frame, not a second.</summary>
    public float rotationSpeed = 5f;

    private Vector3 m_endPos;

    /// <summary>Seconds a change of radius takes.</summary>
    public float maxPosTime = 0.5f;

    private float m_posTime;
    private Vector3 m_posSpeed;

    public void Initialize(Transform? target, Transform? child, float speed, float time)
    {
        this.target = target;
        this.child = child;
        rotationSpeed = speed;
        maxPosTime = time;
    }

    public void ChangeState(int key) => state = key;

    /// <summary>Eases the weapon to the local position (x, y, z) over <see cref="maxPosTime"/>; nothing when that is 0 or less.</summary>
    public void ChangeRadius(float x, float y, float z)
    {
        if (maxPosTime <= 0f)
            return;
        m_endPos = new Vector3(x, y, z);
        m_posSpeed = (m_endPos - (child?.LocalPosition ?? Vector3.Zero)) / maxPosTime;
        m_posTime = maxPosTime;
    }

    protected override void OnUpdate()
    {
        if (target is not { IsAlive: true } || Engine is not { } engine)
            return;
        if (state == Spinning)
            Transform.Rotate(rotationDir * rotationSpeed);
        if (m_posTime <= 0f)
            return;
        var deltaTime = engine.Time.DeltaTime;
        m_posTime -= deltaTime;
        if (child is null)
            return;
        child.LocalPosition += m_posSpeed * deltaTime;
        if (m_posTime <= 0f)
            child.LocalPosition = m_endPos;
    }

    protected override void OnLateUpdate()
    {
        if (target is { IsAlive: true } followed)
            Transform.Position = followed.Position;
    }
}
