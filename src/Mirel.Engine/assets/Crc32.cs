namespace Mirel.Engine;

/// <summary>CRC-32 of the reflected polynomial 0xEDB88320 (as zlib computes it), for checksums and names of files.</summary>
public static class Crc32
{
    private const uint Polynomial = 0xEDB88320u;

    private static readonly uint[] s_table = MakeTable();

    /// <summary>The CRC-32 of the bytes; 0 for none.</summary>
    public static uint Compute(ReadOnlySpan<byte> data) => Append(0, data);

    /// <summary>Continues the CRC-32 <paramref name="crc"/> of earlier bytes over more bytes.</summary>
    public static uint Append(uint crc, ReadOnlySpan<byte> data)
    {
        var value = ~crc;
        foreach (var b in data)
            value = s_table[(value ^ b) & 0xFF] ^ (value >> 8);
        return ~value;
    }

    private static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? Polynomial ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
