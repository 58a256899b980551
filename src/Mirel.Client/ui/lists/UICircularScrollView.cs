using System.Globalization;
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A list of cells that all have the size of one template, on an object with a scroll view. Every cell's place
/// follows from its index; only the cells in the visible band hold an object, the others' objects wait in a stack to
/// be reused. Each cell shown is handed to the callback of <see cref="Init"/> with its index counted from 1.
/// </summary>
[Bound]
public sealed class UICircularScrollView : Behaviour
{
    public e_Direction m_Direction = e_Direction.Horizontal;

    /// <summary>Gap between neighbouring cells.</summary>
    public float m_Spacing;

    /// <summary>The cell template; the content's first child when unset.</summary>
    public SceneObject? m_CellGameObject;

    private readonly Stack<SceneObject> poolsObj = new();
    private Action<SceneObject, int>? m_FuncCallBackFunc;
    private Action<Vector2>? m_OnScroll;
    private ScrollRect? m_ScrollRect;
    private UIRect? rectTrans;
    private UIRect? m_ContentRectTrans;
    private CellInfo[] m_CellInfos = [];
    private bool m_isInited;
    private bool m_IsInited;
    private int m_MaxCount = -1;

    public float m_PlaneWidth { get; private set; }

    public float m_PlaneHeight { get; private set; }

    /// <summary>Along the axis the count times the pitch; across it the content's size.</summary>
    public float m_ContentWidth { get; private set; }

    public float m_ContentHeight { get; private set; }

    public float m_CellObjectWidth { get; private set; }

    public float m_CellObjectHeight { get; private set; }

    /// <summary>First index made visible by the last <see cref="ShowList(int)"/>; -1 when none was.</summary>
    public int m_MinIndex { get; private set; } = -1;

    /// <summary>Last index made visible by the last <see cref="ShowList(int)"/>; -1 when none was.</summary>
    public int m_MaxIndex { get; private set; } = -1;

    /// <summary>Stores the callback; the first call also takes the view, its content and the template in hand.</summary>
    public void Init(Action<SceneObject, int>? callBack)
    {
        m_FuncCallBackFunc = callBack;
        if (m_isInited)
            return;
        m_ScrollRect = GetComponent<ScrollRect>();
        if (m_ScrollRect?.Content is not { } content || Transform is not UIRect view)
            return;
        if (m_CellGameObject is null)
        {
            if (content.ChildCount == 0)
                return;
            m_CellGameObject = content.GetChild(0).SceneObject;
        }
        m_CellGameObject.SetActive(false);
        if (m_CellGameObject.Transform is UIRect cell)
        {
            cell.Pivot = new Vector2(0f, 1f);
            CorrectAnchors(cell);
            cell.AnchoredPosition = Vector2.Zero;
            (m_CellObjectWidth, m_CellObjectHeight) = (cell.RectSize.X, cell.RectSize.Y);
        }
        rectTrans = view;
        UpdateSize();
        m_ContentRectTrans = content;
        (m_ContentWidth, m_ContentHeight) = (content.RectSize.X, content.RectSize.Y);
        content.Pivot = new Vector2(0f, 1f);
        CorrectAnchors(content);
        m_OnScroll = ScrollRectListener;
        m_ScrollRect.onValueChanged += m_OnScroll;
        m_isInited = true;
    }

    /// <summary>Lays out <paramref name="num"/> cells, reusing the objects of those shown before; the scroll position stays while the count does.</summary>
    public void ShowList(int num)
    {
        if (!m_isInited || m_ContentRectTrans is not { } content)
            return;
        num = Math.Max(0, num);
        m_MinIndex = m_MaxIndex = -1;
        var vertical = m_Direction == e_Direction.Vertical;
        if (vertical)
        {
            m_ContentHeight = num * (m_Spacing + m_CellObjectHeight);
            m_ContentWidth = content.SizeDelta.X;
            content.SizeDelta = new Vector2(m_ContentWidth, Math.Max(m_ContentHeight, PlaneSize.Y));
        }
        else
        {
            m_ContentWidth = num * (m_Spacing + m_CellObjectWidth);
            m_ContentHeight = content.SizeDelta.Y;
            content.SizeDelta = new Vector2(Math.Max(m_ContentWidth, PlaneSize.X), m_ContentHeight);
        }
        if (num != m_MaxCount)
        {
            var at = content.AnchoredPosition;
            content.AnchoredPosition = vertical ? new Vector2(at.X, 0f) : new Vector2(0f, at.Y);
        }

        var kept = 0;
        if (m_IsInited)
        {
            kept = Math.Min(num, m_MaxCount);
            for (var i = kept; i < m_MaxCount; i++)
            {
                if (m_CellInfos[i].obj is { } parked)
                    SetPoolsObj(parked);
            }
        }

        var old = m_CellInfos;
        m_CellInfos = new CellInfo[num];
        for (var i = 0; i < num; i++)
        {
            var info = i < kept ? old[i] : new CellInfo { pos = CellPosition(i) };
            if (IsVisible(info.pos))
            {
                if (m_MinIndex == -1)
                    m_MinIndex = i;
                m_MaxIndex = i;
                info.obj ??= GetPoolsObj();
                if (info.obj?.Transform is UIRect rect)
                    rect.AnchoredPosition = new Vector2(info.pos.X, info.pos.Y);
                if (info.obj is { } shown)
                    Show(shown, i);
            }
            else if (info.obj is { } hidden)
            {
                SetPoolsObj(hidden);
                info.obj = null;
            }
            m_CellInfos[i] = info;
        }
        m_MaxCount = num;
        m_IsInited = true;
    }

    /// <summary>Fills every visible cell that has an object again.</summary>
    public void UpdateList()
    {
        for (var i = 0; i < m_CellInfos.Length; i++)
        {
            if (m_CellInfos[i].obj is { } cell && IsVisible(m_CellInfos[i].pos))
                Report(cell, i);
        }
    }

    /// <summary>Fills the cell of <paramref name="index"/>, counted from 1, again when it is in view; other indices do nothing.</summary>
    public void UpdateCell(int index)
    {
        if (index < 1 || index > m_CellInfos.Length)
            return;
        var info = m_CellInfos[index - 1];
        if (info.obj is { } cell && IsVisible(info.pos))
            Report(cell, index - 1);
    }

    // The members below are hooks that screens call by habit; this list needs none of them, so each does nothing.

    /// <summary>Does nothing: a list of one cell size has nothing to lay out from text.</summary>
    public void ShowList(string text)
    {
    }

    /// <summary>Does nothing: a cell's clicks belong to the cell's own listener.</summary>
    public void OnClickCell(SceneObject? cell)
    {
    }

    /// <summary>Does nothing: cells of one size do not expand.</summary>
    public void OnClickExpand(int index)
    {
    }

    /// <summary>Does nothing: the list does not page.</summary>
    public void SetToPageIndex(int index)
    {
    }

    /// <summary>Does nothing: the scroll view carries the drag.</summary>
    public void OnBeginDrag(PointerEventData? eventData)
    {
    }

    /// <summary>Does nothing: the scroll view carries the drag.</summary>
    public void OnDrag(PointerEventData? eventData)
    {
    }

    /// <summary>Does nothing: the scroll view carries the drag.</summary>
    public void OnEndDrag(PointerEventData? eventData)
    {
    }

    /// <summary>Measures the visible area again.</summary>
    public void UpdateSize()
    {
        if (rectTrans is null)
            return;
        (m_PlaneWidth, m_PlaneHeight) = (rectTrans.RectSize.X, rectTrans.RectSize.Y);
    }

    private Vector2 PlaneSize => rectTrans?.RectSize ?? Vector2.Zero;

    private Vector3 CellPosition(int i) => m_Direction == e_Direction.Vertical
        ? new Vector3(0f, -(i * m_CellObjectHeight + i * m_Spacing), 0f)
        : new Vector3(i * m_CellObjectWidth + i * m_Spacing, 0f, 0f);

    private bool IsVisible(Vector3 position)
    {
        var at = m_ContentRectTrans?.AnchoredPosition ?? Vector2.Zero;
        return m_Direction == e_Direction.Vertical
            ? position.Y + at.Y >= -PlaneSize.Y && position.Y + at.Y <= m_CellObjectHeight
            : position.X + at.X >= -m_CellObjectWidth && position.X + at.X <= PlaneSize.X;
    }

    /// <summary>Cells entering the band take an object, cells leaving it give theirs back.</summary>
    private void ScrollRectListener(Vector2 value)
    {
        for (var i = 0; i < m_CellInfos.Length; i++)
        {
            ref var info = ref m_CellInfos[i];
            if (IsVisible(info.pos))
            {
                if (info.obj is not null || GetPoolsObj() is not { } cell)
                    continue;
                cell.Transform.LocalPosition = info.pos;
                info.obj = cell;
                Show(cell, i);
            }
            else if (info.obj is { } hidden)
            {
                SetPoolsObj(hidden);
                info.obj = null;
            }
        }
    }

    private void Show(SceneObject cell, int index)
    {
        cell.Name = IndexName.Of(index);
        cell.SetActive(true);
        Report(cell, index);
    }

    /// <summary>The callback hears the number in the cell's name plus one, so that a script's own naming is kept.</summary>
    private void Report(SceneObject cell, int index)
    {
        if (m_FuncCallBackFunc is null)
            return;
        var shown = int.TryParse(cell.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var named) ? named : index;
        m_FuncCallBackFunc(cell, shown + 1);
    }

    private SceneObject? GetPoolsObj()
    {
        var cell = poolsObj.Count > 0 ? poolsObj.Pop() : Utility.Instantiate(m_CellGameObject);
        if (cell is null || m_ContentRectTrans is null)
            return cell;
        cell.Transform.SetParent(m_ContentRectTrans, keepWorld: true);
        cell.Transform.LocalScale = Vector3.One;
        cell.SetActive(true);
        return cell;
    }

    private void SetPoolsObj(SceneObject cell)
    {
        poolsObj.Push(cell);
        cell.SetActive(false);
    }

    private void CorrectAnchors(UIRect rect)
    {
        var (min, max) = (rect.AnchorMin, rect.AnchorMax);
        if (m_Direction == e_Direction.Vertical)
        {
            var kept = min == new Vector2(0f, 1f) && (max == new Vector2(0f, 1f) || max == new Vector2(1f, 1f));
            if (!kept)
                (rect.AnchorMin, rect.AnchorMax) = (new Vector2(0f, 1f), new Vector2(1f, 1f));
        }
        else
        {
            var kept = max == new Vector2(0f, 1f) && (min == new Vector2(0f, 1f) || min == Vector2.Zero);
            if (!kept)
                (rect.AnchorMin, rect.AnchorMax) = (Vector2.Zero, new Vector2(0f, 1f));
        }
    }
}
