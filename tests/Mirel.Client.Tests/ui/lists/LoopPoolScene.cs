using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// A scroll view of 400 by 300 at the canvas centre (window pixels 440..840 by 210..510) whose content, pinned to
/// the view's top left, carries a wrap-around pool of plain children. Every fill is logged as "child:real".
/// </summary>
internal sealed class LoopPoolScene : IDisposable
{
    public LoopPoolScene(int children, Action<UIScrollRectLoop> configure, bool horizontal = false)
    {
        Pointer = new PointerScene();
        var view = new SceneObject("View", ui: true);
        view.Transform.SetParent(Pointer.Canvas.Transform, keepWorld: false);
        ((UIRect)view.Transform).SizeDelta = new Vector2(400f, 300f);
        view.AddComponent<Image>();
        view.AddComponent<Mask>();

        var content = new SceneObject("Content", ui: true);
        content.Transform.SetParent(view.Transform, keepWorld: false);
        Content = (UIRect)content.Transform;
        Content.AnchorMin = Content.AnchorMax = new Vector2(0f, 1f);
        for (var i = 0; i < children; i++)
            new SceneObject($"Child{i}", ui: true).Transform.SetParent(Content, keepWorld: false);

        Scroll = view.AddComponent<ScrollRect>();
        Scroll.Content = Content;
        Scroll.Horizontal = horizontal;
        Scroll.Vertical = !horizontal;
        Pool = content.AddComponent<UIScrollRectLoop>();
        configure(Pool);
        Pool.onInitializeItem = (item, wrap, real) =>
        {
            Filled.Add($"{wrap}:{real}");
            Shows[item] = real;
        };
        Pointer.Step(2);
    }

    public PointerScene Pointer { get; }

    public ScrollRect Scroll { get; }

    public UIRect Content { get; }

    public UIScrollRectLoop Pool { get; }

    public List<string> Filled { get; } = [];

    /// <summary>The data index each child was last told to show.</summary>
    public Dictionary<SceneObject, int> Shows { get; } = [];

    public Vector3 ChildAt(int i) => Content.GetChild(i).LocalPosition;

    /// <summary>A drag from the view's centre by (dx, dy) window pixels in steps of at most 20, held still before the release.</summary>
    public void Drag(float dx, float dy, int holdFrames = 20)
    {
        const float X = 640f, Y = 360f;
        Pointer.Down(X, Y);
        var steps = (int)Math.Ceiling(Math.Max(Math.Abs(dx), Math.Abs(dy)) / 20f);
        for (var i = 1; i <= steps; i++)
            Pointer.Move(X + dx * i / steps, Y + dy * i / steps);
        Pointer.Step(holdFrames);
        Pointer.Up(X + dx, Y + dy);
    }

    public void Dispose() => Pointer.Dispose();
}
