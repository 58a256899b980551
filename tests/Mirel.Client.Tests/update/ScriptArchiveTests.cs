/*
 * Follows scripts from ScriptArchiveWriter through LuaZipHelper to files on disk. The archive is a
 * password-protected zip enciphered once more with RC4 under the same key, and the unpacked files
 * stay enciphered. Unpack starts a job queue and hands it to the helper; the test then blocks in
 * WaitUntilUnpacked, which returns true when done and throws StartupException on failure. Whoever
 * calls Unpack must close the queue, hence the finally blocks.
 */
using System.Text;
using ICSharpCode.SharpZipLib.Zip;

namespace Mirel.Client.Tests;

public sealed class ScriptArchiveTests
{
    private const string Key = "abcd@1234";

    /// <summary>
    /// The cases are a bare number as name, a nested path with non-ASCII letters and 6,000
    /// repetitive bytes, and an empty file.
    /// </summary>
    private static readonly KeyValuePair<string, byte[]>[] Scripts =
    [
        new("-390611389", Encoding.UTF8.GetBytes("print('a')")),
        new("lua/ui/标题", Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("local x = 1\n", 500)))),
        new("empty", []),
    ];

    /// <summary>
    /// The key is a parameter so that it can differ from the one the archive was written with.
    /// </summary>
    private static (LuaZipHelper Helper, MultiThreadAsyncOperation Jobs) Unpack(byte[] archive, string folder, string key = Key, string flag = "")
    {
        var helper = new LuaZipHelper();
        var jobs = new MultiThreadAsyncOperation();
        jobs.Start();
        helper.UnZipLuas(new MemoryPackage().With(LuaZipHelper.ms_luaZipName, archive), flag, jobs, folder, key);
        return (helper, jobs);
    }

    [Fact]
    public void PackedScriptsUnpackEnciphered()
    {
        using var folder = new TempFolder();
        var (helper, jobs) = Unpack(ScriptArchiveWriter.Write(Scripts, Key), folder.Path);
        try
        {
            Assert.True(helper.WaitUntilUnpacked(TimeSpan.FromSeconds(10)));
        }
        finally
        {
            jobs.Close();
        }
        // Reading the files takes the key again, because they are stored enciphered.
        foreach (var (name, content) in Scripts)
            Assert.Equal(content, RC4Crypto.RC4.DecryptEx(File.ReadAllBytes(Path.Combine(folder.Path, name)), Key));
    }

    [Fact]
    public void AScriptReadWhileTheArchiveIsUnpackedIsWholeOrAbsent()
    {
        // Large scripts, read over and over by another thread while they are unpacked.
        var script = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Range(0, 400_000).Select(static i => $"{i % 10}")));
        var scripts = Enumerable.Range(0, 24).Select(i => new KeyValuePair<string, byte[]>($"s{i}", script)).ToArray();
        using var folder = new TempFolder();
        // Only the reader thread adds to this list, and the test looks at it after Join, so it
        // needs no lock.
        var cut = new List<int>();
        var unpacked = false;
        var reader = new Thread(() =>
        {
            while (!Volatile.Read(ref unpacked))
            {
                foreach (var (name, _) in scripts)
                {
                    // A script not yet unpacked raises an IOException and counts as absent, which
                    // is allowed; only a readable file of the wrong length is recorded.
                    try
                    {
                        var length = File.ReadAllBytes(Path.Combine(folder.Path, name)).Length;
                        // RC4 keeps the length, so the enciphered file must be exactly as long as
                        // the plain script.
                        if (length != script.Length)
                            cut.Add(length);
                    }
                    catch (IOException)
                    {
                    }
                }
            }
        });
        // Started before the unpacking, so that reads overlap with the writing from the first file
        // on.
        reader.Start();
        var (helper, jobs) = Unpack(ScriptArchiveWriter.Write(scripts, Key), folder.Path);
        try
        {
            Assert.True(helper.WaitUntilUnpacked(TimeSpan.FromSeconds(30)));
        }
        finally
        {
            // Done in the finally block, so the reader stops even when the wait fails; otherwise
            // Join would never return.
            Volatile.Write(ref unpacked, true);
            reader.Join();
            jobs.Close();
        }
        Assert.Empty(cut);
        // Equality also shows that no temporary file is left behind in the folder.
        Assert.Equal(scripts.Select(static s => s.Key).Order(), Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Holds only while neither the clock nor random bytes enter the archive.
    /// </summary>
    [Fact]
    public void PackingTheSameScriptsTwiceGivesTheSameBytes() =>
        Assert.Equal(ScriptArchiveWriter.Write(Scripts, Key), ScriptArchiveWriter.Write(Scripts, Key));

    [Fact]
    public void TheArchiveIsAZipThatOtherReadersOpenWithThePassword()
    {
        // WriteZip gives the zip without the outer RC4 layer. Code page 65001 is UTF-8, needed to
        // find the non-ASCII entry name.
        using var zip = new ZipFile(new MemoryStream(ScriptArchiveWriter.WriteZip(Scripts, Key)), false, StringCodec.FromCodePage(65001))
        {
            Password = Key,
        };
        Assert.True(zip.TestArchive(testData: true));
        using var entry = zip.GetInputStream(zip.GetEntry("lua/ui/标题"));
        Assert.Equal(Scripts[1].Value, ReadAll(entry));
    }

    [Theory]
    [InlineData("../escaped.lua")]
    [InlineData("lua/../../escaped.lua")]
    public void AnEntryLeadingOutOfTheFolderFailsTheUnpacking(string entryName)
    {
        using var folder = new TempFolder();
        // Unpacking goes one level below the temporary folder, so both names would resolve to
        // escaped.lua directly inside it, where the check below looks and the cleanup reaches.
        var output = Path.Combine(folder.Path, "out");
        // A harmless entry comes first, so the bad one is met after unpacking has begun.
        var archive = RC4Crypto.RC4.EncryptEx(ForeignZip(("first.lua", [1]), (entryName, [2])), Key)!;
        using var engine = new TestEngine();

        var (helper, jobs) = Unpack(archive, output);
        try
        {
            // The failure happens during unpacking and is rethrown to the waiting caller.
            var error = Assert.Throws<StartupException>(() => helper.WaitUntilUnpacked(TimeSpan.FromSeconds(10)));
            Assert.Contains("start again", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            jobs.Close();
        }
        Assert.False(helper.Finished);
        Assert.False(File.Exists(Path.Combine(folder.Path, "escaped.lua")));
        Assert.True(engine.Logged(Mirel.Engine.LogLevel.Error, "---------- unzip Lua Error"));
    }

    [Fact]
    public void TheWriterRefusesNamesThatWouldEscape() =>
        Assert.Throws<ArgumentException>(() => ScriptArchiveWriter.Write([new("../x", [1])], Key));

    [Fact]
    public void AWrongKeyFailsWithAnErrorInsteadOfWaitingForEver()
    {
        using var folder = new TempFolder();
        // With the wrong key the outer layer deciphers to bytes that are not a zip, and the waiter
        // must hear of it before its time runs out.
        var (helper, jobs) = Unpack(ScriptArchiveWriter.Write(Scripts, Key), folder.Path, key: "wxyz@9876");
        try
        {
            Assert.Throws<StartupException>(() => helper.WaitUntilUnpacked(TimeSpan.FromSeconds(10)));
        }
        finally
        {
            jobs.Close();
        }
    }

    [Fact]
    public void AStoredFlagOrAMissingArchiveNeedsNoUnpacking()
    {
        var flagged = new LuaZipHelper();
        var jobs = new MultiThreadAsyncOperation();
        // The three bytes are no archive, so success shows that the flag is checked before they
        // are unpacked.
        flagged.UnZipLuas(new MemoryPackage().With(LuaZipHelper.ms_luaZipName, [1, 2, 3]), "true", jobs, "/nowhere", Key);
        // A zero timeout passes only if the helper is already finished when UnZipLuas returns.
        Assert.True(flagged.WaitUntilUnpacked(TimeSpan.Zero));

        var none = new LuaZipHelper();
        none.UnZipLuas(new MemoryPackage(), "", jobs, "/nowhere", Key);
        Assert.True(none.WaitUntilUnpacked(TimeSpan.Zero));
        Assert.False(jobs.IsRunning);
    }

    /// <summary>
    /// Builds the zip directly with the library, because ScriptArchiveWriter refuses names that
    /// lead out of the folder.
    /// </summary>
    private static byte[] ForeignZip(params (string Name, byte[] Content)[] entries)
    {
        var stream = new MemoryStream();
        // The zip's directory is written on disposal, so the block must end before ToArray;
        // IsStreamOwner is false to leave the memory stream open.
        using (var zip = new ZipOutputStream(stream, StringCodec.FromCodePage(65001)) { IsStreamOwner = false, Password = Key })
        {
            foreach (var (name, content) in entries)
            {
                zip.PutNextEntry(new ZipEntry(name));
                zip.Write(content);
                zip.CloseEntry();
            }
        }
        return stream.ToArray();
    }

    private static byte[] ReadAll(Stream stream)
    {
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
