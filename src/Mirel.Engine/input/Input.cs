using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// The input state of the current frame, built from the window's events (or events posted by hand) at the
/// start of each frame. Positions are in window pixels from the lower left.
/// </summary>
[Bound]
public sealed class Input
{
    private readonly List<InputEvent> _queue = [];
    private readonly List<InputEvent> _frame = [];
    private readonly List<Touch> _touches = [];
    private readonly HashSet<KeyCode> _held = [];
    private readonly HashSet<KeyCode> _downThisFrame = [];
    private readonly HashSet<KeyCode> _upThisFrame = [];

    /// <summary>The events taken in this frame, in arrival order (the UI's event system reads them).</summary>
    [NotBound]
    public IReadOnlyList<InputEvent> FrameEvents => _frame;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public Vector2 MousePosition { get; private set; }

    /// <summary>Wheel movement this frame; positive away from the user.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = string.Empty;

    public bool GetKey(KeyCode key) => _held.Contains(key);

    public bool GetKeyDown(KeyCode key) => _downThisFrame.Contains(key);

    public bool GetKeyUp(KeyCode key) => _upThisFrame.Contains(key);

    /// <summary>Whether pointer 0 (the mouse's left button) is held.</summary>
    public bool IsPointerHeld(int pointer) => _touches.Exists(t => t.FingerId == pointer && t.Phase != TouchPhase.Ended);

    /// <summary>Queues an event for the next frame, as the window would.</summary>
    [NotBound]
    public void Post(InputEvent e) => _queue.Add(e);

    /// <summary>Turns the queued events into this frame's state.</summary>
    internal void BeginFrame()
    {
        _frame.Clear();
        _frame.AddRange(_queue);
        _queue.Clear();
        _downThisFrame.Clear();
        _upThisFrame.Clear();
        WheelDelta = 0f;
        TypedText = string.Empty;

        // Fingers that ended last frame are gone; the others stand still until an event moves them.
        _touches.RemoveAll(static t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < _touches.Count; i++)
        {
            var touch = _touches[i];
            touch.Phase = TouchPhase.Stationary;
            touch.DeltaPosition = Vector2.Zero;
            _touches[i] = touch;
        }

        foreach (var e in _frame)
            Apply(e);
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                MousePosition = e.Pointer == 0 ? e.Position : MousePosition;
                Upsert(e.Pointer, e.Position, TouchPhase.Began);
                break;
            case InputEventKind.PointerMove:
                if (e.Pointer == 0)
                    MousePosition = e.Position;
                var index = IndexOf(e.Pointer);
                if (index >= 0 && _touches[index].Phase != TouchPhase.Ended)
                    Upsert(e.Pointer, e.Position, _touches[index].Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved);
                break;
            case InputEventKind.PointerUp:
                if (e.Pointer == 0)
                    MousePosition = e.Position;
                if (IndexOf(e.Pointer) >= 0)
                    Upsert(e.Pointer, e.Position, TouchPhase.Ended);
                break;
            case InputEventKind.Wheel:
                WheelDelta += e.Delta.Y;
                MousePosition = e.Position;
                break;
            case InputEventKind.KeyDown:
                if (_held.Add(e.Key))
                    _downThisFrame.Add(e.Key);
                break;
            case InputEventKind.KeyUp:
                if (_held.Remove(e.Key))
                    _upThisFrame.Add(e.Key);
                break;
            case InputEventKind.Text:
                TypedText += e.Text;
                break;
        }
    }

    private int IndexOf(int finger) => _touches.FindIndex(t => t.FingerId == finger);

    private void Upsert(int finger, Vector2 position, TouchPhase phase)
    {
        var index = IndexOf(finger);
        if (index < 0)
        {
            _touches.Add(new Touch { FingerId = finger, Position = position, Phase = phase });
            return;
        }
        var touch = _touches[index];
        touch.DeltaPosition += position - touch.Position;
        touch.Position = position;
        touch.Phase = phase;
        _touches[index] = touch;
    }
}
