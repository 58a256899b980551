using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// The consent notice's two links, clicked in the real executable: each hands its own page, as the packed
/// settings give it, to the desktop's page opener, a click beside them opens nothing, and with no opener
/// installed the click says so rather than passing for opened.
/// </summary>
[Collection(GLCollection.Name)]
public sealed class ConsentRoadTests : IDisposable
{
    // In the 1280x720 window: the agree button, the labels of the two links on the notice's first line, and
    // the notice's text before them.
    private const int AgreeX = 810, AgreeY = 515;
    private const int AgreementX = 720, PolicyX = 860, LinkY = 348;
    private const int PlainX = 420;

    private static readonly SKColor AgreeGold = new(217, 168, 66);
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("mirel-consent-road-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Each_link_of_the_notice_opens_its_own_page_through_the_desktops_opener()
    {
        var output = Path.Combine(_folder, "packed");
        new Packer.Packer(SampleContent.CopyTo(Path.Combine(_folder, "content"))).Pack(output);
        var opened = Path.Combine(_folder, "opened.txt");
        var opener = FakeOpener(opened);
        var environment = new Dictionary<string, string>
        {
            ["PATH"] = opener + Path.PathSeparator + Environment.GetEnvironmentVariable("PATH"),
        };
        using var display = new VirtualDisplay();
        using var client = new ClientProcess(Path.Combine(output, "package.zip"), Path.Combine(_folder, "data"), display.Name, environment);

        var window = client.WaitForWindow(display, Deadline);
        display.WaitForPixel(window, AgreeX, AgreeY, AgreeGold, Deadline);
        display.Screenshot(Path.Combine(Repository.Artifacts, "road", "consent-notice.png"));
        display.Click(window, PlainX, LinkY);
        display.Click(window, AgreementX, LinkY);
        display.Click(window, PolicyX, LinkY);

        var until = System.Diagnostics.Stopwatch.StartNew();
        while (Opened(opened).Length < 2 && until.Elapsed < Deadline)
            Thread.Sleep(50);
        Assert.Equal(["http://127.0.0.1:8417/pages/agreement.html", "http://127.0.0.1:8417/pages/privacy.html"], Opened(opened));

        display.RequestClose(window);
        Assert.Equal(0, client.WaitForExit(Deadline));
        Assert.DoesNotContain(client.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_page_opener_a_link_says_that_nothing_opens_it()
    {
        var output = Path.Combine(_folder, "packed");
        new Packer.Packer(SampleContent.CopyTo(Path.Combine(_folder, "content"))).Pack(output);
        var environment = new Dictionary<string, string> { ["PATH"] = Directory.CreateDirectory(Path.Combine(_folder, "empty")).FullName };
        using var display = new VirtualDisplay();
        using var client = new ClientProcess(Path.Combine(output, "package.zip"), Path.Combine(_folder, "data"), display.Name, environment);

        var window = client.WaitForWindow(display, Deadline);
        display.WaitForPixel(window, AgreeX, AgreeY, AgreeGold, Deadline);
        display.Click(window, PolicyX, LinkY);

        client.WaitForLine("cannot open 'http://127.0.0.1:8417/pages/privacy.html': no program here opens web pages", Deadline);
        display.RequestClose(window);
        Assert.Equal(0, client.WaitForExit(Deadline));
    }

    /// <summary>A folder holding a page opener that only writes down the address it was given.</summary>
    private string FakeOpener(string record)
    {
        var folder = Directory.CreateDirectory(Path.Combine(_folder, "bin")).FullName;
        var script = Path.Combine(folder, "xdg-open");
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n' \"$1\" >> '{record}'\n");
        // The road runs under an X display, so never on Windows, where scripts need no mode.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return folder;
    }

    private static string[] Opened(string record) => File.Exists(record) ? File.ReadAllLines(record) : [];
}
