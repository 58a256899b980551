/*
 * Pins the binary version record byte by byte, in both directions, and checks how VersionHelper
 * takes it from the package at start-up.
 */
namespace Mirel.Client.Tests;

public sealed class VersionDataTests
{
    /// <summary>
    /// Major, minor, svn, resource and code version, four bytes each, lowest byte first: 64000000
    /// is 100 and C8000000 is 200. Upper case matters, as Convert.ToHexString writes it.
    /// </summary>
    private const string Worked = "03000000" + "02000000" + "07000000" + "64000000" + "C8000000";

    [Fact]
    public void TheRecordIsFiveLittleEndianNumbers()
    {
        var version = new VersionHelper.VersionData { major = 3, minor = 2, svn = 7, resVersion = 100, codeVersion = 200 };
        Assert.Equal(Worked, Convert.ToHexString(version.ToBytes()));
    }

    [Fact]
    public void ALongerReplyIsReadByItsFirstTwentyBytesAndAShorterOneNotAtAll()
    {
        Assert.True(VersionHelper.VersionData.TryRead(Convert.FromHexString(Worked + "FFFFFFFF"), out var version));
        Assert.Equal((3, 2, 7, 100, 200), (version.major, version.minor, version.svn, version.resVersion, version.codeVersion));
        // Nineteen bytes are one short of five numbers.
        Assert.False(VersionHelper.VersionData.TryRead(Convert.FromHexString(Worked)[..19], out _));
    }

    [Fact]
    public void APackageWithoutAWholeRecordIsAStartupError()
    {
        var helper = new VersionHelper();
        Assert.Throws<StartupException>(() => helper.LoadApkVersion(new MemoryPackage()));
        // Twelve bytes hold three of the five numbers.
        Assert.Throws<StartupException>(() => helper.LoadApkVersion(new MemoryPackage().With("version", new byte[12])));

        helper.LoadApkVersion(new MemoryPackage().With("version", Convert.FromHexString(Worked)));
        Assert.Equal(200, helper.apkVersion.codeVersion);
        Assert.Equal(helper.apkVersion, helper.curVersion);
    }
}
