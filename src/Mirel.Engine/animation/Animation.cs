namespace Mirel.Engine;

/// <summary>
/// Legacy animation: plays clips by name on the bones below its object, each by its wrap mode: once (stops at
/// the end, holding the last pose), looping, ping-pong, or clamped (holds the end and counts as playing).
/// <see cref="CrossFade"/> blends from the clip playing into another.
/// </summary>
[Bound]
public sealed class Animation : Behaviour, IAnimationStep
{
    private readonly List<AnimationClip> _clips = [];
    private readonly List<ClipBinding?> _bindings = [];
    private readonly List<float> _speeds = [];
    private int _current = -1;
    private int _previous = -1;
    private float _time;
    private float _previousTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    private WrapMode _currentMode;
    private bool _playing;

    /// <summary>The clips it can play by name. Content sets them as a whole.</summary>
    [NotBound]
    public List<AnimationClip> Clips
    {
        get => [.. _clips];
        set
        {
            Stop();
            _clips.Clear();
            _bindings.Clear();
            _speeds.Clear();
            foreach (var clip in value ?? [])
                AddClip(clip);
        }
    }

    /// <summary>The clip <see cref="Play()"/> plays, and the one that starts with the object when <see cref="PlayAutomatically"/> is on.</summary>
    public AnimationClip? Clip { get; set; }

    public bool PlayAutomatically { get; set; } = true;

    /// <summary>The wrap mode of every clip; null plays each by its own.</summary>
    [NotBound]
    public WrapMode? WrapMode { get; set; }

    /// <summary>Multiplies the playback rate.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying => _playing && Enabled;

    /// <summary>The name of the clip playing or last played; empty before the first play.</summary>
    public string CurrentClipName => _current >= 0 ? _clips[_current].Name : string.Empty;

    /// <summary>Seconds into the current clip.</summary>
    public float Time => _time;

    public void AddClip(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IndexOf(clip.Name) >= 0)
            throw new ArgumentException($"animation '{Name}' already has a clip '{clip.Name}'", nameof(clip));
        _clips.Add(clip);
        _bindings.Add(null);
        _speeds.Add(1f);
    }

    /// <summary>The playback rate of one clip, on top of <see cref="Speed"/>; false when it has none of that name.</summary>
    public bool SetClipSpeed(string name, float speed)
    {
        var index = IndexOf(name);
        if (index < 0)
            return false;
        _speeds[index] = speed;
        return true;
    }

    /// <summary>The playback rate of one clip; 0 when it has none of that name.</summary>
    public float GetClipSpeed(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? _speeds[index] : 0f;
    }

    public AnimationClip? GetClip(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? _clips[index] : null;
    }

    /// <summary>Seconds of the named clip; 0 when it has none of that name.</summary>
    public float GetClipLength(string name) => GetClip(name)?.Length ?? 0f;

    public bool IsPlayingClip(string name) => IsPlaying && CurrentClipName == name;

    /// <summary>Plays the default clip from its start, adding it to the clips when it is not among them; false without one.</summary>
    public bool Play()
    {
        if (Clip is not { } clip)
            return false;
        if (IndexOf(clip.Name) < 0)
            AddClip(clip);
        return Play(clip.Name);
    }

    /// <summary>Plays the named clip from its start; false when it has none of that name.</summary>
    public bool Play(string name)
    {
        var index = IndexOf(name);
        if (index < 0)
            return false;
        _previous = -1;
        Begin(index);
        return true;
    }

    /// <summary>Blends into the named clip over <paramref name="seconds"/>; a clip already playing goes on. False when it has none of that name.</summary>
    public bool CrossFade(string name, float seconds)
    {
        var index = IndexOf(name);
        if (index < 0)
            return false;
        if (index == _current && _playing)
            return true;
        if (!(seconds > 0f) || _current < 0)
            return Play(name);
        _previous = _current;
        _previousTime = _time;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        Begin(index);
        return true;
    }

    /// <summary>Stops playing; the bones keep their pose.</summary>
    public void Stop()
    {
        _playing = false;
        _previous = -1;
    }

    void IAnimationStep.Advance(float deltaTime)
    {
        if (!_playing)
            return;
        var scaled = deltaTime * Speed;
        _time += scaled * _speeds[_current];
        if (_previous >= 0)
        {
            _previousTime += scaled * _speeds[_previous];
            _fadeElapsed += scaled;
            if (_fadeElapsed >= _fadeDuration)
                _previous = -1;
        }
        var length = _clips[_current].Length;
        if (_currentMode == global::Mirel.Engine.WrapMode.Once && _time >= length)
        {
            _time = length;
            _previous = -1;
            Apply();
            _playing = false;
            return;
        }
        Apply();
    }

    protected internal override void OnEnable()
    {
        AnimatorSystem.Of(Engine!).Add(this);
        if (PlayAutomatically && !_playing && Clip is not null)
            Play();
    }

    protected internal override void OnDisable() => AnimatorSystem.Of(Engine!).Remove(this);

    private int IndexOf(string name)
    {
        for (var i = 0; i < _clips.Count; i++)
        {
            if (_clips[i].Name == name)
                return i;
        }
        return -1;
    }

    private void Begin(int index)
    {
        _current = index;
        _currentMode = WrapMode ?? _clips[index].WrapMode;
        _time = 0f;
        _playing = true;
        Apply();
    }

    private ClipBinding BindingOf(int index)
    {
        if (_bindings[index] is { } bound)
            return bound;
        var binding = _clips[index].Bind(Transform);
        if (binding.UnboundCount > 0)
            Engine?.Log.Warning($"animation '{Name}' clip '{_clips[index].Name}': {binding.UnboundCount} channels name no bone below it");
        return (_bindings[index] = binding)!;
    }

    private float LocalTime(int index, float time) =>
        WrapTime.Apply(time, 0f, _clips[index].Length, index == _current ? _currentMode : WrapMode ?? _clips[index].WrapMode);

    private void Apply()
    {
        if (_previous >= 0)
            BindingOf(_previous).Apply(LocalTime(_previous, _previousTime));
        var weight = _previous >= 0 ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
        BindingOf(_current).Apply(LocalTime(_current, _time), weight);
    }
}
