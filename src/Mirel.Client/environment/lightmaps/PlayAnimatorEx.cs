using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Gathers, when it starts, every animator under its object, those on inactive objects too.</summary>
public sealed class PlayAnimatorEx : Behaviour
{
    public List<Animator> animatorArray = [];

    protected override void OnStart()
    {
        animatorArray = [.. SceneObject.GetComponentsInChildren<Animator>(includeInactive: true)];
    }
}
