using System.Collections.Concurrent;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The log console on the main camera's object: while enabled it records the engine's log lines, and while
/// visible it shows them in a draggable window with a clear button and a collapse switch. Lines may come
/// from any thread; they are taken over on the main thread once a frame.
/// </summary>
[Bound]
public sealed class LogGUI : Behaviour, IImmediateDrawer
{
    public const int WindowId = 123456;
    public const string WindowTitle = "Console";

    /// <summary>A recorded line of the log.</summary>
    public sealed record Log(string message, string stackTrace, LogLevel type);

    private static LogGUI? ms_instance;

    private static readonly Dictionary<LogLevel, Color> logTypeColors = new()
    {
        [LogLevel.Error] = new Color(1f, 0.35f, 0.35f),
        [LogLevel.Warning] = new Color(1f, 0.92f, 0.35f),
        [LogLevel.Info] = Color.White,
    };

    private static readonly (string text, string tooltip) clearLabel = ("Clear", "Clear the contents of the console.");
    private static readonly (string text, string tooltip) collapseLabel = ("Collapse", "Hide repeated messages.");

    private readonly ConcurrentQueue<LogEntry> _arriving = new();
    private GameEngine? _subscribed;

    public bool restrictLogCount;
    public int maxLogs = 1000;
    public bool visible;
    public bool collapse;

    [NotBound]
    public List<Log> logs { get; } = [];

    [NotBound]
    public System.Numerics.Vector2 scrollPosition;

    public Rect titleBarRect = new(0f, 0f, 10000f, 20f);
    public Rect windowRect;

    /// <summary>Enables or disables the console found on the main camera's object; nothing when it has none.</summary>
    public static void OpenLogGUI(bool open)
    {
        if (Find() is { } console)
            console.Enabled = open;
    }

    /// <summary>Toggles the console and shows it exactly while it is enabled.</summary>
    public static void SetEnable()
    {
        if (Find() is not { } console)
            return;
        console.Enabled = !console.Enabled;
        console.visible = console.Enabled;
    }

    protected override void OnCreate()
    {
        ms_instance = this;
        var screen = Engine!.Screen;
        windowRect = new Rect(20f, 20f, screen.Width - 40f, screen.Height - 40f);
    }

    protected override void OnStart()
    {
        Enabled = Logger.showLog;
        visible = false;
    }

    protected override void OnEnable()
    {
        _subscribed = Engine;
        if (_subscribed is null)
            return;
        _subscribed.Log.Logged += OnLogged;
        UISystem.Of(_subscribed).Immediate.Add(this);
    }

    protected override void OnDisable()
    {
        if (_subscribed is null)
            return;
        _subscribed.Log.Logged -= OnLogged;
        UISystem.Of(_subscribed).Immediate.Remove(this);
        _subscribed = null;
    }

    protected override void OnDestroy()
    {
        if (ms_instance == this)
            ms_instance = null;
    }

    [NotBound]
    public void OnImmediateGui(ImmediateGui gui)
    {
        TakeArrivals();
        if (!visible)
            return;
        var placed = gui.BeginWindow(WindowId, windowRect, WindowTitle);
        windowRect = placed;
        scrollPosition = gui.BeginScrollView(scrollPosition, Math.Max(0f, placed.Height - 4f * ImmediateGui.LineHeight));
        string? previous = null;
        foreach (var log in logs)
        {
            if (collapse && log.message == previous)
                continue;
            previous = log.message;
            gui.Label(log.message, logTypeColors.GetValueOrDefault(log.type, Color.White));
        }
        gui.EndScrollView();
        gui.BeginHorizontal();
        if (gui.Button(clearLabel.text))
            logs.Clear();
        collapse = gui.Toggle(collapse, collapseLabel.text);
        gui.EndHorizontal();
        gui.EndWindow();
    }

    private static LogGUI? Find()
    {
        if (ms_instance is { IsAlive: true } known)
            return known;
        return ms_instance = Global.mainCamera?.GetComponent<LogGUI>();
    }

    private void OnLogged(LogEntry entry) => _arriving.Enqueue(entry);

    private void TakeArrivals()
    {
        while (_arriving.TryDequeue(out var entry))
            logs.Add(new Log(entry.Message, entry.Detail ?? string.Empty, entry.Level));
        if (restrictLogCount && logs.Count > maxLogs)
            logs.RemoveRange(0, logs.Count - maxLogs);
    }
}
