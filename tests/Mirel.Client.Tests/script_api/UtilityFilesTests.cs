/*
 * Checks that a file name is judged by where it ends up below the persistent root, not by whether
 * it contains "..", and that SaveFile refuses an outside name in the same way.
 */
namespace Mirel.Client.Tests;

public sealed class UtilityFilesTests
{
    /// <summary>
    /// The second name goes one folder down and two up, which lands beside the root. The third is
    /// absolute, so joining it to the root would drop the root altogether.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("notes/../../outside.txt")]
    [InlineData("/etc/outside.txt")]
    [InlineData("..")]
    public void NamesLeadingOutOfTheRootAreRefused(string name)
    {
        using var folder = new TempFolder();
        var root = Path.Combine(folder.Path, "mirel") + "/";
        Assert.Throws<ArgumentException>(() => Utility.InsidePersistentRoot(root, name));
    }

    [Theory]
    [InlineData("save.txt")]
    [InlineData("notes/../save.txt")]
    public void NamesInsideTheRootAreKept(string name)
    {
        using var folder = new TempFolder();
        var root = Path.Combine(folder.Path, "mirel") + "/";
        Assert.Equal(Path.Combine(folder.Path, "mirel", "save.txt"), Utility.InsidePersistentRoot(root, name));
    }

    [Fact]
    public void ASavedTextIsUtf8BehindAByteOrderMark()
    {
        using var folder = new TempFolder();
        var root = folder.Path + "/";
        Utility.SaveFile(root, "save.txt", "x");
        Assert.Equal([0xEF, 0xBB, 0xBF, (byte)'x'], File.ReadAllBytes(folder.File("save.txt")));
        Assert.Throws<ArgumentException>(() => Utility.SaveFile(root, "../save.txt", "x"));
    }
}
