/*
 * Fixes the binary form of a file list and the way damage is reported. Write and Read must be
 * exact inverses, and Read accepts only data whose length fits its count. The same damaged inputs
 * go through Read, which throws, and TryRead, which returns null with a reason.
 */
namespace Mirel.Client.Tests;

public sealed class FileListTests
{
    /// <summary>
    /// Negative and extreme values check that keys and names keep their sign and all their bits.
    /// </summary>
    private static readonly KeyValuePair<int, long>[] Records =
    [
        new(-390611389, 0x0000_0007_0000_0010L),
        new(891568578, -2L),
        new(0, long.MaxValue),
    ];

    [Fact]
    public void RecordsAreACountThenKeyAndPackedNamePairs()
    {
        var bytes = FileList.Write(Records[..1]);
        // Numbers are little-endian: a four-byte count of 1, the key 0xE8B7BE43, then the
        // eight-byte name. A list of n records thus takes 4 + 12n bytes.
        Assert.Equal("01000000" + "43BEB7E8" + "1000000007000000", Convert.ToHexString(bytes));
    }

    [Fact]
    public void AWrittenListReadsBackWhole()
    {
        Assert.Equal(Records.ToDictionary(), FileList.Read(FileList.Write(Records)));
        Assert.Empty(FileList.Read(FileList.Write([])));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var whole = FileList.Write(Records);
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "three bytes", whole[..3] },
            { "one byte more", [.. whole, 0] },
            { "negative count", [0xFF, 0xFF, 0xFF, 0xFF] },
            { "giant count", [0xFF, 0xFF, 0xFF, 0x7F, 1, 2, 3, 4] },
            { "repeated key", FileList.Write([Records[0]])[..4].Concat([.. FileList.Write([Records[0], Records[1]])[4..16], .. FileList.Write([Records[0]])[4..]]).ToArray() },
        };
        for (var cut = 5; cut < whole.Length; cut += 5)
            data.Add($"cut at {cut}", whole[..cut]);
        // The three records take 40 bytes, so any other count is wrong: flipping bit 0 turns 3
        // into 2 and leaves 12 bytes over, and bit 31 makes the count negative.
        for (var bit = 0; bit < 32; bit++)
        {
            var flipped = (byte[])whole.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            data.Add($"count bit {bit} flipped", flipped);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedListIsAClearErrorNeverACrash(string damage, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => FileList.Read(bytes));
        Assert.Contains("file list", error.Message, StringComparison.Ordinal);
        Assert.Null(FileList.TryRead(bytes, out var reason));
        Assert.False(string.IsNullOrEmpty(reason), damage);
    }

    [Fact]
    public void TheWriterRefusesAKeyTwice() =>
        Assert.Throws<ArgumentException>(() => FileList.Write([Records[0], new(Records[0].Key, 5)]));
}
