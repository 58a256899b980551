using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Mirel.Desktop.Tests.Road;

/// <summary>
/// A virtual X display of its own for one test, with the tools a player's hands need: find the game's window,
/// click into it, take a picture of the screen, and ask the window to close as a window manager would.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private const int KeptServerLines = 20;
    private static readonly TimeSpan Ready = TimeSpan.FromSeconds(15);

    private readonly Process _server;
    private readonly Queue<string> _serverSaid = new();

    public VirtualDisplay(int width = 1280, int height = 760)
    {
        // Without -noreset the server resets each time its last client leaves (a probe, a picture, a click) and
        // refuses connections meanwhile: a client starting at that moment finds no display.
        var info = new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp -noreset")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        _server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        _server.ErrorDataReceived += (_, said) =>
        {
            if (said.Data is null)
                return;
            lock (_serverSaid)
            {
                _serverSaid.Enqueue(said.Data);
                if (_serverSaid.Count > KeptServerLines)
                    _serverSaid.Dequeue();
            }
        };
        _server.BeginErrorReadLine();
        var number = _server.StandardOutput.ReadLineAsync().WaitAsync(Ready).GetAwaiter().GetResult();
        if (string.IsNullOrWhiteSpace(number))
            throw new InvalidOperationException("Xvfb named no display:\n" + ServerSaid);
        Name = ":" + number.Trim();
        WaitUntilAnswering();
    }

    /// <summary>The display's name, for DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Whether the display's server still runs, and its last lines, for a test that could not reach it.</summary>
    public string ServerSaid
    {
        get
        {
            lock (_serverSaid)
                return $"the display server {(_server.HasExited ? $"ended with {_server.ExitCode}" : "runs")}; it said:\n{string.Join('\n', _serverSaid)}";
        }
    }

    /// <summary>The id of the first window whose title is <paramref name="title"/>, or null while there is none.</summary>
    public long? FindWindow(string title)
    {
        var found = Run("xdotool", $"search --name ^{title}$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return found.Length > 0 && long.TryParse(found[0], out var id) ? id : null;
    }

    /// <summary>A real press and release of the left button at a point of the window, in pixels from its top left.</summary>
    public void Click(long window, int x, int y) => Run("xdotool", $"mousemove --window {window} {x} {y} click 1");

    /// <summary>
    /// A real drag with the left button from one point of the window to another, in even steps a frame or so
    /// apart, held at the end for <paramref name="holdMs"/> before the release.
    /// </summary>
    public void Drag(long window, int fromX, int fromY, int toX, int toY, int steps = 12, int holdMs = 0)
    {
        PressAndMove(window, fromX, fromY, toX, toY, steps);
        if (holdMs > 0)
            Thread.Sleep(holdMs);
        Run("xdotool", "mouseup 1");
    }

    /// <summary>A drag as <see cref="Drag"/> that holds at the end until <paramref name="until"/> holds; fails after the deadline.</summary>
    public void DragAndHold(long window, int fromX, int fromY, int toX, int toY, Func<bool> until, string what, TimeSpan deadline)
    {
        PressAndMove(window, fromX, fromY, toX, toY, steps: 12);
        var held = Stopwatch.StartNew();
        while (!until() && held.Elapsed < deadline)
            Thread.Sleep(50);
        Run("xdotool", "mouseup 1");
        if (!until())
            throw new TimeoutException($"{what} did not happen within {deadline.TotalSeconds} s of holding the drag");
    }

    private void PressAndMove(long window, int fromX, int fromY, int toX, int toY, int steps)
    {
        Run("xdotool", $"mousemove --window {window} {fromX} {fromY} mousedown 1");
        for (var i = 1; i <= steps; i++)
        {
            Thread.Sleep(30);
            Run("xdotool", $"mousemove --window {window} {fromX + (toX - fromX) * i / steps} {fromY + (toY - fromY) * i / steps}");
        }
    }

    /// <summary>Real wheel clicks at a point of the window: positive turns away from the player (up), negative towards.</summary>
    public void Wheel(long window, int x, int y, int clicks)
    {
        var button = clicks > 0 ? 4 : 5;
        Run("xdotool", $"mousemove --window {window} {x} {y} click --repeat {Math.Abs(clicks)} --delay 40 {button}");
    }

    /// <summary>A real press and release of a key (an xdotool key name such as "space") in the window, focused first.</summary>
    public void Key(long window, string key) => Run("xdotool", $"windowfocus --sync {window} key {key}");

    /// <summary>Waits until the window's pixel at a point (from its top left) is near <paramref name="expected"/>.</summary>
    public void WaitForPixel(long window, int x, int y, SKColor expected, TimeSpan deadline)
    {
        var until = Stopwatch.StartNew();
        var seen = SKColors.Empty;
        var picture = Path.Combine(Path.GetTempPath(), $"mirel-window-{Environment.ProcessId}-{window}.png");
        while (until.Elapsed < deadline)
        {
            Run("import", $"-window {window} {picture}");
            if (File.Exists(picture))
            {
                using var bitmap = SKBitmap.Decode(picture);
                if (bitmap is not null && x < bitmap.Width && y < bitmap.Height)
                {
                    seen = bitmap.GetPixel(x, y);
                    if (Math.Abs(seen.Red - expected.Red) + Math.Abs(seen.Green - expected.Green) + Math.Abs(seen.Blue - expected.Blue) < 24)
                        return;
                }
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException($"the window's pixel at ({x}, {y}) stayed {seen}, not {expected}, for {deadline.TotalSeconds} s");
    }

    /// <summary>Waits until a picture of the window meets <paramref name="condition"/>; fails saying <paramref name="what"/> did not show.</summary>
    public void WaitForPicture(long window, Func<SKBitmap, bool> condition, string what, TimeSpan deadline)
    {
        var until = Stopwatch.StartNew();
        var picture = Path.Combine(Path.GetTempPath(), $"mirel-window-{Environment.ProcessId}-{window}.png");
        while (until.Elapsed < deadline)
        {
            Run("import", $"-window {window} {picture}");
            if (File.Exists(picture))
            {
                using var bitmap = SKBitmap.Decode(picture);
                if (bitmap is not null && condition(bitmap))
                    return;
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException($"{what} did not show in the window within {deadline.TotalSeconds} s");
    }

    /// <summary>A picture of the window alone, whose pixels are the window's own coordinates.</summary>
    public void WindowPicture(long window, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Run("import", $"-window {window} {path}");
    }

    /// <summary>A picture of the whole screen.</summary>
    public void Screenshot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Run("import", $"-window root {path}");
    }

    /// <summary>Asks the window to close, as the close button of a window manager does.</summary>
    public void RequestClose(long window)
    {
        var display = XOpenDisplay(Name);
        if (display == 0)
            throw new InvalidOperationException($"cannot open display {Name}");
        try
        {
            var message = new XClientMessageEvent
            {
                type = ClientMessage,
                window = (nuint)window,
                message_type = XInternAtom(display, "WM_PROTOCOLS", false),
                format = 32,
            };
            message.data0 = (nint)XInternAtom(display, "WM_DELETE_WINDOW", false);
            XSendEvent(display, (nuint)window, false, 0, ref message);
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Waits until the server takes a client's connection, so that a program started on it finds it.</summary>
    private void WaitUntilAnswering()
    {
        var until = Stopwatch.StartNew();
        while (!Answers())
        {
            if (until.Elapsed > Ready || _server.HasExited)
                throw new InvalidOperationException($"the display {Name} takes no connection within {Ready.TotalSeconds} s; {ServerSaid}");
            Thread.Sleep(50);
        }
    }

    private bool Answers()
    {
        var info = new ProcessStartInfo("xdotool", "getdisplaygeometry")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = Name;
        using var probe = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        probe.StandardOutput.ReadToEnd();
        probe.StandardError.ReadToEnd();
        if (!probe.WaitForExit(5000))
        {
            probe.Kill();
            return false;
        }
        return probe.ExitCode == 0;
    }

    public void Dispose()
    {
        try
        {
            _server.Kill(entireProcessTree: true);
            _server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _server.Dispose();
    }

    private string Run(string tool, string arguments)
    {
        var info = new ProcessStartInfo(tool, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.Environment["DISPLAY"] = Name;
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start");
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(15000))
        {
            process.Kill();
            throw new TimeoutException($"{tool} {arguments} did not end");
        }
        return output;
    }

    private const int ClientMessage = 33;

    [StructLayout(LayoutKind.Sequential)]
    private struct XClientMessageEvent
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public nuint window;
        public nuint message_type;
        public int format;
        public nint data0;
        public nint data1;
        public nint data2;
        public nint data3;
        public nint data4;
        // The event union is 24 longs wide.
        public nint pad0, pad1, pad2, pad3, pad4, pad5, pad6, pad7, pad8, pad9, pad10, pad11;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);

    [DllImport("libX11.so.6")]
    private static extern nuint XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, nuint window, bool propagate, long mask, ref XClientMessageEvent e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);
}
