using System.Globalization;
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A row of items seen as a carousel: the centre item whole and raised, each step out smaller, lower and closer
/// to its inner neighbour, nearer ones drawn over farther ones. Items follow a sideways drag, and when it ends the
/// row settles on the item that came closest to full size. With <see cref="loop"/> the row wraps round. The items
/// are those of the <see cref="UIGridAdjust"/> on the same object.
/// </summary>
[Bound]
public sealed class UIScrollViewPerspective : Behaviour
{
    /// <summary>A settle of no distance still takes this long, so that it ends through the tween engine.</summary>
    private const float MinTweenTime = 0.05f;

    public enum DragDirection
    {
        TypeNone = 0,
        TypeLeft = -1,
        TypeRight = 1,
    }

    /// <summary>Scale lost per step from the centre.</summary>
    public float scaleOffset = 0.2f;

    /// <summary>Distance between the centre and its neighbours at full size.</summary>
    public float gridWidth = 100f;

    /// <summary>Drawn over every side item and under the centre one; drags on it move the row too.</summary>
    public Transform? mask;

    /// <summary>Seconds of a one-step animation.</summary>
    public float tweenTime = 0.5f;

    public bool loop = true;

    /// <summary>Factor on the pointer's movement.</summary>
    public float speed = 1.5f;

    /// <summary>Height of the centre item.</summary>
    public float yOffset = 100f;

    /// <summary>Share of <see cref="yOffset"/> lost per step from the centre.</summary>
    public float yOffsetFactor = 0.2f;

    private readonly List<int> m_leftIndex = [];
    private readonly List<int> m_rightIndex = [];
    private int m_index;
    private int m_cacheIndex = -1;
    private Action? m_endHandle;
    private UIGridAdjust? m_grid;
    private bool m_isTweening;
    private float m_tweenDeltaTime;
    private bool m_clickTween;
    private DragDirection m_direction = DragDirection.TypeNone;
    private int m_totalSize;
    private Action? m_onSettled;
    private UIEventListener.VoidHandle? m_onDrag;
    private UIEventListener.VoidHandle? m_onEndDrag;

    public int curIndex => m_index;

    public bool isTweening => m_isTweening;

    /// <summary>Builds the row of <paramref name="size"/> items with item <paramref name="index"/> in the centre; <paramref name="endHandle"/> hears every settle.</summary>
    public void Initialize(int size, int index, Action? endHandle)
    {
        m_grid ??= GetComponent<UIGridAdjust>();
        if (m_grid is null)
            return;
        m_totalSize = size;
        m_grid.ResetSize(size);
        m_index = index;
        m_endHandle = endHandle;
        UpdateIndexes();
        m_onDrag ??= OnDragItem;
        m_onEndDrag ??= OnEndDragItem;
        for (var i = 0; i < m_totalSize; i++)
        {
            if (Item(i) is not { } item)
                continue;
            Listen(item.SceneObject);
            Place(item, Offset(i));
        }
        SetDepth();
        if (mask is not null)
            Listen(mask.SceneObject);
    }

    /// <summary>
    /// Moves the centre to <paramref name="index"/>: at once for <paramref name="tweenType"/> 0, else one animated step
    /// to the left (-1) or right. False while animating, for the centre itself, and outside the row without <see cref="loop"/>.
    /// </summary>
    public bool SetIndex(int index, int tweenType)
    {
        if (index == m_index || m_isTweening)
            return false;
        if (index < 0)
        {
            if (!loop)
                return false;
            index = m_totalSize - 1;
        }
        else if (index >= m_totalSize)
        {
            if (!loop)
                return false;
            index = 0;
        }
        if (tweenType == 0)
        {
            m_index = index;
            UpdateIndexes();
            SetPositions();
            SetDepth();
            return true;
        }
        Tween(tweenType == -1);
        m_index = index;
        return true;
    }

    /// <summary>One drag step: only the pointer's sideways movement counts.</summary>
    public void OnDragItem(SceneObject go, PointerEventData? eventData)
    {
        if (m_isTweening || eventData is null)
            return;
        var dx = eventData.Delta.X * speed;
        if (dx == 0f)
            return;
        if (!loop && ((dx > 0f && m_index == 0) || (dx < 0f && m_index == m_totalSize - 1)))
            return;
        var leftward = dx < 0f;
        var d = dx / gridWidth * scaleOffset;
        if (Item(m_index) is not { } centre)
            return;
        var s = Follow(centre, dx);
        switch (m_direction)
        {
            case DragDirection.TypeLeft:
                s += d;
                break;
            case DragDirection.TypeRight:
                s -= d;
                break;
            default:
                m_direction = leftward ? DragDirection.TypeLeft : DragDirection.TypeRight;
                s = leftward ? s + d : s - d;
                break;
        }
        if (s > 1f)
        {
            s = 2f - s;
            m_direction = leftward ? DragDirection.TypeLeft : DragDirection.TypeRight;
        }
        var c = Math.Clamp(s, 0f, 1f);
        if (c >= 1f)
            m_direction = DragDirection.TypeNone;
        if (1f - c < scaleOffset * 0.5f && m_cacheIndex != -1 && Item(m_cacheIndex) is { } candidate)
        {
            SwapDepth(candidate, centre);
            m_cacheIndex = -1;
        }
        Scale(centre, c);

        var crossed = false;
        var exchanged = m_cacheIndex;
        for (var side = 0; side < 2; side++)
        {
            var list = side == 0 ? m_leftIndex : m_rightIndex;
            for (var k = 0; k < list.Count; k++)
            {
                if (Item(list[k]) is not { } item)
                    continue;
                var scale = Follow(item, dx) + (side == 0 ? d : -d);
                var named = NameIndex(item);
                if (scale >= 1f)
                {
                    scale = 2f - scale;
                    crossed = true;
                    if (1f - scale < scaleOffset * 0.5f)
                        m_cacheIndex = named;
                }
                var clamped = Math.Clamp(scale, 0f, 1f);
                if (1f - clamped < scaleOffset * 0.5f)
                {
                    m_cacheIndex = named;
                    if (m_cacheIndex != exchanged)
                    {
                        SwapDepth(centre, item);
                        exchanged = m_cacheIndex;
                    }
                }
                Scale(item, clamped);
            }
        }
        if (crossed && m_cacheIndex != -1)
        {
            m_index = m_cacheIndex;
            UpdateIndexes();
            SetDepth();
            SetPositions();
            m_cacheIndex = -1;
        }
    }

    /// <summary>The drag ended: the row settles on the candidate centre, or back on the centre it had.</summary>
    public void OnEndDragItem(SceneObject go, PointerEventData? eventData)
    {
        if (m_isTweening)
            return;
        m_direction = DragDirection.TypeNone;
        TweenToNearest();
    }

    protected override void OnCreate() => m_grid = GetComponent<UIGridAdjust>();

    protected override void OnUpdate()
    {
        if (!m_isTweening)
            return;
        m_tweenDeltaTime += Engine?.Time.DeltaTime ?? 0f;
        if (m_clickTween && m_tweenDeltaTime >= tweenTime * 0.5f)
        {
            // Half-way through a step the new centre comes to the front.
            m_clickTween = false;
            UpdateIndexes();
            SetDepth();
        }
    }

    private void TweenToNearest()
    {
        if (m_cacheIndex != -1)
        {
            m_index = m_cacheIndex;
            UpdateIndexes();
            SetDepth();
            m_cacheIndex = -1;
        }
        if (Item(m_index) is not { } centre)
            return;
        m_isTweening = true;
        var time = Math.Abs(centre.LocalPosition.X) / gridWidth;
        if (time == 0f)
            time = MinTweenTime;
        for (var side = 0; side < 2; side++)
        {
            var list = side == 0 ? m_leftIndex : m_rightIndex;
            for (var k = 0; k < list.Count; k++)
            {
                if (Item(list[k]) is not { } item)
                    continue;
                var offset = side == 0 ? -(k + 1) : k + 1;
                var s = ScaleOf(offset);
                Utility.TweenPosition(item.SceneObject, item.LocalPosition, PositionOf(offset), true, time, null);
                Utility.TweenScale(item.SceneObject, item.LocalScale, new Vector3(s, s, 1f), time, null);
            }
        }
        m_onSettled ??= Settled;
        Utility.TweenPosition(centre.SceneObject, centre.LocalPosition, new Vector3(0f, yOffset, 0f), true, time, m_onSettled);
        Utility.TweenScale(centre.SceneObject, centre.LocalScale, Vector3.One, time, null);
    }

    private void Tween(bool left)
    {
        m_clickTween = true;
        m_tweenDeltaTime = 0f;
        m_isTweening = true;
        for (var k = 0; k < m_leftIndex.Count; k++)
        {
            if (Item(m_leftIndex[k]) is { } item)
                TweenBase(item, tweenTime, left, isLeft: true, null);
        }
        for (var k = 0; k < m_rightIndex.Count; k++)
        {
            if (Item(m_rightIndex[k]) is { } item)
                TweenBase(item, tweenTime, left, isLeft: false, null);
        }
        m_onSettled ??= Settled;
        if (Item(m_index) is { } centre)
            TweenBase(centre, tweenTime, left, isLeft: left, m_onSettled);
    }

    /// <summary>One step of one item: outward it shrinks and sinks, inward it grows and rises.</summary>
    private void TweenBase(Transform item, float time, bool left, bool isLeft, Action? done)
    {
        if (time == 0f)
            time = MinTweenTime;
        var position = item.LocalPosition;
        var s = item.LocalScale.X;
        var outward = left == isLeft;
        var step = yOffset * yOffsetFactor;
        float c, x, y;
        if (outward)
        {
            c = Math.Max(0f, s - scaleOffset);
            x = left ? position.X - s * gridWidth : position.X + s * gridWidth;
            y = position.Y - step;
        }
        else
        {
            c = s + scaleOffset;
            x = left ? position.X - c * gridWidth : position.X + c * gridWidth;
            y = position.Y + step;
        }
        Utility.TweenPosition(item.SceneObject, position, new Vector3(x, y, position.Z), true, time, done);
        Utility.TweenScale(item.SceneObject, item.LocalScale, new Vector3(c, c, 1f), time, null);
    }

    private void Settled()
    {
        m_isTweening = false;
        UpdateIndexes();
        SetDepth();
        SetPositions();
        m_endHandle?.Invoke();
    }

    /// <summary>The items left and right of the centre, nearest first; with a loop the rest split evenly, an even count's extra going left.</summary>
    private void UpdateIndexes()
    {
        m_leftIndex.Clear();
        m_rightIndex.Clear();
        if (!loop)
        {
            for (var i = m_index - 1; i >= 0; i--)
                m_leftIndex.Add(i);
            for (var i = m_index + 1; i < m_totalSize; i++)
                m_rightIndex.Add(i);
            return;
        }
        if (m_totalSize <= 1)
            return;
        var half = (m_totalSize - 2) / 2;
        for (var k = 1; k <= half + 1; k++)
        {
            var left = m_index - k;
            m_leftIndex.Add(left < 0 ? left + m_totalSize : left);
            if (m_totalSize - 3 - 2 * (k - 1) >= 0)
            {
                var right = m_index + k;
                m_rightIndex.Add(right >= m_totalSize ? right - m_totalSize : right);
            }
        }
    }

    /// <summary>Farthest first, alternating left and right, then the mask, then the centre on top.</summary>
    private void SetDepth()
    {
        var slot = 0;
        for (var k = Math.Max(m_leftIndex.Count, m_rightIndex.Count) - 1; k >= 0; k--)
        {
            if (k < m_leftIndex.Count && Item(m_leftIndex[k]) is { } left)
                left.SetSiblingIndex(slot++);
            if (k < m_rightIndex.Count && Item(m_rightIndex[k]) is { } right)
                right.SetSiblingIndex(slot++);
        }
        mask?.SetSiblingIndex(slot);
        Item(m_index)?.SetAsLastSibling();
    }

    private void SetPositions()
    {
        for (var i = 0; i < m_totalSize; i++)
        {
            if (Item(i) is { } item)
                Place(item, Offset(i));
        }
    }

    private int Offset(int index)
    {
        if (index == m_index)
            return 0;
        var left = m_leftIndex.IndexOf(index);
        if (left >= 0)
            return -(left + 1);
        var right = m_rightIndex.IndexOf(index);
        return right >= 0 ? right + 1 : 0;
    }

    private float ScaleOf(int offset) => Math.Max(0f, 1f - scaleOffset * Math.Abs(offset));

    private Vector3 PositionOf(int offset)
    {
        var steps = Math.Abs(offset);
        var x = 0f;
        for (var j = 0; j < steps; j++)
            x += 1f - j * scaleOffset;
        return new Vector3(Math.Sign(offset) * gridWidth * x, yOffset - steps * yOffset * yOffsetFactor, 0f);
    }

    /// <summary>The height that belongs to scale <paramref name="s"/>.</summary>
    private float ScaleToYOffset(float s) => yOffset - (1f - s) / scaleOffset * yOffset * yOffsetFactor;

    private void Place(Transform item, int offset)
    {
        var s = ScaleOf(offset);
        item.LocalPosition = PositionOf(offset);
        item.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Moves the item with the pointer, the more the bigger it is; returns its scale before this step.</summary>
    private static float Follow(Transform item, float dx)
    {
        var scale = item.LocalScale.X;
        var position = item.LocalPosition;
        item.LocalPosition = new Vector3(position.X + dx * scale, position.Y, position.Z);
        return scale;
    }

    private void Scale(Transform item, float c)
    {
        item.LocalScale = new Vector3(c, c, 1f);
        var position = item.LocalPosition;
        item.LocalPosition = new Vector3(position.X, ScaleToYOffset(c), position.Z);
    }

    private static void SwapDepth(Transform a, Transform b)
    {
        var at = a.GetSiblingIndex();
        var bt = b.GetSiblingIndex();
        a.SetSiblingIndex(bt);
        b.SetSiblingIndex(at);
    }

    private Transform? Item(int index) => index >= 0 && index < m_totalSize ? m_grid?.Get(index)?.Transform : null;

    private static int NameIndex(Transform item) =>
        int.TryParse(item.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : -1;

    private void Listen(SceneObject target)
    {
        if (UIEventListener.Get(target, drag: true) is not { } listener)
            return;
        listener.onDrag = m_onDrag;
        listener.onEndDrag = m_onEndDrag;
    }
}
