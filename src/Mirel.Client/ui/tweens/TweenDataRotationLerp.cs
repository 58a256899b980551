using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Turns the local Euler angles by (x, y, z) degrees, closing the fraction <c>lerp</c> of the gap each frame,
/// whatever the frame time; within two degrees it snaps to the target and ends.
/// </summary>
[Bound]
public sealed class TweenDataRotationLerp : TweenData
{
    private const float CloseEnoughDegrees = 2f;

    private readonly float m_lerp;

    public TweenDataRotationLerp(SceneObject go, float x, float y, float z, float lerp, Action? action)
        : base(go, 0f, action)
    {
        m_begin = go.Transform.LocalEulerAngles;
        m_end = m_begin + new Vector3(x, y, z);
        m_lerp = lerp;
    }

    protected override string ActionErrorText => "TweenDataRotationLerp exe action error : {0}";

    [NotBound]
    public override void Step(float deltaTime)
    {
        if (!TargetAlive || m_is_end)
            return;
        m_begin = Vector3.Lerp(m_begin, m_end, m_lerp);
        if (Vector3.Distance(m_begin, m_end) < CloseEnoughDegrees)
            EndTween(true);
        else
            m_trans!.LocalEulerAngles = m_begin;
    }

    public override void EndTween(bool execute)
    {
        m_begin = m_end;
        if (TargetAlive)
            m_trans!.LocalEulerAngles = m_end;
        Finish(execute);
    }
}
