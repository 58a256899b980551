namespace Mirel.Engine;

/// <summary>
/// Plays a clip on its object: once or looping, at a volume and a pitch, muted or not. With
/// <see cref="PlayOnAwake"/> it starts when it is switched on; it stops when switched off or destroyed, and when
/// its clip is destroyed. A <see cref="SpatialBlend"/> above 0 makes it fade with distance from the listener.
/// Changes made while it plays reach the speakers at the end of the frame.
/// </summary>
[Bound]
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private AudioSystem? _system;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (value == _clip)
                return;
            // Another clip ends what the old one was playing.
            if (_clip is not null)
                Stop();
            _clip = value;
        }
    }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public bool Mute { get; set; }

    /// <summary>From 0 (silent) to 1 (as recorded); values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(Finite(value, nameof(Volume)), 0f, 1f);
    }

    /// <summary>Playback speed, which also raises or lowers the tone: 2 plays twice as fast, an octave up.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (Finite(value, nameof(Pitch)) < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a pitch is not negative");
            _pitch = value;
        }
    }

    /// <summary>0 plays the same wherever the source is; 1 fades and pans fully by its place relative to the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(Finite(value, nameof(SpatialBlend)), 0f, 1f);
    }

    /// <summary>Within this distance of the listener a spatial source plays at full volume; beyond it fades with 1 / distance.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0.01f, Finite(value, nameof(MinDistance)));
    }

    /// <summary>Beyond this distance a spatial source is silent.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(_minDistance, Finite(value, nameof(MaxDistance)));
    }

    /// <summary>True from <see cref="Play"/> until the clip ends (never for a loop) or the source is stopped.</summary>
    public bool IsPlaying => _system is not null && _system.IsPlaying(this);

    internal int Voice { get; private set; } = -1;

    internal int Serial { get; private set; }

    /// <summary>What the mixer was last told of this source's play.</summary>
    internal (float Left, float Right, float Pitch, bool Loop) Posted { get; set; }

    /// <summary>Plays the clip from its start, restarting it when it is already playing.</summary>
    public void Play() => PlayFrom(0);

    /// <summary>Plays the clip from <paramref name="seconds"/> into it, so that a sound joins a picture already running.</summary>
    internal void PlayFrom(double seconds)
    {
        ThrowIfDead();
        if (_clip is not { IsAlive: true } clip)
            return;
        if (!IsActiveAndEnabled || Engine is null)
        {
            Engine?.Log.Warning($"audio source on '{SceneObject.Name}' is switched off and cannot play '{clip.Name}'");
            return;
        }
        _system ??= AudioSystem.Of(Engine);
        _system.Play(this, clip, seconds);
    }

    public void Stop() => _system?.Stop(this);

    internal void TakeVoice(int voice, int serial)
    {
        Voice = voice;
        Serial = serial;
    }

    protected internal override void OnEnable()
    {
        _system = AudioSystem.Of(Engine!);
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    private static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} is a finite number");
}
