/*
 * Turns the words left for the client into a full package path and data folder: the first word
 * picks the mode, the loop gathers the options, and the checks after it refuse a command that
 * lacks either path.
 */
namespace Mirel.Desktop;

/// <summary>What the client runs and where it keeps its data, read from the command line's own words.</summary>
internal sealed record ClientCommand(string PackagePath, string DataFolder)
{
    public const string PackageFileName = "package.zip";

    /// <summary><c>run --package FILE --data DIR</c> or <c>play --sample OUT --data DIR</c>.</summary>
    public static ClientCommand Parse(IReadOnlyList<string> words)
    {
        if (words.Count == 0 || words[0] is not ("run" or "play"))
            throw new HostOptionsException("say run or play first");
        string? package = null;
        string? data = null;
        for (var i = 1; i < words.Count; i++)
        {
            switch (words[i])
            {
                // The guard keeps words[++i] inside the list: an option that ends the line falls
                // to the default case and is refused there.
                case "--package" when i + 1 < words.Count:
                    package = words[++i];
                    break;
                // OUT is a folder, so "--sample out" gives out/package.zip. It fills the same
                // variable as --package, and the later one wins.
                case "--sample" when i + 1 < words.Count:
                    package = Path.Combine(words[++i], PackageFileName);
                    break;
                case "--data" when i + 1 < words.Count:
                    data = words[++i];
                    break;
                default:
                    throw new HostOptionsException($"'{words[i]}' is not an option of {words[0]}");
            }
        }
        if (package is null)
            throw new HostOptionsException(words[0] == "play" ? "play wants --sample OUT" : "run wants --package FILE");
        if (data is null)
            throw new HostOptionsException($"{words[0]} wants --data DIR, the folder the game keeps its data in");
        // Relative paths are resolved here, so a later change of the current directory cannot move
        // them.
        return new ClientCommand(Path.GetFullPath(package), Path.GetFullPath(data));
    }
}
