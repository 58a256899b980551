namespace Mirel.Desktop.Tests.Road;

/// <summary>Copies of the sample's content for a test to change.</summary>
internal static class SampleContent
{
    public static string CopyTo(string folder)
    {
        var source = Path.Combine(Repository.Root, "sample", "content");
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return folder;
    }
}
