/*
 * Turns the registered cameras, renderers, projectors and draw sources into device calls.
 * RenderFrame sets the values shared by the frame, orders the cameras and calls RenderCamera for
 * each, which collects draws, runs command buffers between the stages and sends the geometry
 * through Draw. Draw picks a program and skips uploads that would repeat the previous ones, so
 * code that disturbs the device's bindings has to reset the remembered state, as Bind does. The
 * draw list, temporaries and global texture ids are fields that EnterCamera swaps and LeaveCamera
 * restores, so the two calls must stay paired.
 */
using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// The engine's forward renderer: the shader library, the global values and keywords, the built-in and
/// temporary textures, and every enabled camera, renderer and draw source. Each frame it renders the
/// enabled cameras by depth; for each camera it clears, runs the command buffers of each camera event at
/// its point, draws the culled and sorted opaque items, then the transparent ones, and ends by giving back
/// the temporaries the camera's buffers took.
/// </summary>
[Bound]
public sealed partial class RenderSystem : IDisposable
{
    private static readonly int s_mainTexId = ShaderProperty.ToId("_MainTex");
    private static readonly int s_viewId = ShaderProperty.ToId(ShaderPrelude.View);
    private static readonly int s_projectionId = ShaderProperty.ToId(ShaderPrelude.Projection);
    private static readonly int s_viewProjectionId = ShaderProperty.ToId(ShaderPrelude.ViewProjection);
    private static readonly int s_cameraPositionId = ShaderProperty.ToId(ShaderPrelude.CameraPosition);
    private static readonly int s_timeId = ShaderProperty.ToId(ShaderPrelude.Time);
    private static readonly int s_screenSizeId = ShaderProperty.ToId(ShaderPrelude.ScreenSize);
    private static readonly int s_projectorId = ShaderProperty.ToId(ShaderPrelude.Projector);
    /// <summary>
    /// Lower depth renders first. Equal depths fall back to the order of enabling, because
    /// List.Sort is not stable: cameras with depth and sequence (0, 5), (1, 2), (0, 3) render as
    /// (0, 3), (0, 5), (1, 2).
    /// </summary>
    private static readonly Comparison<Camera> s_byDepth = static (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.EnabledSequence.CompareTo(b.EnabledSequence);

    private readonly GameEngine _engine;
    private readonly HashSet<string> _globalKeywords = new(StringComparer.Ordinal);
    private readonly List<Camera> _cameras = [];
    private readonly List<Camera> _cameraOrder = [];
    private readonly List<Renderer> _renderers = [];
    private readonly List<IDrawSource> _drawSources = [];
    private readonly List<Projector> _projectors = [];
    private DrawList _draws = new();
    /// <summary>
    /// Scratch list for draws gathered while _draws is in use: projectors and DrawRenderer commands
    /// run when the camera's transparent items may still be waiting there. Each use is closed with
    /// End before the next Begin.
    /// </summary>
    private readonly DrawList _extraDraws = new();
    /// <summary>
    /// One store serves all cameras, nested ones included, which is why LeaveCamera writes the
    /// outer camera's values again.
    /// </summary>
    private readonly PropertyValues _cameraValues = new();
    /// <summary>
    /// Passed as the property block of full-screen draws, so the source texture wins over a
    /// _MainTex the material holds itself.
    /// </summary>
    private readonly PropertyValues _blitValues = new();
    private Dictionary<int, RenderTexture> _cameraTemporaries = [];
    private List<int> _cameraGlobalTextures = [];
    /// <summary>
    /// Keys of the problems already logged; Report writes a message only for a key not yet in here.
    /// </summary>
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Mesh? _fullScreenTriangle;
    private Material? _copyMaterial;
    private int _cameraSequence;
    private bool _disposed;
    /// <summary>
    /// Compared by Draw to decide whether the bound program still holds the right values. Setting
    /// it to default forces the next draw to select its program and upload everything.
    /// </summary>
    private UniformState _lastUniforms;
    private ProgramChoice _lastChoice;
    /// <summary>
    /// Raised when the keyword set changes, so Draw can notice a change by comparing a number
    /// instead of the set.
    /// </summary>
    private int _globalKeywordVersion;
    /// <summary>
    /// The target that the running command buffers last selected; RenderTargetKind.CurrentActive
    /// refers to it.
    /// </summary>
    private CameraTarget _activeTarget;

    internal RenderSystem(GameEngine engine)
    {
        _engine = engine;
        Shaders = new ShaderLibrary(engine.Log);
        Builtins = new BuiltinTextures();
        Temporaries = new TemporaryTargets();
        SetLightDefaults();
    }

    /// <summary>The render system of the current engine.</summary>
    internal static RenderSystem OfCurrent =>
        GameEngine.Current?.Rendering ?? throw new InvalidOperationException("no engine is running on this flow");

    [NotBound]
    public ShaderLibrary Shaders { get; }

    internal EngineLog Log => _engine.Log;

    /// <summary>Values every draw sees when neither its property block nor its material holds them.</summary>
    [NotBound]
    public PropertyValues Globals { get; } = new();

    [NotBound]
    public IReadOnlySet<string> GlobalKeywords => _globalKeywords;

    [NotBound]
    public BuiltinTextures Builtins { get; }

    /// <summary>The engine's lights and ambient sky colour, published to the lit shaders each frame.</summary>
    [NotBound]
    public SceneLighting Lighting { get; } = new();

    [NotBound]
    public TemporaryTargets Temporaries { get; }

    /// <summary>The camera rendering now; null between cameras.</summary>
    public Camera? CurrentCamera { get; private set; }

    public Camera? MainCamera
    {
        // Scans in order of enabling, so the first enabled camera with the tag wins when several
        // carry it. The scan runs on each read.
        get
        {
            foreach (var camera in _cameras)
            {
                if (camera.SceneObject.Tag == "MainCamera")
                    return camera;
            }
            return null;
        }
    }

    /// <summary>Enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Draw items drawn in the last frame over all cameras, after culling.</summary>
    public int DrawnItemCount { get; private set; }

    /// <summary>Renderers left out by culling in the last frame over all cameras.</summary>
    public int CulledRendererCount { get; private set; }

    /// <summary>Whether the device can draw into a render texture of this colour format.</summary>
    [NotBound]
    public bool SupportsRenderTexture(TextureFormat format) => _engine.Graphics.CanRenderInto(format);

    public void EnableGlobalKeyword(string keyword)
    {
        // Enabling a keyword that is already on leaves the version alone, so the remembered
        // program choice stays valid.
        if (_globalKeywords.Add(keyword))
            _globalKeywordVersion++;
    }

    public void DisableGlobalKeyword(string keyword)
    {
        if (_globalKeywords.Remove(keyword))
            _globalKeywordVersion++;
    }

    [NotBound]
    public void AddDrawSource(IDrawSource source)
    {
        // A source added twice is kept once; otherwise Collect would gather its draws twice for
        // each camera.
        if (!_drawSources.Contains(source))
            _drawSources.Add(source);
    }

    [NotBound]
    public void RemoveDrawSource(IDrawSource source) => _drawSources.Remove(source);

    /// <summary>Reads the pixels of a render texture, or of the window when <paramref name="target"/> is null.</summary>
    public RgbaImage ReadPixels(RenderTexture? target = null)
    {
        var device = _engine.Graphics;
        var (width, height) = target is null ? (_engine.Screen.Width, _engine.Screen.Height) : (target.Width, target.Height);
        var rectangle = new RectInt(0, 0, width, height);
        device.SetRenderTarget(target is null ? GpuHandle.None : target.GetRenderTarget(device), rectangle);
        // Four bytes a pixel: a 640 by 480 target needs 1,228,800 bytes.
        var pixels = new byte[width * height * 4];
        device.ReadPixels(rectangle, pixels);
        return new RgbaImage(width, height, pixels);
    }

    /// <summary>The frame's render step: every enabled camera by depth.</summary>
    internal void RenderFrame()
    {
        var device = _engine.Graphics;
        device.BeginFrame();
        EvaluateCullingGroups();
        // Textures may have been uploaded since the last frame, rebinding texture units, and shaders destroyed.
        _lastUniforms = default;
        _lastChoice = default;
        DrawnItemCount = 0;
        CulledRendererCount = 0;
        // Collect sets the flag again for each camera that sees the renderer, so when
        // VisibilityEvents runs at the end of the frame it tells whether any camera did.
        foreach (var renderer in _renderers)
            renderer.IsVisible = false;
        // Time and lights are the same for every camera, so they are written once here;
        // SetCameraValues later adds the values that differ to the same store.
        _cameraValues.SetVector(s_timeId, new Vector4(_engine.Time.Time, _engine.Time.RealTime, _engine.Time.DeltaTime, 0f));
        Lighting.Publish(_cameraValues);
        if (!DrawsIntoWindow())
        {
            // Nothing covers the window: show black rather than whatever the last frame left.
            device.SetRenderTarget(GpuHandle.None, new RectInt(0, 0, _engine.Screen.Width, _engine.Screen.Height));
            device.Clear(ClearFlags.Color | ClearFlags.Depth, Color.Black);
        }
        // Works on a sorted copy: sorting _cameras itself would lose the order of enabling that
        // Cameras exposes, and behaviours run during a render may enable or disable cameras, which
        // would break a loop over the live list.
        _cameraOrder.Clear();
        _cameraOrder.AddRange(_cameras);
        _cameraOrder.Sort(s_byDepth);
        foreach (var camera in _cameraOrder)
        {
            // Checked just before rendering, because code run by an earlier camera in this loop
            // may have disabled or destroyed this one.
            if (!camera.IsAlive || !camera.IsActiveAndEnabled)
                continue;
            if (camera.TargetTexture is { IsAlive: false })
            {
                // Drawing into the window instead would cover it with what was meant for a texture.
                Report($"dead target of {camera.InstanceId}", $"camera '{camera.Name}' draws nothing: its target texture was destroyed", LogLevel.Warning);
                continue;
            }
            RenderCamera(camera);
        }
        _cameraOrder.Clear();
        // Queued draws are forgotten only after the last camera, since each camera collects them
        // anew.
        EndQueuedDraws();
        Temporaries.EndFrame();
        VisibilityEvents.Deliver(_renderers, _engine.Log);
    }

    /// <summary>
    /// Renders one camera from culling to the final copy. It may be called while another camera
    /// renders: EnterCamera then gives it lists of its own, and the finally block returns what it
    /// took and restores the outer camera, even when a stage throws.
    /// </summary>
    internal void RenderCamera(Camera camera)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var device = _engine.Graphics;
        // Stays outside the try block: EnterCamera throws before it changes anything, so a refused
        // camera must not reach LeaveCamera, which would remove the entry of another one.
        var outer = EnterCamera(camera);
        RenderTexture? intermediate = null;
        try
        {
            // Runs before the pixel rectangle, matrices and culling mask are read, so a behaviour
            // can still move or change the camera for this render.
            PreCull(camera);
            var pixels = camera.PixelRect;
            // The window cannot be read back as a texture, so a camera with image effects, or one
            // forced into a texture, first draws into a pooled one. A camera with its own target
            // texture needs none.
            if ((camera.ForceIntoTexture || camera.ImageEffects.Count > 0) && camera.TargetTexture is null)
                intermediate = Temporaries.Get(pixels.Width, pixels.Height, 24, IntermediateFormat(camera));
            // The intermediate is only as large as the camera's rectangle, so its viewport starts
            // at 0, 0. For a rectangle at (100, 50) of 640 by 360 the scene is drawn to (0, 0,
            // 640, 360), and the final copy puts it at (100, 50).
            var (target, viewport) = intermediate is not null
                ? (intermediate.GetRenderTarget(device), new RectInt(0, 0, pixels.Width, pixels.Height))
                : (camera.TargetTexture?.GetRenderTarget(device) ?? GpuHandle.None, pixels);
            var cameraTarget = new CameraTarget(target, viewport, intermediate ?? camera.TargetTexture);
            SetCameraValues(camera, viewport);
            Bind(cameraTarget.Handle, cameraTarget.Viewport);
            // From here on a nested render knows which target to bind again when it ends. While
            // this is still null, as during PreCull, LeaveCamera restores no target, and none is
            // needed because values and target are set after it.
            _boundCamera = cameraTarget;
            ClearCamera(camera);

            RunBuffers(camera, CameraEvent.BeforeOpaque, cameraTarget);
            // The list is sorted with opaque items first, so this count is also the index of the
            // first transparent one: with 7 items and 5 opaque, [..5] is drawn now and [5..]
            // later.
            var opaqueCount = Collect(camera);
            // Comes after culling, which finds the renderers to tell about, and before drawing.
            // The behaviours may start renders of their own, so the target is bound again
            // afterwards.
            TellWillRender(camera);
            Bind(cameraTarget.Handle, cameraTarget.Viewport);
            var items = _draws.Items;
            DrawItems(camera, items[..opaqueCount]);
            DrawProjectors(camera);
            RunBuffers(camera, CameraEvent.AfterOpaque, cameraTarget);
            Bind(cameraTarget.Handle, cameraTarget.Viewport);
            DrawItems(camera, _draws.Items[opaqueCount..]);
            // Counts the items of the camera's list; the extra draws of projectors and command
            // buffers are not part of it.
            DrawnItemCount += _draws.Count;
            _draws.End();
            RunBuffers(camera, CameraEvent.BeforeImageEffects, cameraTarget);
            // The texture is not null here: with image effects present, a camera without a target
            // texture was given the intermediate above.
            if (camera.ImageEffects.Count > 0)
                ImageEffectChain.Run(this, camera, cameraTarget.Texture!);
            RunBuffers(camera, CameraEvent.AfterImageEffects, cameraTarget);
            RunBuffers(camera, CameraEvent.AfterEverything, cameraTarget);

            if (intermediate is not null)
            {
                // An intermediate exists only for a camera without a target texture, so the copy
                // goes to the window, into the camera's own rectangle. Pass -1 draws the copy
                // material's forward passes.
                Bind(GpuHandle.None, pixels);
                DrawFullScreen(intermediate, CopyMaterial, -1);
            }
        }
        finally
        {
            // This clean-up must come before LeaveCamera, which points these fields back at the
            // outer camera's collections; in the other order the outer camera would lose its
            // temporaries in the middle of its render.
            foreach (var texture in _cameraTemporaries.Values)
                Temporaries.Release(texture);
            _cameraTemporaries.Clear();
            // A global left naming a texture the pool took back would show later draws whatever reuses it.
            foreach (var id in _cameraGlobalTextures)
                Globals.SetTexture(id, null);
            _cameraGlobalTextures.Clear();
            if (intermediate is not null)
                Temporaries.Release(intermediate);
            LeaveCamera(outer);
        }
    }

    /// <summary>Tells the enabled behaviours of the camera's object that it is about to render; one that throws is logged.</summary>
    private void PreCull(Camera camera)
    {
        var components = camera.SceneObject.Components;
        // Count is read again at each step and no enumerator is held, so a behaviour may add
        // components to its object from the callback.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Steps.PreCull: true } behaviour || !behaviour.IsActiveAndEnabled)
                continue;
            try
            {
                behaviour.OnPreCull();
            }
            catch (Exception error)
            {
                _engine.Log.Exception(error, $"{behaviour.GetType().Name} before camera '{camera.Name}' culls");
            }
        }
    }

    /// <summary>
    /// The HDR format is used only when the camera allows it and the device can draw into it;
    /// otherwise the default format stands in.
    /// </summary>
    private TextureFormat IntermediateFormat(Camera camera) =>
        camera.AllowHdr && SupportsRenderTexture(RenderTextureDescriptor.DefaultHdrFormat)
            ? RenderTextureDescriptor.DefaultHdrFormat
            : RenderTextureDescriptor.DefaultFormat;

    internal void AddCamera(Camera camera)
    {
        // The number only grows, so a camera that is removed and added again comes after the
        // others of its depth.
        camera.EnabledSequence = ++_cameraSequence;
        _cameras.Add(camera);
    }

    internal void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    internal void AddRenderer(Renderer renderer) => _renderers.Add(renderer);

    internal void RemoveRenderer(Renderer renderer) => _renderers.Remove(renderer);

    internal void AddProjector(Projector projector) => _projectors.Add(projector);

    internal void RemoveProjector(Projector projector) => _projectors.Remove(projector);

    public void Dispose()
    {
        if (_disposed)
            return;
        // Set before anything is freed: a second call then returns at once, and RenderCamera
        // throws from now on.
        _disposed = true;
        // The triangle and copy material exist only if a full-screen draw was made. They go before
        // the shader library, which supplied the material's shader.
        _fullScreenTriangle?.Destroy();
        _copyMaterial?.Destroy();
        Temporaries.Dispose();
        Builtins.Dispose();
        Shaders.Dispose();
    }

    /// <summary>The program last picked for a pass and material, with the keyword versions it was picked under.</summary>
    private readonly record struct ProgramChoice(ShaderPass? Pass, Material? Material, int KeywordVersion, int GlobalKeywordVersion,
        DrawKeywords DrawKeywords, ShaderProgram? Program);

    /// <summary>What the bound program's uniforms were last set from.</summary>
    private readonly record struct UniformState(ShaderProgram? Program, Material? Material, PropertyValues? Block,
        int MaterialVersion, int BlockVersion, int GlobalsVersion, int CameraVersion);

    /// <summary>
    /// A null Texture stands for the window, which can be drawn to but not sampled; Resolve passes
    /// that null on to its callers.
    /// </summary>
    private readonly record struct CameraTarget(GpuHandle Handle, RectInt Viewport, RenderTexture? Texture);

    /// <summary>
    /// Tells whether an active camera will clear the window's colour. A camera that clears only
    /// depth, or nothing, does not count, because the last frame's pixels would show through.
    /// </summary>
    private bool DrawsIntoWindow()
    {
        foreach (var camera in _cameras)
        {
            if (camera.TargetTexture is null && camera.ClearFlags is CameraClear.Color or CameraClear.Skybox && camera.IsActiveAndEnabled)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Gives the global light and fog properties starting values, so shaders that use them have
    /// something to read before other code sets them. Blocks, materials and camera values still
    /// take precedence.
    /// </summary>
    private void SetLightDefaults()
    {
        Globals.SetVector(ShaderProperty.ToId("_GlobalMainLightDir"), new Vector4(Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.6f)), 0f));
        Globals.SetVector(ShaderProperty.ToId("_GlobalMainLightColor"), Vector4.One);
        Globals.SetVector(ShaderProperty.ToId("_GlobalModelAmbientColor"), new Vector4(0.3f, 0.3f, 0.3f, 1f));
        Globals.SetVector(ShaderProperty.ToId("_GlobalFogColor"), Vector4.One);
        Globals.SetFloat(ShaderProperty.ToId("_GlobalFogStart"), 30f);
        // The inverse of the fog's length: from 30 to 250 it is 1 / 220, about 0.00455 of the
        // range for each unit of distance.
        Globals.SetFloat(ShaderProperty.ToId("_GlobalFogEnd_Start_T"), 1f / (250f - 30f));
    }

    /// <summary>
    /// Called when a camera starts and again by LeaveCamera for the outer camera. Draw compares the
    /// store's version, so new values reach programs that were already set up.
    /// </summary>
    private void SetCameraValues(Camera camera, RectInt viewport)
    {
        var view = camera.WorldToCameraMatrix;
        var projection = camera.ProjectionMatrix;
        _cameraValues.SetMatrix(s_viewId, view);
        _cameraValues.SetMatrix(s_projectionId, projection);
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        _cameraValues.SetMatrix(s_viewProjectionId, view * projection);
        _cameraValues.SetVector(s_cameraPositionId, new Vector4(camera.Transform.Position, 1f));
        // Z and W hold the size of one pixel as a share of the target: 1920 by 1080 gives about
        // 0.00052 and 0.00093.
        _cameraValues.SetVector(s_screenSizeId, new Vector4(viewport.Width, viewport.Height, 1f / viewport.Width, 1f / viewport.Height));
        _cameraValues.SetFloat(s_pixelLightCountId, PixelLightCount);
    }

    private void ClearCamera(Camera camera)
    {
        var flags = camera.ClearFlags switch
        {
            CameraClear.Color or CameraClear.Skybox => ClearFlags.Color | ClearFlags.Depth,
            CameraClear.Depth => ClearFlags.Depth,
            _ => ClearFlags.None,
        };
        // With nothing to clear, the target keeps what earlier cameras drew, which lets one camera
        // draw over another.
        if (flags != ClearFlags.None)
            _engine.Graphics.Clear(flags, camera.BackgroundColor);
        // Drawn after the clear, so the background colour remains when DrawSkybox finds no usable
        // material.
        if (camera.ClearFlags == CameraClear.Skybox)
            DrawSkybox(camera);
    }

    /// <summary>Fills the draw list for a camera and sorts it; returns the count of opaque items.</summary>
    private int Collect(Camera camera)
    {
        var viewProjection = camera.ViewProjectionMatrix;
        var frustum = Frustum.FromViewProjection(viewProjection);
        _draws.Begin(camera.Transform.Position);
        var mask = camera.CullingMask;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var renderer = _renderers[i];
            // Each layer is one bit of the mask: layer 5 passes when bit 32 is set. Renderers
            // refused here do not count as culled.
            if ((mask & (1 << renderer.SceneObject.Layer)) == 0)
                continue;
            if (!frustum.Intersects(renderer.Bounds))
            {
                CulledRendererCount++;
                continue;
            }
            renderer.IsVisible = true;
            renderer.CollectDraws(camera, _draws);
            // Remembers the renderer so that TellWillRender can notify its object once collecting
            // is over.
            NoteWillRender(renderer);
        }
        for (var i = 0; i < _drawSources.Count; i++)
        {
            // A source that throws is logged and passed over, so it does not cost the camera its
            // other draws.
            try
            {
                _drawSources[i].CollectDraws(camera, _draws);
            }
            catch (Exception error)
            {
                _engine.Log.Exception(error, $"draw source {_drawSources[i].GetType().Name} for camera '{camera.Name}'");
            }
        }
        CollectQueuedDraws(mask);
        return _draws.Sort();
    }

    private void DrawItems(Camera camera, ReadOnlySpan<DrawItem> items)
    {
        // If the replacement shader has been destroyed, the items are drawn with their own
        // shaders.
        var replacement = camera.ReplacementShader is { IsAlive: true } shader ? shader : null;
        foreach (ref readonly var item in items)
        {
            // Checked again because behaviours and command buffers run between collecting and
            // drawing, and may have destroyed the mesh or material.
            if (!item.Mesh.IsAlive || !item.Material.IsAlive)
                continue;
            if (replacement is null)
                Draw(item.Mesh, item.SubMesh, item.Material, -1, item.ObjectToWorld, item.Block, Inverted(camera), null, Extras(item));
            else
                DrawReplaced(camera, item, replacement);
        }
    }

    /// <summary>
    /// Draws an item with the passes of the replacement shader whose replacement tag has the value the item's
    /// own shader gives it, keeping the item's material values; an item whose shader lacks the tag is left out.
    /// Without a tag every item is drawn with the replacement's forward passes.
    /// </summary>
    private void DrawReplaced(Camera camera, in DrawItem item, Shader replacement)
    {
        var tag = camera.ReplacementTag;
        string? value = null;
        // With an empty tag the lookup is skipped and value stays null, which is harmless as the
        // loop below then tests only DrawsForward.
        if (tag.Length > 0 && !item.Material.Shader.Tags.TryGetValue(tag, out value))
            return;
        var subShader = replacement.SubShaderFor(Shaders.MaximumLevelOfDetail);
        if (subShader < 0)
            return;
        var passes = replacement.SubShaders[subShader].Passes;
        for (var p = 0; p < passes.Count; p++)
        {
            // With the tag "RenderType" and an item whose shader says "Opaque", only passes whose
            // RenderType is also "Opaque" match.
            var matches = tag.Length == 0 ? passes[p].DrawsForward
                : passes[p].Tags.TryGetValue(tag, out var passValue) && passValue == value;
            // Naming the pass makes Draw skip its own DrawsForward test, so a tagged pass that is
            // not a forward pass can run too. The item's material is still passed, because the
            // values come from it.
            if (matches)
                Draw(item.Mesh, item.SubMesh, item.Material, p, item.ObjectToWorld, item.Block, Inverted(camera), replacement, Extras(item));
        }
    }

    /// <summary>
    /// Draws each projector's material over the renderers the camera sees inside the projector's box, with
    /// <c>mirel_Projector</c> set for that projector; the renderers keep their own property blocks, so skinned
    /// receivers bend as they are drawn.
    /// </summary>
    private void DrawProjectors(Camera camera)
    {
        if (_projectors.Count == 0)
            return;
        var seen = Frustum.FromViewProjection(camera.ViewProjectionMatrix);
        var mask = camera.CullingMask;
        for (var p = 0; p < _projectors.Count; p++)
        {
            var projector = _projectors[p];
            if (projector.Material is not { IsAlive: true } material || !projector.IsActiveAndEnabled)
                continue;
            var volume = projector.Volume;
            // Removes the ignored layers from the camera's mask: 0110 with 0010 ignored leaves
            // 0100.
            var lands = mask & ~projector.IgnoreLayers;
            // Written to the camera values so that every draw of this projector finds it. The
            // store's version is part of Draw's comparison, which keeps the previous projector's
            // matrix from being carried over.
            _cameraValues.SetMatrix(s_projectorId, projector.WorldToProjectorMatrix);
            for (var i = 0; i < _renderers.Count; i++)
            {
                var renderer = _renderers[i];
                if ((lands & (1 << renderer.SceneObject.Layer)) == 0)
                    continue;
                var bounds = renderer.Bounds;
                // The renderer must touch both the projector's volume and the camera's view; one
                // outside the view would cost a draw and show nothing.
                if (!volume.Intersects(bounds) || !seen.Intersects(bounds))
                    continue;
                _extraDraws.Begin(camera.Transform.Position);
                renderer.CollectDraws(camera, _extraDraws);
                foreach (ref readonly var item in _extraDraws.Items)
                {
                    if (item.Mesh.IsAlive)
                        Draw(item.Mesh, item.SubMesh, material, -1, item.ObjectToWorld, item.Block, Inverted(camera));
                }
                _extraDraws.End();
            }
        }
    }

    /// <summary>
    /// The single route from geometry to the device. A negative onlyPass draws each pass marked as
    /// forward, and 0 or more draws just that pass. It returns quietly when the shader is dead, the
    /// sub-mesh does not exist or is empty, or no sub-shader fits the level of detail.
    /// </summary>
    private void Draw(Mesh mesh, int subMesh, Material material, int onlyPass, in Matrix4x4 objectToWorld, PropertyValues? block,
        bool invertCulling, Shader? replacement = null, in DrawExtras extras = default)
    {
        // An instanced or lightmapped draw needs another variant of the program, so these flags
        // take part in the program choice below.
        var drawKeywords = (extras.InstanceCount > 0 ? DrawKeywords.Instancing : DrawKeywords.None)
            | (extras.Lightmap is not null ? DrawKeywords.Lightmap : DrawKeywords.None);
        var shader = replacement ?? material.Shader;
        if (!shader.IsAlive || subMesh >= mesh.SubMeshCount)
            return;
        var subShader = shader.SubShaderFor(Shaders.MaximumLevelOfDetail);
        if (subShader < 0)
            return;
        var (first, count) = mesh.SubMeshRange(subMesh);
        if (count == 0)
            return;
        var device = _engine.Graphics;
        // Upload waits until the early exits are passed, so a mesh that will not be drawn is not
        // sent to the device.
        var gpuMesh = mesh.Upload(device);
        var passes = shader.SubShaders[subShader].Passes;
        for (var p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            if ((onlyPass >= 0 && p != onlyPass) || (onlyPass < 0 && !pass.DrawsForward))
                continue;
            var choice = new ProgramChoice(pass, material, material.KeywordVersion, _globalKeywordVersion, drawKeywords, null);
            ShaderProgram? program;
            // The last program is copied into the new key, so the comparison covers everything
            // except the program itself. A null program is remembered as well, so repeated draws
            // of the same pass do not ask for it again.
            if (choice with { Program = _lastChoice.Program } == _lastChoice)
            {
                program = _lastChoice.Program;
            }
            else
            {
                program = shader.GetProgram(device, subShader, p, material, _globalKeywords, _engine.Log, drawKeywords);
                _lastChoice = choice with { Program = program };
            }
            // Only this pass is left out; the mesh's other passes are still tried.
            if (program is null)
                continue;
            // Draws that follow one another with one program, one material and unchanged values only need
            // their own matrices: everything else the program holds is still what it was.
            var uniforms = new UniformState(program, material, block, material.Values.Version, block?.Version ?? 0,
                Globals.Version, _cameraValues.Version);
            var carried = uniforms == _lastUniforms;
            if (!carried)
                device.UseProgram(program.Handle);
            // Set for each draw, even when the uniforms are carried over, because UniformState
            // does not cover the winding, which can differ between two draws of one material.
            device.SetRenderState(invertCulling ? pass.State with { InvertWinding = !pass.State.InvertWinding } : pass.State);
            // A negative location means the program does not use this uniform. The object's
            // matrices are outside UniformState, so they are sent for each draw.
            if (program.ObjectToWorldLocation >= 0)
                device.SetUniform(program.ObjectToWorldLocation, objectToWorld);
            if (program.WorldToObjectLocation >= 0)
            {
                Matrix4x4.Invert(objectToWorld, out var worldToObject);
                device.SetUniform(program.WorldToObjectLocation, worldToObject);
            }
            if (!carried)
            {
                // Must follow UseProgram, since uniforms are written to the bound program. The
                // state is recorded only after the upload has finished, so one that throws is not
                // taken for complete.
                SetUniforms(program, new PropertyLookup(block, material, _cameraValues, Globals));
                _lastUniforms = uniforms;
            }
            // The lightmap belongs to the item and is not part of UniformState, so it is bound for
            // each draw that has one.
            if (extras.Lightmap is { } lightmap && program.LightmapLocation >= 0)
            {
                device.SetTexture(program.LightmapLocation, LightmapUnit, lightmap.GetGpuTexture(device));
                if (program.LightmapScaleOffsetLocation >= 0)
                    device.SetUniform(program.LightmapScaleOffsetLocation, extras.LightmapScaleOffset);
            }
            // The instances' matrices are read from the frame's instance store, where
            // DrawMeshInstanced copied them, and go to the device with the call.
            if (extras.InstanceCount > 0)
                device.DrawInstanced(gpuMesh, first, count, InstanceMatrices(extras.InstanceStart, extras.InstanceCount));
            else
                device.Draw(gpuMesh, first, count);
        }
    }

    private void SetUniforms(ShaderProgram program, PropertyLookup values)
    {
        var device = _engine.Graphics;
        // Textures and cubemaps share this counter and take units in the order of the program's
        // uniforms: a texture, a cubemap and a texture get 0, 1 and 2.
        var unit = 0;
        foreach (var uniform in program.Uniforms)
        {
            switch (uniform.Kind)
            {
                case UniformKind.Float:
                    device.SetUniform(uniform.Location, values.GetFloat(uniform.PropertyId));
                    break;
                case UniformKind.Vector:
                    device.SetUniform(uniform.Location, values.GetVector(uniform.PropertyId));
                    break;
                case UniformKind.Matrix:
                    device.SetUniform(uniform.Location, values.GetMatrix(uniform.PropertyId));
                    break;
                case UniformKind.Texture:
                    // A cubemap set on a flat texture property is passed over for the shader's
                    // named default, because it cannot be bound to a sampler of the other kind.
                    var texture = values.GetTexture(uniform.PropertyId) is { } set and not Cubemap ? set
                        : Builtins.Get(values.DefaultTextureName(uniform.PropertyId));
                    device.SetTexture(uniform.Location, unit++, texture.GetGpuTexture(device));
                    break;
                case UniformKind.Cubemap:
                    // The reverse case: anything but a cubemap, or nothing at all, gives the
                    // built-in black cube.
                    var cube = values.GetTexture(uniform.PropertyId) as Cubemap ?? Builtins.BlackCube;
                    device.SetTexture(uniform.Location, unit++, cube.GetGpuTexture(device));
                    break;
                case UniformKind.VectorArray:
                    var vectors = values.GetVectorArray(uniform.PropertyId);
                    // An unset array leaves the uniform as it is. A set one is cut to the declared
                    // length: 40 vectors for an array of 32 send 32, while 10 send just those 10.
                    if (vectors is not null)
                        device.SetUniform(uniform.Location, vectors.AsSpan(0, Math.Min(vectors.Length, uniform.ArrayLength)));
                    break;
                case UniformKind.MatrixArray:
                    var matrices = values.GetMatrixArray(uniform.PropertyId);
                    if (matrices is not null)
                        device.SetUniform(uniform.Location, matrices.AsSpan(0, Math.Min(matrices.Length, uniform.ArrayLength)));
                    break;
            }
        }
    }

    /// <summary>
    /// Changes the device's target and lifts any scissor. Resetting the remembered uniforms makes
    /// the first draw into the target upload its values in full, so nothing done to the device
    /// since the last draw can be relied on by mistake.
    /// </summary>
    private void Bind(GpuHandle target, RectInt viewport)
    {
        _lastUniforms = default;
        _engine.Graphics.SetRenderTarget(target, viewport);
        _engine.Graphics.SetScissor(null);
    }

    private void RunBuffers(Camera camera, CameraEvent at, CameraTarget cameraTarget)
    {
        var buffers = camera.GetCommandBuffers(at);
        // Each event starts at the camera's target, so CurrentActive does not reach back to a
        // target chosen by buffers of an earlier event.
        _activeTarget = cameraTarget;
        for (var b = 0; b < buffers.Count; b++)
        {
            var commands = buffers[b].Commands;
            for (var c = 0; c < commands.Count; c++)
            {
                // One failing command does not stop those after it. Only the kinds that a badly
                // formed command raises are caught; other exceptions leave through RenderCamera's
                // finally block.
                try
                {
                    Run(camera, commands[c], cameraTarget);
                }
                catch (Exception error) when (error is InvalidOperationException or ArgumentException)
                {
                    // The key is the buffer's name and the command's index, so a command that
                    // fails every frame is logged once, not once a frame.
                    Report($"{buffers[b].Name}#{c}", $"command buffer '{buffers[b].Name}' command {c} ({commands[c].Kind}) on camera '{camera.Name}': {error.Message}");
                }
            }
        }
        // The buffers may have left another target bound, and the stages that follow draw into the
        // camera's. Without buffers nothing has moved.
        if (buffers.Count > 0)
            Bind(cameraTarget.Handle, cameraTarget.Viewport);
    }

    private void Run(Camera camera, in RenderCommand command, CameraTarget cameraTarget)
    {
        var device = _engine.Graphics;
        switch (command.Kind)
        {
            case RenderCommandKind.SetRenderTarget:
                BindTarget(command.Target, cameraTarget);
                break;
            case RenderCommandKind.Clear:
                device.Clear(command.ClearFlags, command.Color);
                break;
            case RenderCommandKind.DrawMesh:
                // A mesh or material destroyed since the command was recorded makes the command do
                // nothing instead of failing.
                if (command.Mesh!.IsAlive && command.Material!.IsAlive)
                    Draw(command.Mesh, command.SubMesh, command.Material, command.Pass, command.Matrix, null, Inverted(camera));
                break;
            case RenderCommandKind.DrawRenderer:
                if (command.Renderer!.IsAlive && command.Renderer.IsActiveAndEnabled && command.Material!.IsAlive)
                    DrawRendererPart(camera, command.Renderer, command.SubMesh, command.Material, command.Pass);
                break;
            case RenderCommandKind.Blit:
                // The source is resolved before BindTarget changes _activeTarget. A blit from
                // CurrentActive to temporary B while A is active reads A; in the other order it
                // would read B, the texture being written.
                var source = Resolve(command.Source, cameraTarget)
                    ?? throw new InvalidOperationException("a blit cannot read the window; let the camera draw into a texture");
                BindTarget(command.Target, cameraTarget);
                DrawFullScreen(source, command.Material ?? CopyMaterial, command.Pass);
                break;
            case RenderCommandKind.SetGlobalFloat:
                Globals.SetFloat(command.PropertyId, command.Vector.X);
                break;
            case RenderCommandKind.SetGlobalVector:
                Globals.SetVector(command.PropertyId, command.Vector);
                break;
            case RenderCommandKind.SetGlobalMatrix:
                Globals.SetMatrix(command.PropertyId, command.Matrix);
                break;
            case RenderCommandKind.SetGlobalTexture:
                var value = Resolve(command.TextureValue, cameraTarget);
                Globals.SetTexture(command.PropertyId, value);
                // Only pooled textures are noted. RenderCamera clears those globals when it ends,
                // while a global naming a lasting texture stays set for later cameras.
                if (value is { IsTemporary: true })
                    _cameraGlobalTextures.Add(command.PropertyId);
                break;
            case RenderCommandKind.GetTemporary:
                var id = command.Target.PropertyId;
                // Taking a temporary under an id already in use first returns the earlier one to
                // the pool; once overwritten here, it could no longer be released.
                if (_cameraTemporaries.Remove(id, out var previous))
                    Temporaries.Release(previous);
                var texture = Temporaries.Get(command.Width, command.Height, command.DepthBits, command.Format, command.Filter);
                _cameraTemporaries[id] = texture;
                // The temporary is also published as a global under its own id, so materials drawn
                // later in this camera can sample it by that name.
                Globals.SetTexture(id, texture);
                _cameraGlobalTextures.Add(id);
                break;
            case RenderCommandKind.ReleaseTemporary:
                // Removing the entry keeps RenderCamera's clean-up from releasing the same texture
                // a second time.
                if (!_cameraTemporaries.Remove(command.Target.PropertyId, out var released))
                    throw new InvalidOperationException($"no temporary '{ShaderProperty.NameOf(command.Target.PropertyId)}' was taken");
                Temporaries.Release(released);
                break;
        }
    }

    private void BindTarget(RenderTargetId id, CameraTarget cameraTarget)
    {
        if (id.Kind is RenderTargetKind.CameraTarget or RenderTargetKind.CurrentActive)
        {
            // CameraTarget makes the camera's target the active one; CurrentActive binds again
            // whatever is active already.
            _activeTarget = id.Kind == RenderTargetKind.CameraTarget ? cameraTarget : _activeTarget;
            Bind(_activeTarget.Handle, _activeTarget.Viewport);
            return;
        }
        // Not null here: the two kinds that can resolve to null were handled above, and the others
        // give a texture or throw. A throw comes before _activeTarget changes, so a failed command
        // leaves the target as it was.
        var texture = Resolve(id, cameraTarget)!;
        var viewport = new RectInt(0, 0, texture.Width, texture.Height);
        _activeTarget = new CameraTarget(texture.GetRenderTarget(_engine.Graphics), viewport, texture);
        Bind(_activeTarget.Handle, viewport);
    }

    /// <summary>
    /// Null means the window, and can come only from CameraTarget or CurrentActive. Other kinds
    /// name a texture, which must be alive, or a temporary, which must have been taken during this
    /// camera's render.
    /// </summary>
    private RenderTexture? Resolve(RenderTargetId id, CameraTarget cameraTarget) => id.Kind switch
    {
        RenderTargetKind.CameraTarget => cameraTarget.Texture,
        RenderTargetKind.CurrentActive => _activeTarget.Texture,
        RenderTargetKind.Texture => id.Texture is { IsAlive: true } texture ? texture
            : throw new InvalidOperationException("the render texture is not alive"),
        _ => _cameraTemporaries.TryGetValue(id.PropertyId, out var temporary) ? temporary
            : throw new InvalidOperationException($"no temporary '{ShaderProperty.NameOf(id.PropertyId)}' was taken"),
    };

    /// <summary>
    /// Draws the source over the whole bound viewport; the caller must have bound the destination
    /// first. A negative pass draws the material's forward passes.
    /// </summary>
    private void DrawFullScreen(RenderTexture source, Material material, int pass)
    {
        _blitValues.SetTexture(s_mainTexId, source);
        var triangle = _fullScreenTriangle ??= MakeFullScreenTriangle();
        // The triangle is already in clip space, hence the identity matrix. Culling is not
        // inverted, because a mirrored camera does not mirror this triangle.
        Draw(triangle, 0, material, pass, Matrix4x4.Identity, _blitValues, invertCulling: false);
        // Dropped after the draw, so the block does not hold on to a pooled texture that may soon
        // be released.
        _blitValues.SetTexture(s_mainTexId, null);
    }

    /// <summary>Draws <paramref name="source"/> over the whole of <paramref name="destination"/> now, for image effects.</summary>
    internal void Blit(RenderTexture source, RenderTexture destination, Material? material, int pass)
    {
        // The destination stays bound after the call; RenderCamera binds the window before its own
        // final copy.
        Bind(destination.GetRenderTarget(_engine.Graphics), new RectInt(0, 0, destination.Width, destination.Height));
        DrawFullScreen(source, material ?? CopyMaterial, pass);
    }

    /// <summary>Clears a texture now, for image effects.</summary>
    internal void ClearTexture(RenderTexture target, Color color)
    {
        Bind(target.GetRenderTarget(_engine.Graphics), new RectInt(0, 0, target.Width, target.Height));
        _engine.Graphics.Clear(ClearFlags.Color | ClearFlags.Depth, color);
    }

    /// <summary>Draws what a renderer draws for the current camera, with another material, into the bound target.</summary>
    internal void DrawRendererWith(Renderer renderer, Material material, int pass, DrawList scratch)
    {
        // The camera is needed both to collect the draws and to decide the winding, so the call is
        // refused between cameras.
        var camera = CurrentCamera ?? throw new InvalidOperationException("renderers are drawn with another material only while a camera renders");
        // The caller supplies the list, which leaves _draws and _extraDraws untouched in the
        // middle of a render.
        scratch.Begin(camera.Transform.Position);
        renderer.CollectDraws(camera, scratch);
        foreach (ref readonly var item in scratch.Items)
        {
            if (item.Mesh.IsAlive)
                Draw(item.Mesh, item.SubMesh, material, pass, item.ObjectToWorld, item.Block, Inverted(camera));
        }
        scratch.End();
    }

    /// <summary>Draws one sub-mesh of what a renderer draws for the camera, with another material, into the bound target.</summary>
    private void DrawRendererPart(Camera camera, Renderer renderer, int subMesh, Material material, int pass)
    {
        _extraDraws.Begin(camera.Transform.Position);
        renderer.CollectDraws(camera, _extraDraws);
        foreach (ref readonly var item in _extraDraws.Items)
        {
            // The renderer can only be asked for all its draws, so the wanted sub-mesh is picked
            // out of the result.
            if (item.SubMesh == subMesh && item.Mesh.IsAlive)
                Draw(item.Mesh, item.SubMesh, material, pass, item.ObjectToWorld, item.Block, Inverted(camera));
        }
        _extraDraws.End();
    }

    /// <summary>
    /// Made at the first copy and kept until Dispose, so the stock shader is looked up once.
    /// </summary>
    private Material CopyMaterial => _copyMaterial ??= new Material(
        Shaders.Find("Hidden/Copy") ?? throw new InvalidOperationException("the stock shader 'Hidden/Copy' is missing"));

    /// <summary>
    /// One triangle is enough because its long edge runs along x + y = 2, which just touches the
    /// corner (1, 1) of the visible square; the parts outside are clipped.
    /// </summary>
    private static Mesh MakeFullScreenTriangle()
    {
        var mesh = new Mesh("Full-screen triangle");
        // Covers clip space from (-1, -1) to (1, 1), wound clockwise as seen from the viewer.
        mesh.SetPositions([new Vector3(-1f, -1f, 0f), new Vector3(-1f, 3f, 0f), new Vector3(3f, -1f, 0f)]);
        mesh.SetIndices([0, 1, 2]);
        return mesh;
    }

    private void Report(string key, string message, LogLevel level = LogLevel.Error)
    {
        // Add returns false for a known key, so a problem that comes back each frame is written
        // once in the life of the render system.
        if (_reported.Add(key))
            _engine.Log.Write(level, message, null);
    }
}
