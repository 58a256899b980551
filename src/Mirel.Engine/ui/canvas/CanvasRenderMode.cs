namespace Mirel.Engine;

[Bound]
public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in window pixels, after every camera.</summary>
    ScreenSpaceOverlay,

    /// <summary>Placed at the plane distance in front of the UI camera, filling its view, and drawn by it.</summary>
    ScreenSpaceCamera,
}
