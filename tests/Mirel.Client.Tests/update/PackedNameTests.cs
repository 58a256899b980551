/*
 * Covers the 64-bit names that describe a file and the pack helpers that look them up. The upper
 * 32 bits hold the fingerprint; the lower 32 hold the size for a script, or size and type for a
 * resource. The decimal text of that signed number is the stored file name, which the helpers find
 * by the CRC of the logical name.
 */
namespace Mirel.Client.Tests;

public sealed class PackedNameTests
{
    [Fact]
    public void AResourceCarriesTypeAndSizeInItsLowBits()
    {
        // unique 0x12345678, size 1000 (0b1111101000), type 5: 1000 << 6 | 5 = 64005.
        var name = PackedName.ForResource(0x12345678u, 5, 1000);
        Assert.Equal(0x12345678_0000FA05L, name);
        Assert.Equal((5, 1000), (PackedName.GetResType(name), PackedName.GetResSize(name)));
        Assert.Equal("1311768464867785221", StoredName.Of(name));
    }

    [Fact]
    public void AScriptCarriesItsSizeInTheLow32Bits()
    {
        var name = PackedName.ForScript(0xF0000000u, 4096);
        // A fingerprint with its top bit set makes the name negative, so the stored text begins
        // with a minus sign that TryParse must accept.
        Assert.True(name < 0);
        Assert.Equal(4096, PackedName.GetScriptSize(name));
        Assert.Equal("-1152921504606842880", StoredName.Of(name));
        Assert.True(StoredName.TryParse(StoredName.Of(name), out var back));
        Assert.Equal(name, back);
    }

    /// <summary>
    /// Six bits hold the type, 0 to 63, and 26 bits the size, up to 67,108,863. A type of 64 would
    /// spill into the size's lowest bit.
    /// </summary>
    [Theory]
    [InlineData(64, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 1 << 26)]
    [InlineData(0, -1)]
    public void ATypeOrSizeThatDoesNotFitIsRefused(int type, int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PackedName.ForResource(1, type, size));

    [Fact]
    public void ScriptNamesAreLookedUpByTheirListsThenByTheirOwnCrc()
    {
        var listed = PackedName.ForScript(7, 12);
        var package = new MemoryPackage().With("200", FileList.Write([new(Crc.GetCrc("main"), listed)]));
        var lists = new CodePackHelper();
        lists.LoadResourcesFiles(package, 200);

        // ScriptKeyName cuts the path down to "main", the key under which the list was written.
        Assert.Equal(StoredName.Of(listed), lists.GetFileName(Crc.GetCrc(StoredName.ScriptKeyName("scripts/ui/main.lua"))));
        // An unlisted script gets its own CRC as its name, here that of "a".
        Assert.Equal("-390611389", lists.GetFileName(Crc.GetCrc("a")));
    }

    [Fact]
    public void ABrokenPackageScriptListIsAStartupError()
    {
        var lists = new CodePackHelper();
        Assert.Throws<StartupException>(() => lists.LoadResourcesFiles(new MemoryPackage(), 200));
        // The four bytes announce one record but none follows, so a damaged list ends like a
        // missing one.
        Assert.Throws<StartupException>(() => lists.LoadResourcesFiles(new MemoryPackage().With("200", [1, 0, 0, 0]), 200));
    }

    [Fact]
    public void ResourceNamesComeFromThePackageListOrAreZero()
    {
        var packed = PackedName.ForResource(9, 0, 300);
        var package = new MemoryPackage().With("100", FileList.Write([new(Crc.GetCrc("uis/icons/item.bundle"), packed)]));
        var lists = new ResPackHelper();
        lists.LoadResourcesFiles(package, 100);

        Assert.Equal(StoredName.Of(packed), lists.GetFileName(Crc.GetCrc("uis/icons/item.bundle")));
        Assert.True(lists.CheckFileInPackage(Crc.GetCrc("uis/icons/item.bundle")));
        // Unlike a script, an unlisted resource has no name of its own to fall back on.
        Assert.Equal("0", lists.GetFileName(Crc.GetCrc("uis/icons/none.bundle")));
        Assert.False(lists.CheckFileInPackage(Crc.GetCrc("uis/icons/none.bundle")));
    }
}
