using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The sample's start as a player meets it, through the real executable in a real window: the consent panel,
/// a click on agree, the splash, the scripts' title screen, and closing the window.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class BootRoadTests : IDisposable
{
    /// <summary>Where the consent panel's agree button lies in the 1280x720 window.</summary>
    private const int AgreeX = 810;
    private const int AgreeY = 515;

    /// <summary>The agree button's gold.</summary>
    private static readonly SKColor AgreeGold = new(217, 168, 66);

    private static readonly TimeSpan StartDeadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-road-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Consent_leads_through_the_splash_to_the_title_and_a_second_start_skips_it()
    {
        var output = Path.Combine(_folder, "packed");
        new Packer.Packer(SampleContent.CopyTo(Path.Combine(_folder, "content"))).Pack(output);
        var package = Path.Combine(output, "package.zip");
        var data = Path.Combine(_folder, "data");
        var pictures = Path.Combine(Repository.Artifacts, "road");
        using var display = new VirtualDisplay();

        using (var first = new ClientProcess(package, data, display.Name))
        {
            var window = first.WaitForWindow(display, StartDeadline);
            display.WaitForPixel(window, AgreeX, AgreeY, AgreeGold, StartDeadline);
            display.Screenshot(Path.Combine(pictures, "1-consent.png"));
            Assert.DoesNotContain(first.Lines, l => l.Contains("title screen shown", StringComparison.Ordinal));

            display.Click(window, AgreeX, AgreeY);
            first.WaitForLine("title screen shown", StartDeadline);
            display.Screenshot(Path.Combine(pictures, "2-title.png"));

            display.RequestClose(window);
            Assert.Equal(0, first.WaitForExit(StartDeadline));
            Assert.DoesNotContain(first.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
        }

        using (var second = new ClientProcess(package, data, display.Name))
        {
            var window = second.WaitForWindow(display, StartDeadline);
            second.WaitForLine("title screen shown", StartDeadline);
            display.RequestClose(window);
            Assert.Equal(0, second.WaitForExit(StartDeadline));
        }
    }
}
