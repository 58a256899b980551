/*
 * Pins the addresses that ClientPaths builds from a package path, a persistent folder and a server
 * base address. The roots are plain string joins, so their trailing slashes matter: callers append
 * a bare file name. Lookups then choose between a downloaded copy and the packaged one by whether
 * the file exists at the moment of the call.
 */
namespace Mirel.Client.Tests;

public sealed class ClientPathsTests
{
    [Theory]
    [InlineData("https://cdn.example/game/", "https://cdn.example/game/android/")]
    [InlineData("", "android/")]
    public void ServerRootsFollowTheBaseAddress(string baseUrl, string platform)
    {
        var paths = new ClientPaths("/data/game.zip", "/home/player/data", baseUrl);
        Assert.Equal(platform, paths.CdnUrl);
        Assert.Equal(platform + "Lua/", paths.CdnUrlCode);
        Assert.Equal(platform + "Resources/", paths.CdnUrlRes);
    }

    [Fact]
    public void LocalRootsSitInThePackageAndThePersistentFolder()
    {
        var paths = new ClientPaths("/data/game.zip", "/home/player/data/", "");
        Assert.Equal("/data/game.zip!assets/", paths.ResPath);
        Assert.Equal("/data/game.zip!assets/android/", paths.BundlePath);
        Assert.Equal("/home/player/data/mirel/", paths.PersistentPath);
        Assert.Equal("/home/player/data/mirel/android/", paths.PersistentPathPlatform);
    }

    [Fact]
    public void ADownloadedCopyWinsUntilItIsGone()
    {
        using var folder = new TempFolder();
        var paths = new ClientPaths("/data/game.zip", folder.Path, "");
        paths.CreateFolder();
        // CreateFolder has to run first, because the write below fails if the platform folder is
        // missing.
        var downloaded = paths.PersistentPathPlatform + "123";
        File.WriteAllBytes(downloaded, [1]);

        Assert.Equal(downloaded, paths.GetFileUrl("123", out var persistent));
        Assert.True(persistent);
        Assert.Equal(downloaded, paths.GetBundleUrl("123"));

        File.Delete(downloaded);
        // With no download the two lookups part: GetFileUrl falls back to the assets root,
        // GetBundleUrl to its android folder, while GetBundlePath still names the persistent
        // place.
        Assert.Equal("/data/game.zip!assets/123", paths.GetFileUrl("123", out persistent));
        Assert.False(persistent);
        Assert.Equal("/data/game.zip!assets/android/123", paths.GetBundleUrl("123"));
        Assert.Equal(downloaded, paths.GetBundlePath("123"));
    }
}
