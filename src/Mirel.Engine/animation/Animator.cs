using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Plays named states on its object and the objects below it, once a frame after routines. A state that does
/// not loop holds its last values when it ends and raises <see cref="StateEnded"/> with its name, once.
/// Time is the engine's scaled frame time.
/// </summary>
[Bound]
public sealed class Animator : Behaviour
{
    private readonly List<AnimatorState> _states = [];
    private readonly List<SceneObject?> _targets = [];
    private AnimatorState? _current;
    private float _time;
    private bool _ended;

    /// <summary>The states by which it can play; names are unique. Content sets them as a whole.</summary>
    [NotBound]
    public List<AnimatorState> States
    {
        get => [.. _states];
        set
        {
            _states.Clear();
            foreach (var state in value ?? [])
                AddState(state);
        }
    }

    /// <summary>The state playing or last played; null before the first play.</summary>
    public AnimatorState? CurrentState => _current;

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

    /// <summary>Raised with the state's name when a state that does not loop reaches its end.</summary>
    [NotBound]
    public event Action<string>? StateEnded;

    public void AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (HasState(state.Name))
            throw new ArgumentException($"animator '{Name}' already has a state '{state.Name}'", nameof(state));
        _states.Add(state);
    }

    public bool HasState(string name) => FindState(name) is not null;

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
        {
            if (state.Name == name)
                return state;
        }
        return null;
    }

    /// <summary>Plays a state from <paramref name="normalizedTime"/> of its length; false when there is no such state.</summary>
    public bool Play(string name, float normalizedTime = 0f)
    {
        var state = FindState(name);
        if (state is null)
            return false;
        _current = state;
        _time = Math.Max(0f, normalizedTime) * state.Length;
        _ended = false;
        ResolveTargets();
        Apply();
        return true;
    }

    /// <summary>Steps the current state by the frame's time; called by the engine once a frame.</summary>
    internal void Advance(float deltaTime)
    {
        if (_current is null || _ended)
            return;
        var length = _current.Length;
        _time += deltaTime * Speed * _current.Speed;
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

    private void Apply()
    {
        var tracks = _current!.Tracks;
        var length = _current.Length;
        var time = _current.Loop && length > 0f ? _time % length : _time;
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
