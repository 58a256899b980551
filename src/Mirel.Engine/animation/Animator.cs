using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Plays named states on its object and the objects below it, once a frame after routines. A state that does
/// not loop holds its last values when it ends and raises <see cref="StateEnded"/> with its name, once.
/// <see cref="CrossFade"/> blends from the state playing into another over a number of seconds; both go on
/// playing meanwhile. Time is the engine's scaled frame time.
/// </summary>
[Bound]
public sealed class Animator : Behaviour, IAnimationStep
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<ClipBinding?> _bindings = [];
    private readonly List<SceneObject?> _targets = [];
    private AnimatorState? _current;
    private AnimatorState? _previous;
    private float _time;
    private float _previousTime;
    private float _fadeElapsed;
    private float _fadeDuration;
    private bool _ended;

    /// <summary>The states by which it can play; names are unique. Content sets them as a whole.</summary>
    [NotBound]
    public List<AnimatorState> States
    {
        get => [.. _states];
        set
        {
            _states.Clear();
            _bindings.Clear();
            foreach (var state in value ?? [])
                AddState(state);
        }
    }

    /// <summary>The state playing or last played; null before the first play.</summary>
    public AnimatorState? CurrentState => _current;

    /// <summary>The name of the state playing or last played; empty before the first play.</summary>
    public string CurrentStateName => _current?.Name ?? string.Empty;

    /// <summary>Seconds into the current play of the current state.</summary>
    public float Time => _time;

    /// <summary>Time within the state as a fraction of its length: 1 at its end, beyond 1 for later loops.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_current is null)
                return 0f;
            var length = _current.Length;
            return length > 0f ? _time / length : 1f;
        }
    }

    /// <summary>Multiplies every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public bool IsPlaying => _current is not null && !_ended && Enabled;

    /// <summary>Whether a cross-fade is still blending the previous state out.</summary>
    public bool IsInTransition => _previous is not null;

    /// <summary>Raised with the state's name when a state that does not loop reaches its end.</summary>
    [NotBound]
    public event Action<string>? StateEnded;

    public void AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (HasState(state.Name))
            throw new ArgumentException($"animator '{Name}' already has a state '{state.Name}'", nameof(state));
        _states.Add(state);
        _bindings.Add(null);
    }

    public bool HasState(string name) => IndexOf(name) >= 0;

    public AnimatorState? FindState(string name)
    {
        var index = IndexOf(name);
        return index >= 0 ? _states[index] : null;
    }

    /// <summary>Whether <paramref name="name"/> is the current state and has not ended.</summary>
    public bool IsPlayingState(string name) => IsPlaying && _current!.Name == name;

    /// <summary>Seconds of one play of the state; 0 when there is no such state.</summary>
    public float GetStateLength(string name) => FindState(name)?.Length ?? 0f;

    /// <summary>Plays a state from <paramref name="normalizedTime"/> of its length; false when there is no such state.</summary>
    public bool Play(string name, float normalizedTime = 0f)
    {
        var state = FindState(name);
        if (state is null)
            return false;
        Start(state, Math.Max(0f, normalizedTime) * state.Length);
        return true;
    }

    /// <summary>Plays a state from <paramref name="seconds"/> into it; false when there is no such state.</summary>
    public bool PlayInFixedTime(string name, float seconds)
    {
        var state = FindState(name);
        if (state is null)
            return false;
        Start(state, Math.Max(0f, seconds));
        return true;
    }

    /// <summary>
    /// Blends into a state from its start over <paramref name="seconds"/>, from the pose of whatever plays now,
    /// the same state included: a second hit restarts "hurt" smoothly. With no time, or nothing playing, it is a
    /// <see cref="Play"/>. Callers that must not restart a state ask <see cref="IsPlayingState"/> first. False
    /// when there is no such state.
    /// </summary>
    public bool CrossFade(string name, float seconds)
    {
        var state = FindState(name);
        if (state is null)
            return false;
        if (!(seconds > 0f) || _current is null)
        {
            Start(state, 0f);
            return true;
        }
        _previous = _current;
        _previousTime = _time;
        _fadeElapsed = 0f;
        _fadeDuration = seconds;
        _current = state;
        _time = 0f;
        _ended = false;
        ResolveTargets();
        Apply();
        return true;
    }

    /// <summary>Steps the current state by the frame's time; called by the engine once a frame.</summary>
    void IAnimationStep.Advance(float deltaTime) => Advance(deltaTime);

    internal void Advance(float deltaTime)
    {
        if (_current is null || (_ended && _previous is null))
            return;
        var scaled = deltaTime * Speed;
        if (_previous is not null)
        {
            _previousTime += scaled * _previous.Speed;
            _fadeElapsed += scaled;
            if (_fadeElapsed >= _fadeDuration)
                _previous = null;
        }
        if (_ended)
        {
            Apply();
            return;
        }
        var length = _current.Length;
        _time += scaled * _current.Speed;
        if (!_current.Loop && _time >= length)
        {
            _time = length;
            _ended = true;
            Apply();
            StateEnded?.Invoke(_current.Name);
            return;
        }
        Apply();
    }

    protected internal override void OnEnable() => AnimatorSystem.Of(Engine!).Add(this);

    protected internal override void OnDisable() => AnimatorSystem.Of(Engine!).Remove(this);

    private int IndexOf(string name)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (_states[i].Name == name)
                return i;
        }
        return -1;
    }

    private void Start(AnimatorState state, float time)
    {
        _current = state;
        _previous = null;
        _time = time;
        _ended = false;
        ResolveTargets();
        Apply();
    }

    private void ResolveTargets()
    {
        _targets.Clear();
        foreach (var track in _current!.Tracks)
        {
            var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            if (target is null)
                Engine?.Log.Warning($"animator '{Name}' state '{_current.Name}': no object '{track.Path}' below it");
            _targets.Add(target?.SceneObject);
        }
    }

    /// <summary>The state's clip bound below this object, made on first use and kept.</summary>
    private ClipBinding? BindingOf(AnimatorState state)
    {
        if (state.Clip is not { IsAlive: true } clip)
            return null;
        var index = _states.IndexOf(state);
        if (index < 0)
            return null;
        if (_bindings[index] is { } bound && bound.Clip == clip)
            return bound;
        var binding = clip.Bind(Transform);
        if (binding.UnboundCount > 0)
            Engine?.Log.Warning($"animator '{Name}' state '{state.Name}': {binding.UnboundCount} channels of clip '{clip.Name}' name no bone below it");
        _bindings[index] = binding;
        return binding;
    }

    private static float LocalTime(AnimatorState state, float time)
    {
        var length = state.Length;
        return state.Loop && length > 0f ? time % length : Math.Min(time, length);
    }

    private void Apply()
    {
        var current = _current!;
        if (_previous is not null)
            BindingOf(_previous)?.Apply(LocalTime(_previous, _previousTime));
        var weight = _previous is null ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        BindingOf(current)?.Apply(LocalTime(current, _time), weight);

        var tracks = current.Tracks;
        var time = LocalTime(current, _time);
        for (var i = 0; i < tracks.Count && i < _targets.Count; i++)
        {
            if (_targets[i] is { IsAlive: true } target)
                Set(target, tracks[i].Property, tracks[i].Evaluate(time));
        }
    }

    private static void Set(SceneObject target, AnimatedProperty property, float value)
    {
        var transform = target.Transform;
        switch (property)
        {
            case AnimatedProperty.Alpha:
                SetAlpha(target, value);
                break;
            case AnimatedProperty.PositionX:
                transform.LocalPosition = transform.LocalPosition with { X = value };
                break;
            case AnimatedProperty.PositionY:
                transform.LocalPosition = transform.LocalPosition with { Y = value };
                break;
            case AnimatedProperty.PositionZ:
                transform.LocalPosition = transform.LocalPosition with { Z = value };
                break;
            case AnimatedProperty.ScaleX:
                transform.LocalScale = transform.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                transform.LocalScale = transform.LocalScale with { Y = value };
                break;
            case AnimatedProperty.ScaleZ:
                transform.LocalScale = transform.LocalScale with { Z = value };
                break;
            case AnimatedProperty.Scale:
                transform.LocalScale = new Vector3(value);
                break;
            case AnimatedProperty.RotationZ:
                transform.LocalEulerAngles = transform.LocalEulerAngles with { Z = value };
                break;
            case AnimatedProperty.Active:
                if (target.ActiveSelf != value >= 0.5f)
                    target.SetActive(value >= 0.5f);
                break;
        }
    }

    private static void SetAlpha(SceneObject target, float alpha)
    {
        if (target.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
            return;
        }
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic)
                graphic.Color = graphic.Color.WithAlpha(alpha);
        }
    }
}
