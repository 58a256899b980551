/*
 * Takes at most one queued size per PollEvents call and updates Width and Height before adding the
 * matching resize event, so a handler reads the new size; with an empty queue nothing changes.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>A window that reports the sizes the test queues, one a frame.</summary>
internal sealed class ResizableWindow(int width, int height) : IWindow
{
    public Queue<(int Width, int Height)> Sizes { get; } = new();

    public int Width { get; private set; } = width;

    public int Height { get; private set; } = height;

    public string ClipboardText { get; set; } = "";

    public void PollEvents(List<InputEvent> events)
    {
        if (Sizes.TryDequeue(out var size))
        {
            (Width, Height) = size;
            events.Add(InputEvent.Resize(size.Width, size.Height));
        }
    }

    public void Dispose()
    {
    }
}
