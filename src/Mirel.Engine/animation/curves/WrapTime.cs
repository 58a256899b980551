/*
 * Folds a time outside a span back into it by arithmetic alone, or clamps it, holding no state
 * between calls.
 */
namespace Mirel.Engine;

/// <summary>Maps a time onto the span of a curve or clip by a wrap mode.</summary>
internal static class WrapTime
{
    public static float Apply(float time, float start, float end, WrapMode mode)
    {
        var length = end - start;
        if (length <= 0f)
            return start;
        switch (mode)
        {
            case WrapMode.Loop:
                var looped = (time - start) % length;
                // The remainder keeps the sign of its left side, so times before the start need
                // one length added: -0.5 on 0 to 2 becomes 1.5.
                return start + (looped < 0f ? looped + length : looped);
            case WrapMode.PingPong:
                var doubled = (time - start) % (2f * length);
                if (doubled < 0f)
                    doubled += 2f * length;
                return start + (doubled <= length ? doubled : 2f * length - doubled);
            default:
                return Math.Clamp(time, start, end);
        }
    }
}
