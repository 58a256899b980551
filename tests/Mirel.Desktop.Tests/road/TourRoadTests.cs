using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The whole sample as a player goes through it, in one run of the real executable against its content,
/// platform and game servers on loopback, by real pointer events alone: consent at a first start, the
/// update, the guest login, the meadow, a walk by a ground click and by the joystick, the bolt, the bag
/// scrolled, a chat line round the game server, the gallery, the grove through its gate and back, the game
/// server stopped and started again, and the window closed. Each step waits for the line that proves it and
/// leaves a picture in artifacts/road; at the end every error the client logged fails the tour.
/// </summary>
[Collection(GLCollection.Name)]
public sealed partial class TourRoadTests : IDisposable
{
    // Places in the 1280x720 window, whose canvas is one unit a pixel.
    private const int AgreeX = 810, AgreeY = 515;
    private const int StartX = 640, StartY = 520;
    private const int GuestX = 970, GuestY = 532;
    private const int PondwardX = 230, PondwardY = 430;
    private const int StickX = 150, StickY = 560;
    private const int BoltX = 840, BoltY = 535;
    private const int BagX = 1190, MapX = 1032, ChatX = 874, GalleryX = 716, MenuY = 36;
    // The bag's first slot at the grid's top left, and a stroke up the grid.
    private const int FirstSlotX = 550, FirstSlotY = 226;
    private const int GridX = 750, GridBottomY = 540, GridTopY = 220;
    private const int GreetX = 474, QuickY = 549;
    // The map's picture shows a scene's ground around its origin, its top to the north (+z).
    private const int MapCentreX = 640, MapCentreY = 372, MapSize = 420;

    private static readonly SKColor AgreeGold = new(217, 168, 66);

    // The scenes' half widths on the map and their gates, on the ground in metres.
    private const float MeadowReach = 50, GroveReach = 32;
    private static readonly (float X, float Z) GroveGate = (40, -12), MeadowGate = (27, 0);

    /// <summary>The longest any one step may take on a busy machine; the tour as a whole takes about a minute.</summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    /// <summary>Error lines that the tour expects anywhere, each with the reason.</summary>
    private static readonly (string Text, string Reason)[] KnownErrors =
    [
        ("error: -------- name = ", "the loader logs every bundle name without an extension, and the sample's bundle names have none"),
    ];

    /// <summary>Error lines that the tour expects only on the way into the grove, each with the reason.</summary>
    private static readonly (string Text, string Reason)[] GroveErrors =
    [
        ("error: ----------- ReDownLoadRes name = ", "the first switch to the grove fetches its bundle, left out of the update as on-demand, and names it"),
    ];

    /// <summary>Error lines that the tour expects only while the game server is away, each with the reason.</summary>
    private static readonly (string Text, string Reason)[] DropErrors =
    [
        ("error: -------- TcpConnect recv 0 bytes from the socket", "the stopped server closes the game connection"),
        ("error: -------- TcpConnect connect failed", "the client's attempts meet no server until it is back"),
    ];

    /// <summary>Error lines that the tour expects only once the window is closed, each with the reason.</summary>
    private static readonly (string Text, string Reason)[] QuitErrors =
    [
        ("error: -------- TcpConnect recv 0 bytes from the socket", "the server may close the connection on the logout before the client has closed it"),
    ];

    // The middle of the window, where a scene shows ground, water and the hero and a switch shows one colour.
    private const int MiddleLeft = 380, MiddleRight = 900, MiddleTop = 150, MiddleBottom = 450;

    /// <summary>The sum of red, green and blue below which a pixel is as dark as the login screen's ground.</summary>
    private const int NearBlack = 75;

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-tour-").FullName;
    private readonly string _pictures = Path.Combine(Repository.Artifacts, "road");
    private int _pictureCount;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_player_goes_the_whole_road_of_the_sample_without_an_error()
    {
        var server = SampleGame.StartServer(_folder);
        var (platformPort, gamePort) = (server.PlatformEndPoint.Port, server.GameEndPoint.Port);
        ClientProcess? played = null;
        try
        {
            await using var sample = await ServedSample.StartAsync(_folder, content => SampleGame.PointScriptsAt(content, server));
            using var display = new VirtualDisplay();
            // A data folder of its own with nothing in it: the first start of all.
            using var client = played = new ClientProcess(sample.Package, Path.Combine(_folder, "data"), display.Name, "--size", "1280x720");
            var window = client.WaitForWindow(display, Deadline);
            void Picture(string step)
            {
                // The line that proves a step is written in the frame that makes it; the picture shows the next.
                Thread.Sleep(200);
                display.WindowPicture(window, Path.Combine(_pictures, $"tour-{++_pictureCount:00}-{step}.png"));
            }

            // Consent, then the update fetches what the package leaves to the server before the title shows.
            display.WaitForPixel(window, AgreeX, AgreeY, AgreeGold, Deadline);
            Picture("consent");
            Assert.Empty(sample.FileRequests);
            display.Click(window, AgreeX, AgreeY);
            client.WaitForLine("title screen shown", Deadline);
            Assert.Contains(sample.FileRequests, p => p.Contains("/Lua/", StringComparison.Ordinal));
            Assert.Contains(sample.FileRequests, p => p.Contains("/Resources/", StringComparison.Ordinal));
            Picture("title");

            display.Click(window, StartX, StartY);
            client.WaitForLine("login: sign-in panel in place", Deadline);
            Picture("login");
            display.Click(window, GuestX, GuestY);
            client.WaitForLine("net: in the game as player", Deadline);
            client.WaitForLine("hud: ready", Deadline);
            var spawn = Position(client.WaitForLine("world: hero at", Deadline), "world: hero at ");
            WaitForScene(display, window, "the meadow");
            Picture("meadow");

            display.Click(window, PondwardX, PondwardY);
            client.WaitForLine("world: walk to", Deadline);
            var clicked = Position(client.WaitForLine("world: hero reached", Deadline), "world: hero reached ");
            Assert.True(Distance(spawn, clicked) > 3f, $"a click on the ground left the hero near {spawn}, at {clicked}");
            Picture("ground-click");

            display.Drag(window, StickX, StickY, StickX, StickY - 90, holdMs: 1500);
            client.WaitForLine("world: joystick steers", Deadline);
            var steered = Position(client.WaitForLine("world: joystick let go at", Deadline), "world: joystick let go at ");
            Assert.True(Distance(clicked, steered) > 2f, $"the joystick left the hero near {clicked}, at {steered}");
            Picture("joystick");

            display.Click(window, BoltX, BoltY);
            client.WaitForLine("skills: bolt fired at", Deadline);
            Picture("bolt");
            client.WaitForLine("skills: bolt landed on", Deadline);

            // The slot under one place names the item it shows: the first before the stroke, a later one after.
            display.Click(window, BagX, MenuY);
            client.WaitForLine("bag: showing 10000 items", Deadline);
            display.Click(window, FirstSlotX, FirstSlotY);
            Assert.EndsWith("bag: clicked item 1", client.WaitForLine("bag: clicked item", Deadline));
            display.Drag(window, GridX, GridBottomY, GridX, GridTopY, steps: 15);
            display.Click(window, FirstSlotX, FirstSlotY);
            var item = SlotNumber().Match(client.WaitForLine("bag: clicked item", 2, Deadline));
            Assert.True(item.Success && int.Parse(item.Groups[1].Value, CultureInfo.InvariantCulture) > 5,
                $"after a stroke up the grid the first slot's place still shows {item.Value}");
            Picture("bag-scrolled");

            display.Click(window, ChatX, MenuY);
            client.WaitForLine("hud: opened Chat", Deadline);
            display.Click(window, GreetX, QuickY);
            client.WaitForLine("chat: said", Deadline);
            client.WaitForLine("net: own line back from the server: 大家好", Deadline);
            Picture("chat");

            display.Click(window, GalleryX, MenuY);
            client.WaitForLine("hud: opened Gallery", Deadline);
            client.WaitForLine("gallery: template cards placed", Deadline);
            Picture("gallery");

            // The grove's bundle is on-demand and left to the server: its gate, walked to through the map in one
            // click, up the slope from the pond, brings it in.
            var fetched = sample.FileRequests.Count(p => p.Contains("/Resources/", StringComparison.Ordinal));
            var toGrove = client.Lines.Count;
            WalkThroughGate(display, window, client, MeadowReach, GroveGate);
            client.WaitForLine("world: through EmptyScene on the way to Grove", Deadline);
            client.WaitForLine("in Grove", Deadline);
            var inGrove = client.Lines.Count;
            Assert.True(sample.FileRequests.Count(p => p.Contains("/Resources/", StringComparison.Ordinal)) > fetched,
                "the grove showed without a fetch of its bundle");
            WaitForScene(display, window, "the grove");
            Picture("grove");
            WalkThroughGate(display, window, client, GroveReach, MeadowGate);
            client.WaitForLine("world: through EmptyScene on the way to Meadow", Deadline);
            client.WaitForLine("in Meadow", 2, Deadline);
            WaitForScene(display, window, "the meadow, again");
            Picture("meadow-again");

            // The game server goes away; the client tries again on its own until the server is back, and the
            // player, admitted again, greets the others once more.
            var dropped = client.Lines.Count;
            await server.DisposeAsync();
            client.WaitForLine("net: connection lost, reconnecting", Deadline);
            Picture("reconnecting");
            server = SampleGame.StartServer(_folder, platformPort, gamePort);
            client.WaitForLine("net: in the game as player", 2, Deadline);
            var back = client.Lines.Count;
            client.WaitForLine("net: own line back from the server: 我回来了", Deadline);
            Picture("reconnected");

            var closed = client.Lines.Count;
            display.RequestClose(window);
            Assert.Equal(0, client.WaitForExit(Deadline));
            AssertNoUnexpectedErrors(client.Lines, (GroveErrors, toGrove, inGrove), (DropErrors, dropped, back), (QuitErrors, closed, int.MaxValue));
        }
        finally
        {
            if (played is not null)
            {
                Directory.CreateDirectory(_pictures);
                File.WriteAllLines(Path.Combine(_pictures, "tour-log.txt"), played.Lines);
            }
            await server.DisposeAsync();
        }
    }

    /// <summary>
    /// Opens the map and walks the hero through the places clicked on it, the last being a gate, closing the
    /// map while the hero walks to the gate, which switches the scene.
    /// </summary>
    private static void WalkThroughGate(VirtualDisplay display, long window, ClientProcess client, float reach, params (float X, float Z)[] places)
    {
        var (switches, opened, closed) = (client.Count("world: switching to"), client.Count("hud: opened Map"), client.Count("hud: closed Map"));
        display.Click(window, MapX, MenuY);
        client.WaitForLine("hud: opened Map", opened + 1, Deadline);
        var scale = MapSize / (2 * reach);
        foreach (var (place, i) in places.Select((p, i) => (p, i)))
        {
            var (found, walks, reached) = (client.Count("map: click finds the ground at"), client.Count("world: walk to"), client.Count("world: hero reached"));
            display.Click(window, MapCentreX + (int)MathF.Round(place.X * scale), MapCentreY - (int)MathF.Round(place.Z * scale));
            var ground = Position(client.WaitForLine("map: click finds the ground at", found + 1, Deadline), "map: click finds the ground at ");
            Assert.True(Distance(ground, (place.X, 0, place.Z)) < 3f, $"the map found {ground} for {place}");
            client.WaitForLine("world: walk to", walks + 1, Deadline);
            if (i < places.Length - 1)
                client.WaitForLine("world: hero reached", reached + 1, Deadline);
        }
        display.Click(window, MapX, MenuY);
        client.WaitForLine("hud: closed Map", closed + 1, Deadline);
        client.WaitForLine("world: switching to", switches + 1, Deadline);
    }

    /// <summary>
    /// Waits until the middle of the window shows a scene: not the one colour of a switch, nor the dark of the
    /// login screen or of a frame whose scene is not drawn yet. The line that places the hero comes a frame or
    /// more before the first picture of a scene, whose shaders compile first.
    /// </summary>
    private static void WaitForScene(VirtualDisplay display, long window, string scene) =>
        display.WaitForPicture(window, picture =>
        {
            var (darkest, brightest, dark, points) = (int.MaxValue, int.MinValue, 0, 0);
            for (var y = MiddleTop; y <= MiddleBottom; y += 30)
            {
                for (var x = MiddleLeft; x <= MiddleRight; x += 40)
                {
                    var c = picture.GetPixel(x, y);
                    var brightness = c.Red + c.Green + c.Blue;
                    (darkest, brightest) = (Math.Min(darkest, brightness), Math.Max(brightest, brightness));
                    dark += brightness < NearBlack ? 1 : 0;
                    points++;
                }
            }
            return brightest - darkest > 60 && dark * 10 <= points;
        }, scene, Deadline);

    /// <summary>
    /// Fails with every error line the client logged, with the lines after each, but those known anywhere and
    /// those known in a window of lines, from one line number to another.
    /// </summary>
    private static void AssertNoUnexpectedErrors(IReadOnlyCollection<string> log, params ((string Text, string Reason)[] Errors, int From, int To)[] windows)
    {
        var lines = log.ToList();
        var errors = new List<string>();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var failed = line.StartsWith("error:", StringComparison.Ordinal) || line.StartsWith("mirel:", StringComparison.Ordinal)
                || line.StartsWith("Unhandled exception", StringComparison.Ordinal);
            var known = KnownErrors.Concat(windows.Where(w => i >= w.From && i < w.To).SelectMany(w => w.Errors));
            if (!failed || known.Any(k => line.StartsWith(k.Text, StringComparison.Ordinal)))
                continue;
            // An error's detail (a traceback, an exception's stack) follows on lines of its own.
            errors.Add(string.Join('\n', lines.Skip(i).Take(1 + lines.Skip(i + 1).TakeWhile(IsDetail).Take(12).Count())));
        }
        Assert.True(errors.Count == 0, $"the client logged {errors.Count} unexpected errors:\n{string.Join("\n\n", errors)}");
    }

    private static bool IsDetail(string line) => line.StartsWith(' ') || line.StartsWith('\t') || line.StartsWith("stack traceback", StringComparison.Ordinal);

    private static (float X, float Y, float Z) Position(string line, string prefix)
    {
        var match = NumberTriple().Match(line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..]);
        Assert.True(match.Success, $"no position in '{line}'");
        float Read(int i) => float.Parse(match.Groups[i].Value, CultureInfo.InvariantCulture);
        return (Read(1), Read(2), Read(3));
    }

    private static float Distance((float X, float Y, float Z) a, (float X, float Y, float Z) b) =>
        MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    [GeneratedRegex(@"(-?\d+\.\d+), (-?\d+\.\d+), (-?\d+\.\d+)")]
    private static partial Regex NumberTriple();

    [GeneratedRegex(@"clicked item (\d+)")]
    private static partial Regex SlotNumber();
}
