using System.Numerics;

namespace Mirel.Engine.Tests;

public sealed class ImmediateGuiTests
{
    /// <summary>A console-like window: a title strip, a scroll view of labels, a button and a toggle.</summary>
    private sealed class Console : IImmediateDrawer
    {
        public Rect Window = new(20f, 20f, 400f, 300f);
        public Vector2 Scroll;
        public bool Collapse;
        public int Clears;
        public List<string> Lines { get; } = [];

        public void OnImmediateGui(ImmediateGui gui)
        {
            Window = gui.BeginWindow(123456, Window, "Console");
            Scroll = gui.BeginScrollView(Scroll, Window.Height - ImmediateGui.TitleHeight - ImmediateGui.LineHeight - 4f * ImmediateGui.Padding);
            foreach (var line in Lines)
                gui.Label(line, Color.White);
            gui.EndScrollView();
            gui.BeginHorizontal();
            if (gui.Button("Clear"))
                Clears++;
            Collapse = gui.Toggle(Collapse, "Collapse");
            gui.EndHorizontal();
            gui.EndWindow();
        }
    }

    private static (UIScene Scene, Console Console) Open()
    {
        var scene = new UIScene();
        var console = new Console();
        scene.UI.Immediate.Add(console);
        scene.Step();
        return (scene, console);
    }

    [Fact]
    public void DraggingTheTitleStripMovesTheWindow()
    {
        var (scene, console) = Open();
        using var _ = scene;
        // The strip is the window's top 20 pixels: 300 to 320 from the bottom.
        scene.Down(100f, 310f);
        scene.Move(150f, 250f);
        scene.Up(150f, 250f);

        Assert.Equal(new Rect(70f, -40f, 400f, 300f), console.Window);
    }

    [Fact]
    public void AButtonClicksOnReleaseOverItAndNotWhenDraggedOff()
    {
        var (scene, console) = Open();
        using var _ = scene;
        // The tool bar is the last line of the window: its first control starts at the left padding.
        var toolbar = new Vector2(20f + ImmediateGui.Padding + 10f, 20f + ImmediateGui.Padding + 10f);

        scene.Tap(toolbar.X, toolbar.Y);
        Assert.Equal(1, console.Clears);

        scene.Down(toolbar.X, toolbar.Y);
        scene.Move(toolbar.X, toolbar.Y + 100f);
        scene.Up(toolbar.X, toolbar.Y + 100f);
        Assert.Equal(1, console.Clears);
    }

    [Fact]
    public void APressOnAWindowDoesNotReachTheCanvasBelow()
    {
        var (scene, _) = Open();
        using var __ = scene;
        var clicks = 0;
        var full = scene.Add("Full", 0f, 0f, 1280f, 720f);
        full.AddComponent<Image>();
        full.AddComponent<Button>().onClick = () => clicks++;
        scene.Step();

        scene.Tap(200f, 150f);
        scene.Tap(800f, 600f);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheScrollViewKeepsWithinItsContentAndTheWheelMovesIt()
    {
        var (scene, console) = Open();
        using var _ = scene;
        for (var i = 0; i < 100; i++)
            console.Lines.Add($"line {i}");
        scene.Step(2);

        scene.Send(InputEvent.Scroll(200f, 200f, -5f));
        Assert.Equal(5f * 3f * ImmediateGui.LineHeight, console.Scroll.Y);
        scene.Send(InputEvent.Scroll(200f, 200f, 100f));
        Assert.Equal(0f, console.Scroll.Y);
        scene.Send(InputEvent.Scroll(200f, 200f, -1000f));
        var content = 100f * ImmediateGui.LineHeight;
        Assert.InRange(console.Scroll.Y, content - 300f, content - 200f);
        Assert.False(console.Collapse);
    }

    [Fact]
    public void TheWindowIsOneDrawInTheFontsAtlasAndCutsWhatScrollsOutOfView()
    {
        var (scene, console) = Open();
        using var _ = scene;
        for (var i = 0; i < 100; i++)
            console.Lines.Add($"line {i}");
        scene.Step(2);

        var gui = scene.UI.Immediate;
        Assert.Same(gui.Font.Texture, gui.Texture);
        var positions = gui.Mesh.Positions;
        foreach (var p in positions)
        {
            Assert.InRange(p.X, 20f, 420f);
            Assert.InRange(p.Y, 20f, 320f);
        }
        // Only the lines in view were drawn: far fewer quads than a hundred labels would need.
        Assert.True(gui.IndexCount / 6 < 400, $"{gui.IndexCount / 6} quads");
        Assert.Equal(1, scene.Engine.Rendering.DrawnItemCount);
    }
}
