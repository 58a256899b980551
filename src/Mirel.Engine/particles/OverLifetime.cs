/*
 * Turns a particle's age fraction into the colour and size factors that ParticleSystemRenderer
 * multiplies in, scanning keys whose time order the ParticleSystem setters check through
 * CheckOrder.
 */
namespace Mirel.Engine;

/// <summary>Evaluates over-life keys: straight lines between keys, held before the first and after the last.</summary>
internal static class OverLifetime
{
    public static Color Evaluate(ParticleColorKey[] keys, float t)
    {
        if (keys.Length == 0)
            return Color.White;
        if (t <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            // The first key at or past t ends the segment, so with two keys at 0.5, t = 0.5 takes
            // the earlier and later times start from the second.
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                return span <= 0f ? keys[i].Color : Color.Lerp(keys[i - 1].Color, keys[i].Color, (t - keys[i - 1].Time) / span);
            }
        }
        return keys[^1].Color;
    }

    public static float Evaluate(ParticleSizeKey[] keys, float t)
    {
        if (keys.Length == 0)
            return 1f;
        if (t <= keys[0].Time)
            return keys[0].Size;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].Time)
            {
                var span = keys[i].Time - keys[i - 1].Time;
                // Sizes 1 at 0.2 and 3 at 0.6 give, for t = 0.3, span 0.4, weight 0.25 and size
                // 1.5.
                return span <= 0f ? keys[i].Size : MathX.Lerp(keys[i - 1].Size, keys[i].Size, (t - keys[i - 1].Time) / span);
            }
        }
        return keys[^1].Size;
    }

    /// <summary>Checks that keys run in time order, naming the first that does not.</summary>
    public static void CheckOrder(ReadOnlySpan<float> times, string what)
    {
        for (var i = 1; i < times.Length; i++)
        {
            // Negated so that a NaN on either side throws too; equal times pass and make a sudden
            // step.
            if (!(times[i] >= times[i - 1]))
                throw new ArgumentException($"{what}: key {i} at {times[i]} comes before key {i - 1} at {times[i - 1]}");
        }
    }
}
