namespace Mirel.Engine;

/// <summary>
/// One property of one object over time: keys joined by straight lines, held before the first and after the
/// last. <see cref="Path"/> names the object below the animator's, by child names separated by "/"; empty is
/// the animator's own object.
/// </summary>
public sealed class AnimationTrack
{
    private Keyframe[] _keys = [];

    public string Path { get; set; } = string.Empty;

    public AnimatedProperty Property { get; set; }

    /// <summary>Keys in time order; setting them checks the order.</summary>
    public Keyframe[] Keys
    {
        get => _keys;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (var i = 1; i < value.Length; i++)
            {
                if (!(value[i].Time >= value[i - 1].Time))
                    throw new ArgumentException($"track '{Path}' {Property}: key {i} at {value[i].Time} s comes before key {i - 1} at {value[i - 1].Time} s", nameof(value));
            }
            _keys = value;
        }
    }

    /// <summary>The time of the last key.</summary>
    public float Length => _keys.Length > 0 ? _keys[^1].Time : 0f;

    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
            return 0f;
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        for (var i = 1; i < _keys.Length; i++)
        {
            var next = _keys[i];
            if (time <= next.Time)
            {
                var previous = _keys[i - 1];
                var span = next.Time - previous.Time;
                return span <= 0f ? next.Value : previous.Value + (next.Value - previous.Value) * ((time - previous.Time) / span);
            }
        }
        return _keys[^1].Value;
    }
}
