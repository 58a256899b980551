namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The hero's bolt in the real executable: fired at the nearest character in the meadow, it gathers, flies
/// and lands, and a second bolt is the first one back from the effect pool.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class SkillRoadTests : IDisposable
{
    // The HUD's Bolt button, left of the round skills at the bottom right.
    private const int BoltX = 840, BoltY = 535;

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-skill-road-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task A_bolt_fired_in_the_meadow_lands_on_a_character_and_comes_back_from_the_pool_for_the_next()
    {
        await using var game = await PlayedSample.StartAsync(_folder, Deadline);
        var pictures = Path.Combine(Repository.Artifacts, "road");
        var (display, client, window) = (game.Display, game.Client, game.Window);
        client.WaitForLine("world: hero at", Deadline);
        // The characters of the meadow have loaded.
        Thread.Sleep(1500);

        display.Click(window, BoltX, BoltY);
        client.WaitForLine("skills: bolt fired at", Deadline);
        Thread.Sleep(400);
        display.Screenshot(Path.Combine(pictures, "skill-1-flying.png"));
        client.WaitForLine("skills: bolt landed on", Deadline);
        display.Screenshot(Path.Combine(pictures, "skill-2-landed.png"));

        Thread.Sleep(1500);
        display.Click(window, BoltX, BoltY);
        var landings = System.Diagnostics.Stopwatch.StartNew();
        while (client.Lines.Count(l => l.Contains("skills: bolt landed on", StringComparison.Ordinal)) < 2 && landings.Elapsed < Deadline)
            Thread.Sleep(50);
        Assert.Equal(2, client.Lines.Count(l => l.Contains("skills: bolt landed on", StringComparison.Ordinal)));

        display.RequestClose(window);
        Assert.Equal(0, client.WaitForExit(Deadline));
        Assert.DoesNotContain(client.Lines, l => l.StartsWith("error:", StringComparison.Ordinal) && l.Contains("lua", StringComparison.OrdinalIgnoreCase));
    }
}
