namespace Mirel.Engine;

/// <summary>
/// Something on a canvas that rebuilds itself when marked dirty: layouts in the layout stages, graphics in the
/// pre-render stage. Each element queued in a frame rebuilds once, before drawing.
/// </summary>
public interface ICanvasElement
{
    Transform Transform { get; }

    void Rebuild(CanvasUpdate stage);

    /// <summary>After every queued layout of the frame has rebuilt.</summary>
    void LayoutComplete();

    /// <summary>After every queued graphic of the frame has rebuilt.</summary>
    void GraphicUpdateComplete();

    /// <summary>A destroyed element is dropped from the queues without a rebuild.</summary>
    bool IsDestroyed();
}
