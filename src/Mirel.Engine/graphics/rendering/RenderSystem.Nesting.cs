namespace Mirel.Engine;

/// <summary>
/// Cameras rendered from inside another camera's render, and the switches such a render turns: a
/// reflection drawn while its reflector is culled renders with a draw list, temporaries and renderer list
/// of its own, and gives the outer camera back its current camera, matrices and bound target.
/// </summary>
public sealed partial class RenderSystem
{
    /// <summary>Renders inside renders deeper than this are refused: a reflection seeing itself without a guard.</summary>
    public const int MaximumNesting = 4;

    private static readonly int s_pixelLightCountId = ShaderProperty.ToId(ShaderPrelude.PixelLightCount);
    private readonly List<NestedScope> _scopes = [];
    private readonly List<Camera> _rendering = [];
    private List<Renderer> _willRender = [];
    private CameraTarget? _boundCamera;
    private int _pixelLightCount = DefaultPixelLightCount;

    /// <summary>The light list's length that the lit shaders use per pixel by default: all of it.</summary>
    public const int DefaultPixelLightCount = 4;

    /// <summary>
    /// How many lights of the scene's light list the lit shaders light each pixel with, besides the main light;
    /// 0 turns the list off. Read when each camera starts to render.
    /// </summary>
    public int PixelLightCount
    {
        get => _pixelLightCount;
        set => _pixelLightCount = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "a light count is 0 or more");
    }

    /// <summary>Swaps front and back faces of every draw, on top of each camera's own setting: set while a mirrored view renders.</summary>
    public bool InvertCulling { get; set; }

    /// <summary>How many renders are running inside another camera's render now.</summary>
    public int NestingDepth => _rendering.Count == 0 ? 0 : _rendering.Count - 1;

    private bool Inverted(Camera camera) => camera.InvertCulling != InvertCulling;

    /// <summary>Makes <paramref name="camera"/> the current one; a nested render gets its own lists, and what it hid is returned.</summary>
    private OuterRender EnterCamera(Camera camera)
    {
        if (_rendering.Contains(camera))
            throw new InvalidOperationException($"camera '{camera.Name}' cannot render while it is rendering");
        if (_rendering.Count > MaximumNesting)
            throw new InvalidOperationException($"camera '{camera.Name}' cannot render {MaximumNesting + 1} renders deep inside '{_rendering[0].Name}'");
        var outer = new OuterRender(CurrentCamera, _draws, _cameraTemporaries, _cameraGlobalTextures, _willRender, _boundCamera);
        if (CurrentCamera is not null)
        {
            var depth = _rendering.Count - 1;
            if (_scopes.Count == depth)
                _scopes.Add(new NestedScope());
            var scope = _scopes[depth];
            (_draws, _cameraTemporaries, _cameraGlobalTextures, _willRender) = (scope.Draws, scope.Temporaries, scope.GlobalTextures, scope.WillRender);
        }
        _rendering.Add(camera);
        CurrentCamera = camera;
        _boundCamera = null;
        return outer;
    }

    /// <summary>Puts back the camera a render ran inside, with its lists, its values and its target.</summary>
    private void LeaveCamera(in OuterRender outer)
    {
        _rendering.RemoveAt(_rendering.Count - 1);
        CurrentCamera = outer.Camera;
        (_draws, _cameraTemporaries, _cameraGlobalTextures, _willRender, _boundCamera) =
            (outer.Draws, outer.Temporaries, outer.GlobalTextures, outer.WillRender, outer.Target);
        if (outer.Camera is not null && outer.Target is { } target)
        {
            SetCameraValues(outer.Camera, target.Viewport);
            Bind(target.Handle, target.Viewport);
        }
    }

    /// <summary>Notes a renderer that passed culling when behaviours of its object want to hear of it.</summary>
    private void NoteWillRender(Renderer renderer)
    {
        if (renderer.SceneObject.WillRenderListeners > 0)
            _willRender.Add(renderer);
    }

    /// <summary>Tells the behaviours of the culled renderers' objects that the camera is about to draw them; one that throws is logged.</summary>
    private void TellWillRender(Camera camera)
    {
        var renderers = _willRender;
        for (var r = 0; r < renderers.Count; r++)
        {
            var components = renderers[r].SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Behaviour { Steps.WillRenderObject: true } behaviour || !behaviour.IsActiveAndEnabled)
                    continue;
                try
                {
                    behaviour.OnWillRenderObject();
                }
                catch (Exception error)
                {
                    _engine.Log.Exception(error, $"{behaviour.GetType().Name} before camera '{camera.Name}' draws '{renderers[r].SceneObject.Name}'");
                }
            }
        }
        renderers.Clear();
    }

    /// <summary>Draws the camera's skybox behind everything; a camera without a usable one shows its background colour.</summary>
    private void DrawSkybox(Camera camera)
    {
        if (camera.SceneObject.GetComponent<Skybox>() is not { IsActiveAndEnabled: true, Material: { IsAlive: true } material })
            return;
        var triangle = _fullScreenTriangle ??= MakeFullScreenTriangle();
        Draw(triangle, 0, material, 0, System.Numerics.Matrix4x4.Identity, null, invertCulling: false);
    }

    private readonly record struct OuterRender(Camera? Camera, DrawList Draws, Dictionary<int, RenderTexture> Temporaries,
        List<int> GlobalTextures, List<Renderer> WillRender, CameraTarget? Target);

    private sealed class NestedScope
    {
        public DrawList Draws { get; } = new();
        public Dictionary<int, RenderTexture> Temporaries { get; } = [];

        /// <summary>The globals this render pointed at its temporaries, cleared when it ends.</summary>
        public List<int> GlobalTextures { get; } = [];

        public List<Renderer> WillRender { get; } = [];
    }
}
