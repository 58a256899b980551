using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The sample's shadows in the real executable against its servers: the hero's shadow darkens the meadow
/// beside him and is gone when its object is switched off, the NPCs get shadows of their own, and the
/// equipment preview's model gets its shadow.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class ShadowRoadTests : IDisposable
{
    private const int HudX = 1184, EquipmentY = 96;

    /// <summary>How much darker a pixel must be to count as shadowed: a shadow of strength 0.5 halves the grass.</summary>
    private const int Darker = 25;

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-shadow-road-").FullName;
    private readonly string _pictures = Path.Combine(Repository.Artifacts, "road");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_hero_and_the_npcs_cast_shadows_and_the_preview_model_gets_one()
    {
        await using var game = await PlayedSample.StartAsync(_folder, Deadline, content =>
        {
            // The H key switches the scene's shadow off and on. The sky is held in the afternoon, when the sun
            // throws the hero's shadow onto the open ground before him rather than into the rise behind.
            File.AppendAllText(Path.Combine(content, "lua", "LuaMain.lua"), """

                local frameStep = OnUpdate
                function OnUpdate()
                    frameStep()
                    if Utility.GetSkyHour() >= 0 then
                        Utility.SetSkyHour(15)
                    end
                    if GameEngine.Current.Input:GetKeyDown(KeyCode.H) and Shadows.scene ~= nil then
                        Shadows.scene:SetActive(not Shadows.scene.ActiveSelf)
                        Logger.Debug("scene shadow shown " .. tostring(Shadows.scene.ActiveSelf))
                    end
                end
                """);
        });
        var (display, client, window) = (game.Display, game.Client, game.Window);
        client.WaitForLine("shadows: the hero casts the scene's shadow", Deadline);
        // The villager and the guard of the meadow.
        var until = DateTime.UtcNow + Deadline;
        while (client.Lines.Count(l => l.Contains("casts its own shadow", StringComparison.Ordinal)) < 2)
        {
            Assert.True(DateTime.UtcNow < until, "the NPCs got no shadows of their own");
            Thread.Sleep(100);
        }
        Thread.Sleep(1000);

        var shadowed = Path.Combine(_pictures, "shadow-1-on.png");
        display.WindowPicture(window, shadowed);
        display.Key(window, "h");
        client.WaitForLine("scene shadow shown false", Deadline);
        Thread.Sleep(500);
        var plain = Path.Combine(_pictures, "shadow-2-off.png");
        display.WindowPicture(window, plain);
        var darkened = CountDarker(shadowed, plain);
        Assert.True(darkened > 300, $"only {darkened} pixels are darker with the hero's shadow on");

        display.Click(window, HudX, EquipmentY);
        client.WaitForLine("shadows: the preview's model casts its shadow", Deadline);
        Thread.Sleep(800);
        display.WindowPicture(window, Path.Combine(_pictures, "shadow-3-preview.png"));
        Assert.DoesNotContain(client.Lines, l => l.Contains("is missing", StringComparison.Ordinal) || l.Contains("has no UIDynamicShadow", StringComparison.Ordinal));
    }

    /// <summary>Pixels of the first picture darker than the same pixel of the second by <see cref="Darker"/> or more.</summary>
    private static int CountDarker(string first, string second)
    {
        using var a = SKBitmap.Decode(first);
        using var b = SKBitmap.Decode(second);
        var count = 0;
        for (var y = 0; y < Math.Min(a.Height, b.Height); y++)
        {
            for (var x = 0; x < Math.Min(a.Width, b.Width); x++)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                if ((q.Red + q.Green + q.Blue - p.Red - p.Green - p.Blue) / 3 >= Darker)
                    count++;
            }
        }
        return count;
    }
}
