namespace Mirel.Engine;

/// <summary>Makes clips from sound files. A file that cannot be read fails with a message naming what is wrong.</summary>
public static class AudioDecoder
{
    /// <exception cref="InvalidDataException">The bytes are not a sound of that format that the engine reads.</exception>
    public static AudioClip Decode(string name, AudioFormat format, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return format switch
        {
            AudioFormat.Wav => WavDecoder.Decode(name, bytes),
            AudioFormat.Ogg => OggDecoder.Decode(name, bytes),
            _ => throw new InvalidDataException($"{format} is not a sound format"),
        };
    }
}
