using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Changes the local scale from wherever it is by (end - begin) per duration, then snaps to <c>end</c>.</summary>
[Bound]
public sealed class TweenDataScale : TweenDataLinear
{
    public TweenDataScale(SceneObject go, Vector3 begin, Vector3 end, bool isLocal, float time, Action? action)
        : base(go, begin, end, isLocal, time, action)
    {
    }

    protected override string ActionErrorText => "TweenDataScale exe action error : {0}";

    public override void EndTween(bool execute)
    {
        if (TargetAlive)
            m_trans!.LocalScale = m_end;
        Finish(execute);
    }

    protected override void Apply(Vector3 change, float deltaTime) => m_trans!.LocalScale += change;
}
