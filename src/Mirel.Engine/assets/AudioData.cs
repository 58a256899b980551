namespace Mirel.Engine;

public enum AudioFormat : byte
{
    Wav,
    Ogg,
}

/// <summary>A sound file as content holds it, WAV or Ogg bytes; the audio layer decodes it.</summary>
[Bound]
public sealed class AudioData : EngineObject
{
    private byte[] _bytes;

    [NotBound]
    public AudioData(string name, AudioFormat format, byte[] bytes) : base(name)
    {
        Format = format;
        _bytes = bytes;
    }

    public AudioFormat Format { get; }

    [NotBound]
    public byte[] Bytes => _bytes;

    protected override void OnDestroyRequested()
    {
        _bytes = [];
        base.OnDestroyRequested();
    }
}
