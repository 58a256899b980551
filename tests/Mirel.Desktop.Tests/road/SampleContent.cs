using System.Text.Json.Nodes;

namespace Mirel.Desktop.Tests.Road;

/// <summary>Copies of the sample's content for a test to change.</summary>
internal static class SampleContent
{
    /// <summary>Where a served copy says the new package is.</summary>
    public const string NewPackageAddress = "https://downloads.example.com/mirel.apk";

    /// <summary>
    /// A copy of the sample that starts without its content server: both updates off and nothing left to
    /// the server, so the package holds everything.
    /// </summary>
    public static string CopyTo(string folder)
    {
        Copy(folder);
        return Edit(folder, project =>
        {
            project["setting"]!["code_update"] = 0;
            project["setting"]!["res_update"] = 0;
            project["serverOnly"] = new JsonArray();
        });
    }

    /// <summary>
    /// A copy of the sample that updates from <paramref name="server"/>, which holds what the sample leaves to
    /// the server and the extra scripts given (name under "lua/", and size in bytes): text that no script
    /// requires, there to make the update take a while.
    /// </summary>
    public static string CopyForServer(string folder, Uri server, params (string Name, int Size)[] extraScripts)
    {
        Copy(folder);
        var random = new Random(17);
        foreach (var (name, size) in extraScripts)
        {
            var text = new System.Text.StringBuilder(size + 80);
            while (text.Length < size)
                text.Append("-- ").Append(random.NextInt64().ToString("x16", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
            File.WriteAllText(Path.Combine(folder, "lua", name + ".lua"), text.ToString(0, size));
        }
        return Edit(folder, project =>
        {
            project["setting"]!["cdnUrl"] = server.AbsoluteUri;
            project["setting"]!["apkUrl"] = NewPackageAddress;
            var serverOnly = project["serverOnly"]!.AsArray();
            foreach (var (name, _) in extraScripts)
                serverOnly.Add($"lua/{name}.lua");
        });
    }

    private static void Copy(string folder)
    {
        var source = Path.Combine(Repository.Root, "sample", "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static string Edit(string folder, Action<JsonObject> change)
    {
        var projectPath = Path.Combine(folder, "project.json");
        var project = JsonNode.Parse(File.ReadAllText(projectPath))!.AsObject();
        change(project);
        File.WriteAllText(projectPath, project.ToJsonString());
        return folder;
    }
}
