using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A scrolling list that keeps alive only the items covering its view plus <see cref="threshold"/>: items come
/// from a cache or from <see cref="template"/> as they scroll in, are parked as they scroll out, and are filled by
/// the script handle registered for their index. The content's own layout arranges the live items; the list moves
/// the content and keeps the visible items still while rows come and go at either end. Optional head and tail
/// objects stand at the first and last index. The two orientations are <see cref="UILoopHorizontalScrollRect"/>
/// and <see cref="UILoopVerticalScrollRect"/>.
/// </summary>
[Bound]
public abstract partial class UILoopScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IScrollHandler, ICanvasElement
{
    /// <summary>Fills item <paramref name="index"/> as it becomes live, with the parameter registered beside the handle.</summary>
    public delegate void LoopScrollRectHandle(int index, SceneObject item, object? param);

    /// <summary>The item template; hidden when the list is created.</summary>
    public EngineObject? template;

    public SceneObject? goHead;
    public SceneObject? goTail;

    /// <summary>Indices including head and tail; negative for a list without end in either direction.</summary>
    public int totalCount;

    /// <summary>How far past the view a row may lie before it is parked; grows to fit the largest row added.</summary>
    public float threshold = 100f;

    /// <summary>The content is anchored at its end: refills run backwards and end-side changes keep the view still.</summary>
    public bool reverseDirection;

    /// <summary>Factor on the rubber band while dragging past an edge.</summary>
    public float rubberScale = 1f;

    /// <summary>The first live index.</summary>
    public int itemTypeStart;

    /// <summary>One past the last live index.</summary>
    public int itemTypeEnd;

    /// <summary>1 for horizontal lists, -1 for vertical ones.</summary>
    protected int directionSign;

    private readonly List<SceneObject> m_gos = [];
    private readonly List<SceneObject> m_caches = [];
    private readonly List<LoopScrollRectHandle?> m_handles = [];
    private readonly List<object?> m_params = [];
    private readonly Vector3[] m_Corners = new Vector3[4];
    private readonly ScrollRectEvent m_OnValueChanged = new();

    private float m_ContentSpacing = -1f;
    private GridLayoutGroup? m_GridLayout;
    private int m_ContentConstraintCount;
    private UIRect? m_Content;
    private UIRect? m_Viewport;
    private UIRect? m_ViewRect;
    private Scrollbar? m_HorizontalScrollbar;
    private Scrollbar? m_VerticalScrollbar;
    private ScrollbarVisibility m_HorizontalScrollbarVisibility;
    private ScrollbarVisibility m_VerticalScrollbarVisibility;
    private float m_HorizontalScrollbarSpacing;
    private float m_VerticalScrollbarSpacing;

    /// <summary>The content, whose children are the live items in index order.</summary>
    public UIRect? content
    {
        get => m_Content;
        set
        {
            m_Content = value;
            m_ContentSpacing = -1f;
            m_ContentConstraintCount = 0;
            m_GridLayout = null;
            SetDirty();
        }
    }

    public bool horizontal { get; set; } = true;

    public bool vertical { get; set; } = true;

    public MovementType movementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back inside its edges.</summary>
    public float elasticity { get; set; } = 0.1f;

    public bool inertia { get; set; } = true;

    /// <summary>The share of its speed the content keeps after a second of gliding.</summary>
    public float decelerationRate { get; set; } = 0.135f;

    /// <summary>Factor on the wheel's movement.</summary>
    public float scrollSensitivity { get; set; } = 1f;

    /// <summary>The visible area; the list's own rectangle when unset.</summary>
    public UIRect? viewport
    {
        get => m_Viewport;
        set
        {
            m_Viewport = value;
            m_ViewRect = null;
            SetDirtyCaching();
        }
    }

    public Scrollbar? horizontalScrollbar
    {
        get => m_HorizontalScrollbar;
        set => AttachScrollbar(ref m_HorizontalScrollbar, value, 0);
    }

    public Scrollbar? verticalScrollbar
    {
        get => m_VerticalScrollbar;
        set => AttachScrollbar(ref m_VerticalScrollbar, value, 1);
    }

    public ScrollbarVisibility horizontalScrollbarVisibility
    {
        get => m_HorizontalScrollbarVisibility;
        set
        {
            m_HorizontalScrollbarVisibility = value;
            SetDirtyCaching();
        }
    }

    public ScrollbarVisibility verticalScrollbarVisibility
    {
        get => m_VerticalScrollbarVisibility;
        set
        {
            m_VerticalScrollbarVisibility = value;
            SetDirtyCaching();
        }
    }

    /// <summary>Gap between the viewport and the horizontal scrollbar when the bar takes room from it.</summary>
    public float horizontalScrollbarSpacing
    {
        get => m_HorizontalScrollbarSpacing;
        set
        {
            m_HorizontalScrollbarSpacing = value;
            SetDirty();
        }
    }

    public float verticalScrollbarSpacing
    {
        get => m_VerticalScrollbarSpacing;
        set
        {
            m_VerticalScrollbarSpacing = value;
            SetDirty();
        }
    }

    /// <summary>Raised with the normalized position whenever the content, its bounds or the view changed in a frame.</summary>
    public ScrollRectEvent onValueChanged => m_OnValueChanged;

    /// <summary>Units a second.</summary>
    public Vector2 velocity
    {
        get => m_Velocity;
        set => m_Velocity = value;
    }

    /// <summary>The parked items, reused oldest first.</summary>
    [NotBound]
    public IReadOnlyList<SceneObject> caches => m_caches;

    /// <summary>The live template instances; head and tail are never among them.</summary>
    [NotBound]
    public IReadOnlyList<SceneObject> liveItems => m_gos;

    /// <summary>How many fill handles are registered.</summary>
    public int handleCount => m_handles.Count;

    public float minWidth => -1f;

    public float preferredWidth => -1f;

    public float flexibleWidth { get; private set; } = -1f;

    public float minHeight => -1f;

    public float preferredHeight => -1f;

    public float flexibleHeight => -1f;

    public int layoutPriority => -1;

    private UIRect ViewRect => m_ViewRect ??= m_Viewport ?? (UIRect)Transform;

    /// <summary>The count of data items; a head and a tail add one index each.</summary>
    public void SetTotalCount(int count) => totalCount = count + (goHead is not null ? 1 : 0) + (goTail is not null ? 1 : 0);

    /// <summary>
    /// Registers the fill of an index. An index already registered is replaced; a larger one is appended at the end
    /// whatever its value, so handles are expected in increasing order; a negative one changes nothing.
    /// </summary>
    public void AddScrollRectHandle(int index, object? param, LoopScrollRectHandle? handle)
    {
        if (index < 0)
            return;
        if (index < m_handles.Count)
        {
            m_handles[index] = handle;
            m_params[index] = param;
            return;
        }
        m_handles.Add(handle);
        m_params.Add(param);
    }

    public void ClearAllHandles()
    {
        m_handles.Clear();
        m_params.Clear();
    }

    /// <summary>Live items start at <paramref name="index"/>, relabelled and filled in place.</summary>
    public void SetStartIndex(int index)
    {
        itemTypeStart = index;
        RefreshCells();
    }

    /// <summary>Drops one index and its handle, then relabels and fills the live items.</summary>
    public void RemoveItem(int index)
    {
        if (index < 0 || index >= totalCount)
            return;
        totalCount--;
        if (index < m_handles.Count)
        {
            m_handles.RemoveAt(index);
            m_params.RemoveAt(index);
        }
        RefreshCells();
    }

    /// <summary>Parks every item and empties the list.</summary>
    public void ClearCells()
    {
        itemTypeStart = itemTypeEnd = totalCount = 0;
        ParkAllChildren();
    }

    public void StopMovement() => m_Velocity = Vector2.Zero;

    /// <summary>Active, and with a content to move.</summary>
    public bool IsActive() => IsActiveAndEnabled && m_Content is not null;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public void LayoutComplete()
    {
    }

    public void GraphicUpdateComplete()
    {
    }

    bool ICanvasElement.IsDestroyed() => !IsAlive;

    /// <summary>The size a row of this item takes along the scroll axis, spacing included.</summary>
    protected abstract float GetSize(UIRect item);

    /// <summary>The scroll axis's coordinate of a vector.</summary>
    protected abstract float GetDimension(Vector2 vector);

    /// <summary>The content move that keeps the view still when a row of <paramref name="value"/> is added at the start.</summary>
    protected abstract Vector2 GetVector(float value);

    /// <summary>One maintenance pass: adds or parks at most one row at each end; true when the children changed.</summary>
    protected virtual bool UpdateItems(Rect viewBounds, Rect contentBounds) => false;

    protected override void OnCreate() => HideTemplate();

    /// <summary>Again on the first frame, for a template given after the list was made.</summary>
    protected override void OnStart() => HideTemplate();

    private void HideTemplate()
    {
        if (template is SceneObject shown && shown.IsAlive)
            shown.SetActive(false);
    }

    /// <summary>Items per row: the content's grid's constraint count, else 1; measured once.</summary>
    protected int contentConstraintCount
    {
        get
        {
            if (m_ContentConstraintCount > 0)
                return m_ContentConstraintCount;
            m_ContentConstraintCount = 1;
            if (m_Content?.SceneObject.GetComponent<GridLayoutGroup>() is { } grid)
            {
                if (grid.Constraint == GridConstraint.Flexible)
                    Logger.Warning("[LoopScrollRect] Flexible not supported yet");
                m_ContentConstraintCount = grid.ConstraintCount;
            }
            return m_ContentConstraintCount;
        }
    }

    /// <summary>The gap between rows along the scroll axis; measured once.</summary>
    protected float contentSpacing
    {
        get
        {
            if (m_ContentSpacing >= 0f)
                return m_ContentSpacing;
            m_ContentSpacing = 0f;
            if (m_Content is null)
                return m_ContentSpacing;
            if (m_Content.SceneObject.GetComponent<LinearLayoutGroup>() is { } linear)
                m_ContentSpacing = linear.Spacing;
            m_GridLayout = m_Content.SceneObject.GetComponent<GridLayoutGroup>();
            if (m_GridLayout is not null)
                m_ContentSpacing = GetDimension(m_GridLayout.Spacing);
            return m_ContentSpacing;
        }
    }

    /// <summary>The content's grid, once the spacing has been measured.</summary>
    protected GridLayoutGroup? gridLayout
    {
        get
        {
            _ = contentSpacing;
            return m_GridLayout;
        }
    }

    /// <summary>Logs a grid whose constraint this orientation cannot lay out; the list goes on.</summary>
    protected void CheckGridConstraint(GridConstraint supported)
    {
        if (m_Content?.SceneObject.GetComponent<GridLayoutGroup>() is { } grid && grid.Constraint != supported)
            Logger.Error("[LoopHorizontalScrollRect] unsupported GridLayoutGroup constraint");
    }
}
