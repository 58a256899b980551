using System.Collections.Concurrent;
using System.Text;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// CRC-32 (reflected polynomial 0xEDB88320, the checksum of zlib) of a text's UTF-8 bytes, read as a signed
/// 32-bit number. It keys every file-list record and names a script that no list holds.
/// </summary>
[Bound]
public static class Crc
{
    // Names are asked for again and again by the asset and script readers, from several threads.
    private static readonly ConcurrentDictionary<string, int> ms_cache = new(StringComparer.Ordinal);

    /// <summary>The CRC-32 of the text; 0 for the empty text.</summary>
    public static int GetCrc(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (ms_cache.TryGetValue(text, out var cached))
            return cached;
        var crc = unchecked((int)Compute(Encoding.UTF8.GetBytes(text)));
        ms_cache.TryAdd(text, crc);
        return crc;
    }

    /// <summary>The CRC-32 of bytes, unsigned; 0 for none.</summary>
    [NotBound]
    public static uint Compute(ReadOnlySpan<byte> bytes) => Crc32.Compute(bytes);

    /// <summary>Continues the CRC-32 <paramref name="crc"/> of earlier bytes over more bytes.</summary>
    [NotBound]
    public static uint Append(uint crc, ReadOnlySpan<byte> bytes) => Crc32.Append(crc, bytes);
}
