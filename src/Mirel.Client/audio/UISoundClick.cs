using Mirel.Engine;

namespace Mirel.Client;

/// <summary>A button's click sound, played on the UI channel by the click listener on the same object.</summary>
[Bound]
public sealed class UISoundClick : Behaviour
{
    public AudioClip? clip;

    public float volume = 1f;

    public void PlaySE()
    {
        if (clip is not null)
            AudioManager.instance.PlayUISoundByVolume(clip, volume);
    }

    protected override void OnDestroy()
    {
        AudioManager.instance.ReleaseUISound(clip);
        clip = null;
    }
}
