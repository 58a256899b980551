namespace Mirel.Engine;

/// <summary>The stages of a canvas update, in the order they run once a frame before drawing.</summary>
[Bound]
public enum CanvasUpdate
{
    Prelayout,
    Layout,
    PostLayout,
    PreRender,
}
