using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Slides an image back and forth along one axis, from −<see cref="length"/> to +<see cref="length"/> as the
/// curve goes from 0 to 1 over <see cref="duration"/> seconds, then jumps back; it starts in mid-sweep.
/// </summary>
public sealed class UIImageMove : Behaviour
{
    public MoveType moveType = MoveType.Horizontal;

    public AnimationCurve curve = new(new CurveKey(0f, 0f, 1f, 1f), new CurveKey(1f, 1f, 1f, 1f));

    /// <summary>Seconds before it moves.</summary>
    public float delay;

    /// <summary>Seconds per sweep.</summary>
    public float duration = 50f;

    /// <summary>Half the sweep, in local units.</summary>
    public float length;

    private float m_time;
    private float m_factor;
    private Transform? mTrans;

    protected override void OnStart()
    {
        mTrans = Transform;
        m_time = duration * 0.5f;
    }

    protected override void OnUpdate()
    {
        var dt = Engine!.Time.DeltaTime;
        if (delay > 0f)
        {
            delay = MathF.Max(0f, delay - dt);
            return;
        }
        if (mTrans is null || duration <= 0f)
            return;
        m_time += dt;
        if (m_time > duration)
            m_time = 0f;
        m_factor = curve.Evaluate(MathX.Clamp01(m_time / duration));
        var offset = m_factor * 2f * length - length;
        mTrans.LocalPosition = moveType == MoveType.Horizontal ? new Vector3(offset, 0f, 0f) : new Vector3(0f, offset, 0f);
    }
}
