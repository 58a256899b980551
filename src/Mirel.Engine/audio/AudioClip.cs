namespace Mirel.Engine;

/// <summary>
/// A sound decoded into interleaved float samples at its own rate; sources play it resampled to the output's
/// rate. Content's WAV and Ogg files load as clips. The samples are shared with the mixer, which keeps playing
/// a clip destroyed under it only until its source notices, at the end of the frame.
/// </summary>
[Bound]
public sealed class AudioClip : EngineObject
{
    private float[] _samples;

    private AudioClip(string name, float[] samples, int channels, int frequency) : base(name)
    {
        _samples = samples;
        Channels = channels;
        Frequency = frequency;
        Samples = samples.Length / channels;
    }

    /// <summary>A clip over interleaved samples in [-1, 1]; the clip keeps the array.</summary>
    [NotBound]
    public static AudioClip Create(string name, float[] interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is < 1 or > AudioLimits.MaximumChannels)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"a clip has 1 to {AudioLimits.MaximumChannels} channels");
        if (frequency is < AudioLimits.MinimumRate or > AudioLimits.MaximumRate)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency,
                $"a clip's rate is {AudioLimits.MinimumRate} to {AudioLimits.MaximumRate} frames a second");
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"{interleaved.Length} samples are not whole frames of {channels} channels", nameof(interleaved));
        return new AudioClip(name, interleaved, channels, frequency);
    }

    public int Channels { get; }

    /// <summary>Frames a second.</summary>
    public int Frequency { get; }

    /// <summary>Frames in the clip: samples per channel.</summary>
    public int Samples { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => Samples / (float)Frequency;

    internal float[] Data => _samples;

    protected override void OnDestroyRequested()
    {
        _samples = [];
        base.OnDestroyRequested();
    }
}
