using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The sample's equipment panel and camera show pieces as a player uses them, in the real executable against
/// its servers: the preview changes with each weapon and outfit while the hero in the world wears the same,
/// the camera shakes, flies round the village with the HUD hidden and comes back, also when a scene switch
/// cuts the flight short, and the cut-scene at the well starts and gives control back.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class PreviewRoadTests : IDisposable
{
    // Places in the 1280x720 window: the HUD's buttons down the top right edge, the top menu's buttons, and the
    // equipment panel's preview, its two rows of choices and its close button.
    private const int HudX = 1184, EquipmentY = 96, ShakeY = 150, FlyY = 204, CutSceneY = 258;
    private const int WeaponY = 562, ClothesY = 636, NoneX = 708, FirstX = 840, SecondX = 972, CloseX = 1020, CloseY = 90;
    private const int MenuY = 36;
    private static readonly int[] s_menuX = [716, 874, 1032, 1190];
    private static readonly SKRectI s_preview = new(690, 120, 990, 500);
    // Spots of the Shake and Fly buttons' faces beside their captions.
    private const int FaceX = HudX - 78, ShakeFaceY = ShakeY + 17, FlyFaceY = FlyY + 17;

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-preview-road-").FullName;
    private readonly string _pictures = Path.Combine(Repository.Artifacts, "road");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task The_preview_dresses_the_hero_and_the_camera_shakes_flies_and_plays_the_cut_scene()
    {
        await using var game = await PlayedSample.StartAsync(_folder, Deadline, content =>
        {
            // A choice holds the hero facing the player for half a minute rather than three seconds, so that the
            // drag check below compares a drag with the idle sway alone, however slowly a busy machine takes its
            // pictures.
            var preview = Path.Combine(content, "lua", "preview.lua");
            var script = File.ReadAllText(preview);
            const string Hold = "local SHOW_HOLD_SECONDS = 3\n";
            Assert.Contains(Hold, script);
            // A drag tells where the hero faced as it began and as it ended, so the check below reads the turn itself.
            const string Drags = "    listener.onBeginDrag = function() dragging = true end\n    listener.onEndDrag = function() dragging = false end\n";
            Assert.Contains(Drags, script);
            File.WriteAllText(preview, script.Replace(Hold, "local SHOW_HOLD_SECONDS = 30\n").Replace(Drags, """
                    local function Facing(moment)
                        local model = Shown()
                        if model ~= nil then
                            Logger.Debug(string.format("preview: drag %s at yaw %.1f", moment, model.Transform.LocalEulerAngles.y))
                        end
                    end
                    listener.onBeginDrag = function() dragging = true; Facing("begins") end
                    listener.onEndDrag = function() dragging = false; Facing("ends") end

                """));
            // The G key travels to the grove as its gate does, so a switch can cut a flight short. The sky is
            // held at noon, so that the preview's colours do not follow the hour the test happens to reach.
            File.AppendAllText(Path.Combine(content, "lua", "LuaMain.lua"), """

                local frameStep = OnUpdate
                function OnUpdate()
                    frameStep()
                    if Utility.GetSkyHour() >= 0 then
                        Utility.SetSkyHour(12)
                    end
                    if GameEngine.Current.Input:GetKeyDown(KeyCode.G) then
                        World.Travel("Grove")
                    end
                end
                """);
        });
        var (display, client, window) = (game.Display, game.Client, game.Window);
        client.WaitForLine("world: hero at", Deadline);
        Thread.Sleep(500);

        display.Click(window, HudX, EquipmentY);
        client.WaitForLine("preview: model shown", Deadline);
        // The first choice is the empty hand the hero already has: it only turns him to face the player.
        display.Click(window, NoneX, WeaponY);
        // On a busy machine the turned hero may take a while to be drawn in the preview.
        var bare = WaitForLook(display, window, "preview-0-plain", l => l is { Steel: < 200, Gold: < 10, Green: < 20 });
        Assert.True(bare is { Steel: < 200, Gold: < 10, Green: < 20 }, $"the plain hero already showed {bare}");
        using (var plain = Picture(display, window, "preview-0-plain"))
        {
            // The panel stands below the top menu: each of its buttons still shows its gold face.
            foreach (var x in s_menuX)
                Assert.True(IsMenuButton(plain.GetPixel(x, MenuY + 16)), $"the equipment panel covers the top menu's button at {x}");
        }
        // Each choice shows its own colours, whatever the hero's idle sway does to the outline. Steel is counted
        // beyond what the plain hero shows: the sky's reflection lights a few pale pixels on him too.
        foreach (var (x, y, kind, item, shows) in (ReadOnlySpan<(int, int, string, string, Func<Look, bool>)>)[
            (FirstX, WeaponY, "weapon", "sword", l => l.Steel >= bare.Steel + 150 && l.Gold >= 15),
            (SecondX, WeaponY, "weapon", "axe", l => l.Steel >= bare.Steel + 30 && l.Gold < 10),
            (FirstX, ClothesY, "clothes", "tunic", l => l is { Green: >= 2000 }),
            (SecondX, ClothesY, "clothes", "plate", l => l is { Steel: >= 1200, Green: < 20, Blue: < 2000 }),
            // Taken off, the plate leaves the hero's own shirt, not a hero without a body.
            (NoneX, ClothesY, "clothes", "none", l => l is { Steel: < 900, Blue: >= 3000 })])
        {
            display.Click(window, x, y);
            client.WaitForLine($"preview: {kind} {item} on the preview", Deadline);
            client.WaitForLine($"preview: {kind} {item} on the hero", Deadline);
            var look = WaitForLook(display, window, $"preview-{kind}-{item}", shows);
            Assert.True(shows(look), $"the preview showed {look} after choosing the {item}");
        }
        // A drag over the preview turns the hero, by a degree for each pixel it moves across.
        Thread.Sleep(1500);
        display.Drag(window, s_preview.MidX + 120, s_preview.MidY, s_preview.MidX - 120, s_preview.MidY);
        var began = Yaw(client.WaitForLine("preview: drag begins at yaw", Deadline));
        var ended = Yaw(client.WaitForLine("preview: drag ends at yaw", Deadline));
        using (Picture(display, window, "preview-dragged"))
        {
            var turned = MathF.Abs((ended - began + 540f) % 360f - 180f);
            Assert.True(turned > 45f, $"a drag across the preview turned the hero from {began} to {ended} degrees");
        }
        display.Click(window, CloseX, CloseY);
        client.WaitForLine("preview: closed", Deadline);

        display.Click(window, HudX, ShakeY);
        client.WaitForLine("cinematics: shake started", Deadline);
        display.WindowPicture(window, Path.Combine(_pictures, "camera-shake.png"));
        client.WaitForLine("cinematics: shake ended", Deadline);

        display.Click(window, HudX, FlyY);
        client.WaitForLine("cinematics: flight started", Deadline);
        Thread.Sleep(2500);
        using (var early = Picture(display, window, "camera-flight-1"))
        {
            Thread.Sleep(1500);
            using var late = Picture(display, window, "camera-flight-2");
            // The HUD is hidden, and nothing of it or of a still picture stays anywhere on the moving view.
            Assert.False(IsHudButton(late.GetPixel(FaceX, FlyFaceY)), "the HUD showed during the flight");
            foreach (var quarter in Quarters(late))
                Assert.True(Changed(early, late, quarter) > quarter.Width * quarter.Height / 5, $"the view stood still in {quarter}");
        }
        client.WaitForLine("cinematics: flight ended", Deadline);
        Thread.Sleep(500);
        using (var back = Picture(display, window, "camera-flight-back"))
            Assert.True(IsHudButton(back.GetPixel(FaceX, FlyFaceY)), "the HUD did not come back after the flight");

        display.Click(window, HudX, CutSceneY);
        client.WaitForLine("cinematics: cut-scene started", Deadline);
        Thread.Sleep(2800);
        display.WindowPicture(window, Path.Combine(_pictures, "cut-scene.png"));
        client.WaitForLine("cinematics: cut-scene ended", Deadline);

        // A scene switch in mid-flight takes the flight's camera away; the HUD comes back in the new scene and
        // its buttons work again. The grove offers the shake alone: the flight and the cut-scene are the
        // village's.
        display.Click(window, HudX, FlyY);
        client.WaitForLine("cinematics: flight started", Deadline);
        Thread.Sleep(1000);
        display.Key(window, "g");
        client.WaitForLine("cinematics: flight ended", Deadline);
        client.WaitForLine("in Grove", Deadline);
        // Ended as the meadow went, not when its path would have run out long after the grove stood.
        var lines = client.Lines.ToList();
        Assert.True(lines.FindLastIndex(l => l.Contains("cinematics: flight ended", StringComparison.Ordinal))
            < lines.FindIndex(l => l.Contains("in Grove", StringComparison.Ordinal)), "the cut-short flight ran on into the grove");
        Thread.Sleep(500);
        using (var grove = Picture(display, window, "camera-flight-cut-short"))
            Assert.True(IsHudButton(grove.GetPixel(FaceX, ShakeFaceY)), "the HUD stayed hidden after a switch cut the flight short");
        display.Click(window, HudX, ShakeY);
        client.WaitForLine("cinematics: shake started", Deadline);

        display.RequestClose(window);
        Assert.Equal(0, client.WaitForExit(Deadline));
        Assert.DoesNotContain(client.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("lua", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Pixels of the items' own colours in a region: light steel (of both weapons and the plate), the gold of
    /// the sword's guard and the plate's trim, and the tunic's green, none of which the hero himself has; and
    /// the blue of his shirt, which clothes cover.
    /// </summary>
    private static float Yaw(string line) =>
        float.Parse(line[(line.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);

    private readonly record struct Look(int Steel, int Gold, int Green, int Blue)
    {
        public static Look Of(SKBitmap picture, SKRectI region)
        {
            var look = new Look();
            for (var y = region.Top; y < region.Bottom; y++)
            {
                for (var x = region.Left; x < region.Right; x++)
                {
                    // Hue in degrees, saturation and value in percent.
                    picture.GetPixel(x, y).ToHsv(out var h, out var s, out var v);
                    if (s < 15f && v > 45f)
                        look = look with { Steel = look.Steel + 1 };
                    else if (h is >= 35f and <= 65f && s > 60f && v > 60f)
                        look = look with { Gold = look.Gold + 1 };
                    else if (h is >= 90f and <= 150f && s > 30f)
                        look = look with { Green = look.Green + 1 };
                    else if (h is >= 205f and <= 235f && s > 50f && v > 30f)
                        look = look with { Blue = look.Blue + 1 };
                }
            }
            return look;
        }
    }

    /// <summary>
    /// The preview's look once it shows what <paramref name="shows"/> asks, or the last one seen at the deadline.
    /// The lines come as the item is put on; the window shows it some frames later on a busy machine.
    /// </summary>
    private Look WaitForLook(VirtualDisplay display, long window, string name, Func<Look, bool> shows)
    {
        var until = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Look look;
            using (var picture = Picture(display, window, name))
                look = Look.Of(picture, s_preview);
            if (shows(look) || until.Elapsed > Deadline)
                return look;
            Thread.Sleep(250);
        }
    }

    private SKBitmap Picture(VirtualDisplay display, long window, string name)
    {
        var path = Path.Combine(_pictures, name + ".png");
        display.WindowPicture(window, path);
        return SKBitmap.Decode(path) ?? throw new InvalidOperationException($"no picture at {path}");
    }

    /// <summary>Pixels of the region whose colour moved by more than a faint shading step.</summary>
    private static int Changed(SKBitmap a, SKBitmap b, SKRectI region)
    {
        var count = 0;
        for (var y = region.Top; y < region.Bottom; y++)
        {
            for (var x = region.Left; x < region.Right; x++)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 48)
                    count++;
            }
        }
        return count;
    }

    private static IEnumerable<SKRectI> Quarters(SKBitmap picture)
    {
        int w = picture.Width / 2, h = picture.Height / 2;
        return [new(0, 0, w, h), new(w, 0, 2 * w, h), new(0, h, w, 2 * h), new(w, h, 2 * w, 2 * h)];
    }

    // The HUD's dark slate, over whatever the scene shows behind it.
    private static bool IsMenuButton(SKColor c) => c.Red > 170 && c.Green is > 110 and < 190 && c.Blue < 100;

    private static bool IsHudButton(SKColor c) => c.Red < 70 && c.Green < 70 && c.Blue < 90;
}
