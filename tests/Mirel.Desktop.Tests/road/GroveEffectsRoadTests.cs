using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The grove's screen effects in the real executable: arriving ripples the picture for a moment and then
/// leaves it clean, and from a fixed view of the shrine its stone glows through the bloom mask while heat
/// shimmers above it. The pictures are left in artifacts/road.
/// </summary>
[Collection(GLCollection.Name)]
public sealed partial class GroveEffectsRoadTests : IDisposable
{

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-grove-fx-road-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Arriving_in_the_grove_ripples_the_picture_once_and_the_shrine_glows_through_the_mask()
    {
        await using var game = await PlayedSample.StartAsync(_folder, Deadline, content =>
        {
            // G travels to the grove; V holds the camera still before the shrine and tells where its stone is.
            File.AppendAllText(Path.Combine(content, "lua", "LuaMain.lua"), """

                local frameStep = OnUpdate
                function OnUpdate()
                    frameStep()
                    local input = GameEngine.Current.Input
                    if input:GetKeyDown(KeyCode.G) then
                        World.Travel("Grove")
                    elseif input:GetKeyDown(KeyCode.V) then
                        SceneManager.instance:SetCameraFollowEnabled(false)
                        local camera = SceneManager.instance.sceneCamera
                        local ground = GameEngine.Current.Scenes:FindWithTag("Shrine").Transform:Find("Shrine").Position.y
                        camera.Transform.Position = Vector3(0, ground + 2.2, -7)
                        camera.Transform.EulerAngles = Vector3(8, 0, 0)
                        local stone = camera:WorldToScreenPoint(Vector3(0, ground + 1.0, 0))
                        local pillar = camera:WorldToScreenPoint(Vector3(1.8 * math.cos(0.4 + 1.5 * math.pi), ground + 1.4, 1.8 * math.sin(0.4 + 1.5 * math.pi)))
                        Logger.Debug(string.format("---------- fx: stone at %.1f, %.1f, pillar at %.1f, %.1f", stone.x, stone.y, pillar.x, pillar.y))
                    end
                end
                """);
        });
        var pictures = Path.Combine(Repository.Artifacts, "road");
        var (display, client, window) = (game.Display, game.Client, game.Window);
        client.WaitForLine("world: hero at", Deadline);
        display.Key(window, "g");
        client.WaitForLine("in Grove", Deadline);

        // Pictures through the arrival, until well after its swirl of two and a half seconds has ended.
        var arrival = new List<string>();
        for (var k = 0; k < 20; k++)
        {
            Thread.Sleep(300);
            arrival.Add(Path.Combine(pictures, $"grove-fx-1-arrival-{k:00}.png"));
            display.WindowPicture(window, arrival[^1]);
        }
        var settled = Path.Combine(pictures, "grove-fx-2-settled.png");
        display.WindowPicture(window, settled);
        using (var calm = SKBitmap.Decode(settled))
        {
            var swirls = arrival.Select(path =>
            {
                using var picture = SKBitmap.Decode(path);
                return Differing(picture, calm);
            }).ToList();
            // The grove's soft light leaves wide even areas that a swirl moves without changing them, so a few
            // percent of the picture is already a swirl, against the idle hero's and the shimmer's tenth of one.
            Assert.True(swirls.Any(d => d > 0.02), $"arriving never moved the picture: {string.Join(", ", swirls.Select(d => d.ToString("P1", CultureInfo.InvariantCulture)))}");
            // Once it has ended only the idle hero and the shimmer move: no distortion is left behind.
            Assert.True(swirls[^1] < 0.01, $"after the arrival {swirls[^1]:P1} of the picture still moves");
        }

        display.Key(window, "v");
        client.WaitForLine("fx: stone at", Deadline);
        Thread.Sleep(800);
        var shrine = Path.Combine(pictures, "grove-fx-4-shrine.png");
        display.WindowPicture(window, shrine);
        var (stoneX, stoneY, pillarX, pillarY) = Places(client);
        using (var picture = SKBitmap.Decode(shrine))
        {
            // Window rows run down from the top; screen points up from the bottom.
            var stone = picture.GetPixel((int)stoneX, picture.Height - 1 - (int)stoneY);
            var pillar = picture.GetPixel((int)pillarX, picture.Height - 1 - (int)pillarY);
            // The stone's own colour is (255, 209, 115): the bloom lifts it towards white.
            Assert.True(stone.Green > 225 && stone.Blue > 135, $"the masked stone did not bloom: {stone}");
            Assert.True(pillar.Blue < 200 && pillar.Green < 200, $"the unmasked pillar glows: {pillar}");
        }

        display.RequestClose(window);
        Assert.Equal(0, client.WaitForExit(Deadline));
        Assert.DoesNotContain(client.Lines, l => l.Contains("BloomMask", StringComparison.Ordinal) || l.Contains("Passthough", StringComparison.Ordinal));
    }

    /// <summary>The share of pixels whose brightness differs by more than a tenth between two pictures.</summary>
    private static double Differing(SKBitmap a, SKBitmap b)
    {
        var count = 0;
        for (var y = 0; y < a.Height; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                var (p, q) = (a.GetPixel(x, y), b.GetPixel(x, y));
                if (Math.Abs(p.Red + p.Green + p.Blue - q.Red - q.Green - q.Blue) > 3 * 25)
                    count++;
            }
        }
        return count / (a.Width / 2.0 * (a.Height / 2.0));
    }

    private static (float, float, float, float) Places(ClientProcess client)
    {
        var line = client.Lines.Last(l => l.Contains("fx: stone at", StringComparison.Ordinal));
        var match = Numbers().Match(line);
        Assert.True(match.Success, $"no places in '{line}'");
        float Read(int i) => float.Parse(match.Groups[i].Value, CultureInfo.InvariantCulture);
        return (Read(1), Read(2), Read(3), Read(4));
    }

    [GeneratedRegex(@"stone at (-?\d+\.\d), (-?\d+\.\d), pillar at (-?\d+\.\d), (-?\d+\.\d)")]
    private static partial Regex Numbers();
}
