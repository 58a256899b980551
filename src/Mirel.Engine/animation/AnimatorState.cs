namespace Mirel.Engine;

/// <summary>A named animation of an animator: tracks over a length of seconds, played once or looping.</summary>
[Bound]
public sealed class AnimatorState
{
    private float _length = -1f;

    /// <summary>A state for content to fill in by its stored members.</summary>
    public AnimatorState()
    {
    }

    public AnimatorState(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds of one play; the last key of the tracks unless set.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f)
                return _length;
            var longest = 0f;
            foreach (var track in Tracks)
                longest = Math.Max(longest, track.Length);
            return longest;
        }
        set => _length = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a state lasts a finite number of seconds, 0 or more");
    }

    public bool Loop { get; set; }

    /// <summary>Playback rate; 1 is as keyed.</summary>
    public float Speed { get; set; } = 1f;

    [NotBound]
    public List<AnimationTrack> Tracks { get; set; } = [];
}
