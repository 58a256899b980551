/*
 * Walks the chunks of a sound file held in memory and turns its samples into floats for an
 * AudioClip. Decode steps from chunk to chunk, ReadFormat checks the format chunk and condenses it
 * into a Format, and Samples converts the data chunk with it. The format must therefore come
 * before the data, and the walk ends at the first data chunk. Input that fails a check throws
 * InvalidDataException.
 */
using System.Buffers.Binary;

namespace Mirel.Engine;

/// <summary>
/// RIFF WAVE files of integer PCM (8-bit unsigned; 16, 24 and 32-bit signed) or IEEE floats (32 and 64-bit),
/// in the plain or the extensible header. A data chunk that claims more bytes than the file holds, as streaming
/// writers leave it, is read as far as whole frames go.
/// </summary>
internal static class WavDecoder
{
    private const ushort Pcm = 1;
    private const ushort Float = 3;
    private const ushort Extensible = 0xFFFE;

    public static AudioClip Decode(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF WAVE file");
        var at = 12;
        Format? format = null;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = file[(at + 8)..];
            if (id.SequenceEqual("fmt "u8))
            {
                // The size is cut to the bytes left, so the slice stays inside the file and the
                // cast fits an int; ReadFormat then rejects a chunk that became too short.
                format = ReadFormat(body[..(int)Math.Min(size, (uint)body.Length)]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } known)
                    throw new InvalidDataException("the data chunk comes before the format chunk");
                return Samples(name, known, body[..(int)Math.Min(size, (uint)body.Length)]);
            }
            // Chunks are padded to an even length.
            var next = at + 8L + size + (size & 1);
            // The sum is a long because a size near 4 GB would overflow an int; past this check it
            // fits one. A chunk of 5 bytes at 12 puts the next at 12 + 8 + 5 + 1 = 26.
            if (next > file.Length)
                break;
            at = (int)next;
        }
        throw new InvalidDataException(format is null ? "the file has no format chunk" : "the file has no data chunk");
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
            throw new InvalidDataException($"the format chunk is {chunk.Length} bytes, at least 16 are needed");
        var code = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (code == Extensible)
        {
            if (chunk.Length < 40)
                throw new InvalidDataException("the extensible format chunk is cut short");
            // The sub-format GUID begins with the plain format code.
            code = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }
        var supported = code switch
        {
            Pcm => bits is 8 or 16 or 24 or 32,
            Float => bits is 32 or 64,
            _ => false,
        };
        if (!supported)
            throw new InvalidDataException($"format {code} with {bits} bits a sample is not read; use PCM of 8, 16, 24 or 32 bits or 32-bit floats");
        if (channels is < 1 or > AudioLimits.MaximumChannels)
            throw new InvalidDataException($"{channels} channels; 1 to {AudioLimits.MaximumChannels} are read");
        // The rate is read as signed, so a stored value above the int range turns negative and
        // fails here too.
        if (rate is < AudioLimits.MinimumRate or > AudioLimits.MaximumRate)
            throw new InvalidDataException($"a rate of {rate} frames a second; {AudioLimits.MinimumRate} to {AudioLimits.MaximumRate} are read");
        // Samples steps by channels times bytes and ignores the stated frame size, so the two must
        // agree: 2 channels of 16 bits need 4.
        if (blockAlign != channels * bits / 8)
            throw new InvalidDataException($"frames of {blockAlign} bytes do not hold {channels} channels of {bits} bits");
        return new Format(code == Float, channels, rate, bits / 8);
    }

    private static AudioClip Samples(string name, Format format, ReadOnlySpan<byte> data)
    {
        var frameBytes = format.Channels * format.Bytes;
        // Whole division drops a cut last frame: 10 bytes of 4-byte frames give 2 frames.
        var frames = data.Length / frameBytes;
        var samples = new float[frames * format.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * format.Bytes, format.Bytes);
            // Integers are divided by half their range, so the lowest value becomes -1. Bytes are
            // centred on 128 first: 0 gives -1 and 128 gives 0. In 24 bits only the top byte is
            // sign-extended, so 00 00 80 becomes -8388608 and then -1.
            samples[i] = (format.Float, format.Bytes) switch
            {
                (true, 4) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (false, 1) => (s[0] - 128) / 128f,
                (false, 2) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (false, 3) => (s[0] | (s[1] << 8) | ((sbyte)s[2] << 16)) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return AudioClip.Create(name, samples, format.Channels, format.Rate);
    }

    /// <summary>
    /// Holds only values ReadFormat has accepted, with Bytes counted per sample of one channel, so
    /// a frame is never zero bytes long.
    /// </summary>
    private readonly record struct Format(bool Float, int Channels, int Rate, int Bytes);
}
