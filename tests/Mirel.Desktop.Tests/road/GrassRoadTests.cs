using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The meadow's grass as a player sees it in the real executable: behind the hero at the spawn point, at noon
/// with the grass and without it, with the hero walked into it, then at night. The grass changes the ground
/// round the hero; the pictures are left in artifacts/road for a look.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class GrassRoadTests : IDisposable
{
    private const int WalkX = 430, WalkY = 430;
    // The ground between the hero and the bottom of the picture.
    private const int GroundTop = 380, GroundBottom = 700;
    private const int ChannelStep = 24;

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-grass-road-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_meadow_round_the_hero_is_covered_in_grass()
    {
        await using var game = await PlayedSample.StartAsync(_folder, Deadline, content =>
        {
            // N holds noon, M night; G switches the grass off and on.
            File.AppendAllText(Path.Combine(content, "lua", "LuaMain.lua"), """

                local frameStep = OnUpdate
                local heldHour, grass
                function OnUpdate()
                    frameStep()
                    local input = GameEngine.Current.Input
                    if input:GetKeyDown(KeyCode.N) then heldHour = 12; Logger.Debug("sky held at noon") end
                    if input:GetKeyDown(KeyCode.M) then heldHour = 23; Logger.Debug("sky held at night") end
                    if input:GetKeyDown(KeyCode.G) then
                        -- Kept: a switched-off object is not found by its tag.
                        grass = grass or GameEngine.Current.Scenes:FindWithTag("Grass")
                        grass:SetActive(not grass.ActiveSelf)
                        Logger.Debug("grass shown: " .. tostring(grass.ActiveSelf))
                    end
                    if heldHour ~= nil then
                        Utility.SetSkyHour(heldHour)
                    end
                end
                """);
        });
        var pictures = Path.Combine(Repository.Artifacts, "road");
        var (display, client, window) = (game.Display, game.Client, game.Window);
        client.WaitForLine("grass: bends away from Hero", Deadline);

        display.Key(window, "n");
        client.WaitForLine("sky held at noon", Deadline);
        Thread.Sleep(2000);
        var noon = Path.Combine(pictures, "grass-noon.png");
        display.WindowPicture(window, noon);
        display.Key(window, "g");
        client.WaitForLine("grass shown: false", Deadline);
        Thread.Sleep(1000);
        var bare = Path.Combine(pictures, "grass-off.png");
        display.WindowPicture(window, bare);
        display.Key(window, "g");
        client.WaitForLine("grass shown: true", Deadline);
        // Into the grass beside the path, where the blades bend away from him.
        display.Click(window, WalkX, WalkY);
        client.WaitForLine("hero reached", Deadline);
        Thread.Sleep(500);
        display.WindowPicture(window, Path.Combine(pictures, "grass-walk.png"));
        display.Key(window, "m");
        client.WaitForLine("sky held at night", Deadline);
        Thread.Sleep(2000);
        display.WindowPicture(window, Path.Combine(pictures, "grass-night.png"));

        using (var grassy = SKBitmap.Decode(noon))
        using (var plain = SKBitmap.Decode(bare))
        {
            var changed = ChangedShare(grassy, plain);
            Assert.True(changed > 0.05, $"the grass changes {changed:P0} of the ground in front of the camera in {noon}, against {bare}");
        }
        display.RequestClose(window);
        Assert.Equal(0, client.WaitForExit(Deadline));
    }

    /// <summary>The share of the ground band's pixels that differ clearly between the two pictures.</summary>
    private static double ChangedShare(SKBitmap a, SKBitmap b)
    {
        int changed = 0, all = 0;
        for (var y = GroundTop; y < GroundBottom; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                all++;
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > ChannelStep)
                    changed++;
            }
        }
        return changed / (double)all;
    }
}
