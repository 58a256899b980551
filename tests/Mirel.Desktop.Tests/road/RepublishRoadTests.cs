namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The author's loop: a script of the sample edited and packed again into the same output reaches a client
/// that already holds the earlier content as an update of that one file, and its new code runs.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class RepublishRoadTests : IAsyncLifetime
{
    private const string TitleShown = "title screen shown";
    private const string EditedLine = "the edited title script runs";

    /// <summary>A script that only the server holds, so the package stays as installed.</summary>
    private const string TitleScript = "lua/title.lua";

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-republish-").FullName;
    private ServedSample _sample = null!;

    public async ValueTask InitializeAsync() => _sample = await ServedSample.StartAsync(_folder);

    public async ValueTask DisposeAsync()
    {
        await _sample.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    private List<string> RunToTitle(string data)
    {
        using var client = new ClientProcess(_sample.Package, data, ":0", "--headless");
        client.WaitForLine(TitleShown, Deadline);
        client.Kill();
        return [.. client.Lines];
    }

    [Fact]
    public void A_script_edited_and_packed_again_is_the_one_file_fetched_and_its_new_code_runs()
    {
        var data = _sample.NewDataFolder("data");
        Assert.DoesNotContain(RunToTitle(data), l => l.Contains(EditedLine, StringComparison.Ordinal));
        var package = File.ReadAllBytes(_sample.Package);

        var script = Path.Combine(_folder, "content", TitleScript);
        var source = File.ReadAllText(script);
        Assert.Contains(TitleShown, source, StringComparison.Ordinal);
        // Said where the script logs once the log is on, so the line shows that the new code ran.
        File.WriteAllText(script, source.Replace(TitleShown, $"{TitleShown}; {EditedLine}", StringComparison.Ordinal));
        new Packer.Packer(Path.Combine(_folder, "content")).Pack(Path.Combine(_folder, "packed"));
        Assert.Equal(package, File.ReadAllBytes(_sample.Package));
        var before = _sample.FileRequests.Count;

        var lines = RunToTitle(data);

        var fetched = Assert.Single(_sample.FileRequests.Skip(before));
        Assert.StartsWith("/android/Lua/", fetched, StringComparison.Ordinal);
        Assert.Contains(lines, l => l.Contains(EditedLine, StringComparison.Ordinal));
    }
}
