using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A world-space arc from <c>begin</c> (placed at once) to <c>end</c>: x and z move evenly at the shot speed
/// along the longer of the two distances, while the height climbs linearly to half a unit above the higher end
/// and falls linearly to the end's. The time and gravity given do not shape it. An arc that would last no
/// finite positive time (both ends above one another, or no positive shot speed) snaps to its end at its
/// first step and runs its action.
/// </summary>
[Bound]
public sealed class TweenDataParabola : TweenData
{
    private readonly float m_shotSpeed = 1f;
    private readonly float m_g = -10f;
    private readonly float m_yOffset = 0.5f;
    private readonly float m_speedY;
    private readonly float m_timeY;

    public TweenDataParabola(SceneObject go, Vector3 begin, Vector3 end, float time, float shotSpeed, float g, Action? action)
        : base(go, begin, end, false, time, action)
    {
        m_shotSpeed = shotSpeed;
        m_g = g;
        m_time = 0f;
        m_maxTime = Math.Max(Math.Abs(begin.X - end.X), Math.Abs(begin.Z - end.Z)) / shotSpeed;
        go.Transform.Position = begin;
        if (!HasDuration)
            return;
        var apex = Math.Max(end.Y, begin.Y) + m_yOffset;
        m_timeY = m_maxTime * (apex - begin.Y) / (2f * apex - begin.Y - end.Y);
        m_speedY = (apex - begin.Y) / m_timeY;
        m_speed = new Vector3((end.X - begin.X) / m_maxTime, m_speedY, (end.Z - begin.Z) / m_maxTime);
    }

    protected override string ActionErrorText => "TweenDataParabola exe action error : {0}";

    /// <summary>The gravity given at the start; kept for the scripts, not used by the motion.</summary>
    public float gravity => m_g;

    /// <summary>The horizontal speed given at the start.</summary>
    public float shotSpeed => m_shotSpeed;

    private bool HasDuration => float.IsFinite(m_maxTime) && m_maxTime > 0f;

    [NotBound]
    public override void Step(float deltaTime)
    {
        if (!TargetAlive || m_is_end)
            return;
        if (!HasDuration)
        {
            EndTween(true);
            return;
        }
        if (m_time >= m_maxTime)
            return;
        m_time += deltaTime;
        if (m_time > m_timeY)
            m_speed.Y = -m_speedY;
        m_trans!.Position += m_speed * deltaTime;
        if (m_time >= m_maxTime)
            EndTween(true);
    }

    public override void EndTween(bool execute)
    {
        if (TargetAlive)
            m_trans!.Position = m_end;
        m_is_end = true;
        if (execute)
            RunAction();
    }
}
