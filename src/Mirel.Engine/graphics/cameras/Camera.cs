using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Draws what its culling mask lets through, as seen from its object, into its target texture or the
/// window. Enabled cameras render every frame in order of <see cref="Depth"/>; a disabled one renders only
/// when <see cref="Render"/> is called. The view looks down -z of view space, into OpenGL clip space;
/// screen points are pixels of the target from its lower left, with z the distance in front of the camera.
/// </summary>
[Bound]
public sealed class Camera : Behaviour
{
    private readonly List<CommandBuffer>[] _buffers = new List<CommandBuffer>[Enum.GetValues<CameraEvent>().Length];
    private Matrix4x4? _customView;
    private Matrix4x4? _customProjection;
    private float? _aspect;
    private float _fieldOfView = 60f;
    private float _orthographicSize = 5f;
    private float _near = 0.3f;
    private float _far = 1000f;
    private RenderSystem? _system;

    public Camera()
    {
        for (var i = 0; i < _buffers.Length; i++)
            _buffers[i] = [];
    }

    /// <summary>The first enabled camera tagged "MainCamera" of the current engine, or null.</summary>
    public static Camera? Main => RenderSystem.OfCurrent.MainCamera;

    /// <summary>The camera that is rendering now; null between cameras.</summary>
    public static Camera? Current => RenderSystem.OfCurrent.CurrentCamera;

    public CameraClear ClearFlags { get; set; } = CameraClear.Color;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Layers drawn, one bit a layer; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras render from the lowest depth up; equal depths in the order they were enabled.</summary>
    public float Depth { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = value is > 0f and < 180f ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a field of view lies between 0 and 180 degrees");
    }

    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the size is above 0");
    }

    /// <summary>
    /// The near plane's distance. An orthographic camera may reach behind itself (a UI camera often does); a
    /// perspective one draws from no nearer than <see cref="SmallestPerspectiveNear"/>.
    /// </summary>
    public float NearClipPlane
    {
        get => _near;
        set => _near = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the near plane is a finite distance");
    }

    public const float SmallestPerspectiveNear = 0.01f;

    public float FarClipPlane
    {
        get => _far;
        set => _far = value;
    }

    /// <summary>The part of the target drawn into, as fractions of its size from the lower left.</summary>
    public Rect Rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The texture drawn into; null draws into the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Draws into a temporary texture and copies it to the window, so that command buffers can read the image.</summary>
    public bool ForceIntoTexture { get; set; }

    /// <summary>
    /// Lets the camera keep colours above 1: the texture it draws into when it draws into one of its own has the
    /// device's floating-point format, where the device can render into it.
    /// </summary>
    public bool AllowHdr { get; set; }

    /// <summary>Swaps front and back faces, for cameras that see the world mirrored.</summary>
    public bool InvertCulling { get; set; }

    /// <summary>The size in pixels of what the camera draws into.</summary>
    public RectInt PixelRect
    {
        get
        {
            var (width, height) = TargetSize;
            var x = (int)MathF.Round(Math.Clamp(Rect.X, 0f, 1f) * width);
            var y = (int)MathF.Round(Math.Clamp(Rect.Y, 0f, 1f) * height);
            var right = (int)MathF.Round(Math.Clamp(Rect.XMax, 0f, 1f) * width);
            var top = (int)MathF.Round(Math.Clamp(Rect.YMax, 0f, 1f) * height);
            return new RectInt(x, y, Math.Max(right - x, 1), Math.Max(top - y, 1));
        }
    }

    /// <summary>Width over height of the view; that of its pixels unless set. Derived, so neither stored nor cloned.</summary>
    [NotStored]
    public float Aspect
    {
        get
        {
            if (_aspect is { } set)
                return set;
            var pixels = PixelRect;
            return (float)pixels.Width / pixels.Height;
        }
        set => _aspect = value > 0f && float.IsFinite(value) ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "an aspect is a finite width over height above 0");
    }

    /// <summary>Goes back to the aspect of the camera's pixels.</summary>
    public void ResetAspect() => _aspect = null;

    /// <summary>World to view space; the camera's placement unless set. Derived, so neither stored nor cloned.</summary>
    [NotStored]
    public Matrix4x4 WorldToCameraMatrix
    {
        get => _customView ?? MathX.ViewMatrix(MathX.TRS(Transform.Position, Transform.Rotation, Vector3.One));
        set => _customView = value;
    }

    /// <summary>View to OpenGL clip space; made from the camera's settings unless set. Derived, so neither stored nor cloned.</summary>
    [NotStored]
    public Matrix4x4 ProjectionMatrix
    {
        get => _customProjection ?? (Orthographic
            ? MathX.Orthographic(_orthographicSize, Aspect, _near, _far)
            : MathX.Perspective(_fieldOfView, Aspect, Math.Max(_near, SmallestPerspectiveNear), _far));
        set => _customProjection = value;
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>Goes back to the view made from the camera's placement.</summary>
    public void ResetWorldToCameraMatrix() => _customView = null;

    /// <summary>Goes back to the projection made from the camera's settings.</summary>
    public void ResetProjectionMatrix() => _customProjection = null;

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var viewport = WorldToViewportPoint(world);
        var pixels = PixelRect;
        return new Vector3(pixels.X + viewport.X * pixels.Width, pixels.Y + viewport.Y * pixels.Height, viewport.Z);
    }

    /// <summary>A world point in fractions of the viewport from its lower left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, WorldToCameraMatrix);
        var ndc = MathX.TransformPoint(ProjectionMatrix, view);
        return new Vector3((ndc.X + 1f) * 0.5f, (ndc.Y + 1f) * 0.5f, -view.Z);
    }

    /// <summary>The world point under a screen pixel, <paramref name="screen"/>.Z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var pixels = PixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - pixels.X) / pixels.Width, (screen.Y - pixels.Y) / pixels.Height, screen.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var (near, far) = Unproject(viewport.X, viewport.Y);
        var view = WorldToCameraMatrix;
        var nearDepth = -Vector3.Transform(near, view).Z;
        var farDepth = -Vector3.Transform(far, view).Z;
        // Depth changes linearly along the line through the pixel, whatever the projection.
        var t = farDepth == nearDepth ? 0f : (viewport.Z - nearDepth) / (farDepth - nearDepth);
        return near + (far - near) * t;
    }

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var pixels = PixelRect;
        return ViewportPointToRay(new Vector2((screen.X - pixels.X) / pixels.Width, (screen.Y - pixels.Y) / pixels.Height));
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var (near, far) = Unproject(viewport.X, viewport.Y);
        return new Ray(near, far - near);
    }

    /// <summary>
    /// Draws the camera's objects with <paramref name="shader"/> instead of their own: an object whose shader
    /// has the tag <paramref name="tag"/> is drawn with the passes of <paramref name="shader"/> that carry the
    /// same value of that tag, with its own material's values; other objects are not drawn. An empty tag draws
    /// every object with the shader.
    /// </summary>
    public void SetReplacementShader(Shader shader, string tag)
    {
        ArgumentNullException.ThrowIfNull(shader);
        ArgumentNullException.ThrowIfNull(tag);
        ReplacementShader = shader;
        ReplacementTag = tag;
    }

    /// <summary>Goes back to drawing every object with its own shader.</summary>
    public void ResetReplacementShader()
    {
        ReplacementShader = null;
        ReplacementTag = string.Empty;
    }

    internal Shader? ReplacementShader { get; private set; }

    internal string ReplacementTag { get; private set; } = string.Empty;

    public void AddCommandBuffer(CameraEvent at, CommandBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        _buffers[(int)at].Add(buffer);
    }

    public void RemoveCommandBuffer(CameraEvent at, CommandBuffer buffer) => _buffers[(int)at].Remove(buffer);

    public void RemoveCommandBuffers(CameraEvent at) => _buffers[(int)at].Clear();

    public void RemoveAllCommandBuffers()
    {
        foreach (var list in _buffers)
            list.Clear();
    }

    public IReadOnlyList<CommandBuffer> GetCommandBuffers(CameraEvent at) => _buffers[(int)at];

    /// <summary>Renders the camera now, enabled or not.</summary>
    public void Render()
    {
        var system = Engine?.Rendering ?? throw new InvalidOperationException("the camera's object is not in a running engine");
        system.RenderCamera(this);
    }

    internal int EnabledSequence { get; set; }

    /// <summary>The enabled image effects on the camera's object, in the order of its components.</summary>
    internal List<ImageEffect> ImageEffects { get; } = [];

    protected internal override void OnEnable()
    {
        _system = Engine?.Rendering;
        _system?.AddCamera(this);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveCamera(this);
        _system = null;
    }

    private (int Width, int Height) TargetSize
    {
        get
        {
            if (TargetTexture is { IsAlive: true } texture)
                return (texture.Width, texture.Height);
            var screen = Engine?.Screen;
            return screen is null ? (1, 1) : (screen.Width, screen.Height);
        }
    }

    private (Vector3 Near, Vector3 Far) Unproject(float viewportX, float viewportY)
    {
        Matrix4x4.Invert(ViewProjectionMatrix, out var inverse);
        var x = viewportX * 2f - 1f;
        var y = viewportY * 2f - 1f;
        return (MathX.TransformPoint(inverse, new Vector3(x, y, -1f)), MathX.TransformPoint(inverse, new Vector3(x, y, 1f)));
    }
}
