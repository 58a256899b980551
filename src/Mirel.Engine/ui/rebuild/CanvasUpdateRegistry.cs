namespace Mirel.Engine;

/// <summary>
/// The queues of elements that want rebuilding. Layouts rebuild parents first, so that a child sees its
/// parent's final size; graphics rebuild after every layout. An element queued twice rebuilds once. A graphic
/// queued while graphics rebuild (a text whose glyphs moved when another text grew the atlas) gets one more
/// pass in the same frame; one queued in that pass waits for the next frame.
/// </summary>
public sealed class CanvasUpdateRegistry
{
    private static readonly CanvasUpdate[] s_layoutStages = [CanvasUpdate.Prelayout, CanvasUpdate.Layout, CanvasUpdate.PostLayout];

    private readonly List<ICanvasElement> _layout = [];
    private readonly HashSet<ICanvasElement> _layoutQueued = new(ReferenceEqualityComparer.Instance);
    private readonly List<ICanvasElement> _graphics = [];
    private readonly HashSet<ICanvasElement> _graphicsQueued = new(ReferenceEqualityComparer.Instance);
    private readonly List<ICanvasElement> _graphicsLater = [];
    private readonly HashSet<ICanvasElement> _graphicsLaterQueued = new(ReferenceEqualityComparer.Instance);
    private readonly EngineLog _log;
    private bool _rebuildingGraphics;

    internal CanvasUpdateRegistry(EngineLog log) => _log = log;

    /// <summary>Rebuilds since the engine started, layouts and graphics together; lets tests see idle frames.</summary>
    public int RebuildCount { get; private set; }

    public void QueueLayoutRebuild(ICanvasElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (_layoutQueued.Add(element))
            _layout.Add(element);
    }

    public void QueueGraphicRebuild(ICanvasElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!_rebuildingGraphics)
        {
            if (_graphicsQueued.Add(element))
                _graphics.Add(element);
        }
        else if (_graphicsLaterQueued.Add(element))
            _graphicsLater.Add(element);
    }

    /// <summary>Runs every queued rebuild; called once a frame before the canvases build their batches.</summary>
    public void PerformUpdate()
    {
        if (_layout.Count > 0)
        {
            _layout.Sort(ParentsFirst.Instance);
            foreach (var stage in s_layoutStages)
            {
                // A layout may queue further layouts, which rebuild in the same stage.
                for (var i = 0; i < _layout.Count; i++)
                    Run(_layout[i], stage);
            }
            for (var i = 0; i < _layout.Count; i++)
            {
                if (!_layout[i].IsDestroyed())
                    _layout[i].LayoutComplete();
            }
            _layout.Clear();
            _layoutQueued.Clear();
        }

        RebuildGraphics();
        if (_graphicsLater.Count == 0)
            return;
        _graphics.AddRange(_graphicsLater);
        _graphicsQueued.UnionWith(_graphicsLater);
        _graphicsLater.Clear();
        _graphicsLaterQueued.Clear();
        RebuildGraphics();
        // What the second pass queued waits for the next frame.
        _graphics.AddRange(_graphicsLater);
        _graphicsQueued.UnionWith(_graphicsLater);
        _graphicsLater.Clear();
        _graphicsLaterQueued.Clear();
    }

    private void RebuildGraphics()
    {
        if (_graphics.Count == 0)
            return;
        _rebuildingGraphics = true;
        try
        {
            for (var i = 0; i < _graphics.Count; i++)
                Run(_graphics[i], CanvasUpdate.PreRender);
            for (var i = 0; i < _graphics.Count; i++)
            {
                if (!_graphics[i].IsDestroyed())
                    _graphics[i].GraphicUpdateComplete();
            }
        }
        finally
        {
            _graphics.Clear();
            _graphicsQueued.Clear();
            _rebuildingGraphics = false;
        }
    }

    private void Run(ICanvasElement element, CanvasUpdate stage)
    {
        if (element.IsDestroyed())
            return;
        try
        {
            element.Rebuild(stage);
            RebuildCount++;
        }
        catch (Exception error)
        {
            _log.Exception(error, $"rebuilding {element.Transform.Name} at {stage}");
        }
    }

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var node = transform.Parent; node is not null; node = node.Parent)
            depth++;
        return depth;
    }

    private sealed class ParentsFirst : IComparer<ICanvasElement>
    {
        public static readonly ParentsFirst Instance = new();

        public int Compare(ICanvasElement? x, ICanvasElement? y) => Depth(x!.Transform).CompareTo(Depth(y!.Transform));
    }
}
