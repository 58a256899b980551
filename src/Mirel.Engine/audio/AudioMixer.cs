namespace Mirel.Engine;

/// <summary>
/// The audio thread's side of the sound: voices that play clips resampled to the output rate, mixed into what
/// the output pulls. It learns of changes only through its command ring and reports ended plays through one
/// word per voice, so <see cref="Fill"/> neither locks nor allocates. Gains move to their new values across one
/// pull, so volume changes do not click.
/// </summary>
internal sealed class AudioMixer : IAudioFeed
{
    public const int VoiceCount = 64;
    private const int RingCapacity = 1024;

    private readonly Voice[] _voices = new Voice[VoiceCount];
    private readonly int[] _endedSerial = new int[VoiceCount];

    public AudioMixer(int sampleRate, int channels)
    {
        if (sampleRate is < AudioLimits.MinimumRate or > AudioLimits.MaximumRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the output's rate is out of range");
        if (channels < 1)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "the output has at least one channel");
        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Written by the main thread only.</summary>
    public CommandRing Commands { get; } = new(RingCapacity);

    /// <summary>The serial of the last play of the voice that ended, by its end or a stop; read by the main thread.</summary>
    public int EndedSerial(int voice) => Volatile.Read(ref _endedSerial[voice]);

    public void Fill(Span<float> samples)
    {
        while (Commands.TryRead(out var command))
            Apply(command);
        samples.Clear();
        var frames = samples.Length / Channels;
        if (frames == 0)
            return;
        for (var v = 0; v < _voices.Length; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.Samples is null)
                continue;
            if (!Mix(ref voice, samples, frames))
                End(v, ref voice);
        }
        foreach (ref var sample in samples)
            sample = Math.Clamp(sample, -1f, 1f);
    }

    private void Apply(in AudioCommand command)
    {
        ref var voice = ref _voices[command.Voice];
        switch (command.Kind)
        {
            case AudioCommandKind.Play:
                if (voice.Samples is not null)
                    End(command.Voice, ref voice);
                voice = new Voice
                {
                    Samples = command.Samples,
                    Channels = command.Channels,
                    Frames = command.Samples!.Length / command.Channels,
                    Step = command.Frequency / (double)SampleRate,
                    Position = command.Start,
                    Serial = command.Serial,
                    Loop = command.Loop,
                    Pitch = command.Pitch,
                    // A new sound starts at its level; only changes of level glide.
                    Left = command.Left,
                    Right = command.Right,
                    TargetLeft = command.Left,
                    TargetRight = command.Right,
                };
                if (voice.Frames == 0 || (!voice.Loop && voice.Position >= voice.Frames))
                    End(command.Voice, ref voice);
                break;
            case AudioCommandKind.Set when voice.Samples is not null && voice.Serial == command.Serial:
                voice.Loop = command.Loop;
                voice.Pitch = command.Pitch;
                voice.TargetLeft = command.Left;
                voice.TargetRight = command.Right;
                break;
            case AudioCommandKind.Stop when voice.Samples is not null && voice.Serial == command.Serial:
                End(command.Voice, ref voice);
                break;
        }
    }

    /// <summary>Adds the voice into the buffer; false when a clip that does not loop ran out.</summary>
    private bool Mix(ref Voice voice, Span<float> output, int frames)
    {
        var data = voice.Samples!;
        var channels = voice.Channels;
        var step = voice.Step * voice.Pitch;
        var position = voice.Position;
        var (left, right) = (voice.Left, voice.Right);
        var slopeLeft = (voice.TargetLeft - left) / frames;
        var slopeRight = (voice.TargetRight - right) / frames;
        var playing = true;
        for (var f = 0; f < frames; f++)
        {
            if (position >= voice.Frames)
            {
                if (!voice.Loop)
                {
                    playing = false;
                    break;
                }
                position %= voice.Frames;
            }
            var index = (int)position;
            var fraction = (float)(position - index);
            var next = index + 1 < voice.Frames ? index + 1 : voice.Loop ? 0 : index;
            var a = data[index * channels];
            var sourceLeft = a + (data[next * channels] - a) * fraction;
            var sourceRight = sourceLeft;
            if (channels > 1)
            {
                var b = data[index * channels + 1];
                sourceRight = b + (data[next * channels + 1] - b) * fraction;
            }
            left += slopeLeft;
            right += slopeRight;
            if (Channels == 1)
            {
                output[f] += (sourceLeft * left + sourceRight * right) * 0.5f;
            }
            else
            {
                output[f * Channels] += sourceLeft * left;
                output[f * Channels + 1] += sourceRight * right;
            }
            position += step;
        }
        voice.Position = position;
        voice.Left = voice.TargetLeft;
        voice.Right = voice.TargetRight;
        return playing;
    }

    private void End(int index, ref Voice voice)
    {
        Volatile.Write(ref _endedSerial[index], voice.Serial);
        voice = default;
    }

    private struct Voice
    {
        public float[]? Samples;
        public int Channels;
        public int Frames;

        /// <summary>Clip frames per output frame at pitch 1.</summary>
        public double Step;
        public double Position;
        public int Serial;
        public bool Loop;
        public float Pitch;
        public float Left;
        public float Right;
        public float TargetLeft;
        public float TargetRight;
    }
}
