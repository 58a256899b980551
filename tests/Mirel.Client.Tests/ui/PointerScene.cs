using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// A headless engine with one overlay canvas of 1280x720 whose centre is window pixel (640, 360), stepped
/// at 60 frames a second, with pointers sent as the window sends them.
/// </summary>
internal sealed class PointerScene : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly ManualTimeSource _time = new();

    public PointerScene()
    {
        Engine = new GameEngine(new EngineOptions { Time = _time, LogOutput = null, HeadlessWidth = 1280, HeadlessHeight = 720 });
        // Widgets read the shared constants, whose layers the first engine to touch them fixes for the process.
        WorldLayers.Name(Engine.Layers);
        Canvas = new SceneObject("Canvas", ui: true);
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<CanvasScaler>();
        Canvas.AddComponent<GraphicRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public GameEngine Engine { get; }

    public SceneObject Canvas { get; }

    /// <summary>A raycast-target image of 100x40 at the canvas centre offset by (x, y).</summary>
    public SceneObject Button(string name, float x = 0f, float y = 0f, SceneObject? parent = null)
    {
        var button = new SceneObject(name, ui: true);
        button.Transform.SetParent((parent ?? Canvas).Transform, keepWorld: false);
        var rect = (UIRect)button.Transform;
        rect.SizeDelta = new Vector2(100f, 40f);
        rect.AnchoredPosition = new Vector2(x, y);
        button.AddComponent<Image>();
        return button;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _time.AdvanceSeconds(FrameSeconds);
            Engine.Step();
        }
    }

    public void Down(float x = 640f, float y = 360f) => Send(InputEvent.Down(0, x, y));

    public void Move(float x, float y) => Send(InputEvent.Move(0, x, y));

    public void Up(float x = 640f, float y = 360f) => Send(InputEvent.Up(0, x, y));

    public void Tap(float x = 640f, float y = 360f)
    {
        Down(x, y);
        Up(x, y);
    }

    private void Send(InputEvent e)
    {
        Engine.Input.Post(e);
        Step();
    }

    public void Dispose() => Engine.Dispose();
}
