using System.Collections.Concurrent;
using System.Diagnostics;

namespace Mirel.Desktop.Tests.Road;

/// <summary>The real executable running a package, with its log lines collected as they come.</summary>
internal sealed class ClientProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();

    public ClientProcess(string package, string dataFolder, string display, params string[] extra)
        : this(package, dataFolder, display, new Dictionary<string, string>(), extra)
    {
    }

    /// <summary>A client whose process also gets <paramref name="environment"/>, over what this process has.</summary>
    public ClientProcess(string package, string dataFolder, string display, IReadOnlyDictionary<string, string> environment, params string[] extra)
    {
        var executable = Path.Combine(Repository.Root, "src", "Mirel.Desktop", "bin", Repository.Configuration, "net10.0", "Mirel.Desktop.dll");
        if (!File.Exists(executable))
            throw new FileNotFoundException($"build the desktop host first: {executable} is missing");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])[executable, "run", "--package", package, "--data", dataFolder, .. extra])
            info.ArgumentList.Add(argument);
        info.Environment["DISPLAY"] = display;
        info.Environment["SDL_VIDEO_DRIVER"] = "x11";
        info.Environment["SDL_AUDIO_DRIVER"] = "dummy";
        foreach (var (name, value) in environment)
            info.Environment[name] = value;
        _process = Process.Start(info) ?? throw new InvalidOperationException("the client did not start");
        _process.OutputDataReceived += (_, e) => Take(e.Data);
        _process.ErrorDataReceived += (_, e) => Take(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public IReadOnlyCollection<string> Lines => _lines;

    /// <summary>
    /// Packs the copied sample <paramref name="content"/> into <paramref name="folder"/> and plays it headless for
    /// <paramref name="frames"/> frames from the data folder "data" there, in which consent was given at an earlier
    /// start, so the client goes straight to the scripts; the client must end cleanly within a minute.
    /// </summary>
    public static ClientProcess PlayedHeadless(string folder, string content, int frames = 400)
    {
        var output = Path.Combine(folder, "packed");
        new Packer.Packer(content).Pack(output);
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{"SureInfo": 1}""");
        var client = new ClientProcess(Path.Combine(output, "package.zip"), data, ":0", "--headless", "--frames", $"{frames}");
        try
        {
            Assert.Equal(0, client.WaitForExit(TimeSpan.FromSeconds(60)));
        }
        catch
        {
            client.Dispose();
            throw;
        }
        return client;
    }

    // The title's Start and the login's guest button in a 1280x720 window.
    private const int StartX = 640, StartY = 520;
    private const int GuestX = 970, GuestY = 532;

    /// <summary>From the title screen through the login's "Play as guest", by clicks as a player makes them.</summary>
    public void LogInAsGuest(VirtualDisplay display, long window, TimeSpan deadline)
    {
        display.Click(window, StartX, StartY);
        WaitForLine("login: sign-in panel in place", deadline);
        display.Click(window, GuestX, GuestY);
    }

    /// <summary>
    /// The client's window on <paramref name="display"/>, waiting for it up to the deadline; fails with what the
    /// client said, at once if it ends before its window shows.
    /// </summary>
    public long WaitForWindow(VirtualDisplay display, TimeSpan deadline)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < deadline)
        {
            if (display.FindWindow("Mirel") is { } window)
                return window;
            if (_process.HasExited)
                Assert.Fail($"the client ended with {_process.ExitCode} before its window showed; it said:\n{string.Join('\n', _lines.TakeLast(40))}\n{display.ServerSaid}");
            Thread.Sleep(100);
        }
        Assert.Fail($"no window titled 'Mirel' appeared within {deadline.TotalSeconds} s; the client said:\n{string.Join('\n', _lines.TakeLast(40))}");
        return 0;
    }

    /// <summary>Waits for a log line that contains <paramref name="text"/>, and returns it; fails with the log so far at the deadline.</summary>
    public string WaitForLine(string text, TimeSpan deadline) => WaitForLine(text, 1, deadline);

    /// <summary>Waits until <paramref name="count"/> log lines contain <paramref name="text"/>, and returns the last of them.</summary>
    public string WaitForLine(string text, int count, TimeSpan deadline)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < deadline)
        {
            var found = _lines.Where(l => l.Contains(text, StringComparison.Ordinal)).ToList();
            if (found.Count >= count)
                return found[^1];
            if (_process.HasExited)
                break;
            Thread.Sleep(50);
        }
        var seen = count == 1 ? "no line" : $"fewer than {count} lines";
        Assert.Fail($"{seen} with '{text}' within {deadline.TotalSeconds} s; the client said:\n{string.Join('\n', _lines.TakeLast(40))}");
        return "";
    }

    /// <summary>How many log lines so far contain <paramref name="text"/>.</summary>
    public int Count(string text) => _lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public int WaitForExit(TimeSpan deadline)
    {
        if (!_process.WaitForExit(deadline))
            Assert.Fail($"the client did not end within {deadline.TotalSeconds} s; it said:\n{string.Join('\n', _lines.TakeLast(40))}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public bool HasExited => _process.HasExited;

    /// <summary>Ends the client at once with SIGKILL, as a crash or a pulled battery would: nothing of it runs after.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private void Take(string? line)
    {
        if (line is not null)
            _lines.Enqueue(line);
    }
}
