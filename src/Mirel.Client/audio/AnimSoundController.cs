using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Plays the sounds listed for an animation on sources of its own object, one source a sound. Asking again for
/// the animation that plays restarts nothing; a source that already holds the wanted clip plays on. These
/// sources are the component's: later UI volume changes and the mute do not reach what they already play.
/// </summary>
[Bound]
public sealed class AnimSoundController : Behaviour
{
    private readonly Dictionary<string, List<AnimSound>> m_soundMap = new(StringComparer.Ordinal);
    private readonly List<AudioSource> m_audioSources = [];
    private string m_curAnim = "";
    private List<AnimSound>? m_curPaths;

    /// <summary>Loads a sound asset by name; the handler gets the clip, or null, later on the main thread.</summary>
    internal Func<string, Loader.LoadHandler, bool> loadAudio { get; set; } = static (name, handler) => Utility.LoadAudio(name, handler);

    /// <summary>The animation whose sounds play; empty when none.</summary>
    public string curAnim => m_curAnim;

    public void Add(string? animName, string? soundPath, string clipName, bool loop, float volume, float speed)
    {
        if (string.IsNullOrEmpty(animName) || string.IsNullOrEmpty(soundPath))
            return;
        if (!m_soundMap.TryGetValue(animName, out var list))
            m_soundMap[animName] = list = [];
        list.Add(new AnimSound(soundPath, clipName, loop, volume, speed));
    }

    public void PlaySound(string? animName)
    {
        if (animName is null || !m_soundMap.TryGetValue(animName, out var sounds))
        {
            StopSound();
            m_curPaths = null;
            return;
        }
        var manager = AudioManager.instance;
        if (manager.GetIsShieldVoice() || animName == m_curAnim)
            return;
        m_curAnim = animName;
        m_curPaths = sounds;
        while (m_audioSources.Count < sounds.Count)
            m_audioSources.Add(SceneObject.AddComponent<AudioSource>());
        for (var i = sounds.Count; i < m_audioSources.Count; i++)
            m_audioSources[i].Stop();
        for (var i = 0; i < sounds.Count; i++)
            Start(m_audioSources[i], sounds[i], manager.GetSourceUIVolume());
    }

    public void StopSound()
    {
        m_curAnim = "";
        foreach (var source in m_audioSources)
        {
            if (source.IsAlive)
                source.Stop();
        }
    }

    protected override void OnDestroy() => StopSound();

    private void Start(AudioSource source, AnimSound sound, float uiVolume)
    {
        if (source.Clip is { IsAlive: true } held && held.Name == sound.clipName)
        {
            Apply(source, sound, uiVolume);
            if (!source.IsPlaying)
                source.Play();
            return;
        }
        source.Stop();
        loadAudio(sound.soundPath, asset =>
        {
            if (asset is not AudioClip clip || !source.IsAlive)
            {
                Logger.Error("-------- AvatarSoundController PlaySound load sound error, name = {0}", sound.soundPath);
                return;
            }
            // A later animation may have taken the source meanwhile.
            if (m_curPaths is null || !m_curPaths.Exists(s => s.soundPath == sound.soundPath))
                return;
            source.Clip = clip;
            Apply(source, sound, AudioManager.instance.GetSourceUIVolume());
            source.Play();
        });
    }

    private static void Apply(AudioSource source, AnimSound sound, float uiVolume)
    {
        source.Loop = sound.loop;
        source.Volume = sound.volume * uiVolume;
        source.Pitch = sound.speed;
    }
}
