namespace Mirel.Engine;

/// <summary>The encodings a sound file in content may have; the numbers are part of the bundle format.</summary>
public enum AudioFormat : byte
{
    Wav,
    Ogg,
}
