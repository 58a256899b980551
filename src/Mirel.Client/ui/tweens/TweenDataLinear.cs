using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>The kinds that count their time down and change a three-part property by their speed each frame.</summary>
[Bound]
public abstract class TweenDataLinear : TweenData
{
    protected TweenDataLinear(SceneObject go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? action)
        : base(go, begin, end, isLocal, time, action)
    {
    }

    protected TweenDataLinear(SceneObject go, float time, Action? action)
        : base(go, time, action)
    {
    }

    /// <summary>Counts down and moves; the step that crosses zero may overshoot, and the end snaps it back.</summary>
    [NotBound]
    public override void Step(float deltaTime)
    {
        if (!TargetAlive || m_time <= 0f)
            return;
        m_time -= deltaTime;
        Apply(m_speed * deltaTime, deltaTime);
        if (m_time <= 0f)
            EndTween(true);
    }

    /// <summary>Adds one frame's change to the animated property.</summary>
    protected abstract void Apply(Vector3 change, float deltaTime);
}
