/*
 * Breaks the sample in one way per case, starts the client headless on the result, and expects a
 * non-zero exit with the cause in its log. Two kinds of damage are done to the content before
 * packing, the third to the finished package.
 */
using System.Text.Json.Nodes;

namespace Mirel.Desktop.Tests.Road;

/// <summary>A start that cannot go on ends at once with one line naming the cause and the cure, and a non-zero exit.</summary>
[Collection(GLCollection.Name)]
public sealed class FailedStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-fail-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The first text selects the damage and must match the comparisons in the test exactly; the
    /// second must appear in the client's error line.
    /// </summary>
    public static TheoryData<string, string> Breaks => new()
    {
        { "no LuaMain", "the scripts could not start" },
        { "no UI root", "holds no UI root" },
        { "damaged package", "is not a package" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_package_ends_the_start_with_its_cause(string damage, string cause)
    {
        var content = SampleContent.CopyTo(Path.Combine(_folder, "content"));
        var output = Path.Combine(_folder, "packed");
        switch (damage)
        {
            case "no LuaMain":
                File.Delete(Path.Combine(content, "lua", "LuaMain.lua"));
                break;
            case "no UI root":
                // The bundle's entry and its file go together, so the project does not list a file
                // that is gone.
                var project = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "project.json")))!.AsObject();
                project["bundles"]!.AsObject().Remove("uis/prefabs/base/uiroot");
                File.Delete(Path.Combine(content, "uis", "prefabs", "base", "uiroot.json"));
                File.WriteAllText(Path.Combine(content, "project.json"), project.ToJsonString());
                break;
        }
        new Packer.Packer(content).Pack(output);
        var package = Path.Combine(output, "package.zip");
        // Can only follow packing. Half the bytes, say 500 of 1001, lose the end of the zip, where
        // its directory lies.
        if (damage == "damaged package")
        {
            var bytes = File.ReadAllBytes(package);
            File.WriteAllBytes(package, bytes[..(bytes.Length / 2)]);
        }
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"SureInfo": 1}""");

        using var client = new ClientProcess(package, data, ":0", "--headless");
        var code = client.WaitForExit(TimeSpan.FromSeconds(60));

        Assert.NotEqual(0, code);
        // Prefix and cause must stand in the same line.
        Assert.Contains(client.Lines, l => l.StartsWith("mirel: ", StringComparison.Ordinal) && l.Contains(cause, StringComparison.Ordinal));
    }
}
