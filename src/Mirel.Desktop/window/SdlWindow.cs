/*
 * Opens an SDL window with a current OpenGL context and turns SDL's event queue into engine input
 * events. In a frame, PollEvents drains the queue, the engine draws, and Present swaps the
 * buffers. ToPixels and AddTouch convert positions with Width and Height, which ReadSize sets at
 * construction and again when the pixel size changes. The finger table keeps a touch's pointer
 * number steady from down to up. Dispose takes down the context, the window and SDL's video
 * subsystem in that order.
 */
using System.Numerics;
using Mirel.Engine;
using SDL;
using static SDL.SDL3;

namespace Mirel.Desktop;

/// <summary>
/// The desktop window with an OpenGL 3.3 core context, and its input as the engine expects it: the left
/// mouse button is pointer 0, real touches are pointers from 1 up, positions are pixels from the lower
/// left. Made and used on the main thread only.
/// </summary>
public sealed unsafe class SdlWindow : IWindow
{
    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    /// <summary>
    /// SDL finger ids to pointer numbers, for the fingers now down; AddTouch adds and removes the
    /// entries.
    /// </summary>
    private readonly Dictionary<ulong, int> _fingers = [];
    private bool _leftHeld;
    private bool _disposed;

    /// <param name="hidden">Makes a window that is never shown: for drawing off screen and for tests.</param>
    public SdlWindow(string title, int width, int height, bool hidden = false)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"a window of {width}x{height} pixels cannot be made");
        SdlRuntime.Start(SDL_InitFlags.SDL_INIT_VIDEO);
        // The attributes must be set before SDL_CreateWindow, because SDL picks the window's pixel
        // format from them.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 24);
        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE;
        if (hidden)
            flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        _window = SDL_CreateWindow(title, width, height, flags);
        if (_window is null)
            throw SdlRuntime.Failure("the window cannot be made");
        _context = SDL_GL_CreateContext(_window);
        if (_context is null)
        {
            // The error is built before the window is destroyed, since it captures SDL's current
            // error text and a later SDL call may replace that.
            var error = SdlRuntime.Failure("OpenGL 3.3 core is not available");
            SDL_DestroyWindow(_window);
            throw error;
        }
        SDL_GL_MakeCurrent(_window, _context);
        // Swaps do not wait for the display's refresh, so the pace is left to DesktopHost.Loop and
        // its target frame rate.
        SDL_GL_SetSwapInterval(0);
        // SDL sends text input events only while text input is on; without this the Text case in
        // PollEvents gets nothing.
        SDL_StartTextInput(_window);
        _title = title;
        // The size in pixels can differ from the one asked for, so it is read back from the
        // window.
        ReadSize();
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    private string _title;

    public string Title
    {
        get => _title;
        set
        {
            _title = value ?? string.Empty;
            SDL_SetWindowTitle(_window, _title);
        }
    }

    public string ClipboardText
    {
        get => SDL_GetClipboardText() ?? string.Empty;
        set => SDL_SetClipboardText(value ?? string.Empty);
    }

    /// <summary>Looks up an OpenGL function of the window's context.</summary>
    public nint GetProcAddress(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>
    /// Appends to the list without clearing it, so a caller that reuses the list clears it first,
    /// as GameEngine and DesktopHost do.
    /// </summary>
    public void PollEvents(List<InputEvent> events)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch ((SDL_EventType)e.type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    events.Add(new InputEvent(InputEventKind.CloseRequested));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                    // Read before the event is made, so that it carries the new size and later
                    // positions in the same drain use it too.
                    ReadSize();
                    events.Add(InputEvent.Resize(Width, Height));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                    events.Add(new InputEvent(InputEventKind.Minimized));
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_RESTORED:
                    events.Add(new InputEvent(InputEventKind.Restored));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                    // Only the left button makes pointer events. The touch check also keeps a
                    // finger from changing the held state.
                    if (e.button.button == SDL_BUTTON_LEFT && !IsTouchMouse(e.button.which))
                    {
                        _leftHeld = e.button.down;
                        var p = ToPixels(e.button.x, e.button.y);
                        events.Add(new InputEvent(e.button.down ? InputEventKind.PointerDown : InputEventKind.PointerUp, 0, p));
                    }
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    if (!IsTouchMouse(e.motion.which))
                        events.Add(new InputEvent(InputEventKind.PointerMove, 0, ToPixels(e.motion.x, e.motion.y)));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                    // A flipped wheel reports the opposite sign, so it is negated: -1 when flipped
                    // and 1 when normal both give 1.
                    var wheel = e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y;
                    events.Add(new InputEvent(InputEventKind.Wheel, 0, ToPixels(e.wheel.mouse_x, e.wheel.mouse_y), new Vector2(0f, wheel)));
                    break;
                case SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_MOTION or SDL_EventType.SDL_EVENT_FINGER_UP:
                    AddTouch(e.tfinger, events);
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                    var key = KeyMap.ToKeyCode(e.key.key);
                    // A key held down repeats in SDL; skipping repeats leaves one KeyDown for each
                    // press.
                    if (key != KeyCode.None && !e.key.repeat)
                        events.Add(new InputEvent(e.key.down ? InputEventKind.KeyDown : InputEventKind.KeyUp, Key: key));
                    break;
                case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                    // The text is copied into a string at once, as the pointer belongs to SDL and
                    // does not stay valid.
                    var text = SdlRuntime.Utf8(e.text.text);
                    if (text.Length > 0)
                        events.Add(new InputEvent(InputEventKind.Text, Text: text));
                    break;
            }
        }
    }

    /// <summary>Whether the left mouse button is down, as the window last saw it.</summary>
    public bool IsLeftButtonHeld => _leftHeld;

    public void Present() => SDL_GL_SwapWindow(_window);

    /// <summary>
    /// Call it after the graphics device is disposed, while the context still exists; DesktopHost
    /// disposes the engine first for this reason. A second call does nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        SDL_StopTextInput(_window);
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
        SdlRuntime.Stop(SDL_InitFlags.SDL_INIT_VIDEO);
    }

    // Touch screens also send mouse events for the first finger; those arrive as touches already.
    private static bool IsTouchMouse(SDL_MouseID which) => which == SDL_TOUCH_MOUSEID;

    /// <summary>
    /// Gives a new finger the lowest free number from 1. With fingers A and B down as 1 and 2,
    /// lifting A frees 1 for the next finger, while B stays 2.
    /// </summary>
    private void AddTouch(in SDL_TouchFingerEvent finger, List<InputEvent> events)
    {
        var key = (ulong)finger.fingerID;
        var type = (SDL_EventType)finger.type;
        if (!_fingers.TryGetValue(key, out var pointer))
        {
            // A move or lift of a finger not in the table is dropped, so the engine sees no
            // pointer move or rise that has not gone down.
            if (type != SDL_EventType.SDL_EVENT_FINGER_DOWN)
                return;
            pointer = 1;
            while (_fingers.ContainsValue(pointer))
                pointer++;
            _fingers[key] = pointer;
        }
        // Finger positions are fractions of the window from its upper left.
        var position = new Vector2(finger.x * Width, (1f - finger.y) * Height);
        var kind = type switch
        {
            SDL_EventType.SDL_EVENT_FINGER_DOWN => InputEventKind.PointerDown,
            SDL_EventType.SDL_EVENT_FINGER_UP => InputEventKind.PointerUp,
            _ => InputEventKind.PointerMove,
        };
        // The number is already in the local variable, so the PointerUp event still carries it
        // after the entry is freed.
        if (kind == InputEventKind.PointerUp)
            _fingers.Remove(key);
        events.Add(new InputEvent(kind, pointer, position));
    }

    /// <summary>
    /// For a window of 800x600 points and 1600x1200 pixels both scales are 2, so the point (100,
    /// 50) becomes (200, 1200 - 100) = (200, 1100). A window size of 0 takes a scale of 1 to avoid
    /// dividing by zero.
    /// </summary>
    private Vector2 ToPixels(float x, float y)
    {
        // Mouse positions are in window points from the upper left; the engine counts pixels from the lower left.
        int pointsWidth, pointsHeight;
        SDL_GetWindowSize(_window, &pointsWidth, &pointsHeight);
        var scaleX = pointsWidth > 0 ? (float)Width / pointsWidth : 1f;
        var scaleY = pointsHeight > 0 ? (float)Height / pointsHeight : 1f;
        return new Vector2(x * scaleX, Height - y * scaleY);
    }

    private void ReadSize()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(_window, &width, &height);
        // Neither side goes below 1, so code that divides by the size or makes targets from it
        // does not meet 0.
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
    }
}
