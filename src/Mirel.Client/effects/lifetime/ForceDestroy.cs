using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Destroys its object whenever it is switched off: an effect that carries it is never kept by a pool.</summary>
public sealed class ForceDestroy : Behaviour
{
    protected override void OnDisable()
    {
        if (SceneObject.IsAlive)
            SceneObject.Destroy();
    }
}
