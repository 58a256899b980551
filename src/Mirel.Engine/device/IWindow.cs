namespace Mirel.Engine;

/// <summary>
/// The desktop window and its input, as the engine sees them. The host polls events once a frame; a headless
/// engine has no window and takes its input from <see cref="Input.Post"/>.
/// </summary>
public interface IWindow : IDisposable
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>Appends every event that arrived since the last call.</summary>
    void PollEvents(List<InputEvent> events);

    /// <summary>The system clipboard's text, empty when it holds none.</summary>
    string ClipboardText { get; set; }
}
