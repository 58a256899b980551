/*
 * Reads the whole stream through NVorbis into one growing float array, trims it to what was read
 * and hands it to AudioClip.Create. The decoding failures listed in the catch filter leave as
 * InvalidDataException, with the cause kept inside.
 */
using NVorbis;

namespace Mirel.Engine;

/// <summary>Ogg Vorbis files, decoded whole.</summary>
internal static class OggDecoder
{
    public static AudioClip Decode(string name, byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            if (channels is < 1 or > AudioLimits.MaximumChannels)
                throw new InvalidDataException($"{channels} channels; 1 to {AudioLimits.MaximumChannels} are read");
            // The stated length is a hint; the stream decides.
            var capacity = (int)Math.Clamp(reader.TotalSamples * channels, channels * 1024L, int.MaxValue / 2);
            var samples = new float[capacity];
            var count = 0;
            while (true)
            {
                // Each pass has room for at least 1024 frames, so a hint that is too low costs
                // only a doubling; the minimum capacity above makes one doubling enough.
                if (samples.Length - count < channels * 1024)
                    Array.Resize(ref samples, samples.Length * 2);
                // The division rounds the free space down to whole frames: with three channels,
                // 4096 free floats ask for 4095.
                var read = reader.ReadSamples(samples, count, (samples.Length - count) / channels * channels);
                if (read <= 0)
                    break;
                count += read;
            }
            Array.Resize(ref samples, count - count % channels);
            return AudioClip.Create(name, samples, channels, reader.SampleRate);
        }
        catch (Exception error) when (error is not InvalidDataException && error is ArgumentException or InvalidOperationException
            or IOException or IndexOutOfRangeException or NotSupportedException)
        {
            throw new InvalidDataException($"not an Ogg Vorbis stream that can be read ({error.Message})", error);
        }
    }
}
