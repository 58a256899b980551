using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Changes the local Euler angles linearly; in the spinning form it instead turns the object by its speed
/// about its own axes once per frame, whatever the frame time. A looping rotation starts its next leg where
/// it is; otherwise the end snaps to <c>end</c>.
/// </summary>
[Bound]
public sealed class TweenDataRotation : TweenDataLinear
{
    private const float HalfTurn = 180f;
    private const float FullTurn = 360f;

    private readonly bool m_rotateAround;
    private Vector3 m_nearestVal;

    // The angles are carried here rather than read back from the rotation, which gives them back normalised
    // and, near a pitch of 90 degrees, on another branch.
    private Vector3 m_angles;

    public TweenDataRotation(SceneObject go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? action)
        : base(go, begin, end, isLocal, time, action) => m_angles = go.Transform.LocalEulerAngles;

    public TweenDataRotation(SceneObject go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? action, bool loop)
        : this(go, begin, end, isLocal, time, action) => m_loop = loop;

    public TweenDataRotation(SceneObject go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? action, bool loop, bool rotateAround)
        : this(go, begin, end, isLocal, time, action, loop) => m_rotateAround = rotateAround;

    protected override string ActionErrorText => "TweenDataRotation exe action error : {0}";

    /// <summary>Each axis turns the shorter way round; the end itself stays, so the final snap lands on the same orientation.</summary>
    public void SetNearestVal()
    {
        m_nearestVal = new Vector3(Nearest(m_end.X - m_begin.X), Nearest(m_end.Y - m_begin.Y), Nearest(m_end.Z - m_begin.Z));
        m_speed = m_nearestVal / Duration(m_time);
    }

    public override void EndTween(bool execute)
    {
        if (m_loop)
        {
            m_is_end = false;
            m_time = m_maxTime;
            if (execute)
                RunAction();
            return;
        }
        m_angles = m_end;
        if (TargetAlive)
            m_trans!.LocalEulerAngles = m_end;
        Finish(execute);
    }

    protected override void Apply(Vector3 change, float deltaTime)
    {
        if (m_rotateAround)
        {
            m_trans!.Rotate(m_speed);
            return;
        }
        m_angles += change;
        m_trans!.LocalEulerAngles = m_angles;
    }

    private static float Nearest(float turn) =>
        turn < -HalfTurn ? turn + FullTurn : turn > HalfTurn ? turn - FullTurn : turn;
}
