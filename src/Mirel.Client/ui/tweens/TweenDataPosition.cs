using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Moves an object from <c>begin</c> (placed at once) to <c>end</c>, in local or world space. With a leg count
/// it goes back and forth that many legs; with the loop switch for ever. The end action runs after the first leg.
/// </summary>
[Bound]
public sealed class TweenDataPosition : TweenDataLinear
{
    private int m_times = 1;

    public TweenDataPosition(SceneObject go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? action)
        : base(go, begin, end, isLocal, time, action) => Place(begin);

    public TweenDataPosition(SceneObject go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? action, bool loop)
        : this(go, begin, end, isLocal, time, action) => m_loop = loop;

    public TweenDataPosition(SceneObject go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? action, int times)
        : this(go, begin, end, isLocal, time, action) => m_times = times;

    protected override string ActionErrorText => "TweenDataPosition exe action error : {0}";

    public override void EndTween(bool execute)
    {
        if (TargetAlive)
            Place(m_end);
        var legsBefore = m_times;
        m_times--;
        if (legsBefore >= 2 || m_loop)
        {
            (m_begin, m_end) = (m_end, m_begin);
            m_speed = -m_speed;
            m_time = m_maxTime;
            if (execute)
                RunAction();
            return;
        }
        Finish(execute);
    }

    protected override void Apply(Vector3 change, float deltaTime)
    {
        var node = m_trans!;
        if (m_is_local)
            node.LocalPosition += change;
        else
            node.Position += change;
    }

    private void Place(Vector3 at)
    {
        if (m_is_local)
            m_trans!.LocalPosition = at;
        else
            m_trans!.Position = at;
    }
}
