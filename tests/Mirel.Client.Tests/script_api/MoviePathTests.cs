/*
 * Checks which file a video is played from: a copy in the persistent folder wins over the one
 * inside the package. The folder and name of the requested path give way to the stored name passed
 * as third argument, and only its extension is kept.
 */
namespace Mirel.Client.Tests.ScriptApi;

/// <summary>Where a video is played from: its stored file, downloaded or in the package, with the requested extension.</summary>
public sealed class MoviePathTests
{
    /// <summary>
    /// In the last row the dot belongs to the folder name, so no extension is added.
    /// </summary>
    [Theory]
    [InlineData("videos/intro.mp4", false, "/data/game.zip!assets/android/1234567.mp4")]
    [InlineData("videos/intro.mp4", true, "{persistent}1234567.mp4")]
    [InlineData("videos/intro", false, "/data/game.zip!assets/android/1234567")]
    [InlineData("videos.hd/intro", true, "{persistent}1234567")]
    public void AVideoPlaysFromItsDownloadedCopyWhenThereIsOneAndKeepsItsExtension(string moviePath, bool downloaded, string expected)
    {
        using var folder = new TempFolder();
        var paths = new ClientPaths("/data/game.zip", folder.Path, "http://127.0.0.1/");
        paths.CreateFolder();
        // The stored copy has no extension on disk, even where the expected path carries one.
        if (downloaded)
            File.WriteAllBytes(paths.PersistentPathPlatform + "1234567", [1]);

        Assert.Equal(expected.Replace("{persistent}", paths.PersistentPathPlatform, StringComparison.Ordinal),
            Utility.MoviePath(moviePath, paths, "1234567"));
    }
}
