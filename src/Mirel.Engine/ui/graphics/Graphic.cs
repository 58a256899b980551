using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Something a canvas draws: a rectangle's mesh in a colour, with a material and a texture. A change marks the
/// graphic dirty and it refills its mesh once, before the frame is drawn; mesh effects on its object rewrite
/// the result. A graphic that is a raycast target catches pointers over its rectangle.
/// </summary>
[Bound]
public abstract class Graphic : Behaviour, ICanvasElement
{
    private readonly VertexHelper _vertices = new();
    private Color _color = Color.White;
    private Material? _material;
    private int _checkedRectVersion = -1;
    private Rect _checkedRect;
    private float _checkedScale;
    private Color _tint = Color.White;

    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value)
                return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The material it draws with; null is the UI default.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            if (_material == value)
                return;
            _material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>Whether the graphic catches pointers over its rectangle.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The texture it samples; null is plain white.</summary>
    public virtual Texture? MainTexture => null;

    public UIRect RectTransform => SceneObject.Transform as UIRect ?? SceneObject.MakeUIRect();

    /// <summary>The canvas that draws it; null until a canvas above it has collected it.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Its place in its canvas's drawing order: later ones are drawn over earlier ones.</summary>
    public int Depth { get; internal set; } = -1;

    [NotBound]
    public VertexHelper Vertices => _vertices;

    /// <summary>Bumped by every rebuild of the mesh, so the canvas knows to rebuild its batches.</summary>
    [NotBound]
    public int MeshVersion { get; private set; }

    internal float InheritedAlpha { get; set; } = 1f;

    /// <summary>Bumped whenever the graphic's content may have changed, so that layouts reading its size look again.</summary>
    internal int LayoutVersion { get; private set; }

    /// <summary>The nearest enabled mask above the graphic, set by the canvas's walk; null when nothing clips it.</summary>
    internal Mask? Clipper { get; set; }

    /// <summary>
    /// A colour the canvas multiplies into the graphic's vertices when it batches them, for a selectable's
    /// state; unlike <see cref="Color"/> it leaves the mesh alone.
    /// </summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            if (_tint == value)
                return;
            _tint = value;
            Canvas?.MarkBatchesDirty();
        }
    }

    internal bool InheritedBlocksRaycasts { get; set; } = true;

    /// <summary>Room its canvas keeps for its vertices and indices once it has outgrown what it first filled.</summary>
    internal int ReservedVertices { get; set; }

    internal int ReservedIndices { get; set; }

    /// <summary>The rectangle of the graphic in its own space, relative to its pivot.</summary>
    public Rect GetPixelAdjustedRect() => RectTransform.Rect;

    /// <summary>Marks the mesh and the material as changed.</summary>
    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>The mesh is refilled before the frame is drawn.</summary>
    public void SetVerticesDirty()
    {
        LayoutVersion++;
        if (Engine is { } engine)
            UISystem.Of(engine).Updates.QueueGraphicRebuild(this);
    }

    public void SetMaterialDirty() => Canvas?.MarkBatchesDirty();

    /// <summary>Whether a point of the graphic's own space catches the pointer; the rectangle by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Whether a world point lies inside every mask above the graphic.</summary>
    internal bool IsInsideMasks(System.Numerics.Vector3 world)
    {
        for (var mask = Clipper; mask is not null; mask = mask.Parent)
        {
            var local = mask.Transform.InverseTransformPoint(world);
            if (!mask.RectTransform.Rect.Contains(new Vector2(local.X, local.Y)))
                return false;
        }
        return true;
    }

    /// <summary>Fills the mesh for the current rectangle and colour; the default is one plain quad.</summary>
    protected virtual void OnPopulateMesh(VertexHelper mesh)
    {
        mesh.Clear();
        mesh.AddRect(GetPixelAdjustedRect(), new Rect(0f, 0f, 1f, 1f), _color);
    }

    protected internal override void OnEnable()
    {
        UISystem.Of(Engine!).StructureChanged();
        _checkedRectVersion = -1;
        SetAllDirty();
    }

    protected internal override void OnDisable()
    {
        UISystem.Of(Engine!).StructureChanged();
        Canvas = null;
    }

    /// <summary>Refills the mesh at once, outside the frame's rebuild.</summary>
    public void Rebuild()
    {
        // The mesh is filled for the rectangle as it is now: a later check of the same rectangle asks for nothing.
        var rect = RectTransform;
        _checkedRectVersion = rect.RectVersion;
        _checkedRect = rect.Rect;
        OnPopulateMesh(_vertices);
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IMeshModifier modifier && (modifier.RunsWhileDisabled || components[i] is not Behaviour { IsActiveAndEnabled: false }))
                modifier.ModifyMesh(_vertices);
        }
        MeshVersion++;
        Canvas?.GraphicRebuilt(this);
    }

    /// <summary>Whether the mesh depends on the canvas's scale factor, as rasterised text does.</summary>
    protected virtual bool DependsOnScale => false;

    /// <summary>Marks the mesh dirty when the rectangle's size or pivot, or a scale it depends on, changed since it was filled.</summary>
    internal void CheckRectangle(float scaleFactor)
    {
        if (DependsOnScale && scaleFactor != _checkedScale)
        {
            _checkedScale = scaleFactor;
            SetVerticesDirty();
        }
        var rect = RectTransform;
        if (rect.RectVersion == _checkedRectVersion)
            return;
        _checkedRectVersion = rect.RectVersion;
        var now = rect.Rect;
        if (now == _checkedRect)
            return;
        _checkedRect = now;
        SetVerticesDirty();
    }

    void ICanvasElement.Rebuild(CanvasUpdate stage)
    {
        if (stage == CanvasUpdate.PreRender)
            Rebuild();
    }

    void ICanvasElement.LayoutComplete()
    {
    }

    void ICanvasElement.GraphicUpdateComplete()
    {
    }

    bool ICanvasElement.IsDestroyed() => !IsAlive;
}
