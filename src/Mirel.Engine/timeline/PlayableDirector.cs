using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Plays a <see cref="TimelineAsset"/> on scaled time, once a frame after the animators, so that what its
/// animation tracks set is what the frame shows. Each track's output is bound to an object by its stream
/// name, from <see cref="Bindings"/> or by <see cref="SetGenericBinding"/>. Playing builds the graph of
/// custom clips and starts it; stopping ends every clip and the graph and goes back to time 0.
/// </summary>
[Bound]
public sealed class PlayableDirector : Behaviour
{
    private readonly Dictionary<TimelineTrack, SceneObject?> _bound = new(ReferenceEqualityComparer.Instance);
    private readonly List<Playable> _graph = [];
    private bool _graphBuilt;
    private bool _playing;
    private float _time;

    [NotBound]
    public TimelineAsset? Timeline { get; set; }

    /// <summary>Starts playing each time the director is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public DirectorWrapMode WrapMode { get; set; } = DirectorWrapMode.Hold;

    /// <summary>Objects for stream names, as content sets them; <see cref="SetGenericBinding"/> overrides them.</summary>
    [NotBound]
    public List<TimelineBinding> Bindings { get; set; } = [];

    /// <summary>Seconds from the timeline's start; setting it moves there at the next evaluation.</summary>
    [NotStored]
    public float Time
    {
        get => _time;
        set => _time = float.IsFinite(value) && value >= 0f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a director's time is 0 or more seconds");
    }

    public float Duration => Timeline?.Duration ?? 0f;

    public bool IsPlaying => _playing;

    /// <summary>The timeline's outputs, one per track; none without a timeline.</summary>
    [NotBound]
    public IEnumerable<TimelineOutput> Outputs => Timeline?.Outputs ?? [];

    /// <summary>Starts or goes on playing from <see cref="Time"/>; nothing without a timeline.</summary>
    public void Play()
    {
        if (Timeline is null || _playing)
            return;
        if (!_graphBuilt)
            BuildGraph();
        _playing = true;
        Evaluate(0f);
    }

    /// <summary>Holds the time; clips inside it are paused and play on at the next <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (!_playing)
            return;
        _playing = false;
        PauseClips(null);
    }

    /// <summary>Ends every clip and the graph, and goes back to the start.</summary>
    public void Stop()
    {
        _playing = false;
        if (_graphBuilt)
        {
            PauseClips(null);
            foreach (var playable in _graph)
                Call(playable, default, static (p, _) => p.Behaviour.OnGraphStop(p));
            _graph.Clear();
            _graphBuilt = false;
        }
        _time = 0f;
    }

    /// <summary>Binds the output of a track to an object; null unbinds it.</summary>
    [NotBound]
    public void SetGenericBinding(TimelineTrack track, SceneObject? target)
    {
        ArgumentNullException.ThrowIfNull(track);
        _bound[track] = target;
    }

    /// <summary>Binds the output of the first track of that stream name; false when the timeline has none.</summary>
    public bool SetBinding(string streamName, SceneObject? target)
    {
        foreach (var output in Outputs)
        {
            if (output.StreamName == streamName)
            {
                SetGenericBinding(output.SourceObject, target);
                return true;
            }
        }
        return false;
    }

    /// <summary>The object a track drives: its own binding, else the stored one of its stream name.</summary>
    [NotBound]
    public SceneObject? GetGenericBinding(TimelineTrack track)
    {
        if (_bound.TryGetValue(track, out var target))
            return target;
        foreach (var binding in Bindings)
        {
            if (binding.Stream == track.Name)
                return binding.Target;
        }
        return null;
    }

    /// <summary>Moves time on by a frame's scaled time; called by the engine once a frame.</summary>
    internal void Advance(float deltaTime)
    {
        if (!_playing || Timeline is null)
            return;
        var duration = Duration;
        var time = _time + deltaTime;
        if (time < duration)
        {
            _time = time;
            Evaluate(deltaTime);
            return;
        }
        switch (WrapMode)
        {
            case DirectorWrapMode.Loop when duration > 0f:
                _time = duration;
                Evaluate(deltaTime);
                _time = time % duration;
                Evaluate(0f);
                break;
            case DirectorWrapMode.None:
                _time = duration;
                Evaluate(deltaTime);
                Stop();
                break;
            default:
                _time = duration;
                Evaluate(deltaTime);
                break;
        }
    }

    protected internal override void OnEnable()
    {
        DirectorRunner.Of(Engine!).Add(this);
        if (PlayOnAwake)
            Play();
    }

    protected internal override void OnDisable()
    {
        DirectorRunner.Of(Engine!).Remove(this);
        Stop();
    }

    private void BuildGraph()
    {
        _graph.Clear();
        foreach (var track in Timeline!.Tracks)
        {
            if (track.Kind != TimelineTrackKind.Playable)
                continue;
            foreach (var clip in track.Clips)
            {
                if (clip.Asset is not { IsAlive: true } asset)
                    continue;
                try
                {
                    _graph.Add(new Playable(this, clip, asset.CreatePlayable(this)));
                }
                catch (Exception error)
                {
                    Engine?.Log.Exception(error, $"director '{SceneObject.Name}' making the clip '{clip.Name}' of track '{track.Name}'");
                }
            }
        }
        _graphBuilt = true;
        foreach (var playable in _graph)
            Call(playable, default, static (p, _) => p.Behaviour.OnGraphStart(p));
    }

    private void Evaluate(float deltaTime)
    {
        var info = new FrameData(deltaTime);
        foreach (var track in Timeline!.Tracks)
        {
            if (!track.Muted && track.Kind == TimelineTrackKind.Animation)
                Animate(track);
        }
        foreach (var playable in _graph)
        {
            var clip = playable.Clip;
            if (!clip.Covers(_time) || IsMuted(clip))
            {
                if (playable.IsPlaying)
                    Pause(playable, info);
                continue;
            }
            playable.Time = _time - clip.Start;
            if (!playable.IsPlaying)
            {
                playable.IsPlaying = true;
                Call(playable, info, static (p, i) => p.Behaviour.OnBehaviourPlay(p, i));
            }
            Call(playable, info, static (p, i) => p.Behaviour.PrepareFrame(p, i));
        }
    }

    private bool IsMuted(TimelineClip clip)
    {
        foreach (var track in Timeline!.Tracks)
        {
            if (track.Muted && track.Clips.Contains(clip))
                return true;
        }
        return false;
    }

    private void PauseClips(FrameData? info)
    {
        foreach (var playable in _graph)
        {
            if (playable.IsPlaying)
                Pause(playable, info ?? new FrameData(0f));
        }
    }

    private void Pause(Playable playable, FrameData info)
    {
        playable.IsPlaying = false;
        Call(playable, info, static (p, i) => p.Behaviour.OnBehaviourPause(p, i));
    }

    private void Animate(TimelineTrack track)
    {
        var target = GetGenericBinding(track);
        if (target is not { IsAlive: true })
            return;
        foreach (var clip in track.Clips)
        {
            // The last clip holds its end while the director holds the timeline's end.
            if (!clip.Covers(_time) && !(_time == clip.End && _time >= Duration))
                continue;
            var local = _time - clip.Start;
            if (clip.State.Length > 0)
                PlayState(target, clip.State, local);
            else if (clip.Keys.Count > 0)
                Place(target.Transform, clip.Keys, local);
            return;
        }
    }

    private void PlayState(SceneObject target, string state, float local)
    {
        var animator = target.GetComponent<Animator>() ?? target.GetComponentInChildren<Animator>();
        var found = animator?.FindState(state);
        if (found is null)
            return;
        animator!.Play(state, found.Length > 0f ? local / found.Length : 0f);
    }

    private static void Place(Transform transform, List<TransformKey> keys, float time)
    {
        var (from, to, t) = Segment(keys, time);
        transform.LocalPosition = Vector3.Lerp(from.Position, to.Position, t);
        transform.LocalRotation = Quaternion.Slerp(MathX.Euler(from.EulerAngles), MathX.Euler(to.EulerAngles), t);
        transform.LocalScale = Vector3.Lerp(from.Scale, to.Scale, t);
    }

    private static (TransformKey From, TransformKey To, float T) Segment(List<TransformKey> keys, float time)
    {
        if (time <= keys[0].Time)
            return (keys[0], keys[0], 0f);
        for (var i = 1; i < keys.Count; i++)
        {
            if (time <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                return (keys[i - 1], keys[i], span > 0f ? (time - keys[i - 1].Time) / span : 1f);
            }
        }
        return (keys[^1], keys[^1], 0f);
    }

    // Static callbacks with the frame passed in: evaluating a frame makes no closures.
    private void Call(Playable playable, FrameData info, Action<Playable, FrameData> call)
    {
        try
        {
            call(playable, info);
        }
        catch (Exception error)
        {
            Engine?.Log.Exception(error, $"clip '{playable.Clip.Name}' of director '{SceneObject.Name}'");
        }
    }
}
