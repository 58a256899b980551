/*
 * Runs the packer's command line inside the test process and checks its exit code, its messages
 * and the files it leaves. Code 0 means the package was written, 1 that the content has a fault,
 * and 2 that the arguments are wrong or the output can't be written. Each test passes its
 * arguments to Run, which captures both console streams, and those that need real content build it
 * in a ContentFolder.
 */
namespace Mirel.Packer.Tests;

// The command swaps the process's standard streams, so nothing else may run beside it.
[CollectionDefinition(nameof(CommandLineCollection), DisableParallelization = true)]
public sealed class CommandLineCollection;

[Collection(nameof(CommandLineCollection))]
public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs the arguments with a piece of the expected error. An option whose value is
    /// missing gets the same message as an unknown one, so `--out` at the end and `--outt x` read
    /// alike.
    /// </summary>
    public static TheoryData<string[], string> Mistakes => new()
    {
        { [], "usage: ./mirel pack DIR --out OUT" },
        { ["content"], "usage: ./mirel pack DIR --out OUT" },
        { ["content", "--out"], "unknown or incomplete option '--out'" },
        { ["content", "--outt", "x"], "unknown or incomplete option '--outt'" },
        { ["a", "b", "--out", "x"], "one content folder at a time ('a' and 'b')" },
        { ["content", "--out", "x", "--cdn-url", "http://cdn.test/files"], "--cdn-url 'http://cdn.test/files' must end with '/'" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_wrong_command_line_ends_with_code_2_and_says_what_is_wrong(string[] args, string said)
    {
        var (code, _, error) = Run(args);

        Assert.Equal(2, code);
        Assert.StartsWith("mirel pack: ", error, StringComparison.Ordinal);
        Assert.Contains(said, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Content_with_a_fault_ends_with_code_1_names_the_file_and_writes_nothing()
    {
        using var content = new ContentFolder();
        // The name ends in .png but the bytes are plain text, so the file is judged by its
        // content.
        content.Write("uis/broken.png", "not a png");
        var output = content.Out("out");

        var (code, _, error) = Run([content.Root, "--out", output]);

        Assert.Equal(1, code);
        Assert.Contains("mirel pack: uis/broken.png: not a PNG file", error, StringComparison.Ordinal);
        Assert.Contains("1 problem(s); nothing was written", error, StringComparison.Ordinal);
        // Even the output folder must be missing, so faults have to be found before anything is
        // created.
        Assert.False(Directory.Exists(output));
    }

    [Fact]
    public void Packing_from_the_command_line_writes_the_package_and_the_server_tree_and_says_so()
    {
        using var content = new ContentFolder();
        var output = content.Out("out");

        var (code, said, error) = Run([content.Root, "--out", output, "--cdn-url", "http://cdn.test/files/", "--key", "other@99"]);

        // The captured error text is the assertion's message, so a failed run shows why it failed.
        Assert.True(code == 0, error);
        Assert.Contains($"into {Path.GetFullPath(Path.Combine(output, "package.zip"))}", said, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(output, "package.zip")));
        Assert.True(File.Exists(Path.Combine(output, "server", "android", "version")));
    }

    [Fact]
    public void An_output_that_cannot_be_written_ends_with_code_2_and_names_the_cure()
    {
        using var content = new ContentFolder();
        // A file where the output folder should be.
        var output = content.Out("blocked");
        // A file with this name keeps a folder from being created there. The content itself is
        // good, hence code 2 and not 1.
        File.WriteAllText(output, "in the way");

        var (code, _, error) = Run([content.Root, "--out", output]);

        Assert.Equal(2, code);
        Assert.Contains("check that the output folder can be written", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Console streams belong to the whole process, so the old ones are put back in `finally`, even
    /// when Main throws; otherwise later tests would write into these buffers.
    /// </summary>
    private static (int Code, string Out, string Error) Run(string[] args)
    {
        var (output, error) = (new StringWriter(), new StringWriter());
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            var code = Program.Main(args);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }
}
