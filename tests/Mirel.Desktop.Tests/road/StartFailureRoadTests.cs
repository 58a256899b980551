/*
 * Breaks a packed copy of the sample in one way per test case, starts the real executable on it
 * and checks the exit code and the "mirel: " line that gives the cause. PackedSample copies and
 * packs the content, and Run starts the client on the package and returns its code and output.
 * Damage is done at one of three stages: in the content before packing, in the content followed by
 * a second packing, or in the finished package.
 */
using System.IO.Compression;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// A start that cannot go on, tried in the real executable: it ends by itself with one line naming the cause
/// and a non-zero exit code, however far the start had come.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class StartFailureRoadTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each theory row gets its own folder. That
    /// matters because the sample is copied without overwriting, and a second PackedSample call in
    /// one folder would throw.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-fail-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// In the first row, for example, type="0" becomes type="zero" inside the packed settings, and
    /// the reason must contain 'type' with its quotes.
    /// </summary>
    public static TheoryData<string, string, string, string> Damage => new()
    {
        // Package entry, text replaced, its replacement, what the reason must name.
        { "resources/setting", "type=\"0\"", "type=\"zero\"", "'type'" },
        { "resources/setting", "key=\"mirl@2026\"", "key=\"\"", "key" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_settings_end_the_start_with_their_reason(string entry, string text, string replacement, string named)
    {
        var package = PackedSample();
        Rewrite(package, entry, text, replacement);

        var (code, lines) = Run(package);

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("mirel: ", StringComparison.Ordinal) && l.Contains(named, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_script_entry_ends_the_start_with_its_reason()
    {
        // The error is raised while the file itself runs, before it could define a Main.
        var package = PackedSample(("lua/LuaMain.lua", "error('no main today')"));

        var (code, lines) = Run(package);

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("mirel: the scripts could not start", StringComparison.Ordinal)
            && l.Contains("no main today", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first value picks the case in the switch below and the second is text the reason must
    /// contain; "damaged package" has no case of its own and takes the default branch.
    /// </summary>
    public static TheoryData<string, string> Breaks => new()
    {
        { "no LuaMain", "the scripts could not start" },
        { "no UI root", "no UI root" },
        { "damaged package", "is not a package" },
        { "no main camera", "no object tagged MainCamera" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_package_ends_the_start_with_its_cause(string damage, string cause)
    {
        // Needed even where the content is packed again below: it creates the content folder those
        // cases change, and they pack into the same output folder, so this path stays valid.
        var package = PackedSample();
        var content = Path.Combine(_folder, "content");
        switch (damage)
        {
            case "no LuaMain":
                File.Delete(Path.Combine(content, "lua", "LuaMain.lua"));
                new Packer.Packer(content).Pack(Path.Combine(_folder, "packed"));
                break;
            case "no UI root":
                DropUIRoot(content);
                new Packer.Packer(content).Pack(Path.Combine(_folder, "packed"));
                break;
            case "no main camera":
                // The SDK's messages would have no receiver, and the start would wait for its start message.
                var scene = Path.Combine(content, "scenes", "Main.json");
                // Replace changes nothing if the scene's JSON is spaced or ordered differently.
                // The camera would then keep its tag and the start would succeed, so this text
                // must follow the scene file.
                File.WriteAllText(scene, File.ReadAllText(scene).Replace("\"tag\": \"MainCamera\",", "", StringComparison.Ordinal));
                new Packer.Packer(content).Pack(Path.Combine(_folder, "packed"));
                break;
            default:
                var bytes = File.ReadAllBytes(package);
                // A zip keeps its directory of entries at the end, so the first half alone cannot
                // be opened as an archive.
                File.WriteAllBytes(package, bytes[..(bytes.Length / 2)]);
                break;
        }

        var (code, lines) = Run(package);

        Assert.NotEqual(0, code);
        Assert.Contains(lines, l => l.StartsWith("mirel: ", StringComparison.Ordinal) && l.Contains(cause, StringComparison.Ordinal));
    }

    /// <summary>
    /// Takes the UI root out of both the bundle list and the disk, so the project does not list a
    /// prefab that is gone. Remove passes silently over an unknown key, so the name must match
    /// project.json exactly.
    /// </summary>
    private static void DropUIRoot(string content)
    {
        var projectPath = Path.Combine(content, "project.json");
        var project = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(projectPath))!.AsObject();
        project["bundles"]!.AsObject().Remove("uis/prefabs/base/uiroot");
        File.Delete(Path.Combine(content, "uis", "prefabs", "base", "uiroot.json"));
        File.WriteAllText(projectPath, project.ToJsonString());
    }

    private (int Code, IReadOnlyCollection<string> Lines) Run(string package)
    {
        var data = Path.Combine(_folder, "data");
        Directory.CreateDirectory(data);
        // Consent was given at an earlier start, so the client goes straight on.
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"SureInfo": 1}""");
        // Far more frames than the start takes: a start that waits instead of failing ends at them with 0.
        using var client = new ClientProcess(package, data, ":0", "--headless", "--frames", "2000");
        // This limit is for a client that hangs; the frame limit normally ends one that merely
        // waits, and its code 0 then fails the callers' asserts.
        var code = client.WaitForExit(TimeSpan.FromSeconds(60));
        return (code, client.Lines);
    }

    /// <summary>
    /// Replacements are written before packing, so they go through the packer like the sample's own
    /// files. The content folder is left in place for tests that change it and pack again.
    /// </summary>
    private string PackedSample(params (string Path, string Text)[] files)
    {
        var copy = SampleContent.CopyTo(Path.Combine(_folder, "content"));
        foreach (var (path, text) in files)
            File.WriteAllText(Path.Combine(copy, path), text);
        var output = Path.Combine(_folder, "packed");
        new Packer.Packer(copy).Pack(output);
        return Path.Combine(output, "package.zip");
    }

    private static void Rewrite(string package, string entryName, string text, string replacement)
    {
        using var zip = ZipFile.Open(package, ZipArchiveMode.Update);
        var entry = zip.GetEntry(entryName) ?? throw new InvalidOperationException($"the package has no {entryName}");
        string content;
        using (var reader = new StreamReader(entry.Open()))
            content = reader.ReadToEnd();
        // Stops the test here if the sample's settings no longer hold the text; otherwise an
        // undamaged package would be run.
        Assert.Contains(text, content);
        // The reader has to be closed by now, since an open entry cannot be deleted. Without the
        // deletion, CreateEntry would add a second entry of the same name.
        entry.Delete();
        // Declared after the archive, the writer is disposed first, so its text is flushed into
        // the entry before the archive is saved.
        using var writer = new StreamWriter(zip.CreateEntry(entryName).Open());
        writer.Write(content.Replace(text, replacement, StringComparison.Ordinal));
    }
}
