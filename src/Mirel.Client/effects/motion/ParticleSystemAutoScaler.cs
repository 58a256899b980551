using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Shrinks an effect's particle systems on screens narrower than 16:9, which would otherwise crop it: the
/// shortfall of the aspect below 16:9, times a factor, comes off each system's own scale once, when the
/// component is created.
/// </summary>
[Bound]
public sealed class ParticleSystemAutoScaler : Behaviour
{
    /// <summary>The aspect the effects are made for.</summary>
    private const float WideAspect = 16f / 9f;

    public bool activeScale = true;

    /// <summary>The share of the aspect's shortfall that comes off the scale; 0.26 fits a 4:3 screen.</summary>
    public float factor4X3 = 0.26f;

    protected override void OnCreate() => ScaleParticleSystem();

    /// <summary>Scales the systems for the current screen; nothing on 16:9 or wider, portrait screens measured the long way.</summary>
    public void ScaleParticleSystem()
    {
        if (!activeScale || Engine is not { } engine)
            return;
        var screen = engine.Screen;
        var shorter = Math.Min(screen.Width, screen.Height);
        if (shorter <= 0)
            return;
        var shortfall = (float)Math.Max(screen.Width, screen.Height) / shorter - WideAspect;
        if (shortfall >= 0f)
            return;
        var scale = shortfall * factor4X3 + 1f;
        foreach (var system in SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
        {
            if (system.ScalingMode != ParticleScalingMode.Local)
                system.ScalingMode = ParticleScalingMode.Local;
            system.Transform.LocalScale *= scale;
        }
    }
}
