using System.Collections;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Plays one cycle of the <see cref="PassthoughEffect"/> on its object when the object starts, so that a scene
/// whose camera carries both opens as if one had just stepped through a portal. At the end of the animated
/// part the effect is stopped and switched off: the rest values of the cycle, reach and strength 1, never show.
/// </summary>
public sealed class PassthoughOnArrival : Behaviour
{
    private PassthoughEffect? m_effect;

    /// <summary>Whether the cycle is still on screen.</summary>
    public bool isPlaying => m_effect is { IsAlive: true, Enabled: true };

    protected override void OnStart()
    {
        m_effect = GetComponent<PassthoughEffect>();
        if (m_effect is null)
        {
            Logger.Warning($"{SceneObject.Name}: {nameof(PassthoughOnArrival)} needs a {nameof(PassthoughEffect)} on its object; nothing plays");
            return;
        }
        m_effect.Enabled = true;
        m_effect.StartPassThoughEffect();
        StartRoutine(EndWithTheCycle(m_effect));
    }

    private static IEnumerator EndWithTheCycle(PassthoughEffect effect)
    {
        while (effect.IsAlive && !effect.passThoughEnded)
            yield return null;
        if (!effect.IsAlive)
            yield break;
        effect.StopPassThoughEffect();
        effect.Enabled = false;
    }
}
