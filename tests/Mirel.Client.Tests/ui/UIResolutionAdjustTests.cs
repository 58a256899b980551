/*
 * Runs UIResolutionAdjust beside a CanvasScaler on a root object, in a window whose size changes
 * between steps, and reads the match value the scaler ends up with: 1 for height, 0 for width.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>The root canvas's choice between matching width and height, at start and after the window is resized.</summary>
public sealed class UIResolutionAdjustTests
{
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

        // 1024/768 is 1.33, narrower than the 1.78 of 1280x720, so width decides.
        window.Sizes.Enqueue((1024, 768));
        time.AdvanceSeconds(0.025);
        engine.Step();
        Assert.Equal(0f, scaler.MatchWidthOrHeight);

        // 2160/1080 is 2, wider than 1.78, so the value has to come back to height.
        window.Sizes.Enqueue((2160, 1080));
        time.AdvanceSeconds(0.025);
        engine.Step();
        Assert.Equal(1f, scaler.MatchWidthOrHeight);
    }
}
