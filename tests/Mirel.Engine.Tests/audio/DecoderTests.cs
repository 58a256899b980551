/*
 * Feeds small WAV files built by Pcm.Wav, and one embedded Ogg Vorbis tone, to AudioDecoder and
 * checks the samples, channels and rate that come back. Unreadable input must end in an
 * InvalidDataException whose message names the cause, while a file cut short in its data still
 * decodes.
 */
namespace Mirel.Engine.Tests.Audio;

public sealed class DecoderTests
{
    // Three samples: half scale up, a quarter down, and full scale down, in each encoding.
    public static TheoryData<string, ushort, int, bool, byte[]> Encodings => new()
    {
        { "8-bit", 1, 8, false, [192, 96, 0] },
        { "16-bit", 1, 16, false, [0x00, 0x40, 0x00, 0xE0, 0x00, 0x80] },
        { "24-bit", 1, 24, false, [0, 0, 0x40, 0, 0, 0xE0, 0, 0, 0x80] },
        { "32-bit", 1, 32, true, [0, 0, 0, 0x40, 0, 0, 0, 0xE0, 0, 0, 0, 0x80] },
        { "float", 3, 32, false, [.. BitConverter.GetBytes(0.5f), .. BitConverter.GetBytes(-0.25f), .. BitConverter.GetBytes(-1f)] },
        { "double", 3, 64, true, [.. BitConverter.GetBytes(0.5), .. BitConverter.GetBytes(-0.25), .. BitConverter.GetBytes(-1.0)] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void EveryWavEncodingDecodesToTheSameSamples(string name, ushort format, int bits, bool extensible, byte[] data)
    {
        // The rows hold the same three values. 8-bit samples are unsigned around 128, so 192 gives
        // (192 - 128) / 128 = 0.5; 16-bit ones are signed and little-endian, so 00 E0 is -8192 /
        // 32768 = -0.25. These fractions are exact in a float, so no tolerance is needed.
        var clip = AudioDecoder.Decode(name, AudioFormat.Wav, Pcm.Wav(format, bits, 1, 8000, data, extensible));

        Assert.Equal((1, 8000, 3), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal([0.5f, -0.25f, -1f], clip.Data);
    }

    /// <summary>
    /// The first item of a row is the text the error message must contain. The last file is cut at
    /// byte 36: 12 bytes of RIFF header and 24 of format chunk, which leaves no chunk after the
    /// format.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "not a RIFF WAVE file", "RIFX...."u8.ToArray() },
        { "format 2 with 4 bits", Pcm.Wav(2, 4, 1, 8000, [1, 2]) },
        { "0 channels", Pcm.Wav(1, 16, 0, 8000, [1, 2]) },
        { "a rate of 50", Pcm.Wav(1, 16, 1, 50, [1, 2]) },
        { "no data chunk", Pcm.Wav(1, 16, 1, 8000, [])[..36] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void AFileTheDecoderCannotReadFailsSayingWhy(string reason, byte[] file)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioDecoder.Decode("bad", AudioFormat.Wav, file));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void ADataChunkLongerThanTheFileKeepsItsWholeFrames()
    {
        // A stereo 16-bit frame takes 4 bytes. Cutting 3 of the 8 data bytes leaves 5, which is
        // one whole frame and a stray byte, though the chunk header still says 8.
        var file = Pcm.Wav(1, 16, 2, 8000, [1, 0, 2, 0, 3, 0, 4, 0]);
        var clip = AudioDecoder.Decode("cut", AudioFormat.Wav, file[..^3]);
        Assert.Equal(1, clip.Samples);
    }

    [Fact]
    public void AnOggVorbisFileDecodesToItsTone()
    {
        var clip = AudioDecoder.Decode("tone", AudioFormat.Ogg, OggTone());

        Assert.Equal((2, 22050), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, 0.49f, 0.52f);
        Assert.InRange(Pcm.Frequency(Pcm.Channel(clip.Data, 2, 1), 22050), 435, 445);
        Assert.Throws<InvalidDataException>(() => AudioDecoder.Decode("bad", AudioFormat.Ogg, Pcm.Wav(1, 16, 1, 8000, [1, 2])));
    }

    internal static byte[] OggTone()
    {
        using var resource = typeof(DecoderTests).Assembly.GetManifestResourceStream("tone440.ogg")!;
        using var copy = new MemoryStream();
        resource.CopyTo(copy);
        return copy.ToArray();
    }
}
