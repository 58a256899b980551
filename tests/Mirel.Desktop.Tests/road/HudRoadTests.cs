using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The sample's HUD under a player's hands, in the real executable against its servers: the joystick walks the
/// hero the way the camera looks, a skill's cool-down shades its button and drops clicks until it has run, the
/// bag's ten thousand items scroll by drag, by wheel and by the scrollbar, a click on the map finds the ground
/// and walks there, and the chat's lines go round the game server into bubbles whose link opens the map.
/// </summary>
[Collection(GLCollection.Name)]
public sealed partial class HudRoadTests : IDisposable
{
    // Places in the 1280x720 window, whose canvas is one unit a pixel: the joystick's centre, the Heal skill, the menu's Bag and Map buttons, the bag's grid, the top of its
    // scrollbar, the map picture and the map's close button.
    private const int StickX = 150, StickY = 560;
    private const int HealX = 1093, HealY = 535;
    private const int BagX = 1190, MapX = 1032, ChatX = 874, GalleryX = 716, MenuY = 36;
    private const int GreetX = 474, EmoteX = 640, LinkX = 806, QuickY = 549;
    private const int ChatLinkX = 600, ChatLinkY = 353;
    private const int GridX = 750, GridY = 370;
    private const int HandleX = 1012, HandleTopY = 190;
    private const int MapCentreX = 640, MapCentreY = 372, MapCloseX = 855, MapCloseY = 105;
    private const int WalkedMetres = 3;

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-hud-road-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_joystick_walks_a_skill_cools_down_the_bag_scrolls_and_the_map_walks_to_its_ground()
    {
        await using var game = await PlayedSample.StartAsync(_folder, Deadline, content =>
        {
            // The B key tells where the bag's view stands; each metre the hero walks is told as it is done.
            File.AppendAllText(Path.Combine(content, "lua", "LuaMain.lua"), """

                local frameStep = OnUpdate
                local walkedFrom = nil
                function OnUpdate()
                    frameStep()
                    local hero = World.hero
                    if hero ~= nil then
                        local at = hero.Transform.Position
                        walkedFrom = walkedFrom or at
                        local dx, dz = at.x - walkedFrom.x, at.z - walkedFrom.z
                        if dx * dx + dz * dz >= 1 then
                            walkedFrom = at
                            Logger.Debug("hero walked a metre")
                        end
                    end
                    if GameEngine.Current.Input:GetKeyDown(KeyCode.B) then
                        local first, offset = Bag.Position()
                        Logger.Debug(string.format("bag view at %d scrolled %.1f", first, offset))
                    end
                end
                """);
        });
        var pictures = Path.Combine(Repository.Artifacts, "road");
        var (display, client, window) = (game.Display, game.Client, game.Window);
        client.WaitForLine("hud: ready", Deadline);
        client.WaitForLine("world: hero at", Deadline);
        var spawn = Position(client, "world: hero at ");
        Thread.Sleep(500);
        display.Screenshot(Path.Combine(pictures, "hud-1-world.png"));

        // Pushed straight up, the stick aims along the camera's heading, and the hero goes that way.
        // Held until the hero has walked its metres: a slow frame rate walks less per second of holding.
        display.DragAndHold(window, StickX, StickY, StickX, StickY - 90,
            () => client.Count("hero walked a metre") >= WalkedMetres, $"walking {WalkedMetres} m", Deadline);
        client.WaitForLine("world: joystick let go at", Deadline);
        var steerLine = client.Lines.First(l => l.Contains("world: joystick steers", StringComparison.Ordinal));
        var steer = SteerLine().Match(steerLine);
        Assert.True(steer.Success, steerLine);
        var heading = Read(steer, 3) * MathF.PI / 180f;
        Assert.True(MathF.Abs(MathF.Sin(heading) - Read(steer, 1)) < 0.1f && MathF.Abs(MathF.Cos(heading) - Read(steer, 2)) < 0.1f, steerLine);
        var stopped = Position(client, "world: joystick let go at ");
        var (dx, dz) = (stopped.X - spawn.X, stopped.Z - spawn.Z);
        var walked = MathF.Sqrt(dx * dx + dz * dz);
        Assert.True(walked > 2f, $"the hero walked only {walked} m");
        Assert.True((dx * MathF.Sin(heading) + dz * MathF.Cos(heading)) / walked > 0.8f, $"the hero went {dx}, {dz} under the heading {heading}");

        // A cast shades the skill and drops the clicks that follow until the cool-down has run.
        var shaded = Path.Combine(pictures, "hud-2-cool-down.png");
        display.Click(window, HealX, HealY);
        client.WaitForLine("hud: skill Heal cast", Deadline);
        Thread.Sleep(800);
        display.Click(window, HealX, HealY);
        display.WindowPicture(window, shaded);
        Thread.Sleep(5000);
        var ready = Path.Combine(pictures, "hud-3-ready.png");
        display.WindowPicture(window, ready);
        Assert.Single(client.Lines, l => l.Contains("hud: skill Heal cast", StringComparison.Ordinal));
        // Below the icon the shade still covers the face a second in, and is gone once the skill is ready.
        Assert.True(Brightness(shaded, HealX, HealY + 34) + 40 < Brightness(ready, HealX, HealY + 34),
            "the skill looks no darker while it cools down");
        display.Click(window, HealX, HealY);
        WaitForCount(client, "hud: skill Heal cast", 2);

        display.Click(window, BagX, MenuY);
        client.WaitForLine("bag: showing 10000 items", Deadline);
        Thread.Sleep(800);
        display.Screenshot(Path.Combine(pictures, "hud-4-bag.png"));
        var top = BagView(client, window, display, 1);
        Assert.Equal(0, top.First);
        display.Drag(window, GridX, GridY + 150, GridX, GridY - 150, steps: 15);
        Thread.Sleep(1500);
        var dragged = BagView(client, window, display, 2);
        Assert.True(dragged.First >= 10, $"a drag of 300 pixels left the view at item {dragged.First}");
        display.Wheel(window, GridX, GridY, -6);
        Thread.Sleep(1000);
        var wheeled = BagView(client, window, display, 3);
        Assert.True(wheeled.Offset > dragged.Offset + 20f, $"the wheel scrolled the grid from {dragged.Offset} to {wheeled.Offset}");
        display.Screenshot(Path.Combine(pictures, "hud-5-bag-scrolled.png"));
        // The handle keeps a thumb's height over ten thousand items: pulled to the bar's middle, the grid
        // stands half-way through them.
        display.Drag(window, HandleX, HandleTopY + 10, HandleX, GridY, steps: 15);
        Thread.Sleep(800);
        var pulled = BagView(client, window, display, 4);
        Assert.InRange(pulled.First, 4000, 6000);

        display.Click(window, MapX, MenuY);
        client.WaitForLine("hud: opened Map", Deadline);
        Thread.Sleep(800);
        display.Screenshot(Path.Combine(pictures, "hud-6-map.png"));
        // The map's camera stands far above the meadow, where the scene's fog would cover everything in its
        // colour: the grass it shows stays green at every hour.
        var (red, green, blue) = Mean(Path.Combine(pictures, "hud-6-map.png"), MapCentreX + 100, MapCentreY - 142, 40);
        Assert.True(green > 1.2f * blue && green > red, $"the map's grass is green ({red}, {green}, {blue}), not the fog's colour");
        // The map shows 100 m of the meadow in 420 pixels: this is the ground by the spawn point, 12 m east of the middle.
        display.Click(window, MapCentreX + 50, MapCentreY + 2);
        client.WaitForLine("map: click finds the ground at", Deadline);
        var ground = Position(client, "map: click finds the ground at ");
        client.WaitForLine("world: walk to", Deadline);
        var target = Position(client, "world: walk to ");
        Assert.True(Distance(ground, target) < 3f, $"the map found {ground} and the hero walks to {target}");
        // A click that presses and lets go within one frame reaches the UI first, which closes the window
        // under it; the ground behind is not clicked too.
        var walks = client.Lines.Count(l => l.Contains("world: walk to", StringComparison.Ordinal));
        display.Click(window, MapCloseX, MapCloseY);
        client.WaitForLine("hud: closed Map", Deadline);
        Thread.Sleep(800);
        Assert.Equal(walks, client.Lines.Count(l => l.Contains("world: walk to", StringComparison.Ordinal)));

        // Through the game server: the player's own lines come back as bubbles on the right.
        display.Click(window, ChatX, MenuY);
        client.WaitForLine("hud: opened Chat", Deadline);
        display.Click(window, GreetX, QuickY);
        display.Click(window, EmoteX, QuickY);
        display.Click(window, LinkX, QuickY);
        WaitForCount(client, "chat: said", 3);
        Thread.Sleep(1000);
        display.Screenshot(Path.Combine(pictures, "hud-7-chat.png"));
        // The shared link, in the newest bubble, names the map, which it opens.
        display.Click(window, ChatLinkX, ChatLinkY);
        client.WaitForLine("chat: link Map clicked", Deadline);
        WaitForCount(client, "hud: opened Map", 2);

        display.Click(window, GalleryX, MenuY);
        client.WaitForLine("hud: opened Gallery", Deadline);
        Thread.Sleep(3000);
        display.Screenshot(Path.Combine(pictures, "hud-8-gallery.png"));

        display.RequestClose(window);
        Assert.Equal(0, client.WaitForExit(Deadline));
        Assert.DoesNotContain(client.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("lua", StringComparison.OrdinalIgnoreCase));
    }

    private static (int First, float Offset) BagView(ClientProcess client, long window, VirtualDisplay display, int count)
    {
        display.Key(window, "b");
        WaitForCount(client, "bag view at", count);
        var match = BagLine().Match(client.Lines.Last(l => l.Contains("bag view at", StringComparison.Ordinal)));
        Assert.True(match.Success);
        return (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), Read(match, 2));
    }

    private static void WaitForCount(ClientProcess client, string text, int count)
    {
        var until = System.Diagnostics.Stopwatch.StartNew();
        while (client.Lines.Count(l => l.Contains(text, StringComparison.Ordinal)) < count && until.Elapsed < Deadline)
            Thread.Sleep(50);
        Assert.Equal(count, client.Lines.Count(l => l.Contains(text, StringComparison.Ordinal)));
    }

    private static int Brightness(string picture, int x, int y)
    {
        using var bitmap = SKBitmap.Decode(picture);
        var c = bitmap.GetPixel(x, y);
        return c.Red + c.Green + c.Blue;
    }

    /// <summary>The mean colour of a square of the picture, from its upper left corner.</summary>
    private static (float Red, float Green, float Blue) Mean(string picture, int left, int top, int size)
    {
        using var bitmap = SKBitmap.Decode(picture);
        var (r, g, b) = (0f, 0f, 0f);
        for (var y = top; y < top + size; y++)
        {
            for (var x = left; x < left + size; x++)
            {
                var c = bitmap.GetPixel(x, y);
                (r, g, b) = (r + c.Red, g + c.Green, b + c.Blue);
            }
        }
        var count = size * size;
        return (r / count, g / count, b / count);
    }

    private static (float X, float Y, float Z) Position(ClientProcess client, string prefix)
    {
        var line = client.Lines.Last(l => l.Contains(prefix, StringComparison.Ordinal));
        var match = NumberTriple().Match(line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..]);
        Assert.True(match.Success, $"no position in '{line}'");
        return (Read(match, 1), Read(match, 2), Read(match, 3));
    }

    private static float Read(Match match, int group) => float.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    private static float Distance((float X, float Y, float Z) a, (float X, float Y, float Z) b) =>
        MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    [GeneratedRegex(@"(-?\d+\.\d+), (-?\d+\.\d+), (-?\d+\.\d+)")]
    private static partial Regex NumberTriple();

    [GeneratedRegex(@"joystick steers toward (-?\d+\.\d+), (-?\d+\.\d+) under the heading (-?\d+\.\d+)")]
    private static partial Regex SteerLine();

    [GeneratedRegex(@"bag view at (\d+) scrolled (-?\d+\.\d+)")]
    private static partial Regex BagLine();
}
