using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The game's three sound channels: a looping music source, one source for UI sounds, and sources on scene
/// objects for sounds that come from them. Volumes, the music and effects switches and the mute live here;
/// object sources handed out are remembered so that the UI volume and the mute reach them later.
/// </summary>
[Bound]
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>What a UI volume of 0 is stored as, so that the next change can still rescale object sounds.</summary>
    private const float SmallestUIVolume = 0.00001f;

    private AudioSource? m_source_bg;
    private AudioSource? m_source_ui;
    private string m_bgm_name = "";
    private AudioClip? m_clip_bgm;
    private bool m_play_audio_effect = true;
    private bool m_play_bgm = true;
    private float m_source_bg_volume = 1f;
    private float m_source_ui_volume = 1f;
    private bool m_isShieldVoice;
    private readonly List<AudioSource> m_audioSource_list = [];

    /// <summary>The music source, once <see cref="Initialize"/> has made it.</summary>
    public AudioSource? sourceBg => Alive(m_source_bg);

    public AudioSource? sourceUI => Alive(m_source_ui);

    /// <summary>The name of the music last asked for by name; empty when none.</summary>
    public string bgmName => m_bgm_name;

    /// <summary>Makes the music and UI sources, each only while it does not exist, kept across scene loads.</summary>
    public void Initialize()
    {
        m_source_bg = Alive(m_source_bg) ?? MakeSource("AudioSourceBackground", loop: true);
        m_source_ui = Alive(m_source_ui) ?? MakeSource("AudioSourceUI", loop: false);
        m_audioSource_list.Clear();
    }

    public void SetPlayBgm(bool play)
    {
        m_play_bgm = play;
        if (play)
            PlayBgm();
        else
            sourceBg?.Stop();
    }

    /// <summary>The held music from its start, at the music volume, while the music switch is on.</summary>
    public void PlayBgm()
    {
        if (!m_play_bgm || sourceBg is not { } source || Alive(m_clip_bgm) is not { } clip)
            return;
        source.Clip = clip;
        source.Volume = Audible(m_source_bg_volume);
        source.Play();
    }

    public void PlayBgm(AudioClip? clip)
    {
        if (Alive(clip) is not null)
            m_clip_bgm = clip;
        PlayBgm();
    }

    /// <summary>The same name as last time replays the held music without loading; another one loads it.</summary>
    public void PlayBgmByName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        if (name == m_bgm_name)
        {
            PlayBgm();
            return;
        }
        m_bgm_name = name;
        Utility.LoadAudio(name, asset =>
        {
            if (asset is AudioClip clip)
                PlayBgm(clip);
            else
                Logger.Error("-------- AudioManager PlayBgm load music error, name = {0}", name);
        });
    }

    /// <summary>Stops the music and forgets it, name included: release before stopping when both are wanted.</summary>
    public void StopBgm()
    {
        if (sourceBg is { } source)
        {
            source.Stop();
            source.Clip = null;
        }
        m_clip_bgm = null;
        m_bgm_name = "";
    }

    /// <summary>Drops one reference of the music's bundle, by the name last asked for.</summary>
    public void ReleaseBgm()
    {
        if (m_bgm_name.Length == 0)
            return;
        ResourceCenter.instance.Release(Setup.soundPath + m_bgm_name, false);
        m_bgm_name = "";
    }

    public void SetSourceBgVolume(float volume)
    {
        m_source_bg_volume = volume;
        if (sourceBg is { } source)
            source.Volume = Audible(volume);
    }

    public float GetSourceBgmVolume() => m_source_bg_volume;

    /// <summary>
    /// Sets the UI volume and rescales every object source handed out by the same factor, so object sounds keep
    /// their loudness relative to it.
    /// </summary>
    public void SetScourceUIVolume(float volume)
    {
        var old = m_source_ui_volume;
        m_source_ui_volume = volume == 0f ? SmallestUIVolume : volume;
        if (sourceUI is { } ui)
            ui.Volume = Audible(m_source_ui_volume);
        foreach (var source in m_audioSource_list)
        {
            if (source.IsAlive)
                source.Volume = m_source_ui_volume * (1f / old * source.Volume);
        }
    }

    public float GetSourceUIVolume() => m_source_ui_volume;

    /// <summary>Nothing that plays is stopped; the switch decides only what starts.</summary>
    public void SetPlaySoundEffect(bool play) => m_play_audio_effect = play;

    public bool GetPlaySoundEffect() => m_play_audio_effect;

    /// <summary>Mutes every channel, or gives them back their volumes: an object source comes back at the UI volume.</summary>
    public void ShieldVoice(bool stat)
    {
        m_isShieldVoice = stat;
        if (sourceBg is { } bg)
            bg.Volume = stat ? 0f : m_source_bg_volume;
        var volume = stat ? 0f : m_source_ui_volume;
        if (sourceUI is { } ui)
            ui.Volume = volume;
        for (var i = m_audioSource_list.Count - 1; i >= 0; i--)
        {
            var source = m_audioSource_list[i];
            if (source.IsAlive)
                source.Volume = volume;
            else
                m_audioSource_list.RemoveAt(i);
        }
    }

    public bool GetIsShieldVoice() => m_isShieldVoice;

    /// <summary>
    /// What a source is set to: silence while the game is muted, whoever sets it. Volumes asked for meanwhile
    /// are kept, and the mute's end gives every channel its own back.
    /// </summary>
    private float Audible(float volume) => m_isShieldVoice ? 0f : volume;

    public void PlayUISound(AudioClip? clip)
    {
        if (!m_play_audio_effect || sourceUI is not { } source || Alive(clip) is not { } sound)
            return;
        source.Clip = sound;
        source.Play();
    }

    /// <summary>As <see cref="PlayUISound"/> at the UI volume times <paramref name="volume"/>, which the source keeps.</summary>
    public void PlayUISoundByVolume(AudioClip? clip, float volume)
    {
        if (!m_play_audio_effect || sourceUI is not { } source || Alive(clip) is null)
            return;
        source.Volume = Audible(m_source_ui_volume * volume);
        PlayUISound(clip);
    }

    public void PlayUISoundByName(string? name) =>
        LoadThen(name, "-------- AudioManager PlayUISoundByName load music error, name = {0}", PlayUISound);

    public void StopUISound() => sourceUI?.Stop();

    /// <summary>Stops the UI source when it still holds this clip.</summary>
    public void ReleaseUISound(AudioClip? clip)
    {
        if (!m_play_audio_effect || sourceUI is not { } source || Alive(clip) is null || source.Clip != clip)
            return;
        source.Stop();
        source.Clip = null;
    }

    public void PlaySound(SceneObject? go, AudioClip? clip, bool loop, float volume) => PlaySound(go, clip, loop, volume, 1f);

    /// <summary>
    /// Plays on the object's own source with its loop, volume and pitch. It follows the music switch, not the
    /// effects switch, and plays at volume 0 while muted.
    /// </summary>
    public void PlaySound(SceneObject? go, AudioClip? clip, bool loop, float volume, float speed)
    {
        if (!m_play_bgm || EngineObject.IsDead(go) || Alive(clip) is not { } sound)
            return;
        var source = TakeSource(go!);
        source.Loop = loop;
        source.Clip = sound;
        source.Volume = Audible(volume);
        source.Pitch = speed;
        source.Play();
    }

    /// <summary>Plays on the object's source only while the object is on screen.</summary>
    public void PlaySound(SceneObject? go, AudioClip? clip)
    {
        if (CanPlayOn(go, clip) && Utility.CheckInScreen(go))
            PlayOn(go!, clip!);
    }

    public void PlaySoundDirect(SceneObject? go, AudioClip? clip)
    {
        if (CanPlayOn(go, clip))
            PlayOn(go!, clip!);
    }

    public void PlaySoundImmediate(SceneObject? go, AudioClip? clip) => PlaySoundDirect(go, clip);

    public void PlaySoundDirectByVolume(SceneObject? go, AudioClip? clip, float vol)
    {
        if (!CanPlayOn(go, clip))
            return;
        var source = TakeSource(go!);
        source.Clip = clip;
        source.Volume = Audible(vol);
        source.Play();
    }

    public void PlaySoundByName(SceneObject? go, string? clipName, bool loop, float volume, float speed) =>
        LoadThen(clipName, "-------- AudioManager PlayUISoundByName load music error, name = {0}",
            clip => PlaySound(go, clip, loop, volume, speed));

    public void PlayUINpcSound(SceneObject? go, string? name) =>
        LoadThen(name, "-------- AudioManager PlayUISoundByName load music error, name = {0}", clip => PlaySoundDirect(go, clip));

    public void StopSound(SceneObject? go)
    {
        if (!EngineObject.IsDead(go) && go!.GetComponent<AudioSource>() is { IsAlive: true } source)
            source.Stop();
    }

    /// <summary>Effects on, the object itself marked active, the clip there.</summary>
    private bool CanPlayOn(SceneObject? go, AudioClip? clip) =>
        m_play_audio_effect && !EngineObject.IsDead(go) && go!.ActiveSelf && Alive(clip) is not null;

    /// <summary>Leaves loop and pitch as an earlier play left them.</summary>
    private void PlayOn(SceneObject go, AudioClip clip)
    {
        var source = TakeSource(go);
        source.Clip = clip;
        source.Play();
    }

    /// <summary>The object's own source, or a new one, at the UI volume, not playing on wake, listed once.</summary>
    private AudioSource TakeSource(SceneObject go)
    {
        var source = go.GetComponent<AudioSource>() ?? go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = Audible(m_source_ui_volume);
        if (!m_audioSource_list.Contains(source))
            m_audioSource_list.Add(source);
        return source;
    }

    /// <summary>Loads a clip by name; on arrival hands it on, on failure logs. Nothing checks for a later request.</summary>
    private static void LoadThen(string? name, string failure, Action<AudioClip> then)
    {
        if (string.IsNullOrEmpty(name))
            return;
        Utility.LoadAudio(name, asset =>
        {
            if (asset is AudioClip clip)
                then(clip);
            else
                Logger.Error(failure, name);
        });
    }

    private static AudioSource MakeSource(string name, bool loop)
    {
        var engine = GameEngine.Current ?? throw new InvalidOperationException("the audio manager starts inside a running engine");
        var go = new SceneObject(name);
        var source = go.AddComponent<AudioSource>();
        source.Loop = loop;
        source.PlayOnAwake = false;
        engine.Scenes.KeepAcrossLoads(go);
        return source;
    }

    private static T? Alive<T>(T? obj) where T : EngineObject => obj is { IsAlive: true } ? obj : null;
}
