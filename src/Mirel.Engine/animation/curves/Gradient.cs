namespace Mirel.Engine;

/// <summary>
/// A colour over a time from 0 to 1, with colour and opacity keyed apart. Without colour keys it is white,
/// without alpha keys opaque. Content writes it as <c>{"colorKeys": [{"color": "#ff8000", "time": 0}],
/// "alphaKeys": [{"alpha": 1, "time": 0}, {"alpha": 0, "time": 1}]}</c>.
/// </summary>
[Bound]
public sealed class Gradient
{
    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];
    private float[] _colorTimes = [];
    private float[] _alphaTimes = [];

    public GradientMode Mode { get; set; }

    /// <summary>Colour keys in time order; setting them sorts a copy.</summary>
    [NotBound]
    public GradientColorKey[] ColorKeys
    {
        get => _colorKeys;
        set
        {
            _colorKeys = Sorted(value, static k => k.Time);
            _colorTimes = Array.ConvertAll(_colorKeys, static k => k.Time);
        }
    }

    /// <summary>Alpha keys in time order; setting them sorts a copy.</summary>
    [NotBound]
    public GradientAlphaKey[] AlphaKeys
    {
        get => _alphaKeys;
        set
        {
            _alphaKeys = Sorted(value, static k => k.Time);
            _alphaTimes = Array.ConvertAll(_alphaKeys, static k => k.Time);
        }
    }

    [NotBound]
    public void SetKeys(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    /// <summary>The colour at <paramref name="time"/>, clamped to 0 to 1.</summary>
    public Color Evaluate(float time)
    {
        time = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        var color = Color.White;
        if (_colorKeys.Length > 0)
        {
            var (a, b, t) = Find(_colorTimes, time);
            var from = _colorKeys[a].Color;
            var to = _colorKeys[b].Color;
            color = new Color(Lerp(from.R, to.R, t), Lerp(from.G, to.G, t), Lerp(from.B, to.B, t), 1f);
        }
        if (_alphaKeys.Length > 0)
        {
            var (a, b, t) = Find(_alphaTimes, time);
            color = color.WithAlpha(Lerp(_alphaKeys[a].Alpha, _alphaKeys[b].Alpha, t));
        }
        return color;
    }

    /// <summary>The keys around <paramref name="time"/> and how far it lies between them, by the mode.</summary>
    private (int, int, float) Find(float[] times, float time)
    {
        if (time <= times[0])
            return (0, 0, 0f);
        for (var i = 1; i < times.Length; i++)
        {
            var next = times[i];
            if (time <= next)
            {
                var previous = times[i - 1];
                if (Mode == GradientMode.Fixed)
                    return time < next ? (i - 1, i - 1, 0f) : (i, i, 0f);
                var span = next - previous;
                return (i - 1, i, span > 0f ? (time - previous) / span : 1f);
            }
        }
        return (times.Length - 1, times.Length - 1, 0f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static T[] Sorted<T>(T[] keys, Func<T, float> timeOf)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            if (!float.IsFinite(timeOf(key)))
                throw new ArgumentException("gradient key times are finite numbers", nameof(keys));
        }
        var copy = (T[])keys.Clone();
        Array.Sort(copy, (x, y) => timeOf(x).CompareTo(timeOf(y)));
        return copy;
    }
}
