namespace Mirel.Engine;

/// <summary>
/// The bundle file: a 16-byte header ("MRLB", a 16-bit format version, 16 reserved bits, the payload's length
/// and its CRC-32, all little-endian) and the payload: the bundle's name, its dependencies and its assets, each
/// a kind byte, a path, a name and the kind's record. A file whose length, version or checksum is not right
/// is not read at all.
/// </summary>
internal static class BundleFormat
{
    public const int HeaderSize = 16;
    public const ushort Version = 1;

    /// <summary>How deeply objects and values may nest; deeper data is damaged, not content.</summary>
    public const int MaximumDepth = 128;

    public static ReadOnlySpan<byte> Magic => "MRLB"u8;
}
