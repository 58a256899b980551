using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// UI drawn from code each frame, over every canvas: windows with a title strip that drags them, scroll views,
/// labels, buttons and toggles, laid out top to bottom within a window. Rectangles are window pixels from the
/// lower left. Controls answer the pointer (the mouse or the first finger) of the frame: a button is clicked
/// when the pointer is pressed and released on it. Everything is one mesh in the font's atlas, which holds a
/// block of white for the panels, so it is a single draw; its storage is kept, so a steady frame allocates nothing.
/// </summary>
public sealed class ImmediateGui : IDisposable
{
    public const float LineHeight = 20f;
    public const float TitleHeight = 20f;
    public const float Padding = 4f;
    private const float ToggleBox = 14f;
    private const float WheelLines = 3f;

    private static readonly Color s_windowColor = new(0.08f, 0.08f, 0.1f, 0.88f);
    private static readonly Color s_titleColor = new(0.22f, 0.22f, 0.26f, 0.95f);
    private static readonly Color s_controlColor = new(0.3f, 0.3f, 0.34f);
    private static readonly Color s_hotColor = new(0.4f, 0.4f, 0.46f);
    private static readonly Color s_activeColor = new(0.52f, 0.52f, 0.6f);
    private static readonly Color s_textColor = Color.White;

    private readonly UISystem _ui;
    private readonly List<IImmediateDrawer> _drawers = [];
    private readonly List<Rect> _windows = [];
    private readonly List<Rect> _windowsLastFrame = [];
    private readonly Dictionary<int, float> _contentHeights = [];
    private readonly TextGenerator _text = new();
    private readonly Stack<Scroll> _scrolls = new();
    private Vector3[] _positions = new Vector3[256];
    private Color[] _colors = new Color[256];
    private Vector2[] _uvs = new Vector2[256];
    private int[] _indices = new int[384];
    private int _vertexCount;
    private int _indexCount;
    private Mesh? _mesh;

    // The frame's pointer.
    private Vector2 _pointer;
    private bool _pointerKnown;
    private bool _pressed;
    private bool _released;
    private bool _held;
    private Vector2 _pointerDelta;
    private float _wheel;

    // Controls are told apart by their order of drawing within the frame.
    private int _nextId;
    private int _activeId;
    private Vector2 _dragOffset;

    // Layout of the window being drawn.
    private bool _inWindow;
    private float _left;
    private float _right;
    private float _cursorY;
    private bool _horizontal;
    private float _cursorX;
    private Rect _clip;

    internal ImmediateGui(UISystem ui) => _ui = ui;

    public Font Font => _ui.DefaultFont;

    public int FontSize { get; set; } = 14;

    /// <summary>The frame's mesh, in window pixels; owned by the immediate UI.</summary>
    public Mesh Mesh => _mesh ??= new Mesh("immediate UI") { Dynamic = true };

    /// <summary>The texture of every quad of <see cref="Mesh"/>.</summary>
    public Texture Texture => Font.Texture;

    /// <summary>Indices of the frame's mesh; 0 when nothing was drawn.</summary>
    public int IndexCount => _indexCount;

    public void Add(IImmediateDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        if (!_drawers.Contains(drawer))
            _drawers.Add(drawer);
    }

    public void Remove(IImmediateDrawer drawer) => _drawers.Remove(drawer);

    /// <summary>Whether a window pixel lies on a window drawn in the last frame.</summary>
    public bool IsOverWindow(Vector2 position)
    {
        foreach (var window in _windowsLastFrame)
        {
            if (window.Contains(position))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Begins a window and returns its rectangle, moved when its title strip is dragged; close it with
    /// <see cref="EndWindow"/>. Keep the returned rectangle and pass it back next frame.
    /// </summary>
    public Rect BeginWindow(int id, Rect rect, string title)
    {
        if (_inWindow)
            throw new InvalidOperationException("windows do not nest: end the window before beginning another");
        var strip = new Rect(rect.X, rect.YMax - TitleHeight, rect.Width, TitleHeight);
        var dragId = id ^ 0x5A5A0000;
        if (_pressed && strip.Contains(_pointer))
        {
            _activeId = dragId;
            _dragOffset = _pointer - new Vector2(rect.X, rect.Y);
        }
        if (_activeId == dragId && _held)
        {
            rect.X = _pointer.X - _dragOffset.X;
            rect.Y = _pointer.Y - _dragOffset.Y;
            strip = new Rect(rect.X, rect.YMax - TitleHeight, rect.Width, TitleHeight);
        }
        _windows.Add(rect);
        _inWindow = true;
        AddPanel(rect, s_windowColor, rect);
        AddPanel(strip, s_titleColor, rect);
        _clip = rect;
        AddText(title, new Rect(strip.X + Padding, strip.Y, strip.Width - 2f * Padding, strip.Height), s_textColor, TextAnchor.MiddleCenter, wrap: false);
        _left = rect.X + Padding;
        _right = rect.XMax - Padding;
        _cursorY = strip.Y - Padding;
        return rect;
    }

    public void EndWindow()
    {
        if (!_inWindow)
            throw new InvalidOperationException("no window is open");
        if (_scrolls.Count > 0)
            throw new InvalidOperationException("a scroll view is still open in the window");
        _inWindow = false;
    }

    /// <summary>
    /// Begins a scroll view of <paramref name="height"/> pixels across the window and returns the scroll offset,
    /// moved by the wheel or by dragging inside it and kept within the content drawn last frame.
    /// </summary>
    public Vector2 BeginScrollView(Vector2 scroll, float height)
    {
        RequireWindow();
        var id = NextId();
        height = Math.Max(0f, Math.Min(height, _cursorY - _clip.Y));
        var view = new Rect(_left, _cursorY - height, _right - _left, height);
        var inside = view.Contains(_pointer) && _pointerKnown;
        if (inside && _wheel != 0f)
            scroll.Y -= _wheel * LineHeight * WheelLines;
        if (_pressed && inside)
            _activeId = id;
        if (_activeId == id && _held)
            scroll.Y += _pointerDelta.Y;
        var content = _contentHeights.TryGetValue(id, out var known) ? known : 0f;
        scroll.Y = Math.Clamp(scroll.Y, 0f, Math.Max(0f, content - height));
        _scrolls.Push(new Scroll(id, view, _clip, view.YMax + scroll.Y));
        _clip = Intersect(_clip, view);
        _cursorY = view.YMax + scroll.Y;
        return scroll;
    }

    public void EndScrollView()
    {
        if (_scrolls.Count == 0)
            throw new InvalidOperationException("no scroll view is open");
        var scroll = _scrolls.Pop();
        _contentHeights[scroll.Id] = scroll.ContentTop - _cursorY;
        _clip = scroll.OuterClip;
        _cursorY = scroll.View.Y - Padding;
    }

    /// <summary>A line of text, wrapped at the width of the window.</summary>
    public void Label(string text, Color color)
    {
        RequireWindow();
        NextId();
        if (_horizontal)
        {
            var width = _text.GetPreferredWidth(text, Settings(color, TextAnchor.MiddleLeft, false, Vector2.Zero)) + 2f * Padding;
            AddText(text, new Rect(_cursorX, _cursorY - LineHeight, width, LineHeight), color, TextAnchor.MiddleLeft, wrap: false);
            _cursorX += width + Padding;
            return;
        }
        var height = Math.Max(LineHeight, _text.GetPreferredHeight(text, Settings(color, TextAnchor.UpperLeft, true, new Vector2(_right - _left, 0f))));
        AddText(text, new Rect(_left, _cursorY - height, _right - _left, height), color, TextAnchor.UpperLeft, wrap: true);
        _cursorY -= height;
    }

    /// <summary>A button; true in the frame it is clicked.</summary>
    public bool Button(string text)
    {
        var rect = NextControlRect(text, 0f);
        var clicked = Press(NextId(), rect, out var hot, out var active);
        AddPanel(rect, active ? s_activeColor : hot ? s_hotColor : s_controlColor, _clip);
        AddText(text, rect, s_textColor, TextAnchor.MiddleCenter, wrap: false);
        return clicked;
    }

    /// <summary>A check box with a label; returns the value, switched in the frame it is clicked.</summary>
    public bool Toggle(bool value, string text)
    {
        var rect = NextControlRect(text, ToggleBox + Padding);
        if (Press(NextId(), rect, out var hot, out _))
            value = !value;
        var box = new Rect(rect.X, rect.Y + (rect.Height - ToggleBox) * 0.5f, ToggleBox, ToggleBox);
        AddPanel(box, hot ? s_hotColor : s_controlColor, _clip);
        if (value)
            AddPanel(new Rect(box.X + 3f, box.Y + 3f, box.Width - 6f, box.Height - 6f), s_textColor, _clip);
        AddText(text, new Rect(box.XMax + Padding, rect.Y, rect.Width - ToggleBox - Padding, rect.Height), s_textColor,
            TextAnchor.MiddleLeft, wrap: false);
        return value;
    }

    /// <summary>Controls until <see cref="EndHorizontal"/> stand side by side on one line.</summary>
    public void BeginHorizontal()
    {
        RequireWindow();
        _horizontal = true;
        _cursorX = _left;
    }

    public void EndHorizontal()
    {
        if (!_horizontal)
            return;
        _horizontal = false;
        _cursorY -= LineHeight + Padding;
    }

    public void Dispose()
    {
        _mesh?.Destroy();
        _mesh = null;
        _drawers.Clear();
    }

    /// <summary>Takes the frame's pointer events: the mouse, or the first finger when the mouse is not used.</summary>
    internal void TakeInput(IReadOnlyList<InputEvent> events)
    {
        _pressed = false;
        _released = false;
        _wheel = 0f;
        var start = _pointer;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown when e.Pointer == 0 || !_held:
                    _pointer = e.Position;
                    start = e.Position;
                    _pointerKnown = true;
                    _pressed = true;
                    _held = true;
                    break;
                case InputEventKind.PointerMove when e.Pointer == 0 || _held:
                    _pointer = e.Position;
                    _pointerKnown = true;
                    break;
                case InputEventKind.PointerUp when _held:
                    _pointer = e.Position;
                    _released = true;
                    _held = false;
                    break;
                case InputEventKind.Wheel:
                    _pointer = e.Position;
                    _pointerKnown = true;
                    _wheel += e.Delta.Y;
                    break;
            }
        }
        _pointerDelta = _pointer - start;
    }

    /// <summary>Runs every drawer and builds the frame's mesh; called after the late steps.</summary>
    internal void Run()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _windows.Clear();
        _nextId = 1;
        for (var i = 0; i < _drawers.Count; i++)
        {
            try
            {
                _drawers[i].OnImmediateGui(this);
            }
            catch (Exception error)
            {
                _ui.Engine.Log.Exception(error, "drawing immediate-mode UI");
            }
            finally
            {
                _scrolls.Clear();
                _inWindow = false;
                _horizontal = false;
            }
        }
        if (_released || !_held)
            _activeId = 0;
        _windowsLastFrame.Clear();
        _windowsLastFrame.AddRange(_windows);
        if (_drawers.Count == 0 && _mesh is null)
            return;
        var mesh = Mesh;
        mesh.Clear();
        mesh.SetPositions(_positions.AsSpan(0, _vertexCount));
        mesh.SetColors(_colors.AsSpan(0, _vertexCount));
        mesh.SetUVs(0, _uvs.AsSpan(0, _vertexCount));
        mesh.SetIndices(_indices.AsSpan(0, _indexCount));
    }

    private bool Press(int id, Rect rect, out bool hot, out bool active)
    {
        var visible = Intersect(rect, _clip);
        hot = _pointerKnown && visible.Width > 0f && visible.Height > 0f && visible.Contains(_pointer);
        if (_pressed && hot)
            _activeId = id;
        active = _activeId == id && _held;
        return _released && hot && _activeId == id;
    }

    private Rect NextControlRect(string text, float extra)
    {
        RequireWindow();
        if (_horizontal)
        {
            var width = _text.GetPreferredWidth(text, Settings(s_textColor, TextAnchor.MiddleLeft, false, Vector2.Zero)) + 4f * Padding + extra;
            var rect = new Rect(_cursorX, _cursorY - LineHeight, width, LineHeight);
            _cursorX += width + Padding;
            return rect;
        }
        var line = new Rect(_left, _cursorY - LineHeight, _right - _left, LineHeight);
        _cursorY -= LineHeight + Padding;
        return line;
    }

    private int NextId() => _nextId++;

    private void RequireWindow()
    {
        if (!_inWindow)
            throw new InvalidOperationException("controls are drawn inside a window: begin one first");
    }

    private TextGenerationSettings Settings(Color color, TextAnchor anchor, bool wrap, Vector2 extents) => new()
    {
        Font = Font,
        FontSize = FontSize,
        LineSpacing = 1f,
        RichText = false,
        TextAnchor = anchor,
        HorizontalOverflow = wrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
        VerticalOverflow = VerticalWrapMode.Overflow,
        GenerationExtents = extents,
        Pivot = Vector2.Zero,
        Color = color,
        ScaleFactor = 1f,
    };

    private void AddText(string text, Rect rect, Color color, TextAnchor anchor, bool wrap)
    {
        if (text.Length == 0 || !Overlaps(rect, _clip))
            return;
        _text.Populate(text, Settings(color, anchor, wrap, rect.Size));
        var vertices = _text.Vertices;
        var offset = new Vector3(rect.X, rect.Y, 0f);
        for (var i = 0; i < vertices.Length; i += 4)
        {
            var lowerLeft = vertices[i];
            var upperRight = vertices[i + 2];
            if (lowerLeft.Position == upperRight.Position)
                continue;
            var quad = Rect.FromMinMax(new Vector2(lowerLeft.Position.X + offset.X, lowerLeft.Position.Y + offset.Y),
                new Vector2(upperRight.Position.X + offset.X, upperRight.Position.Y + offset.Y));
            AddQuad(quad, Rect.FromMinMax(lowerLeft.UV0, upperRight.UV0), color, _clip);
        }
    }

    private void AddPanel(Rect rect, Color color, Rect clip)
    {
        var white = Font.WhiteUV;
        AddQuad(rect, new Rect(white.X, white.Y, 0f, 0f), color, clip);
    }

    /// <summary>Adds an axis-aligned quad cut to the clip rectangle, its texture coordinates cut in proportion.</summary>
    private void AddQuad(Rect rect, Rect uv, Color color, Rect clip)
    {
        var cut = Intersect(rect, clip);
        if (cut.Width <= 0f || cut.Height <= 0f)
            return;
        var u0 = uv.X + uv.Width * ((cut.X - rect.X) / rect.Width);
        var u1 = uv.X + uv.Width * ((cut.XMax - rect.X) / rect.Width);
        var v0 = uv.Y + uv.Height * ((cut.Y - rect.Y) / rect.Height);
        var v1 = uv.Y + uv.Height * ((cut.YMax - rect.Y) / rect.Height);
        if (_vertexCount + 4 > _positions.Length)
        {
            Array.Resize(ref _positions, _positions.Length * 2);
            Array.Resize(ref _colors, _colors.Length * 2);
            Array.Resize(ref _uvs, _uvs.Length * 2);
        }
        if (_indexCount + 6 > _indices.Length)
            Array.Resize(ref _indices, _indices.Length * 2);
        var first = _vertexCount;
        _positions[first] = new Vector3(cut.X, cut.Y, 0f);
        _positions[first + 1] = new Vector3(cut.X, cut.YMax, 0f);
        _positions[first + 2] = new Vector3(cut.XMax, cut.YMax, 0f);
        _positions[first + 3] = new Vector3(cut.XMax, cut.Y, 0f);
        _uvs[first] = new Vector2(u0, v0);
        _uvs[first + 1] = new Vector2(u0, v1);
        _uvs[first + 2] = new Vector2(u1, v1);
        _uvs[first + 3] = new Vector2(u1, v0);
        for (var i = 0; i < 4; i++)
            _colors[first + i] = color;
        _indices[_indexCount++] = first;
        _indices[_indexCount++] = first + 1;
        _indices[_indexCount++] = first + 2;
        _indices[_indexCount++] = first + 2;
        _indices[_indexCount++] = first + 3;
        _indices[_indexCount++] = first;
        _vertexCount += 4;
    }

    private static bool Overlaps(Rect a, Rect b) => a.Overlaps(b);

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return max.X > min.X && max.Y > min.Y ? Rect.FromMinMax(min, max) : default;
    }

    private readonly record struct Scroll(int Id, Rect View, Rect OuterClip, float ContentTop);
}
