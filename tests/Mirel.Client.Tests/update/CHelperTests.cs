/*
 * Checks the static helpers for files, hashes, number cutting and opening web addresses. File
 * tests work in a temporary folder of their own and compare the bytes left on disk. The address
 * test needs an engine built around a recording activity, because the helper takes only the
 * address and reaches the platform through the running engine.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class CHelperTests
{
    [Fact]
    public void ReplacingAFileLeavesExactlyTheNewBytesAndNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var target = folder.File("list");
        File.WriteAllBytes(target, [1, 2, 3, 4, 5, 6]);
        // A leftover temporary file longer than the new data has to be cut or replaced, or its
        // tail of nines would end up in the target.
        File.WriteAllBytes(target + ".tmp", [9, 9, 9, 9, 9, 9, 9, 9]);

        CHelper.ReplaceFile(target, [7, 8]);

        Assert.Equal([7, 8], File.ReadAllBytes(target));
        Assert.False(File.Exists(target + ".tmp"));
    }

    [Fact]
    public void AReplacementOfSeveralMegabytesIsStoredWholeOverALongerFile()
    {
        using var folder = new TempFolder();
        var target = folder.File("bundle");
        // The old file is 3 MiB and the new data about 2.5 MiB, so any old bytes left behind would
        // make the result too long. The seeded random bytes also reveal blocks written in the
        // wrong order.
        File.WriteAllBytes(target, new byte[3 << 20]);
        // Not a whole number of megabytes, so that the last write is a short one.
        var data = new byte[(5 << 19) + 7];
        new Random(3).NextBytes(data);

        CHelper.ReplaceFile(target, data, flushToDisk: false);

        Assert.Equal(data, File.ReadAllBytes(target));
    }

    [Fact]
    public void AReplacementThatCannotBeWrittenKeepsTheOldFile()
    {
        using var folder = new TempFolder();
        var target = folder.File("version");
        File.WriteAllBytes(target, [1, 2, 3]);
        // A folder where the temporary file should go makes the write fail before the rename.
        Directory.CreateDirectory(target + ".tmp");

        // The exception type for writing to a folder's path differs between systems. IOException
        // and UnauthorizedAccessException both derive from SystemException, so either passes.
        Assert.ThrowsAny<SystemException>(() => CHelper.ReplaceFile(target, [4, 5, 6]));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("中文", "a7bac2239fcdcb3a067903d8077c4a07")]
    public void Md5IsLowercaseHex(string text, string expected) => Assert.Equal(expected, CHelper.CalculateStrMD5(text));

    [Fact]
    public void LocalFilesReadAsTextWithoutTheirMarkAndHashAsTheirText()
    {
        using var folder = new TempFolder();
        var saved = folder.File("notes.txt");
        // The first three bytes are the UTF-8 byte order mark, which must not appear in the text
        // read back. Writing null must not throw, and reading that path afterwards gives an empty
        // string.
        CHelper.WriteFile(saved, [0xEF, 0xBB, 0xBF, .. "背包 bag"u8]);
        CHelper.WriteFile(folder.File("never.txt"), null);

        Assert.Equal("背包 bag", CHelper.LoadLocalFile(saved));
        Assert.Equal("", CHelper.LoadLocalFile(folder.File("never.txt")));
        // WriteAllText adds no mark, so the file holds just the bytes of the text and both hashes
        // can agree.
        File.WriteAllText(saved, "abc");
        Assert.Equal(CHelper.CalculateStrMD5("abc"), CHelper.CalculateFileMD5(saved));
    }

    /// <summary>
    /// The cut goes towards zero: -1.005 becomes -1.0, where rounding down would give -1.01, and
    /// 2.999 stays below 3.
    /// </summary>
    [Theory]
    [InlineData(2.999f, 2.99f)]
    [InlineData(-1.005f, -1.0f)]
    [InlineData(1.239f, 1.23f)]
    [InlineData(0.004f, 0f)]
    public void CutFloatTruncatesToTwoDecimals(float value, float expected) => Assert.Equal(expected, CHelper.CutFloat(value));

    private sealed class RecordingActivity : IActivity
    {
        public List<object?[]> Opened { get; } = [];

        public ActivityCallResult Call(string method, params object?[] arguments)
        {
            // Calls other than OpenUrl fail and are not recorded, so the count below covers opened
            // addresses alone.
            if (method != "OpenUrl")
                return ActivityCallResult.Failed("unknown");
            Opened.Add(arguments);
            return ActivityCallResult.Ok();
        }

        public bool TryTakeMessage(out ActivityMessage message)
        {
            message = default;
            return false;
        }

        public DeviceFacts Device { get; } = new("test", "test", 0, 0, "id");
    }

    /// <summary>
    /// Only the http and https schemes pass. Everything else, the empty string included, returns
    /// false, never reaches the activity and leaves an error in the log.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/terms?a=1", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("example.com; rm -rf /", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesReachTheBrowser(string address, bool opened)
    {
        var activity = new RecordingActivity();
        using var engine = new TestEngine(activity: activity);

        Assert.Equal(opened, CHelper.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, activity.Opened.Count);
        if (!opened)
            Assert.True(engine.Logged(LogLevel.Error, "refused to open"));
    }
}
