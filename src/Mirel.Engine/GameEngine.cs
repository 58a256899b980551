namespace Mirel.Engine;

/// <summary>The points of a frame at which engine systems step, in frame order.</summary>
public enum FramePhase
{
    /// <summary>After input and activity messages, before the first-frame steps.</summary>
    Input,

    /// <summary>After each physics step's behaviours: trigger events.</summary>
    Physics,

    /// <summary>Before the frame steps: the UI's pointer events.</summary>
    UIEvents,

    /// <summary>After routines and delayed calls: animation, navigation and particles.</summary>
    Simulation,

    /// <summary>After the late steps: UI layout and meshes.</summary>
    Layout,

    /// <summary>Cameras by depth.</summary>
    Render,
}

/// <summary>
/// One running engine: scenes, behaviours and their frame, over four seams (window and input, graphics,
/// audio, activity) and an injected clock. It can be made, stepped by hand and disposed, so that tests never
/// sleep for frames. <see cref="Current"/> is the engine of the calling flow, set while one exists.
/// </summary>
[Bound]
public sealed class GameEngine : IDisposable
{
    private static readonly AsyncLocal<GameEngine?> s_current = new();

    private readonly ITimeSource _timeSource;
    private readonly List<InputEvent> _windowEvents = [];
    private readonly List<Action>[] _phaseSteps;
    private readonly List<IDisposable> _ownedSystems = [];
    private readonly Dictionary<string, IActivityReceiver> _receivers = new(StringComparer.Ordinal);
    private TimeSpan _lastFrameAt;
    private float _fixedAccumulator;
    private bool _disposed;

    public GameEngine(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        _timeSource = options.Time;
        _lastFrameAt = _timeSource.Elapsed;
        _phaseSteps = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _phaseSteps.Length; i++)
            _phaseSteps[i] = [];

        Window = options.Window;
        Activity = options.Activity;
        AudioOutput = options.Audio;
        Log = new EngineLog(options.LogOutput);
        Graphics = options.Graphics ?? new NullGraphicsDevice();
        Screen = new Screen(Window?.Width ?? options.HeadlessWidth, Window?.Height ?? options.HeadlessHeight);
        Settings = options.DataFolder is null ? new StoredSettings() : new StoredSettings(options.DataFolder, Log);
        DataFolder = options.DataFolder;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneSystem(this);
        Rendering = Own(new RenderSystem(this));
        AddStep(FramePhase.Render, Rendering.RenderFrame);
        Assets = Own(new AssetSystem(this));
        Assets.FindShader = Rendering.Shaders.Find;
        s_current.Value = this;
    }

    /// <summary>The engine of the calling flow; null when none runs.</summary>
    public static GameEngine? Current => s_current.Value;

    [NotBound]
    public IWindow? Window { get; }

    [NotBound]
    public IGraphicsDevice Graphics { get; }

    [NotBound]
    public IAudioOutput? AudioOutput { get; }

    [NotBound]
    public IActivity? Activity { get; }

    [NotBound]
    public EngineLog Log { get; }

    public FrameClock Time { get; } = new();

    public Input Input { get; } = new();

    public Screen Screen { get; }

    public LayerTable Layers { get; } = new();

    public SceneSystem Scenes { get; }

    /// <summary>Shaders, global shader values, cameras and renderers: what the render step draws.</summary>
    public RenderSystem Rendering { get; }

    /// <summary>Content: the package, loaded bundles and the component types that loading creates.</summary>
    public AssetSystem Assets { get; }

    public StoredSettings Settings { get; }

    /// <summary>The persistent data folder, or null when nothing is kept between runs.</summary>
    public string? DataFolder { get; }

    public bool IsPaused { get; private set; }

    /// <summary>Set once something asked the application to end; the host stops stepping.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The process's exit code once quit was asked for: 0 for a clean quit.</summary>
    [NotBound]
    public int ExitCode { get; private set; }

    /// <summary>Why a start could not go on, with the cure, for the host to show; null after a clean quit.</summary>
    [NotBound]
    public string? FailureReason { get; private set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Bumped whenever a parent or a sibling order changes in this engine's scenes.</summary>
    internal int HierarchyVersion { get; set; }

    internal RoutineRunner Routines { get; }

    /// <summary>Behaviours on the frame-step list: those enabled that override the frame step.</summary>
    [NotBound]
    public int SteppedBehaviourCount => Lifecycle.UpdateCount;

    /// <summary>Adds a system's step at a point of the frame; steps of a phase run in the order they were added.</summary>
    [NotBound]
    public void AddStep(FramePhase phase, Action step) => _phaseSteps[(int)phase].Add(step);

    /// <summary>Hands a system to the engine, which disposes of it with itself.</summary>
    [NotBound]
    public T Own<T>(T system) where T : IDisposable
    {
        _ownedSystems.Add(system);
        return system;
    }

    /// <summary>Routes activity messages addressed to <paramref name="name"/>.</summary>
    [NotBound]
    public void RegisterReceiver(string name, IActivityReceiver receiver) => _receivers[name] = receiver;

    [NotBound]
    public void UnregisterReceiver(string name, IActivityReceiver receiver)
    {
        if (_receivers.TryGetValue(name, out var registered) && registered == receiver)
            _receivers.Remove(name);
    }

    /// <summary>Asks the application to end after the current frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Ends the application after the current frame because it cannot go on; the host shows the reason.</summary>
    [NotBound]
    public void Fail(string reason)
    {
        Log.Error(reason);
        if (FailureReason is null)
        {
            FailureReason = reason;
            ExitCode = 1;
        }
        QuitRequested = true;
    }

    /// <summary>Runs one frame with the time that passed on the clock since the last one.</summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Setting an async-local allocates a new context; a frame allocates nothing when it is already set.
        if (s_current.Value != this)
            s_current.Value = this;
        var now = _timeSource.Elapsed;
        var realDelta = (float)(now - _lastFrameAt).TotalSeconds;
        _lastFrameAt = now;

        Time.BeginFrame(realDelta);
        TakeWindowEvents();
        Input.BeginFrame();
        DeliverActivityMessages();
        RunPhase(FramePhase.Input);
        Lifecycle.RunStarts();
        RunFixedSteps();
        RunPhase(FramePhase.UIEvents);
        Lifecycle.RunUpdates();
        Routines.Step();
        RunPhase(FramePhase.Simulation);
        Lifecycle.RunLateUpdates();
        RunPhase(FramePhase.Layout);
        RunPhase(FramePhase.Render);
        Lifecycle.RunDestruction();
        Scenes.RunPendingLoad();
    }

    /// <summary>Sends the application to the background (true) or brings it back.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        Lifecycle.BroadcastPause(paused);
    }

    /// <summary>Tells every behaviour that the application quits, then saves the stored settings.</summary>
    public void NotifyQuit()
    {
        Lifecycle.BroadcastQuit();
        Settings.Save();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var scene in new[] { Scenes.ActiveScene, Scenes.Kept })
        {
            for (var i = scene.Roots.Count - 1; i >= 0; i--)
                scene.Roots[i].DestroyNow();
        }
        for (var i = _ownedSystems.Count - 1; i >= 0; i--)
            _ownedSystems[i].Dispose();
        Graphics.Dispose();
        if (s_current.Value == this)
            s_current.Value = null;
    }

    private void TakeWindowEvents()
    {
        if (Window is null)
            return;
        _windowEvents.Clear();
        Window.PollEvents(_windowEvents);
        foreach (var e in _windowEvents)
        {
            switch (e.Kind)
            {
                case InputEventKind.Resized:
                    Screen.Resize((int)e.Position.X, (int)e.Position.Y);
                    break;
                case InputEventKind.Minimized:
                    SetPaused(true);
                    break;
                case InputEventKind.Restored:
                    SetPaused(false);
                    break;
                case InputEventKind.CloseRequested:
                    Quit();
                    break;
                default:
                    Input.Post(e);
                    break;
            }
        }
    }

    private void DeliverActivityMessages()
    {
        if (Activity is null)
            return;
        while (Activity.TryTakeMessage(out var message))
        {
            if (!_receivers.TryGetValue(message.Receiver, out var receiver))
            {
                Log.Warning($"activity message {message.Method} for '{message.Receiver}' has no receiver");
                continue;
            }
            try
            {
                receiver.OnActivityMessage(message.Method, message.Payload);
            }
            catch (Exception error)
            {
                Log.Exception(error, $"activity message {message.Method} to '{message.Receiver}'");
            }
        }
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        // A long stall runs at most a few steps rather than spiralling.
        var budget = 8;
        while (_fixedAccumulator >= step && budget-- > 0)
        {
            _fixedAccumulator -= step;
            Lifecycle.RunFixedUpdates();
            RunPhase(FramePhase.Physics);
        }
        if (budget < 0)
            _fixedAccumulator = 0f;
    }

    private void RunPhase(FramePhase phase)
    {
        var steps = _phaseSteps[(int)phase];
        for (var i = 0; i < steps.Count; i++)
        {
            try
            {
                steps[i]();
            }
            catch (Exception error)
            {
                Log.Exception(error, $"engine step {phase}");
            }
        }
    }
}
