namespace Mirel.Engine;

/// <summary>
/// The sound device. It pulls interleaved float samples from the mixer on its own thread, so the mixer must
/// never block or allocate in <see cref="IAudioFeed.Fill"/>.
/// </summary>
public interface IAudioOutput : IDisposable
{
    int SampleRate { get; }

    int Channels { get; }

    void Start(IAudioFeed feed);

    void Stop();
}

/// <summary>What an audio output pulls its samples from.</summary>
public interface IAudioFeed
{
    /// <summary>Fills <paramref name="samples"/> with interleaved frames; silence where nothing plays.</summary>
    void Fill(Span<float> samples);
}
