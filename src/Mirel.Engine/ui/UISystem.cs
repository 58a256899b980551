using System.Runtime.CompilerServices;

namespace Mirel.Engine;

/// <summary>
/// The UI of one engine: its canvases, the rebuild queues, the event system in charge and the immediate-mode
/// UI. It is made on first use and steps twice a frame: pointer events before the frame steps, then layout,
/// meshes and batches after the late steps.
/// </summary>
[Bound]
public sealed class UISystem : IDisposable
{
    private static readonly ConditionalWeakTable<GameEngine, UISystem> s_systems = new();

    private readonly GameEngine _engine;
    private readonly List<Canvas> _canvases = [];
    private readonly List<EventSystem> _eventSystems = [];
    private readonly List<CanvasScaler> _scalers = [];
    private readonly List<GraphicRaycaster> _raycasters = [];
    private readonly List<LayoutController> _layouts = [];
    private Font? _defaultFont;
    private ImmediateGui? _immediate;
    private bool _canvasOrderDirty;

    private UISystem(GameEngine engine)
    {
        _engine = engine;
        Updates = new CanvasUpdateRegistry(engine.Log);
        Drawing = new CanvasDrawing(this);
        engine.AddStep(FramePhase.UIEvents, ProcessEvents);
        engine.AddStep(FramePhase.Layout, UpdateCanvases);
    }

    /// <summary>The UI of <paramref name="engine"/>, made the first time it is asked for.</summary>
    public static UISystem Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return s_systems.GetValue(engine, static e => e.Own(new UISystem(e)));
    }

    /// <summary>The UI of the engine of the calling flow.</summary>
    public static UISystem Current =>
        Of(GameEngine.Current ?? throw new InvalidOperationException("no engine is running"));

    [NotBound]
    public GameEngine Engine => _engine;

    [NotBound]
    public CanvasUpdateRegistry Updates { get; }

    /// <summary>Enabled canvases in drawing order: by sorting order, then in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The enabled raycasters, which the event system asks what lies under a pointer.</summary>
    public IReadOnlyList<GraphicRaycaster> Raycasters => _raycasters;

    /// <summary>The event system that handles pointers: the one enabled last.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[^1] : null;

    /// <summary>The font of texts that name none, and of the immediate-mode UI: the system's sans-serif family.</summary>
    public Font DefaultFont => _defaultFont ??= _engine.Own(Font.FromSystem(Font.DefaultFamily));

    [NotBound]
    public ImmediateGui Immediate => _immediate ??= new ImmediateGui(this);

    /// <summary>The camera that draws overlay canvases and the immediate-mode UI over everything; null until needed.</summary>
    public Camera? OverlayCamera => Drawing.OverlayCamera;

    internal ImmediateGui? ImmediateIfMade => _immediate;

    internal CanvasDrawing Drawing { get; }

    /// <summary>Bumped when anything changes what a canvas draws or in which order: walks are cached against it.</summary>
    internal int StructureVersion { get; private set; }

    /// <summary>The first enabled canvas whose object has that name; null when there is none.</summary>
    public Canvas? FindCanvas(string name)
    {
        foreach (var canvas in _canvases)
        {
            if (canvas.SceneObject.Name == name)
                return canvas;
        }
        return null;
    }

    /// <summary>Whether pointer <paramref name="pointerId"/> is over a UI object that catches pointers.</summary>
    public bool IsPointerOverUI(int pointerId = 0)
    {
        if (EventSystem?.IsPointerOverGameObject(pointerId) == true)
            return true;
        var input = _engine.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == pointerId)
                return IsOverImmediateWindow(touch.Position);
        }
        return false;
    }

    /// <summary>Whether a window pixel lies on a window that the immediate-mode UI drew last frame.</summary>
    internal bool IsOverImmediateWindow(System.Numerics.Vector2 position) => _immediate?.IsOverWindow(position) == true;

    internal void StructureChanged() => StructureVersion++;

    internal void AddCanvas(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
            _canvases.Add(canvas);
        CanvasOrderChanged();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        _canvases.Remove(canvas);
        CanvasOrderChanged();
    }

    internal void CanvasOrderChanged()
    {
        _canvasOrderDirty = true;
        StructureVersion++;
    }

    internal void AddScaler(CanvasScaler scaler)
    {
        if (!_scalers.Contains(scaler))
            _scalers.Add(scaler);
    }

    internal void RemoveScaler(CanvasScaler scaler) => _scalers.Remove(scaler);

    internal void AddRaycaster(GraphicRaycaster raycaster)
    {
        if (!_raycasters.Contains(raycaster))
            _raycasters.Add(raycaster);
    }

    internal void RemoveRaycaster(GraphicRaycaster raycaster) => _raycasters.Remove(raycaster);

    internal void AddLayout(LayoutController layout)
    {
        if (!_layouts.Contains(layout))
            _layouts.Add(layout);
    }

    internal void RemoveLayout(LayoutController layout) => _layouts.Remove(layout);

    internal void AddEventSystem(EventSystem system)
    {
        _eventSystems.Remove(system);
        _eventSystems.Add(system);
    }

    internal void RemoveEventSystem(EventSystem system) => _eventSystems.Remove(system);

    private void SortCanvases()
    {
        if (!_canvasOrderDirty)
            return;
        _canvasOrderDirty = false;
        // Insertion sort: stable, so canvases of one order keep the order they were enabled in.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].RenderOrder > canvas.RenderOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = canvas;
        }
    }

    private void ProcessEvents()
    {
        _immediate?.TakeInput(_engine.Input.FrameEvents);
        EventSystem?.Process();
    }

    private void UpdateCanvases()
    {
        SortCanvases();
        var screen = _engine.Screen;
        for (var i = 0; i < _scalers.Count; i++)
            _scalers[i].Apply(screen.Width, screen.Height);
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].UpdatePlacement(screen.Width, screen.Height);
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].CollectGraphics();
        for (var i = 0; i < _layouts.Count; i++)
            _layouts[i].CheckChanged();
        Updates.PerformUpdate();
        // Rectangles the layouts just sized refill their graphics in this frame, not the next.
        for (var i = 0; i < _canvases.Count; i++)
            _canvases[i].CheckGraphics();
        Updates.PerformUpdate();
        var overlay = false;
        for (var i = 0; i < _canvases.Count; i++)
        {
            _canvases[i].BuildBatches();
            overlay |= !_canvases[i].IsDrawnByCamera;
        }
        _immediate?.Run();
        Drawing.Prepare(overlay || _immediate is { IndexCount: > 0 });
    }

    public void Dispose()
    {
        Drawing.Dispose();
        _immediate?.Dispose();
        _immediate = null;
        _canvases.Clear();
        _eventSystems.Clear();
    }
}
