using System.Numerics;

namespace Mirel.Engine;

public enum InputEventKind
{
    PointerDown,
    PointerMove,
    PointerUp,
    Wheel,
    KeyDown,
    KeyUp,
    Text,
    Resized,
    Minimized,
    Restored,
    CloseRequested,
}

/// <summary>
/// One event from the window. Pointer positions are in window pixels from the lower left. Pointer 0 is the
/// mouse's left button; real touches carry their own ids from 1 up.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Pointer = 0, Vector2 Position = default,
    Vector2 Delta = default, KeyCode Key = KeyCode.None, string? Text = null)
{
    public static InputEvent Down(int pointer, float x, float y) => new(InputEventKind.PointerDown, pointer, new Vector2(x, y));
    public static InputEvent Move(int pointer, float x, float y) => new(InputEventKind.PointerMove, pointer, new Vector2(x, y));
    public static InputEvent Up(int pointer, float x, float y) => new(InputEventKind.PointerUp, pointer, new Vector2(x, y));
    public static InputEvent Scroll(float x, float y, float amount) =>
        new(InputEventKind.Wheel, 0, new Vector2(x, y), new Vector2(0f, amount));
    public static InputEvent Resize(int width, int height) =>
        new(InputEventKind.Resized, 0, new Vector2(width, height));
}
