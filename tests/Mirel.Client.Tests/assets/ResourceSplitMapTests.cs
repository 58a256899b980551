/*
 * Checks the binary form of the split map, which lists bundle names by numbered group, and the
 * renaming built on it. Sample gives the tests a map that is written, read back, cut short and
 * altered bit by bit. Damaged input may end only in InvalidDataException.
 */
namespace Mirel.Client.Tests;

public sealed class ResourceSplitMapTests
{
    /// <summary>
    /// Covers the awkward cases together: two names in one group, a name outside ASCII, a negative
    /// group id and a name whose length needs two bytes.
    /// </summary>
    private static ResourceSplitMap Sample()
    {
        var map = new ResourceSplitMap();
        map.Add(3, "monster_01");
        map.Add(3, "地图");
        map.Add(-1, new string('x', 200));
        return map;
    }

    [Fact]
    public void AGroupIsIdCountAndLengthPrefixedNames()
    {
        var map = new ResourceSplitMap();
        map.Add(3, "ab");
        // Numbers are four bytes, lowest first: 1 group, id 3, 1 name. Then come a length of 2 and
        // the bytes of "ab".
        Assert.Equal("01000000" + "03000000" + "01000000" + "02" + "6162", Convert.ToHexString(map.Write()));
    }

    [Fact]
    public void AWrittenMapReadsBackWithLongAndWideNames()
    {
        var bytes = Sample().Write();
        var read = ResourceSplitMap.Read(bytes);
        Assert.Equal(Sample().Groups.Select(g => (g.Key, g.Value.ToArray())), read.Groups.Select(g => (g.Key, g.Value.ToArray())));

        var wide = new ResourceSplitMap();
        // The group count, id and name count fill bytes 0 to 11, so the length starts at 12. For
        // 200 the low seven bits are 0x48, plus the continuation bit 0xC8, and the remaining 1
        // follows.
        wide.Add(1, new string('x', 200));
        // A length of 200 takes two bytes, low seven bits first.
        Assert.Equal([0xC8, 0x01, (byte)'x'], wide.Write()[12..15]);
    }

    [Fact]
    public void ARepeatedGroupAddsToItAndARepeatedNameKeepsItsFirstGroup()
    {
        // Three groups: 3 with "a", 5 with "a", 3 again with "b".
        var bytes = Convert.FromHexString("03000000" + "03000000" + "01000000" + "0161" + "05000000" + "01000000" + "0161" + "03000000" + "01000000" + "0162");
        var map = ResourceSplitMap.Read(bytes);
        Assert.Equal(["a", "b"], map.Groups[3]);
        Assert.True(map.TryGetSplit("a", out var split));
        Assert.Equal(3, split);
    }

    [Fact]
    public void AListedBundleIsRequestedUnderItsSplitFolderWithItsWholePath()
    {
        var map = Sample();
        // The lookup key is the file name without folder or extension, while the answer keeps the
        // full path.
        Assert.Equal("ResSplit_3/models/prefabs/monster_01.bundle", map.GetSplitName("models/prefabs/monster_01.bundle"));
        Assert.Equal("models/prefabs/hero.bundle", map.GetSplitName("models/prefabs/hero.bundle"));
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var whole = Sample().Write();
        var data = new TheoryData<string, byte[]>
        {
            { "giant group count", Convert.FromHexString("FFFFFF7F") },
            { "negative name count", Convert.FromHexString("01000000" + "03000000" + "FFFFFFFF") },
            { "giant name count", Convert.FromHexString("01000000" + "03000000" + "FFFFFF7F" + "0161") },
            { "length past five bytes", Convert.FromHexString("01000000" + "03000000" + "01000000" + "FFFFFFFFFF01") },
            { "giant length", Convert.FromHexString("01000000" + "03000000" + "01000000" + "FFFFFFFF07" + "61") },
            { "not UTF-8", Convert.FromHexString("01000000" + "03000000" + "01000000" + "02" + "C328") },
            { "trailing bytes", [.. whole, 0] },
        };
        // Every shorter prefix must fail, from the empty input at cut 0 to one missing byte.
        for (var cut = 0; cut < whole.Length; cut++)
            data.Add($"cut at {cut}", whole[..cut]);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedMapIsAClearErrorNeverACrashOrAGiantAllocation(string damage, byte[] bytes)
    {
        var error = Assert.Throws<InvalidDataException>(() => ResourceSplitMap.Read(bytes));
        Assert.Contains("split map", error.Message, StringComparison.Ordinal);
        // The text only labels the case in the test results.
        Assert.NotNull(damage);
    }

    [Fact]
    public void FlippedBitsNeverEscapeAsAnythingButAFormatError()
    {
        var whole = Sample().Write();
        for (var bit = 0; bit < whole.Length * 8; bit++)
        {
            // A fresh copy each round keeps exactly one bit wrong at a time.
            var flipped = (byte[])whole.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            try
            {
                ResourceSplitMap.Read(flipped);
            }
            catch (InvalidDataException)
            {
                // A flip the format can see; one it cannot see still reads as some map.
            }
        }
    }
}
