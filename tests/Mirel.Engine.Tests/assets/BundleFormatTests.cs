/*
 * Checks the byte format of bundles in memory, with no engine and no files. Good bytes come from
 * BundleWriter, and the tests then cut them, flip bits in them or change their version, or put a
 * hand-made header before an impossible payload. BundleReader.TryRead has to answer each of these
 * with null instead of throwing, and it reports the reason through its out parameter.
 */
namespace Mirel.Engine.Tests.Assets;

public sealed class BundleFormatTests
{
    [Fact]
    public void Every_kind_of_asset_survives_a_write_and_a_read()
    {
        var original = BundleFiles.Everything(dependencies: ["ui/common.bundle"]);
        var bytes = BundleWriter.Write(original);

        var read = BundleReader.TryRead(bytes, out var problem);

        Assert.Null(problem);
        Assert.NotNull(read);
        Assert.Equal(original.Name, read.Name);
        Assert.Equal(original.Dependencies, read.Dependencies);
        // Only the kind, path and name are compared entry by entry; the content of each asset is
        // covered by the second write below.
        Assert.Equal(original.Assets.Select(a => (a.Kind, a.Path, a.Name)), read.Assets.Select(a => (a.Kind, a.Path, a.Name)));
        // Writing what was read gives the same bytes, so every field came back.
        Assert.Equal(bytes, BundleWriter.Write(read));
    }

    [Fact]
    public void A_bundle_cut_anywhere_is_refused()
    {
        var bytes = BundleWriter.Write(BundleFiles.Everything());
        // Lengths 0 to 16 are tried one by one, which covers every cut inside the 16-byte header;
        // after that the step grows with the length: 18, 20, 22, 24, 27. The full length is never
        // reached, as it would be a good bundle.
        for (var length = 0; length < bytes.Length; length += Math.Max(1, length / 8))
        {
            Assert.Null(BundleReader.TryRead(bytes.AsSpan(0, length), out var problem));
            Assert.NotNull(problem);
        }
    }

    [Fact]
    public void A_flipped_bit_anywhere_is_refused()
    {
        var bytes = BundleWriter.Write(BundleFiles.Everything());
        // A step of 7 bits is shorter than a byte, so every byte is hit, and the position within
        // the byte keeps changing: bit 0 of byte 0, bit 7 of byte 0, bit 6 of byte 1, bit 5 of
        // byte 2.
        for (var bit = 0; bit < bytes.Length * 8; bit += 7)
        {
            // A fresh copy each time keeps the damage to a single bit; flips left over from
            // earlier rounds would add up.
            var damaged = (byte[])bytes.Clone();
            damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.Null(BundleReader.TryRead(damaged, out _));
        }
    }

    public static TheoryData<string, byte[]> ForgedPayloads => new()
    {
        // A checksum that matches does not make a count believable: each of these claims far more than is there.
        { "a name of four gigabytes", [0xFF, 0xFF, 0xFF, 0xFF, 0x0F] },
        { "a count of five bytes", [0x01, 0x61, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01] },
        { "two billion assets", [0x01, 0x61, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x07] },
        { "an unknown kind", [0x01, 0x61, 0x00, 0x01, 0x63, 0x00, 0x00] },
        { "bytes after the last asset", [0x01, 0x61, 0x00, 0x00, 0x00] },
    };

    [Theory]
    [MemberData(nameof(ForgedPayloads))]
    public void A_well_checksummed_but_impossible_payload_is_refused(string what, byte[] payload)
    {
        var header = new byte[16];
        "MRLB"u8.CopyTo(header);
        // The version, the payload length at 8 and the checksum at 12 are all right, so only the
        // payload itself can be the reason for the refusal.
        header[4] = 1;
        BitConverter.TryWriteBytes(header.AsSpan(8), (uint)payload.Length);
        BitConverter.TryWriteBytes(header.AsSpan(12), Crc32.Compute(payload));

        Assert.Null(BundleReader.TryRead([.. header, .. payload], out var problem));
        Assert.False(string.IsNullOrEmpty(problem), what);
    }

    [Fact]
    public void A_bundle_of_another_format_version_is_refused_by_name()
    {
        var bytes = BundleWriter.Write(BundleFiles.Everything());
        // The checksum is taken over the payload alone, so it still matches after this change and
        // the version is what gets reported.
        bytes[4] = 9;
        Assert.Null(BundleReader.TryRead(bytes, out var problem));
        Assert.Contains("format 9", problem);
    }

    [Fact]
    public void The_checksum_is_the_standard_CRC_32()
    {
        // The check value of the CRC-32 catalogue.
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));
    }
}
