using System.Text.Json.Nodes;

namespace Mirel.Desktop.Tests.Road;

/// <summary>Copies of the sample's content for a test to change.</summary>
internal static class SampleContent
{
    /// <summary>
    /// A copy of the sample that starts without its content server: both updates off and nothing left to
    /// the server, so the package holds everything.
    /// </summary>
    public static string CopyTo(string folder)
    {
        var source = Path.Combine(Repository.Root, "sample", "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var projectPath = Path.Combine(folder, "project.json");
        var project = JsonNode.Parse(File.ReadAllText(projectPath))!.AsObject();
        project["setting"]!["code_update"] = 0;
        project["setting"]!["res_update"] = 0;
        project["serverOnly"] = new JsonArray();
        File.WriteAllText(projectPath, project.ToJsonString());
        return folder;
    }
}
