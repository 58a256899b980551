/*
 * Computes sounds as arrays of floats around -1 to 1 and packs them into WAV bytes. Each effect
 * allocates a buffer, fills it sample by sample from the time in seconds, and in most cases
 * smooths it with a low-pass filter. Tune mixes melody, bass and chords in the same way and fades
 * both ends. Wav is the last step for effects and tunes alike. Nothing is shared between calls, as
 * each noisy effect starts its own Noise from a fixed seed.
 */
namespace Mirel.SampleArt;

/// <summary>
/// Makes the sample's sounds from plain waves: short effects as 16-bit mono WAV, and two looping tunes (a bright
/// one for the meadow, a calm one for the grove) that are then encoded to Ogg. Every sample is computed, so the
/// same code always writes the same files.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;

    public static float[] Click()
    {
        var s = Buffer(0.06f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The decay brings the level down to exp(-5.4), about 0.005, at 0.06 seconds, so the
            // cut at the end of the buffer is not heard.
            s[i] = 0.6f * MathF.Sin(MathF.Tau * 1800f * t) * MathF.Exp(-t * 90f);
        }
        return s;
    }

    public static float[] Step()
    {
        var s = Buffer(0.12f);
        var noise = new Noise(7);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = (0.5f * noise.Next() + 0.4f * MathF.Sin(MathF.Tau * 90f * t)) * MathF.Exp(-t * 35f);
        }
        return LowPass(s, 0.25f);
    }

    public static float[] Hurt()
    {
        var s = Buffer(0.35f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The pitch heard is the slope of f * t, which is 320 - 1000t, so it falls twice as
            // fast as f does: at 0.1 seconds f is 270 but the tone is at 220 Hz.
            var f = 320f - 500f * t;
            s[i] = 0.55f * Square(MathF.Tau * f * t) * MathF.Exp(-t * 8f);
        }
        return LowPass(s, 0.3f);
    }

    public static float[] Door()
    {
        var s = Buffer(0.7f);
        var noise = new Noise(11);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var creak = MathF.Sin(MathF.Tau * (420f + 160f * MathF.Sin(t * 9f)) * t) * 0.25f * Envelope(t, 0.05f, 0.6f);
            // The knock sets in at 0.55 seconds, just before the creak's envelope ends at 0.6, so
            // the two overlap briefly.
            var knock = t > 0.55f ? 0.6f * noise.Next() * MathF.Exp(-(t - 0.55f) * 40f) : 0f;
            s[i] = creak + knock;
        }
        return LowPass(s, 0.4f);
    }

    public static float[] Chime()
    {
        var s = Buffer(1.2f);
        float[] notes = [880f, 1108.7f, 1318.5f];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var v = 0f;
            for (var n = 0; n < notes.Length; n++)
            {
                var start = n * 0.12f;
                if (t >= start)
                    v += 0.25f * MathF.Sin(MathF.Tau * notes[n] * (t - start)) * MathF.Exp(-(t - start) * 4f);
            }
            s[i] = v;
        }
        return s;
    }

    public static float[] Swoosh()
    {
        var s = Buffer(0.3f);
        var noise = new Noise(3);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // Half a sine wave swells from silence and back. The 0.3 must match the buffer's
            // length, or the sound would be cut off early or swell again with its sign turned.
            s[i] = 0.5f * noise.Next() * MathF.Sin(MathF.PI * t / 0.3f);
        }
        return LowPass(s, 0.15f);
    }

    /// <summary>
    /// A tune: a melody over a bass line and soft chords, beat by beat from the
    /// given scale degrees. It ends where it began, so it loops without a seam.
    /// </summary>
    public static float[] Tune(float bpm, int[] melody, int[] bassRoots, float root, bool calm)
    {
        // Two melody steps make a beat, so the melody's length sets the tune's: 64 steps at 104
        // beats a minute last about 18.5 seconds. bassRoots must hold at least one entry, since
        // the bar number is taken modulo its length.
        var beat = 60f / bpm;
        var length = melody.Length * beat / 2f;
        var s = Buffer(length);
        int[] major = [0, 2, 4, 5, 7, 9, 11, 12, 14, 16];
        // Turns a scale degree into semitones and then into a frequency. With root 261.63, degree
        // 4 and octave 1 give 7 + 12 = 19 semitones, about 784 Hz. Degrees outside the table are
        // held to its ends.
        float Note(int degree, int octave) => root * MathF.Pow(2f, (major[Math.Clamp(degree, 0, major.Length - 1)] + 12 * octave) / 12f);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The melody moves in half beats; a rest is -1.
            var step = (int)(t / (beat / 2f));
            var inStep = t - step * beat / 2f;
            var v = 0f;
            var m = melody[step % melody.Length];
            if (m >= 0)
            {
                // The phase runs on the tune's own time, not the step's, so a new note may begin
                // anywhere in its wave; the envelope starts at zero and hides that jump.
                var f = Note(m, 1);
                var tone = calm ? MathF.Sin(MathF.Tau * f * t) : Triangle(MathF.Tau * f * t);
                v += 0.22f * tone * Envelope(inStep, 0.01f, beat / 2f);
            }
            var bar = (int)(t / (beat * 4f));
            var inBar = t - bar * beat * 4f;
            var chord = bassRoots[bar % bassRoots.Length];
            // The bass is struck twice in a bar, every two beats.
            var bassStep = inBar % (beat * 2f);
            v += 0.25f * MathF.Sin(MathF.Tau * Note(chord, -1) * t) * Envelope(bassStep, 0.02f, beat * 2f);
            // Steps of two degrees stack a triad on the bass root. Root 5 reaches degree 9, the
            // last in the table.
            foreach (var third in new[] { 0, 2, 4 })
                v += 0.05f * MathF.Sin(MathF.Tau * Note(chord + third, 0) * t) * (calm ? 1f : 0.7f);
            s[i] = v;
        }
        FadeEnds(s, 0.01f);
        return s;
    }

    private static float Envelope(float t, float attack, float length)
    {
        // Rounding can put a step's time slightly below zero or past its length; both give
        // silence.
        if (t < 0f || t > length)
            return 0f;
        var rise = MathF.Min(1f, t / attack);
        // At t = length the level is exp(-3), about 0.05, so a note has almost died when the next
        // starts. The attack must be above zero, or the first sample would be 0 / 0.
        return rise * MathF.Exp(-3f * t / length);
    }

    private static float Triangle(float phase)
    {
        var x = phase / MathF.Tau;
        // Keeps the fraction of a turn, for negative phases too. The wave is 1 at phase 0 and -1
        // at half a turn.
        x -= MathF.Floor(x);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    private static float Square(float phase) => MathF.Sin(phase) >= 0f ? 1f : -1f;

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>
    /// Moves the output a fixed share of the way to each input, so a smaller amount sounds duller:
    /// at 0.25 a jump from 0 to 1 gives 0.25, then 0.44. It changes the array it is given and
    /// returns that same array.
    /// </summary>
    private static float[] LowPass(float[] s, float amount)
    {
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            y += amount * (s[i] - y);
            s[i] = y;
        }
        return s;
    }

    private static void FadeEnds(float[] s, float seconds)
    {
        // Capped at half the array so the two fades cannot overlap. For 0.01 seconds n is 220, and
        // sample 110 from either end is halved.
        var n = Math.Min(s.Length / 2, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            var g = i / (float)n;
            s[i] *= g;
            s[^(i + 1)] *= g;
        }
    }

    /// <summary>16-bit PCM mono WAV, clipped to full scale.</summary>
    public static byte[] Wav(float[] samples)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        // The u8 literals go out as bare bytes; a string would get a length prefix and spoil the
        // header.
        w.Write("RIFF"u8);
        // Counts what follows this field: 36 more header bytes and two bytes a sample, so 1,000
        // samples give 2,036.
        w.Write(36 + samples.Length * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(samples.Length * 2);
        foreach (var v in samples)
            w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767f));
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>A small fixed-seed noise source, the same on every machine.</summary>
    private sealed class Noise(uint seed)
    {
        /// <summary>
        /// The state must not be zero, because the shifts below would then return zero for good;
        /// adding 1 lets seed 0 start at 1.
        /// </summary>
        private uint _state = seed * 2654435761u + 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
