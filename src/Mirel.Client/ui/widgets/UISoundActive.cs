using System.Collections;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Plays a sound each time its object is enabled, optionally after a delay that a disable cancels.</summary>
public sealed class UISoundActive : Behaviour
{
    public AudioClip? clip;

    /// <summary>Seconds before the sound.</summary>
    public float delay;

    public bool loop;

    public float volume = 1f;

    protected override void OnEnable()
    {
        if (delay != 0f)
            StartRoutine(PlayLater());
        else
            PlaySE();
    }

    protected override void OnDisable()
    {
        if (delay > 0f)
            StopAllRoutines();
    }

    /// <summary>Plays <see cref="clip"/> at <see cref="volume"/> of the UI volume.</summary>
    public void PlaySE() => PlaySE(clip, volume * AudioManager.instance.GetSourceUIVolume(), 1f);

    /// <summary>Plays <paramref name="sound"/> at <paramref name="vol"/>; the pitch stays 1.</summary>
    public void PlaySE(AudioClip? sound, float vol, float pitch) => AudioManager.instance.PlaySound(SceneObject, sound, loop, vol);

    private IEnumerator PlayLater()
    {
        yield return new WaitSeconds(delay);
        PlaySE();
    }
}
