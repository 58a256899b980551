using System.Diagnostics;
using Mirel.Engine;

namespace Mirel.Desktop;

/// <summary>
/// Runs an engine on the desktop: a window, the OpenGL device and sound, or with <c>--headless</c> none of
/// them and the null device. It builds the first scene with the given callback, then steps frames paced to
/// <see cref="FrameClock.TargetFrameRate"/> until the application quits or the frame count is reached.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>How long a start that cannot go on keeps its reason on screen when nobody closes the window.</summary>
    private static readonly TimeSpan FailureShownFor = TimeSpan.FromSeconds(30);

    private readonly HostOptions _options;
    private readonly Action<GameEngine> _buildScene;
    private bool _screenshotTaken;
    private GLDevice? _gl;

    public DesktopHost(HostOptions options, Action<GameEngine> buildScene)
    {
        _options = options;
        _buildScene = buildScene;
    }

    /// <summary>The persistent data folder handed to the engine; null keeps nothing between runs.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The object whose receiver takes the SDK's messages: the main camera's, as the scenes name it.</summary>
    public string SdkReceiver { get; init; } = "Main Camera";

    /// <summary>Whether the package is a build with the publisher SDK, so that the activity answers as its SDK.</summary>
    public bool PublisherSdk { get; init; }

    /// <summary>Check every OpenGL call for errors (slow).</summary>
    public bool CheckGLErrors { get; init; }

    /// <summary>Frames stepped so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Runs until the end; returns the process exit code, 0 for a clean quit.</summary>
    public int Run()
    {
        SdlWindow? window = null;
        SdlAudioOutput? audio = null;
        GameEngine? engine = null;
        try
        {
            IGraphicsDevice device;
            if (_options.Headless)
            {
                device = new NullGraphicsDevice();
            }
            else
            {
                window = new SdlWindow(_options.Title, _options.Width, _options.Height);
                device = _gl = new GLDevice(window.GetProcAddress, CheckGLErrors);
                audio = new SdlAudioOutput();
            }
            engine = new GameEngine(new EngineOptions
            {
                Window = window,
                Graphics = device,
                Audio = audio,
                Activity = new DesktopActivity(SdkReceiver, DataFolder ?? "", PublisherSdk),
                DataFolder = DataFolder,
                HeadlessWidth = _options.Width,
                HeadlessHeight = _options.Height,
            });
            _buildScene(engine);
            Loop(engine, window);
            if (!_screenshotTaken && _options.ScreenshotPath is { } path)
                PngFile.Write(engine.Rendering.ReadPixels(), path);
            if (engine.FailureReason is { } reason)
            {
                Console.Error.WriteLine($"mirel: {reason}");
                if (window is not null && _options.Frames == 0)
                    ShowFailure(engine, window, reason);
                return engine.ExitCode;
            }
            engine.NotifyQuit();
            return engine.ExitCode;
        }
        finally
        {
            engine?.Dispose();
            audio?.Dispose();
            window?.Dispose();
        }
    }

    private void Loop(GameEngine engine, SdlWindow? window)
    {
        var clock = Stopwatch.StartNew();
        var next = TimeSpan.Zero;
        while (!engine.QuitRequested)
        {
            engine.Step();
            FrameCount++;
            LogGLErrors(engine);
            var last = _options.Frames > 0 && FrameCount >= _options.Frames;
            if (last && _options.ScreenshotPath is { } path)
            {
                PngFile.Write(engine.Rendering.ReadPixels(), path);
                _screenshotTaken = true;
            }
            _gl?.EndFrame();
            window?.Present();
            if (last)
                break;
            var rate = engine.Time.TargetFrameRate;
            if (rate <= 0)
                continue;
            next += TimeSpan.FromSeconds(1.0 / rate);
            var wait = next - clock.Elapsed;
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
            else if (wait < -TimeSpan.FromSeconds(0.25))
                next = clock.Elapsed; // Fell far behind: start the pace afresh rather than racing to catch up.
        }
    }

    /// <summary>Logs the frame's OpenGL errors as engine errors: one read of the error flag when there are none.</summary>
    private void LogGLErrors(GameEngine engine)
    {
        if (_gl is null)
            return;
        foreach (var error in _gl.TakeErrors())
            engine.Log.Error(error);
    }

    /// <summary>Keeps the window open on the reason until the player closes it, or for a while.</summary>
    private void ShowFailure(GameEngine engine, SdlWindow window, string reason)
    {
        var screen = new FailureScreen(reason);
        var ui = UISystem.Of(engine);
        ui.Immediate.Add(screen);
        var shown = Stopwatch.StartNew();
        var closed = false;
        var events = new List<InputEvent>();
        while (!closed && !screen.CloseAsked && shown.Elapsed < FailureShownFor)
        {
            events.Clear();
            window.PollEvents(events);
            foreach (var e in events)
            {
                if (e.Kind == InputEventKind.CloseRequested)
                    closed = true;
                else
                    engine.Input.Post(e);
            }
            engine.Step();
            _gl?.EndFrame();
            window.Present();
            Thread.Sleep(25);
        }
    }
}
