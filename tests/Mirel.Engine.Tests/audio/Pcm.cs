/*
 * Generates test tones, measures the decoded or mixed result and builds WAV files byte by byte.
 * Sound is interleaved, so a multichannel buffer goes through Channel before Frequency, which
 * expects a single channel.
 */
namespace Mirel.Engine.Tests.Audio;

/// <summary>Measures of interleaved sound, and WAV files written the plain way for the decoder to read.</summary>
internal static class Pcm
{
    /// <summary>
    /// Channels count from 0: with 2 channels, channel 1 keeps the samples at 1, 3, 5 and so on.
    /// </summary>
    public static float[] Channel(float[] interleaved, int channels, int channel) =>
        [.. interleaved.Where((_, i) => i % channels == channel)];

    /// <summary>
    /// Max throws on an empty sequence, so an empty buffer is answered with 0 first.
    /// </summary>
    public static float Peak(float[] samples) => samples.Length == 0 ? 0f : samples.Max(MathF.Abs);

    /// <summary>The tone's frequency from its upward zero crossings.</summary>
    public static double Frequency(float[] mono, int rate)
    {
        var crossings = new List<int>();
        for (var i = 1; i < mono.Length; i++)
        {
            if (mono[i - 1] < 0f && mono[i] >= 0f)
                crossings.Add(i);
        }
        // N crossings span N - 1 periods. Crossings at 48, 96 and 144 at 48,000 Hz give 2 / (96 /
        // 48000) = 1000 Hz. Fewer than two span no period and give 0, as silence does.
        return crossings.Count < 2 ? 0 : (crossings.Count - 1) / ((crossings[^1] - crossings[0]) / (double)rate);
    }

    public static float[] Sine(double frequency, int rate, double seconds, float amplitude = 0.5f, int channels = 1)
    {
        var frames = (int)(rate * seconds);
        var samples = new float[frames * channels];
        for (var f = 0; f < frames; f++)
        {
            for (var c = 0; c < channels; c++)
                samples[f * channels + c] = amplitude * (float)Math.Sin(2 * Math.PI * frequency * f / rate);
        }
        return samples;
    }

    /// <summary>A WAV file: a format chunk (plain or extensible), an odd-sized chunk to skip, then the data.</summary>
    public static byte[] Wav(ushort format, int bits, int channels, int rate, byte[] data, bool extensible = false)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Holds the place of the RIFF size, which is filled in at the end once the length is
        // known.
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(extensible ? 40 : 16);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write((ushort)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((ushort)(channels * bits / 8));
        w.Write((ushort)bits);
        if (extensible)
        {
            // The extension is 22 bytes: valid bits (2), speaker mask (4) and a 16-byte sub-format
            // that begins with the real format tag. With the 16 basic bytes and this 2-byte count,
            // that makes the 40 declared above.
            w.Write((ushort)22);
            w.Write((ushort)bits);
            w.Write(0);
            w.Write(format);
            w.Write(new byte[14]);
        }
        w.Write("LIST"u8);
        w.Write(3);
        // Chunks are padded to an even length and the size leaves out the pad, so 3 declared bytes
        // take up 4. A reader that forgets the pad looks for the data chunk one byte too early.
        w.Write(new byte[4]);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = stream.ToArray();
        // The RIFF size does not count the 8 bytes of its own tag and size field.
        BitConverter.TryWriteBytes(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }
}
