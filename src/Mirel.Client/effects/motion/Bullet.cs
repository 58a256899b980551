using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A projectile that homes on a target: each frame it covers the share of the remaining way that the frame
/// is of the time left (all of it at most), the time left being the longer horizontal leg over the speed, and
/// it arrives when it is within reach of the target on the ground plane. On arrival, or when the target is gone, it goes back
/// to the effect pool and calls its handler.
/// </summary>
[Bound]
public sealed class Bullet : Behaviour
{
    /// <summary>How near the target, along x and along z, counts as arrived.</summary>
    public const float ArrivalReach = 0.3f;

    private Transform? m_target;
    private float m_height = 1f;
    private float m_total_time;
    private float m_speed = 1f;
    private Action? m_handle;
    private Vector3 m_heightPos;

    /// <summary>What it flies to; null once it has arrived.</summary>
    public Transform? target => m_target;

    /// <summary>
    /// Aims the projectile at the point <paramref name="height"/> above <paramref name="target"/>, flying at
    /// <paramref name="speed"/> units a second along the longer horizontal leg; <paramref name="handle"/> is
    /// called once when it arrives.
    /// </summary>
    public void Initialize(Transform? target, float height, float speed, Action? handle)
    {
        // A speed of 0 or less, or none at all, would never arrive and never hand the projectile back.
        if (!(speed > 0f) || !float.IsFinite(speed))
            throw new ArgumentOutOfRangeException(nameof(speed), speed, "a projectile's speed must be a positive number of units a second");
        m_target = target;
        m_height = height;
        m_speed = speed;
        m_handle = handle;
        m_heightPos = new Vector3(0f, m_height, 0f);
        Transform.LookAt(GetTargetPos());
    }

    /// <summary>Back to the effect pool under its own name, then the handler, once.</summary>
    public void FlyComplete()
    {
        PoolManager.instance.Despawn(PoolManager.PoolType.TypeEffect, SceneObject.Name, SceneObject, true);
        m_target = null;
        var handle = m_handle;
        m_handle = null;
        handle?.Invoke();
    }

    /// <summary>The point aimed at; the origin without a target.</summary>
    public Vector3 GetTargetPos() => m_target is { IsAlive: true } target ? target.Position + m_heightPos : Vector3.Zero;

    /// <summary>The two points are within <paramref name="offset"/> of each other along x and along z.</summary>
    public bool CheckDistance(Vector3 src, Vector3 dst, float offset) =>
        MathF.Abs(src.X - dst.X) <= offset && MathF.Abs(src.Z - dst.Z) <= offset;

    protected override void OnUpdate()
    {
        if (m_target is not { IsAlive: true } target)
        {
            FlyComplete();
            return;
        }
        var deltaTime = Engine?.Time.DeltaTime ?? 0f;
        var own = Transform.Position;
        var goal = target.Position;
        m_total_time = MathF.Max(MathF.Abs(goal.X - own.X) / m_speed, MathF.Abs(goal.Z - own.Z) / m_speed);
        var way = GetTargetPos() - own;
        if (m_total_time != 0f)
        {
            // A frame longer than the time left covers the whole remaining way: a larger share would carry the
            // projectile past its target, further each frame, and it would never arrive.
            var step = way * MathF.Min(deltaTime / m_total_time, 1f);
            Transform.LookAt(own + step);
            Transform.Position = own + step;
        }
        if (CheckDistance(Transform.Position, goal, ArrivalReach))
            FlyComplete();
    }
}
