using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// The root of a tree of UI graphics, which it draws as one mesh of a few batches. A root canvas sizes its
/// rectangle to the screen divided by its scale factor; a canvas below another draws its own subtree and
/// stays where its rectangle puts it. Each graphic keeps a slot of the mesh: a graphic that changes within
/// its slot and its batch is rewritten alone, and the device gets only its vertices, so one changed text
/// costs about the same among thousands of graphics as among a few. Only a change of what is drawn, in
/// which order or batch, lays everything out again. An unchanged canvas costs a compare of each graphic's
/// versions and allocates nothing.
/// </summary>
[Bound]
public sealed class Canvas : Behaviour
{
    private readonly List<Graphic> _graphics = [];
    private readonly List<CanvasBatch> _batches = [];
    private readonly List<Mask> _masks = [];
    private CanvasSlot[] _slots = [];
    private readonly List<int> _changed = [];
    private float _checkedScale = -1f;
    private Vector3[] _positions = [];
    private Color[] _colors = [];
    private readonly Vector2[][] _uvs = [[], [], [], []];
    private Vector3[] _normals = [];
    private Vector4[] _tangents = [];
    private int[] _indices = [];
    private Mesh? _mesh;
    private CanvasRenderMode _renderMode;
    private int _sortingOrder;
    private bool _overrideSorting;
    private float _scaleFactor = 1f;
    private float _planeDistance = 100f;
    private AdditionalCanvasShaderChannels _channels;
    private int _walkedHierarchy = -1;
    private int _walkedStructure = -1;
    private bool _batchesDirty = true;
    private Vector4 _placedFor = new(-1f);
    private CanvasCameraView? _placedView;
    private UISystem? _system;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            _placedFor = new Vector4(-1f);
        }
    }

    /// <summary>Distance from the UI camera of a canvas drawn by it, in world units.</summary>
    public float PlaneDistance
    {
        get => _planeDistance;
        set
        {
            _planeDistance = value;
            _placedFor = new Vector4(-1f);
        }
    }

    /// <summary>Canvases draw by this order, lower first; a nested canvas uses its own only with <see cref="OverrideSorting"/>.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            _system?.CanvasOrderChanged();
        }
    }

    public bool OverrideSorting
    {
        get => _overrideSorting;
        set
        {
            _overrideSorting = value;
            _system?.CanvasOrderChanged();
        }
    }

    /// <summary>Window pixels per canvas unit; the canvas scaler sets it on a root canvas.</summary>
    public float ScaleFactor
    {
        get => IsRootCanvas ? _scaleFactor : RootCanvas._scaleFactor;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "a scale factor is a finite number above 0");
            _scaleFactor = value;
        }
    }

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels per unit of 100.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    public AdditionalCanvasShaderChannels AdditionalShaderChannels
    {
        get => _channels;
        set
        {
            _channels = value;
            _batchesDirty = true;
        }
    }

    /// <summary>
    /// The UI camera that draws a root canvas of <see cref="CanvasRenderMode.ScreenSpaceCamera"/>; without one
    /// such a canvas is placed and drawn as an overlay.
    /// </summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Whether the canvas, or the root above it, is drawn by <see cref="WorldCamera"/> rather than over everything.</summary>
    public bool IsDrawnByCamera
    {
        get
        {
            var root = RootCanvas;
            return root._renderMode == CanvasRenderMode.ScreenSpaceCamera && root.WorldCamera is { IsAlive: true };
        }
    }

    /// <summary>True when no enabled canvas is above this one.</summary>
    public bool IsRootCanvas => ParentCanvas is null;

    /// <summary>The topmost enabled canvas above this one, or this one.</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var parent = ParentCanvas; parent is not null; parent = parent.ParentCanvas)
                root = parent;
            return root;
        }
    }

    /// <summary>The order this canvas draws in among all canvases.</summary>
    public int RenderOrder => IsRootCanvas || _overrideSorting ? _sortingOrder : RootCanvas._sortingOrder;

    /// <summary>The enabled graphics this canvas draws, in drawing order (depth first in child order).</summary>
    public IReadOnlyList<Graphic> Graphics => _graphics;

    /// <summary>The draws of the last build; see <see cref="Mesh"/>.</summary>
    [NotBound]
    public IReadOnlyList<CanvasBatch> Batches => _batches;

    /// <summary>All graphics' vertices in the canvas's own space, one sub-mesh per batch; owned by the canvas.</summary>
    [NotBound]
    public Mesh Mesh => _mesh ??= new Mesh($"{SceneObject.Name} canvas") { Dynamic = true };

    /// <summary>The property blocks that carry each batch's texture to the renderer, one per batch.</summary>
    internal List<PropertyValues> DrawBlocks { get; } = [];

    /// <summary>Builds of the mesh since the canvas was made, in place or whole; unchanged frames add nothing.</summary>
    [NotBound]
    public int BatchBuildCount { get; private set; }

    /// <summary>Of those, the builds that laid every graphic out again in new batches.</summary>
    [NotBound]
    public int FullBuildCount { get; private set; }

    public UIRect RectTransform => SceneObject.Transform as UIRect ?? SceneObject.MakeUIRect();

    private Canvas? ParentCanvas
    {
        get
        {
            for (var node = Transform.Parent; node is not null; node = node.Parent)
            {
                var canvas = node.SceneObject.GetComponent<Canvas>();
                if (canvas is not null && canvas.IsActiveAndEnabled)
                    return canvas;
            }
            return null;
        }
    }

    /// <summary>The point of the canvas's own space (origin at its centre) under a window pixel.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen)
    {
        var root = RootCanvas;
        var engine = Engine ?? throw new InvalidOperationException("the canvas is not in a running scene");
        var centred = (screen - new Vector2(engine.Screen.Width, engine.Screen.Height) * 0.5f) / root.ScaleFactor;
        if (root == this)
            return centred;
        var world = root.Transform.TransformPoint(new Vector3(centred, 0f));
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The world point on the root canvas's plane under a window pixel.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var root = RootCanvas;
        var engine = root.Engine ?? throw new InvalidOperationException("the canvas is not in a running scene");
        var centred = (screen - new Vector2(engine.Screen.Width, engine.Screen.Height) * 0.5f) / root.ScaleFactor;
        return root.Transform.TransformPoint(new Vector3(centred, 0f));
    }

    protected internal override void OnEnable()
    {
        RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        _system = UISystem.Of(Engine!);
        _system.AddCanvas(this);
        _batchesDirty = true;
        _placedFor = new Vector4(-1f);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveCanvas(this);
        foreach (var graphic in _graphics)
        {
            if (graphic.Canvas == this)
                graphic.Canvas = null;
        }
        _graphics.Clear();
        _batches.Clear();
        _changed.Clear();
        _walkedStructure = -1;
    }

    protected internal override void OnDestroy()
    {
        _mesh?.Destroy();
        _mesh = null;
    }

    internal void MarkBatchesDirty() => _batchesDirty = true;

    /// <summary>Fits a root canvas to the screen: in window pixels, or before the UI camera.</summary>
    internal void UpdatePlacement(int screenWidth, int screenHeight)
    {
        if (!IsRootCanvas)
            return;
        var key = new Vector4(screenWidth, screenHeight, _scaleFactor, (float)_renderMode);
        CanvasCameraView? view = IsDrawnByCamera ? CanvasCameraView.Of(WorldCamera!) : null;
        if (key == _placedFor && view == _placedView)
            return;
        _placedFor = key;
        _placedView = view;
        var rect = RectTransform;
        rect.SizeDelta = new Vector2(screenWidth, screenHeight) / _scaleFactor;
        var placement = view is { } camera
            ? CanvasPlacement.BeforeCamera(camera, _planeDistance, screenHeight, _scaleFactor)
            : CanvasPlacement.Overlay(screenWidth, screenHeight, _scaleFactor);
        rect.Rotation = placement.Rotation;
        rect.Position = placement.Position;
        var parentScale = rect.Parent?.LossyScale ?? Vector3.One;
        rect.LocalScale = new Vector3(placement.Scale / parentScale.X, placement.Scale / parentScale.Y, placement.Scale / parentScale.Z);
    }

    /// <summary>Walks the subtree again when the hierarchy or what it shows changed since the last walk.</summary>
    internal void CollectGraphics()
    {
        var system = _system!;
        var hierarchy = Engine!.HierarchyVersion;
        if (_walkedHierarchy != hierarchy || _walkedStructure != system.StructureVersion)
        {
            _walkedHierarchy = hierarchy;
            _walkedStructure = system.StructureVersion;
            foreach (var graphic in _graphics)
            {
                if (graphic.Canvas == this)
                    graphic.Canvas = null;
            }
            _graphics.Clear();
            _masks.Clear();
            var (alpha, blocks) = InheritedGroup();
            Walk(Transform, alpha, blocks, InheritedMask());
            if (_slots.Length < _graphics.Count)
                _slots = new CanvasSlot[Math.Max(_graphics.Count, _slots.Length * 2)];
            for (var i = 0; i < _graphics.Count; i++)
                _slots[i] = new CanvasSlot { Rect = _graphics[i].RectTransform, SeenRectVersion = -1, SeenWorldVersion = -1, Batch = -1 };
            _batchesDirty = true;
        }
    }

    /// <summary>
    /// Looks once at each graphic's placement after the layouts ran: a resized rectangle (or any, at a new
    /// scale) is refilled, a moved one is rewritten by the next build. This is the one walk over every graphic
    /// that an unchanged frame makes, so it reads one number of each: a rectangle's change always moves its
    /// node too, so its own version is read only when the node's has moved.
    /// </summary>
    internal void CheckGraphics()
    {
        var scale = ScaleFactor;
        var scaleChanged = scale != _checkedScale;
        _checkedScale = scale;
        var slots = _slots;
        var count = Math.Min(_graphics.Count, slots.Length);
        for (var i = 0; i < count; i++)
        {
            ref var slot = ref slots[i];
            var rect = slot.Rect;
            var world = rect.WorldVersion;
            if (world == slot.SeenWorldVersion && !scaleChanged)
                continue;
            if (world != slot.SeenWorldVersion)
                _changed.Add(i);
            slot.SeenWorldVersion = world;
            if (rect.RectVersion == slot.SeenRectVersion && !scaleChanged)
                continue;
            slot.SeenRectVersion = rect.RectVersion;
            _graphics[i].CheckRectangle(scale);
        }
    }

    /// <summary>A graphic of this canvas refilled its mesh; the next build writes it.</summary>
    internal void GraphicRebuilt(Graphic graphic)
    {
        var depth = graphic.Depth;
        if ((uint)depth < (uint)_graphics.Count && _graphics[depth] == graphic)
            _changed.Add(depth);
    }

    /// <summary>
    /// Brings the mesh up to date with the graphics. Graphics that changed in place, within their room and
    /// their batch, are written alone, and the device gets only their vertices; anything else that changed
    /// lays every graphic out again in new batches.
    /// </summary>
    internal void BuildBatches()
    {
        try
        {
            if (_batchesDirty || AnyMaskMoved())
            {
                BuildAll();
                return;
            }
            if (_changed.Count == 0)
                return;
            if (!WriteChangedInPlace(out var wrote))
                BuildAll();
            else if (wrote)
                BatchBuildCount++;
        }
        finally
        {
            _changed.Clear();
        }
    }

    /// <summary>Writes each changed graphic into its slot; false, leaving the rest to a full build, when one cannot be.</summary>
    private bool WriteChangedInPlace(out bool wrote)
    {
        wrote = false;
        var canvasFromWorld = Transform.WorldToLocal;
        var mesh = Mesh;
        for (var c = 0; c < _changed.Count; c++)
        {
            var i = _changed[c];
            var graphic = _graphics[i];
            ref var slot = ref _slots[i];
            if (graphic.MeshVersion == slot.MeshVersion && slot.Rect.WorldVersion == slot.WorldVersion)
                continue;
            var vertices = graphic.Vertices;
            var toCanvas = graphic.Transform.LocalToWorld * canvasFromWorld;
            var drawn = IsDrawn(graphic, toCanvas, out var clip);
            if (drawn != slot.Batch >= 0)
                return false;
            if (drawn)
            {
                var batch = _batches[slot.Batch];
                if (graphic.Material != batch.Material || graphic.MainTexture != batch.Texture || clip != batch.Clip)
                    return false;
                if (vertices.CurrentVertCount > slot.VertexCapacity || vertices.CurrentIndexCount > slot.IndexCapacity)
                {
                    // A graphic that outgrew its room gets twice what it needs, so growing again moves nothing.
                    graphic.ReservedVertices = vertices.CurrentVertCount * 2;
                    graphic.ReservedIndices = vertices.CurrentIndexCount * 2;
                    return false;
                }
                var indexAt = batch.FirstIndex + slot.IndexStart;
                WriteGraphic(graphic, slot, toCanvas, indexAt);
                WriteMeshPart(mesh, slot, indexAt);
                wrote = true;
            }
            slot.MeshVersion = graphic.MeshVersion;
            slot.WorldVersion = slot.Rect.WorldVersion;
        }
        return true;
    }

    /// <summary>Lays every graphic out again, in draw order, and rebuilds the batches and the mesh.</summary>
    private void BuildAll()
    {
        _batchesDirty = false;
        BatchBuildCount++;
        FullBuildCount++;
        var canvasFromWorld = Transform.WorldToLocal;
        for (var i = 0; i < _masks.Count; i++)
        {
            var mask = _masks[i];
            mask.SeenWorldVersion = mask.Transform.WorldVersion;
            mask.SeenRectVersion = mask.RectTransform.RectVersion;
            mask.CanvasClip = mask.ComputeClip(canvasFromWorld);
        }
        var vertexCount = 0;
        var indexCount = 0;
        _batches.Clear();
        var batchStart = 0;
        var batchFirstGraphic = 0;
        Material? material = null;
        Texture? texture = null;
        Rect? clip = null;
        for (var i = 0; i < _graphics.Count; i++)
        {
            var graphic = _graphics[i];
            ref var slot = ref _slots[i];
            slot.MeshVersion = graphic.MeshVersion;
            slot.WorldVersion = slot.Rect.WorldVersion;
            slot.Batch = -1;
            var vertices = graphic.Vertices;
            var toCanvas = graphic.Transform.LocalToWorld * canvasFromWorld;
            if (!IsDrawn(graphic, toCanvas, out var graphicClip))
                continue;
            var graphicMaterial = graphic.Material;
            var graphicTexture = graphic.MainTexture;
            if (indexCount > batchStart && (graphicMaterial != material || graphicTexture != texture || graphicClip != clip))
            {
                _batches.Add(new CanvasBatch(_batches.Count, material, texture, batchFirstGraphic, i - batchFirstGraphic, indexCount - batchStart, clip, batchStart));
                batchStart = indexCount;
                batchFirstGraphic = i;
            }
            else if (indexCount == batchStart)
            {
                batchFirstGraphic = i;
            }
            material = graphicMaterial;
            texture = graphicTexture;
            clip = graphicClip;
            slot.Batch = _batches.Count;
            slot.VertexStart = vertexCount;
            slot.VertexCapacity = Math.Max(vertices.CurrentVertCount, graphic.ReservedVertices);
            slot.IndexStart = indexCount - batchStart;
            slot.IndexCapacity = Math.Max(vertices.CurrentIndexCount, graphic.ReservedIndices);
            Grow(vertexCount + slot.VertexCapacity, indexCount + slot.IndexCapacity);
            WriteGraphic(graphic, slot, toCanvas, indexCount);
            vertexCount += slot.VertexCapacity;
            indexCount += slot.IndexCapacity;
        }
        if (indexCount > batchStart)
            _batches.Add(new CanvasBatch(_batches.Count, material, texture, batchFirstGraphic, _graphics.Count - batchFirstGraphic, indexCount - batchStart, clip, batchStart));
        FillMesh(vertexCount);
    }

    /// <summary>Whether the graphic has triangles that are not wholly hidden by its mask; its mask's cut either way.</summary>
    private static bool IsDrawn(Graphic graphic, Matrix4x4 toCanvas, out Rect? clip)
    {
        clip = graphic.Clipper is { } clipper ? clipper.CanvasClip : null;
        if (graphic.Vertices.CurrentIndexCount == 0)
            return false;
        // What a mask hides entirely costs no triangles: a long scrolled list draws only what shows.
        return clip is not { } cut || cut.Overlaps(Bounds(graphic.GetPixelAdjustedRect(), toCanvas));
    }

    /// <summary>Fills the graphic's slot of the canvas's arrays; what its mesh leaves of the room is cleared.</summary>
    private void WriteGraphic(Graphic graphic, in CanvasSlot slot, Matrix4x4 toCanvas, int indexAt)
    {
        var mesh = graphic.Vertices;
        var tint = graphic.Tint;
        tint.A *= graphic.InheritedAlpha;
        var vertices = mesh.Vertices;
        var start = slot.VertexStart;
        for (var v = 0; v < vertices.Length; v++)
        {
            ref readonly var vertex = ref vertices[v];
            var at = start + v;
            _positions[at] = Vector3.Transform(vertex.Position, toCanvas);
            _colors[at] = vertex.Color * tint;
            _uvs[0][at] = vertex.UV0;
            _uvs[1][at] = vertex.UV1;
            _uvs[2][at] = vertex.UV2;
            _uvs[3][at] = vertex.UV3;
            _normals[at] = Vector3.TransformNormal(vertex.Normal, toCanvas);
            _tangents[at] = vertex.Tangent;
        }
        var rest = slot.VertexCapacity - vertices.Length;
        if (rest > 0)
        {
            var from = start + vertices.Length;
            _positions.AsSpan(from, rest).Clear();
            _colors.AsSpan(from, rest).Clear();
            for (var u = 0; u < _uvs.Length; u++)
                _uvs[u].AsSpan(from, rest).Clear();
            _normals.AsSpan(from, rest).Clear();
            _tangents.AsSpan(from, rest).Clear();
        }
        var indices = mesh.Indices;
        for (var k = 0; k < indices.Length; k++)
            _indices[indexAt + k] = indices[k] + start;
        // Unused room draws degenerate triangles, which cover no pixel.
        _indices.AsSpan(indexAt + indices.Length, slot.IndexCapacity - indices.Length).Fill(start);
    }

    /// <summary>Hands one slot's vertices and indices to the mesh in place.</summary>
    private void WriteMeshPart(Mesh mesh, in CanvasSlot slot, int indexAt)
    {
        var (start, count) = (slot.VertexStart, slot.VertexCapacity);
        mesh.WritePositions(start, _positions.AsSpan(start, count));
        mesh.WriteColors(start, _colors.AsSpan(start, count));
        mesh.WriteUVs(0, start, _uvs[0].AsSpan(start, count));
        if ((_channels & AdditionalCanvasShaderChannels.TexCoord1) != 0)
            mesh.WriteUVs(1, start, _uvs[1].AsSpan(start, count));
        if ((_channels & AdditionalCanvasShaderChannels.TexCoord2) != 0)
            mesh.WriteUVs(2, start, _uvs[2].AsSpan(start, count));
        if ((_channels & AdditionalCanvasShaderChannels.TexCoord3) != 0)
            mesh.WriteUVs(3, start, _uvs[3].AsSpan(start, count));
        if ((_channels & AdditionalCanvasShaderChannels.Normal) != 0)
            mesh.WriteNormals(start, _normals.AsSpan(start, count));
        if ((_channels & AdditionalCanvasShaderChannels.Tangent) != 0)
            mesh.WriteTangents(start, _tangents.AsSpan(start, count));
        mesh.WriteIndices(slot.Batch, slot.IndexStart, _indices.AsSpan(indexAt, slot.IndexCapacity));
    }

    private static Rect Bounds(Rect rect, Matrix4x4 toCanvas)
    {
        var a = Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), toCanvas);
        var b = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), toCanvas);
        var c = Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), toCanvas);
        var d = Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), toCanvas);
        var min = Vector2.Min(Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Min(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        var max = Vector2.Max(Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)), Vector2.Max(new Vector2(c.X, c.Y), new Vector2(d.X, d.Y)));
        return Rect.FromMinMax(min, max);
    }

    private void FillMesh(int vertexCount)
    {
        var mesh = Mesh;
        mesh.Clear();
        mesh.SetPositions(_positions.AsSpan(0, vertexCount));
        mesh.SetColors(_colors.AsSpan(0, vertexCount));
        mesh.SetUVs(0, _uvs[0].AsSpan(0, vertexCount));
        if ((_channels & AdditionalCanvasShaderChannels.TexCoord1) != 0)
            mesh.SetUVs(1, _uvs[1].AsSpan(0, vertexCount));
        if ((_channels & AdditionalCanvasShaderChannels.TexCoord2) != 0)
            mesh.SetUVs(2, _uvs[2].AsSpan(0, vertexCount));
        if ((_channels & AdditionalCanvasShaderChannels.TexCoord3) != 0)
            mesh.SetUVs(3, _uvs[3].AsSpan(0, vertexCount));
        if ((_channels & AdditionalCanvasShaderChannels.Normal) != 0)
            mesh.SetNormals(_normals.AsSpan(0, vertexCount));
        if ((_channels & AdditionalCanvasShaderChannels.Tangent) != 0)
            mesh.SetTangents(_tangents.AsSpan(0, vertexCount));
        mesh.SetSubMeshCount(Math.Max(1, _batches.Count));
        foreach (var batch in _batches)
            mesh.SetIndices(_indices.AsSpan(batch.FirstIndex, batch.IndexCount), batch.SubMesh);
    }

    /// <summary>A moved mask may show or hide whole graphics, which moves everything after them.</summary>
    private bool AnyMaskMoved()
    {
        for (var i = 0; i < _masks.Count; i++)
        {
            var mask = _masks[i];
            if (mask.SeenWorldVersion != mask.Transform.WorldVersion || mask.SeenRectVersion != mask.RectTransform.RectVersion)
                return true;
        }
        return false;
    }

    private void Grow(int vertices, int indices)
    {
        if (_positions.Length < vertices)
        {
            var size = Math.Max(vertices, _positions.Length * 2);
            Array.Resize(ref _positions, size);
            Array.Resize(ref _colors, size);
            for (var i = 0; i < _uvs.Length; i++)
                Array.Resize(ref _uvs[i], size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _tangents, size);
        }
        if (_indices.Length < indices)
            Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    /// <summary>The nearest enabled mask above a nested canvas, which clips it too.</summary>
    private Mask? InheritedMask()
    {
        for (var node = Transform.Parent; node is not null; node = node.Parent)
        {
            if (node.SceneObject.GetComponent<Mask>() is { IsActiveAndEnabled: true } mask)
                return mask;
        }
        return null;
    }

    private (float Alpha, bool BlocksRaycasts) InheritedGroup()
    {
        var alpha = 1f;
        var blocks = true;
        for (var node = Transform.Parent; node is not null; node = node.Parent)
        {
            var group = node.SceneObject.GetComponent<CanvasGroup>();
            if (group is null || !group.IsActiveAndEnabled)
                continue;
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
            if (group.IgnoreParentGroups)
                break;
        }
        return (alpha, blocks);
    }

    private void Walk(Transform node, float alpha, bool blocks, Mask? mask)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        var ownMask = mask;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when nested != this && nested.IsActiveAndEnabled:
                    return;
                case Mask clip when clip.IsActiveAndEnabled:
                    clip.Parent = mask;
                    ownMask = clip;
                    if (!_masks.Contains(clip))
                        _masks.Add(clip);
                    break;
                case CanvasGroup group when group.IsActiveAndEnabled:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
            }
        }
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                graphic.Canvas = this;
                graphic.Depth = _graphics.Count;
                graphic.InheritedAlpha = alpha;
                graphic.InheritedBlocksRaycasts = blocks;
                // A mask's own graphic is its backdrop: it is cut by the masks above, not by itself.
                graphic.Clipper = mask;
                _graphics.Add(graphic);
            }
        }
        for (var i = 0; i < node.ChildCount; i++)
            Walk(node.GetChild(i), alpha, blocks, ownMask);
    }
}
