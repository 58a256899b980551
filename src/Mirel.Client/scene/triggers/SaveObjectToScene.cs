using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Detaches its object from its parent after a delay, keeping it where it is in the world.</summary>
[Bound]
public sealed class SaveObjectToScene : Behaviour
{
    /// <summary>Seconds of frame time until the object is detached.</summary>
    public float time = 1f;

    protected override void OnUpdate()
    {
        if (time <= 0f)
            return;
        time -= Engine?.Time.DeltaTime ?? 0f;
        if (time > 0f)
            return;
        time = 0f;
        Transform.SetParent(null, true);
    }
}
