using Mirel.Engine;

namespace Mirel.Client.Tests.Audio;

/// <summary>An audio output that a test pulls by hand, keeping what the mixer gave it.</summary>
internal sealed class CapturingOutput(int sampleRate = 48000, int channels = 2) : IAudioOutput
{
    private IAudioFeed? _feed;

    public int SampleRate => sampleRate;

    public int Channels => channels;

    public void Start(IAudioFeed feed) => _feed = feed;

    public void Stop() => _feed = null;

    public void Dispose() => Stop();

    /// <summary>The next <paramref name="seconds"/> of sound, interleaved.</summary>
    public float[] Pull(double seconds)
    {
        var samples = new float[(int)(seconds * sampleRate) * channels];
        _feed?.Fill(samples);
        return samples;
    }
}
