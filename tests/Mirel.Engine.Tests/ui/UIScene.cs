using System.Numerics;

namespace Mirel.Engine.Tests;

/// <summary>A headless engine with one root canvas, stepped by hand, and pointers sent as the window would.</summary>
internal sealed class UIScene : IDisposable
{
    private readonly ManualTimeSource _time = new();

    public UIScene(int width = 1280, int height = 720)
    {
        Engine = new GameEngine(new EngineOptions { Time = _time, LogOutput = null, HeadlessWidth = width, HeadlessHeight = height });
        Engine.Log.Logged += entry =>
        {
            if (entry.Level == LogLevel.Error)
                Errors.Add(entry.Message);
        };
        CanvasObject = new SceneObject("Canvas", ui: true);
        Canvas = CanvasObject.AddComponent<Canvas>();
        Scaler = CanvasObject.AddComponent<CanvasScaler>();
        CanvasObject.AddComponent<GraphicRaycaster>();
        EventSystem = new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    public GameEngine Engine { get; }

    public SceneObject CanvasObject { get; }

    public Canvas Canvas { get; }

    public CanvasScaler Scaler { get; }

    public EventSystem EventSystem { get; }

    public UISystem UI => UISystem.Of(Engine);

    public List<string> Errors { get; } = [];

    /// <summary>A UI object under <paramref name="parent"/> (the canvas by default) at a rectangle of the parent's centre.</summary>
    public SceneObject Add(string name, float x, float y, float width, float height, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, ui: true);
        obj.Transform.SetParent((parent ?? CanvasObject).Transform, keepWorld: false);
        var rect = (UIRect)obj.Transform;
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return obj;
    }

    public T AddWith<T>(string name, float x, float y, float width, float height, SceneObject? parent = null) where T : Component, new() =>
        Add(name, x, y, width, height, parent).AddComponent<T>();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _time.AdvanceSeconds(1.0 / 60.0);
            Engine.Step();
        }
    }

    public void Down(float x, float y, int pointer = 0) => Send(InputEvent.Down(pointer, x, y));

    public void Move(float x, float y, int pointer = 0) => Send(InputEvent.Move(pointer, x, y));

    public void Up(float x, float y, int pointer = 0) => Send(InputEvent.Up(pointer, x, y));

    public void Tap(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    /// <summary>Posts an event and runs the frame that takes it.</summary>
    public void Send(InputEvent e)
    {
        Engine.Input.Post(e);
        Step();
    }

    public void Dispose() => Engine.Dispose();
}
