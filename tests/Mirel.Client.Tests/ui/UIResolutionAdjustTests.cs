using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>The root canvas's choice between matching width and height, at start and after the window is resized.</summary>
public sealed class UIResolutionAdjustTests
{
    /// <summary>A window that reports the sizes the test queues, one a frame.</summary>
    private sealed class ResizableWindow(int width, int height) : IWindow
    {
        public Queue<(int Width, int Height)> Sizes { get; } = new();

        public int Width { get; private set; } = width;

        public int Height { get; private set; } = height;

        public string Title { get; set; } = "";

        public string ClipboardText { get; set; } = "";

        public void PollEvents(List<InputEvent> events)
        {
            if (Sizes.TryDequeue(out var size))
            {
                (Width, Height) = size;
                events.Add(InputEvent.Resize(size.Width, size.Height));
            }
        }

        public void Present()
        {
        }

        public void Dispose()
        {
        }
    }

    [Fact]
    public void ANarrowerWindowMatchesWidthAndAWiderOneHeightAlsoAfterALiveResize()
    {
        var window = new ResizableWindow(1280, 720);
        var time = new ManualTimeSource();
        using var engine = new GameEngine(new EngineOptions { Window = window, Time = time, LogOutput = null });
        var root = new SceneObject("UIRoot", ui: true);
        var scaler = root.AddComponent<CanvasScaler>();
        root.AddComponent<UIResolutionAdjust>();
        engine.Step();
        Assert.Equal(1f, scaler.MatchWidthOrHeight);

        window.Sizes.Enqueue((1024, 768));
        time.AdvanceSeconds(0.025);
        engine.Step();
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        window.Sizes.Enqueue((2160, 1080));
        time.AdvanceSeconds(0.025);
        engine.Step();
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }
}
