namespace Mirel.Client;

/// <summary>The names of the files in the persistent platform folder, read once for a whole list.</summary>
internal static class StoredFiles
{
    public static HashSet<string> In(string folder)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
            return names;
        foreach (var path in Directory.EnumerateFiles(folder))
            names.Add(Path.GetFileName(path));
        return names;
    }
}
