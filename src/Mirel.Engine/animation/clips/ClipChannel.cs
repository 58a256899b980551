using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// One property of one bone over time. <see cref="Path"/> names the bone below the animated object by child
/// names separated by "/". Positions and scales use the first three numbers of each value, rotations all four
/// (x, y, z, w). With cubic splines each key has three values: its in-tangent, its value, its out-tangent,
/// tangents in units per second.
/// </summary>
public sealed class ClipChannel
{
    public ClipChannel(string path, ClipProperty property, Interpolation interpolation, float[] times, Vector4[] values)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(times);
        ArgumentNullException.ThrowIfNull(values);
        if (Problem(property, interpolation, times, values) is { } problem)
            throw new ArgumentException($"channel '{path}' {property}: {problem}");
        Path = path;
        Property = property;
        Interpolation = interpolation;
        Times = times;
        Values = values;
    }

    public string Path { get; }

    public ClipProperty Property { get; }

    public Interpolation Interpolation { get; }

    public float[] Times { get; }

    public Vector4[] Values { get; }

    public float Length => Times.Length > 0 ? Times[^1] : 0f;

    /// <summary>Why these keys cannot make a channel, or null when they can.</summary>
    public static string? Problem(ClipProperty property, Interpolation interpolation, float[] times, Vector4[] values)
    {
        if (!Enum.IsDefined(property) || !Enum.IsDefined(interpolation))
            return $"property {(int)property} or interpolation {(int)interpolation} is unknown";
        if (times.Length == 0)
            return "a channel has at least one key";
        var perKey = interpolation == Interpolation.CubicSpline ? 3 : 1;
        if (values.Length != times.Length * perKey)
            return $"{times.Length} keys need {times.Length * perKey} values, not {values.Length}";
        for (var i = 0; i < times.Length; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0f || (i > 0 && times[i] < times[i - 1]))
                return $"key {i} at {times[i]} s is not in time order from 0";
        }
        foreach (var value in values)
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z) || !float.IsFinite(value.W))
                return "a value is not a finite number";
        }
        return null;
    }

    /// <summary>The value at <paramref name="time"/>, held before the first key and after the last.</summary>
    public Vector4 Sample(float time)
    {
        var times = Times;
        var cubic = Interpolation == Interpolation.CubicSpline;
        if (time <= times[0] || times.Length == 1)
            return cubic ? Values[1] : Values[0];
        if (time >= times[^1])
            return cubic ? Values[^2] : Values[^1];
        var upper = UpperKey(times, time);
        var lower = upper - 1;
        var span = times[upper] - times[lower];
        var t = span > 0f ? (time - times[lower]) / span : 1f;
        switch (Interpolation)
        {
            case Interpolation.Step:
                return Values[lower];
            case Interpolation.Linear:
                return Property == ClipProperty.Rotation
                    ? ToVector(Quaternion.Slerp(ToQuaternion(Values[lower]), ToQuaternion(Values[upper]), t))
                    : Vector4.Lerp(Values[lower], Values[upper], t);
            default:
                var value = Hermite(Values[lower * 3 + 1], Values[lower * 3 + 2] * span, Values[upper * 3 + 1], Values[upper * 3] * span, t);
                return Property == ClipProperty.Rotation ? Vector4.Normalize(value) : value;
        }
    }

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    internal static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The first key after <paramref name="time"/>, by halving; the caller has excluded both ends.</summary>
    private static int UpperKey(float[] times, float time)
    {
        var low = 1;
        var high = times.Length - 1;
        while (low < high)
        {
            var middle = (low + high) >> 1;
            if (times[middle] <= time)
                low = middle + 1;
            else
                high = middle;
        }
        return low;
    }

    private static Vector4 Hermite(Vector4 p0, Vector4 m0, Vector4 p1, Vector4 m1, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * p0 + (t3 - 2f * t2 + t) * m0 + (-2f * t3 + 3f * t2) * p1 + (t3 - t2) * m1;
    }
}
