namespace Mirel.Client.Tests.Audio;

/// <summary>Test tones and what a stretch of mixed sound holds of each.</summary>
internal static class Tone
{
    public static float[] Sine(double frequency, int rate, double seconds, float amplitude = 0.5f)
    {
        var samples = new float[(int)(rate * seconds)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = amplitude * (float)Math.Sin(2 * Math.PI * frequency * i / rate);
        return samples;
    }

    /// <summary>The amplitude of one frequency in mono sound; exact when the stretch holds whole periods of it.</summary>
    public static double Amplitude(float[] mono, double frequency, int rate)
    {
        double re = 0, im = 0;
        for (var i = 0; i < mono.Length; i++)
        {
            var angle = 2 * Math.PI * frequency * i / rate;
            re += mono[i] * Math.Cos(angle);
            im -= mono[i] * Math.Sin(angle);
        }
        return 2 * Math.Sqrt(re * re + im * im) / mono.Length;
    }

    public static float Peak(float[] samples) => samples.Length == 0 ? 0f : samples.Max(MathF.Abs);
}
