using System.Diagnostics;
using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The update screen as a player meets it, in a real window on a virtual display: its bar fills while the
/// files come, and the buttons of the network-error and new-package panels answer real clicks.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class UpdateScreenRoadTests : IAsyncLifetime
{
    // Places in the 1280x720 window, from its top left, of the screen's layout in the sample's main scene.
    private const int BarLeft = 230;
    private const int BarRight = 1050;
    private const int BarRow = 440;
    private const int PanelButtonRow = 460;
    private const int CloseX = 985;
    private const int CloseY = 205;
    private const int ErrorConfirmX = 640;
    private const int PackageConfirmX = 510;
    private const int PackageCancelX = 770;

    /// <summary>The gold of the bar's fill and of the panels' main buttons.</summary>
    private static readonly SKColor Gold = new(217, 168, 66);

    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-screen-").FullName;
    private readonly string _pictures = Path.Combine(Repository.Artifacts, "road");
    private ServedSample _sample = null!;

    // The bar counts a script once it is stored, so it moves in steps, one a file. Sizes that double, sent at
    // one pace, let no two workers store a file at the same moment: each step of the bar stands for at
    // least the time one connection takes to send 250,000 bytes, and four steps come before the last file.
    public async ValueTask InitializeAsync() =>
        _sample = await ServedSample.StartAsync(_folder, ("filler_a", 250_000), ("filler_b", 500_000), ("filler_c", 1_000_000),
            ("filler_d", 2_000_000), ("filler_e", 4_000_000));

    public async ValueTask DisposeAsync()
    {
        await _sample.DisposeAsync();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_progress_bar_fills_while_the_scripts_download_and_the_title_follows()
    {
        // About 0.5 MB a second a connection: the shortest step of the bar lasts half a second.
        _sample.Slow = true;
        _sample.SlowPause = TimeSpan.FromMilliseconds(30);
        using var display = new VirtualDisplay();
        using var client = new ClientProcess(_sample.Package, _sample.NewDataFolder("data"), display.Name);
        var window = client.WaitForWindow(display, Deadline);
        display.WaitForPixel(window, BarLeft + 2, BarRow, Gold, Deadline);

        var fills = new List<int>();
        var until = Stopwatch.StartNew();
        while (fills.Count < 3 && until.Elapsed < Deadline)
        {
            var picture = Path.Combine(_pictures, $"update-progress-{fills.Count + 1}.png");
            display.WindowPicture(window, picture);
            var fill = FilledWidth(picture);
            if (fills.Count == 0 || fill > fills[^1])
                fills.Add(fill);
            // Pictures close together, so that no step of the bar goes by unseen.
            Thread.Sleep(50);
        }
        Assert.True(fills.Count == 3, $"the bar did not move on: widths {string.Join(", ", fills)}");
        Assert.InRange(fills[^1], 1, BarRight - BarLeft - 1);

        client.WaitForLine("title screen shown", Deadline);
        display.RequestClose(window);
        Assert.Equal(0, client.WaitForExit(Deadline));
    }

    public static TheoryData<string, int, int> ErrorButtons => new()
    {
        { "confirm", ErrorConfirmX, PanelButtonRow },
        { "close", CloseX, CloseY },
    };

    [Theory]
    [MemberData(nameof(ErrorButtons))]
    public void Either_button_of_the_network_error_panel_quits(string button, int x, int y)
    {
        _sample.Refuse("version");
        using var display = new VirtualDisplay();
        using var client = new ClientProcess(_sample.Package, _sample.NewDataFolder("data"), display.Name);
        var window = client.WaitForWindow(display, Deadline);
        display.WaitForPixel(window, ErrorConfirmX, PanelButtonRow, Gold, Deadline);
        display.Screenshot(Path.Combine(_pictures, $"update-net-error-{button}.png"));

        display.Click(window, x, y);
        Assert.Equal(0, client.WaitForExit(Deadline));
        Assert.DoesNotContain(client.Lines, l => l.Contains("title screen shown", StringComparison.Ordinal));
    }

    [Fact]
    public void The_new_package_panel_offers_the_download_and_its_cancel_and_close_quit()
    {
        _sample.PublishNewMajorVersion();
        using var display = new VirtualDisplay();
        var data = _sample.NewDataFolder("data");

        using (var client = new ClientProcess(_sample.Package, data, display.Name))
        {
            var window = client.WaitForWindow(display, Deadline);
            display.WaitForPixel(window, PackageConfirmX, PanelButtonRow, Gold, Deadline);
            display.Screenshot(Path.Combine(_pictures, "update-new-package.png"));

            // The download button hands the address on and leaves the panel up.
            display.Click(window, PackageConfirmX, PanelButtonRow);
            client.WaitForLine(SampleContent.NewPackageAddress, Deadline);
            Thread.Sleep(500);
            Assert.False(client.HasExited);
            display.WaitForPixel(window, PackageConfirmX, PanelButtonRow, Gold, Deadline);

            display.Click(window, PackageCancelX, PanelButtonRow);
            Assert.Equal(0, client.WaitForExit(Deadline));
        }

        using (var client = new ClientProcess(_sample.Package, data, display.Name))
        {
            var window = client.WaitForWindow(display, Deadline);
            display.WaitForPixel(window, PackageConfirmX, PanelButtonRow, Gold, Deadline);
            display.Click(window, CloseX, CloseY);
            Assert.Equal(0, client.WaitForExit(Deadline));
        }
        Assert.Empty(_sample.FileRequests);
    }

    /// <summary>How far the bar's gold reaches from its left end, in the screen picture.</summary>
    private static int FilledWidth(string picture)
    {
        using var bitmap = SKBitmap.Decode(picture);
        var width = 0;
        while (BarLeft + width < BarRight && IsGold(bitmap.GetPixel(BarLeft + width, BarRow)))
            width++;
        return width;
    }

    private static bool IsGold(SKColor c) => Math.Abs(c.Red - Gold.Red) + Math.Abs(c.Green - Gold.Green) + Math.Abs(c.Blue - Gold.Blue) < 40;
}
