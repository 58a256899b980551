using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Hands the canvases' batches to the renderer. A canvas drawn by a camera goes to that camera when its layer
/// is in the camera's mask; overlay canvases, and the immediate-mode UI after them, go to a camera of the UI's
/// own that looks at the window's pixels after every other camera and clears nothing. Each batch draws with
/// its material (the UI default when it has none) and its texture in a property block of its own.
/// </summary>
internal sealed class CanvasDrawing : IDrawSource, IDisposable
{
    public const string DefaultShaderName = "UI/Default";
    private const float OverlayDepth = 1_000_000f;
    private const float OverlayDistance = 500f;

    private const string ClipKeyword = "CLIP_RECT";

    private static readonly int s_mainTexture = ShaderProperty.ToId("_MainTex");
    private static readonly int s_clipRect = ShaderProperty.ToId("_ClipRect");
    private static readonly Vector4 s_noClip = new(-32767f, -32767f, 32767f, 32767f);

    private readonly UISystem _ui;
    private readonly List<PropertyValues> _immediateBlock = [];
    private Material? _defaultMaterial;
    private Material? _clipMaterial;
    private bool _missingShaderReported;
    private Camera? _overlay;
    private Vector2 _overlaySize;

    public CanvasDrawing(UISystem ui)
    {
        _ui = ui;
        ui.Engine.Rendering.AddDrawSource(this);
    }

    /// <summary>The camera that draws the overlay canvases; made with the first of them.</summary>
    public Camera? OverlayCamera => _overlay;

    /// <summary>Keeps the overlay camera over the window; called before the frame is drawn.</summary>
    public void Prepare(bool overlayNeeded)
    {
        if (!overlayNeeded && _overlay is null)
            return;
        if (_overlay is null || !_overlay.IsAlive)
            _overlay = MakeOverlayCamera();
        var screen = _ui.Engine.Screen;
        var size = new Vector2(screen.Width, screen.Height);
        if (size == _overlaySize)
            return;
        _overlaySize = size;
        _overlay.OrthographicSize = size.Y * 0.5f;
        _overlay.Transform.Position = new Vector3(size.X * 0.5f, size.Y * 0.5f, -OverlayDistance);
    }

    public void CollectDraws(Camera camera, DrawList draws)
    {
        var isOverlay = camera == _overlay;
        var canvases = _ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var drawnBy = canvas.IsDrawnByCamera ? canvas.RootCanvas.WorldCamera : _overlay;
            if (drawnBy != camera || canvas.Batches.Count == 0)
                continue;
            if (!isOverlay && (camera.CullingMask & (1 << canvas.SceneObject.Layer)) == 0)
                continue;
            Add(canvas.DrawBlocks, canvas.Mesh, canvas.Batches, canvas.Transform.LocalToWorld, canvas.RenderOrder, draws);
        }
        if (isOverlay && _ui.ImmediateIfMade is { IndexCount: > 0 } immediate)
        {
            var material = DefaultMaterial();
            if (material is not null)
                draws.Add(immediate.Mesh, 0, material, Matrix4x4.Identity, Vector3.Zero, int.MaxValue, Block(_immediateBlock, 0, immediate.Texture));
        }
    }

    public void Dispose()
    {
        _ui.Engine.Rendering.RemoveDrawSource(this);
        _defaultMaterial?.Destroy();
        _defaultMaterial = null;
        _clipMaterial?.Destroy();
        _clipMaterial = null;
        _immediateBlock.Clear();
    }

    private void Add(List<PropertyValues> blocks, Mesh mesh, IReadOnlyList<CanvasBatch> batches, Matrix4x4 toWorld, int order, DrawList draws)
    {
        var center = toWorld.Translation;
        for (var b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            var material = batch.Material ?? (batch.Clip is null ? DefaultMaterial() : ClipMaterial());
            if (material is null)
                return;
            var block = Block(blocks, b, batch.Texture);
            var clip = batch.Clip is { } rect ? new Vector4(rect.X, rect.Y, rect.XMax, rect.YMax) : s_noClip;
            if (!block.TryGetVector(s_clipRect, out var current) || current != clip)
                block.SetVector(s_clipRect, clip);
            draws.Add(mesh, batch.SubMesh, material, toWorld, center, order, block);
        }
    }

    /// <summary>The property block of one batch, holding its texture; kept from frame to frame.</summary>
    private PropertyValues Block(List<PropertyValues> blocks, int batch, Texture? texture)
    {
        while (blocks.Count <= batch)
            blocks.Add(new PropertyValues());
        var block = blocks[batch];
        texture ??= _ui.Engine.Rendering.Builtins.White;
        if (!block.TryGetTexture(s_mainTexture, out var current) || current != texture)
            block.SetTexture(s_mainTexture, texture);
        return block;
    }

    private Material? DefaultMaterial()
    {
        if (_defaultMaterial is { IsAlive: true })
            return _defaultMaterial;
        var shader = _ui.Engine.Rendering.Shaders.Find(DefaultShaderName);
        if (shader is null)
        {
            if (!_missingShaderReported)
                _ui.Engine.Log.Error($"the shader '{DefaultShaderName}' is missing: canvases draw nothing");
            _missingShaderReported = true;
            return null;
        }
        _defaultMaterial = new Material(shader);
        return _defaultMaterial;
    }

    /// <summary>The UI default that cuts what lies outside the batch's clip rectangle.</summary>
    private Material? ClipMaterial()
    {
        if (_clipMaterial is { IsAlive: true })
            return _clipMaterial;
        if (DefaultMaterial() is not { } plain)
            return null;
        _clipMaterial = new Material(plain.Shader);
        _clipMaterial.EnableKeyword(ClipKeyword);
        return _clipMaterial;
    }

    private Camera MakeOverlayCamera()
    {
        var engine = _ui.Engine;
        var obj = new SceneObject("UI overlay camera", engine.Scenes.ActiveScene, ui: false) { Layer = LayerTable.UI };
        engine.Scenes.KeepAcrossLoads(obj);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.ClearFlags = CameraClear.Nothing;
        camera.CullingMask = 0;
        camera.Depth = OverlayDepth;
        camera.NearClipPlane = 1f;
        camera.FarClipPlane = OverlayDistance * 2f;
        _overlaySize = default;
        return camera;
    }
}
