using System.Globalization;
using Mirel.Client;

namespace Mirel.Packer;

/// <summary>
/// The versions under which the content server publishes the two file lists. A client that holds a list keeps
/// using it for as long as its version stays the same, so a list whose content differs from the one last
/// published in the output folder takes a new version: the next number above every version published there so
/// far. That number has never named a list of either side, so a stored list is never taken for the other's or
/// for an older one. Content that did not change keeps its version, and a project that names higher versions
/// than the published ones gets them as written.
/// </summary>
internal static class PublishedVersions
{
    /// <summary>
    /// The versions for the lists <paramref name="codeList"/> and <paramref name="resList"/>, given the tree
    /// last published in <paramref name="platformFolder"/> (none, or one of another major version, leaves the
    /// project's versions as they are).
    /// </summary>
    public static VersionHelper.VersionData Next(VersionHelper.VersionData project, string platformFolder, byte[] codeList, byte[] resList,
        List<string> problems)
    {
        if (!TryReadPublished(platformFolder, out var published) || published.major != project.major)
            return project;
        var highest = Math.Max(Math.Max(published.codeVersion, published.resVersion), Math.Max(project.codeVersion, project.resVersion));
        var code = Side(project.codeVersion, published.codeVersion, Same(platformFolder, published.codeVersion, codeList), ref highest);
        var res = Side(project.resVersion, published.resVersion, Same(platformFolder, published.resVersion, resList), ref highest);
        if (code == published.resVersion || res == published.codeVersion)
        {
            problems.Add($"{ProjectFile.FileName}: versions: codeVersion {code} and resVersion {res} swap numbers with the published " +
                $"lists (code {published.codeVersion}, res {published.resVersion}); a client would read one list as the other");
        }
        return project with { codeVersion = code, resVersion = res };
    }

    private static int Side(int wanted, int published, bool unchanged, ref int highest)
    {
        if (wanted > published)
            return wanted;
        if (unchanged)
            return published;
        return ++highest;
    }

    private static bool TryReadPublished(string platformFolder, out VersionHelper.VersionData published)
    {
        var path = Path.Combine(platformFolder, "version");
        published = default;
        return File.Exists(path) && VersionHelper.VersionData.TryRead(File.ReadAllBytes(path), out published);
    }

    private static bool Same(string platformFolder, int version, byte[] list)
    {
        var path = Path.Combine(platformFolder, version.ToString(CultureInfo.InvariantCulture));
        return File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(list);
    }
}
