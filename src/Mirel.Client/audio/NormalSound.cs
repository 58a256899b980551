using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Plays one clip on an effect object when it is shown, after an optional delay, and only when its starter
/// asked for sound: effects of other players stay silent.
/// </summary>
[Bound]
public sealed class NormalSound : Behaviour
{
    public AudioClip? clip;

    /// <summary>Seconds of scaled time between showing and the sound.</summary>
    public float delay;

    public float volume = 1f;

    private float m_delay;

    public bool autoPlay;

    /// <summary>Whether this showing sounds; on an active object the countdown starts again.</summary>
    public void SetPlaySound(bool play)
    {
        autoPlay = play;
        if (SceneObject.ActiveInHierarchy)
            Restart();
    }

    protected override void OnEnable() => Restart();

    protected override void OnUpdate()
    {
        if (m_delay <= 0f)
            return;
        m_delay -= Engine?.Time.DeltaTime ?? 0f;
        if (m_delay <= 0f)
        {
            m_delay = 0f;
            Play();
        }
    }

    protected override void OnDestroy()
    {
        if (SceneObject.GetComponent<AudioSource>() is { IsAlive: true } source)
        {
            source.Stop();
            source.Clip = null;
        }
        clip = null;
    }

    private void Restart()
    {
        m_delay = delay;
        if (delay == 0f)
            Play();
    }

    private void Play()
    {
        if (!autoPlay)
            return;
        var manager = AudioManager.instance;
        manager.PlaySoundDirectByVolume(SceneObject, clip, volume * manager.GetSourceUIVolume());
    }
}
