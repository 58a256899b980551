namespace Mirel.Desktop.Tests.Road;

/// <summary>Where the repository and this build's outputs are, found from the test's own folder.</summary>
internal static class Repository
{
    public static string Root { get; } = Find();

    /// <summary>The configuration the tests were built in, which the executable was built in too.</summary>
    public static string Configuration { get; } = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;

    public static string Artifacts => Path.Combine(Root, "artifacts");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Mirel.slnx")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("the repository (with Mirel.slnx) is not above the test's folder");
    }
}
