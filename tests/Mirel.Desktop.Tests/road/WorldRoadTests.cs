using System.Globalization;
using System.Text.RegularExpressions;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The sample's world as a player enters it, in the real executable against its content, platform and game
/// servers: through the title and the guest login into the meadow, a click on the ground that walks the hero
/// to the pond, whose volume reaches the scripts, a jump, and the trip to the grove, fetched from the content
/// server on the first switch, where nobody is in reach of a bolt, through the empty scene and back to the
/// meadow's gate.
/// </summary>
[Collection(GLCollection.Name)]
public sealed partial class WorldRoadTests : IDisposable
{
    // Places in the 1280x720 window: ground to the hero's left, towards the pond, as the follow camera first shows it.
    private const int PondwardX = 230, PondwardY = 430;
    // The HUD's Bolt button, left of the round skills at the bottom right.
    private const int BoltX = 840, BoltY = 535;
    private const string NoneNear = "无人可及 · None near";

    // Where on the ground (x, z) the meadow sets the hero down when it comes back through the grove's gate.
    private static readonly (float X, float Z) FromGrove = (35.5f, -9.2f);

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-world-road-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_guest_walks_to_the_pond_jumps_and_travels_to_the_grove_and_back()
    {
        await using var game = await PlayedSample.StartAsync(_folder, Deadline, content =>
        {
            // The G key travels as the grove's gate does, so the trip does not depend on steering the hero there.
            File.AppendAllText(Path.Combine(content, "lua", "LuaMain.lua"), """

                local frameStep = OnUpdate
                function OnUpdate()
                    frameStep()
                    if GameEngine.Current.Input:GetKeyDown(KeyCode.G) then
                        World.Travel(GameEngine.Current.Scenes.ActiveScene.Name == "Meadow" and "Grove" or "Meadow")
                    end
                end
                """);
        });
        var pictures = Path.Combine(Repository.Artifacts, "road");
        var (display, client, window) = (game.Display, game.Client, game.Window);
        client.WaitForLine("world: hero at", Deadline);
        // The volumes register as they start, which can be a frame after the hero stands.
        client.WaitForLine("world: trigger 10 registered", Deadline);
        var spawn = Position(client, "world: hero at ");
        Thread.Sleep(500);
        display.Screenshot(Path.Combine(pictures, "world-1-meadow.png"));

        display.Click(window, PondwardX, PondwardY);
        client.WaitForLine("world: at the pond", Deadline);
        client.WaitForLine("world: hero reached", Deadline);
        var reached = Position(client, "world: hero reached ");
        Assert.True(Distance(spawn, reached) > 3f, $"the hero stayed near {spawn} and reached {reached}");
        display.Screenshot(Path.Combine(pictures, "world-2-pond.png"));

        display.Key(window, "space");
        client.WaitForLine("world: jump landed", Deadline);

        display.Key(window, "g");
        client.WaitForLine("world: through EmptyScene on the way to Grove", Deadline);
        client.WaitForLine("in Grove", Deadline);
        // The grove's bundle is left to the server, so it can only have come from there.
        Assert.Contains(game.Sample.FileRequests, p => p.Contains("/Resources/", StringComparison.Ordinal));
        Thread.Sleep(500);
        display.Screenshot(Path.Combine(pictures, "world-3-grove.png"));
        // Nobody walks the grove: the bolt says so on its button instead of firing.
        display.Click(window, BoltX, BoltY);
        client.WaitForLine("skills: no one in reach", Deadline);
        client.WaitForLine("skills: the button says " + NoneNear, Deadline);
        display.Screenshot(Path.Combine(pictures, "world-4-none-in-reach.png"));

        display.Key(window, "g");
        client.WaitForLine("world: through EmptyScene on the way to Meadow", Deadline);
        var back = System.Diagnostics.Stopwatch.StartNew();
        while (client.Lines.Count(l => l.Contains("in Meadow", StringComparison.Ordinal)) < 2 && back.Elapsed < Deadline)
            Thread.Sleep(50);
        Assert.Equal(2, client.Lines.Count(l => l.Contains("in Meadow", StringComparison.Ordinal)));
        // Back through the grove's gate, not at the start of the game.
        var home = Position(client, "world: hero at ");
        Assert.True(Distance(home, (FromGrove.X, 0f, FromGrove.Z)) < 0.5f, $"back from the grove the hero stands at {home}, not by the gate at {FromGrove}");
        display.RequestClose(window);
        Assert.Equal(0, client.WaitForExit(Deadline));
        Assert.DoesNotContain(client.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("lua", StringComparison.OrdinalIgnoreCase));
    }

    private static (float X, float Y, float Z) Position(ClientProcess client, string prefix)
    {
        var line = client.Lines.Last(l => l.Contains(prefix, StringComparison.Ordinal));
        var match = NumberTriple().Match(line[(line.IndexOf(prefix, StringComparison.Ordinal) + prefix.Length)..]);
        Assert.True(match.Success, $"no position in '{line}'");
        float Read(int i) => float.Parse(match.Groups[i].Value, CultureInfo.InvariantCulture);
        return (Read(1), Read(2), Read(3));
    }

    private static float Distance((float X, float Y, float Z) a, (float X, float Y, float Z) b) =>
        MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    [GeneratedRegex(@"(-?\d+\.\d+), (-?\d+\.\d+), (-?\d+\.\d+)")]
    private static partial Regex NumberTriple();
}
