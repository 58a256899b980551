namespace Mirel.Engine;

internal enum AudioCommandKind : byte
{
    /// <summary>Start a clip on a voice from its first frame.</summary>
    Play,

    /// <summary>New gains, pitch and loop for the voice's current play.</summary>
    Set,

    Stop,
}

/// <summary>One change the main thread hands to the audio thread; plain data, so passing it allocates nothing.</summary>
internal struct AudioCommand
{
    public AudioCommandKind Kind;
    public int Voice;

    /// <summary>Names one play of a voice; the mixer reports the serial of each play that ends.</summary>
    public int Serial;
    public float[]? Samples;

    /// <summary>The clip frame a play starts from.</summary>
    public double Start;
    public int Channels;
    public int Frequency;
    public bool Loop;
    public float Pitch;
    public float Left;
    public float Right;
}
