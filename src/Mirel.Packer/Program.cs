/*
 * Parses the command line, runs one Packer and turns the outcome into an exit code: 0 for success,
 * 1 for problems in the content, 2 for wrong usage or a failed file operation. Messages about
 * failures go to standard error and the summary to standard output.
 */
namespace Mirel.Packer;

public static class Program
{
    private const string Usage = "usage: ./mirel pack DIR --out OUT [--cdn-url URL] [--key KEY]";

    /// <summary>
    /// Expects the arguments that follow "pack"; the word itself would be taken for the content
    /// folder. Options and folder may come in any order, and a repeated option keeps its last
    /// value.
    /// </summary>
    public static int Main(string[] args)
    {
        string? folder = null, output = null, cdnUrl = null, key = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An option in last place has no value, fails this guard and falls to the next
                // case, which reports it as incomplete.
                case "--out" or "--cdn-url" or "--key" when i + 1 < args.Length:
                    var value = args[++i];
                    if (args[i - 1] == "--out")
                        output = value;
                    else if (args[i - 1] == "--cdn-url")
                        cdnUrl = value;
                    else
                        key = value;
                    break;
                case var option when option.StartsWith("--", StringComparison.Ordinal):
                    return Fail($"unknown or incomplete option '{option}'; {Usage}");
                default:
                    if (folder is not null)
                        return Fail($"one content folder at a time ('{folder}' and '{args[i]}'); {Usage}");
                    folder = args[i];
                    break;
            }
        }
        if (folder is null || output is null)
            return Fail(Usage);
        // An empty address passes and clears the project's one; leaving the option out keeps it.
        if (cdnUrl is { Length: > 0 } && !cdnUrl.EndsWith('/'))
            return Fail($"--cdn-url '{cdnUrl}' must end with '/', since paths are appended to it");
        try
        {
            var result = new Packer(folder, cdnUrl, key).Pack(output);
            Console.WriteLine($"mirel pack: {result.BundleCount} bundles and {result.ScriptCount} scripts into {result.PackagePath} and {result.ServerFolder}");
            return 0;
        }
        catch (PackException problems)
        {
            foreach (var problem in problems.Problems)
                Console.Error.WriteLine($"mirel pack: {problem}");
            Console.Error.WriteLine($"mirel pack: {problems.Problems.Count} problem(s); nothing was written");
            return 1;
        }
        catch (IOException error)
        {
            return Fail($"{error.Message}; check that the output folder can be written");
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"mirel pack: {message}");
        return 2;
    }
}
