/*
 * Compares docs/script-api.lua with the text ScriptBindings produces, character for character.
 * With the refresh variable set to 1 the same test first writes the file and then compares what it
 * reads back.
 */
namespace Mirel.Client.Tests;

/// <summary>The committed script API reference is what the generator makes of the bound types, so it cannot drift.</summary>
public sealed class ScriptApiReferenceTests
{
    private const string RefreshSwitch = "MIREL_REFRESH_API";

    [Fact]
    public void TheCommittedScriptApiReferenceMatchesTheBoundTypes()
    {
        var path = Path.Combine(RepositoryRoot(), "docs", "script-api.lua");
        var current = ScriptBindings.ApiReference;
        // Writing comes before reading, so a refresh run checks the new file.
        if (Environment.GetEnvironmentVariable(RefreshSwitch) == "1")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, current);
        }
        // A missing file reads as empty text, so the test fails with the refresh instructions
        // instead of a file exception.
        var committed = File.Exists(path) ? File.ReadAllText(path) : "";
        Assert.True(committed == current,
            $"docs/script-api.lua differs from the bound types. Refresh it with `{RefreshSwitch}=1 dotnet run --project tests/Mirel.Client.Tests -c Release`, then review and commit it.");
    }

    /// <summary>
    /// Climbs from the test's output folder to the nearest one holding Mirel.slnx, so the result
    /// does not depend on the working directory.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Mirel.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("The repository root (with Mirel.slnx) is not above the test's folder.");
    }
}
