namespace Mirel.Engine;

/// <summary>
/// A number over time: keys joined by cubic Hermite segments shaped by their tangents. Before the first and
/// after the last key the wrap modes decide; a curve without keys is 0 everywhere. Content writes it as
/// <c>{"keys": [{"time": 0, "value": 0, "outTangent": 2}, {"time": 1, "value": 1}], "postWrapMode": "Loop"}</c>.
/// </summary>
[Bound]
public sealed class AnimationCurve
{
    private List<CurveKey> _keys = [];

    public AnimationCurve()
    {
    }

    [NotBound]
    public AnimationCurve(params ReadOnlySpan<CurveKey> keys)
    {
        foreach (var key in keys)
            AddKey(key);
    }

    /// <summary>Keys in time order; setting them sorts a copy.</summary>
    [NotBound]
    public List<CurveKey> Keys
    {
        get => _keys;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            foreach (var key in value)
            {
                if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
                    throw new ArgumentException($"a curve key at {key.Time} s is {key.Value}: times and values are finite numbers", nameof(value));
            }
            var sorted = new List<CurveKey>(value);
            sorted.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            _keys = sorted;
        }
    }

    public WrapMode PreWrapMode { get; set; } = WrapMode.ClampForever;

    public WrapMode PostWrapMode { get; set; } = WrapMode.ClampForever;

    public int Length => _keys.Count;

    /// <summary>The time of the last key minus that of the first.</summary>
    public float Duration => _keys.Count > 1 ? _keys[^1].Time - _keys[0].Time : 0f;

    public CurveKey GetKey(int index) => _keys[index];

    /// <summary>A straight line from (<paramref name="startTime"/>, <paramref name="startValue"/>) to the end point.</summary>
    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        var slope = endTime != startTime ? (endValue - startValue) / (endTime - startTime) : 0f;
        return new AnimationCurve(new CurveKey(startTime, startValue, 0f, slope), new CurveKey(endTime, endValue, slope, 0f));
    }

    /// <summary>An ease in and out from the start point to the end point, flat at both ends.</summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    /// <summary>Adds a key in time order; returns its index.</summary>
    public int AddKey(CurveKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException($"a curve key at {key.Time} s is {key.Value}: times and values are finite numbers", nameof(key));
        var index = 0;
        while (index < _keys.Count && _keys[index].Time <= key.Time)
            index++;
        _keys.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Count == 0)
            return 0f;
        if (keys.Count == 1)
            return keys[0].Value;
        var first = keys[0].Time;
        var last = keys[^1].Time;
        if (time < first)
            time = WrapTime.Apply(time, first, last, PreWrapMode);
        else if (time > last)
            time = WrapTime.Apply(time, first, last, PostWrapMode);
        var upper = 1;
        while (upper < keys.Count - 1 && keys[upper].Time < time)
            upper++;
        return Segment(keys[upper - 1], keys[upper], time);
    }

    /// <summary>The Hermite segment between two keys, its tangents scaled from per second to the segment.</summary>
    private static float Segment(in CurveKey a, in CurveKey b, float time)
    {
        var span = b.Time - a.Time;
        if (span <= 0f || time >= b.Time)
            return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        var t = (time - a.Time) / span;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = 2f * t3 - 3f * t2 + 1f;
        var h10 = t3 - 2f * t2 + t;
        var h01 = -2f * t3 + 3f * t2;
        var h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
