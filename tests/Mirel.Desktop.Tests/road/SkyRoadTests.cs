using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The meadow's sky as a player sees it in the real executable: through the title and the guest login into the
/// meadow, the camera raised to look over the village, at noon and at night. Noon has a blue sky; night has a
/// dark one, and the houses' windows glow.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class SkyRoadTests : IDisposable
{
    // The sky above the hills, and the band of the houses, as the raised camera shows them.
    private const int SkyX = 640, SkyY = 40;
    private const int HousesTop = 270, HousesBottom = 350;

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-sky-road-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_meadow_has_a_blue_sky_at_noon_and_a_dark_one_with_glowing_windows_at_night()
    {
        await using var game = await PlayedSample.StartAsync(_folder, Deadline, content =>
        {
            // N holds noon and M night, with the camera lifted off the hero to look west over the village.
            File.AppendAllText(Path.Combine(content, "lua", "LuaMain.lua"), """

                local frameStep = OnUpdate
                local heldHour
                function OnUpdate()
                    frameStep()
                    local input = GameEngine.Current.Input
                    if input:GetKeyDown(KeyCode.N) then heldHour = 12; Logger.Debug("sky held at noon") end
                    if input:GetKeyDown(KeyCode.M) then heldHour = 23; Logger.Debug("sky held at night") end
                    if heldHour ~= nil then
                        Utility.SetSkyHour(heldHour)
                        SceneManager.instance.cameraFollow.Enabled = false
                        local camera = GameEngine.Current.Scenes:FindWithTag("MainCamera")
                        camera.Transform.Position = Vector3(38, 5, -4)
                        camera.Transform.EulerAngles = Vector3(6, -90, 0)
                    end
                end
                """);
        });
        var pictures = Path.Combine(Repository.Artifacts, "road");
        var (display, client, window) = (game.Display, game.Client, game.Window);
        client.WaitForLine("world: hero at", Deadline);

        display.Key(window, "n");
        client.WaitForLine("sky held at noon", Deadline);
        // The line comes as the hour is set; the window shows the sky some frames later on a busy machine.
        display.WaitForPicture(window, IsNoon, "the noon sky", Deadline);
        var noon = Path.Combine(pictures, "sky-noon.png");
        display.WindowPicture(window, noon);
        display.Key(window, "m");
        client.WaitForLine("sky held at night", Deadline);
        display.WaitForPicture(window, picture => IsNight(picture) && Lamplit(picture), "the night sky with lit windows", Deadline);
        var night = Path.Combine(pictures, "sky-night.png");
        display.WindowPicture(window, night);

        using (var picture = SKBitmap.Decode(noon))
        {
            Assert.True(IsNoon(picture), $"the noon sky at ({SkyX}, {SkyY}) is {picture.GetPixel(SkyX, SkyY)}, not blue");
        }
        using (var picture = SKBitmap.Decode(night))
        {
            Assert.True(IsNight(picture), $"the night sky at ({SkyX}, {SkyY}) is {picture.GetPixel(SkyX, SkyY)}, not dark");
            Assert.True(Lamplit(picture), $"no window glows between rows {HousesTop} and {HousesBottom} of {night}");
        }
        display.RequestClose(window);
        Assert.Equal(0, client.WaitForExit(Deadline));
    }

    private static bool IsNoon(SKBitmap picture)
    {
        var sky = picture.GetPixel(SkyX, SkyY);
        return sky.Blue > 150 && sky.Blue > sky.Red + 30;
    }

    private static bool IsNight(SKBitmap picture)
    {
        var sky = picture.GetPixel(SkyX, SkyY);
        return Math.Max(sky.Red, Math.Max(sky.Green, sky.Blue)) < 90;
    }

    /// <summary>Whether some pixel of the houses' band has the warm yellow of lamplight.</summary>
    private static bool Lamplit(SKBitmap picture)
    {
        for (var y = HousesTop; y < HousesBottom; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                var c = picture.GetPixel(x, y);
                if (c.Red > 200 && c.Green > 140 && c.Blue < 120)
                    return true;
            }
        }
        return false;
    }
}
