using Mirel.Engine;

namespace Mirel.Client;

/// <summary>A debugging aid: holds the time scale at <see cref="playSpeed"/> and reloads the current scene when Space is released.</summary>
[Bound]
public sealed class ReplayMerek : Behaviour
{
    public float playSpeed = 1f;

    /// <summary>Reloads the current scene.</summary>
    public void Merek()
    {
        if (Engine is { } engine)
            engine.Scenes.Load(engine.Scenes.ActiveScene.Name);
    }

    protected override void OnUpdate()
    {
        if (Engine is not { } engine)
            return;
        engine.Time.TimeScale = Math.Max(0f, playSpeed);
        if (engine.Input.GetKeyUp(KeyCode.Space))
            Merek();
    }
}
