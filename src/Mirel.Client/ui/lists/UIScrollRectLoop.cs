using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Makes a scroll view's content look endless with the fixed pool of its own children, laid out in cells of
/// <see cref="cell_x"/> by <see cref="cell_y"/>. A child that drifts more than half the pool's extent from the view's
/// centre moves by the whole extent to the other side and is told, through <see cref="onInitializeItem"/>, which data
/// index it now shows. With <see cref="minIndex"/> below <see cref="maxIndex"/> the data is bounded: a child whose
/// index would leave the range stays where it is, and surplus children stay hidden. Nothing is made or destroyed.
/// </summary>
[Bound]
public sealed class UIScrollRectLoop : Behaviour
{
    public int cell_x = 100;
    public int cell_y = 100;

    /// <summary>While wrapping, only children near the visible area are active; every layout pass rewrites it.</summary>
    public bool cullContent = true;

    public int minIndex;

    /// <summary>One past the last data index; equal to <see cref="minIndex"/> means no bound.</summary>
    public int maxIndex;

    public ArrangeType arrangeType = ArrangeType.Horizontal;

    /// <summary>Cells per row or per column; below 1 counts as 1.</summary>
    public int ConstraintCount;

    public OnInitializeItem? onInitializeItem;

    private readonly List<Transform> mChild = [];

    // The visible area's corners in its own space: top left, top right, bottom left, bottom right. Kept there, not in
    // the world, so that the wrap step stays right when the canvas moves or scales after the pool was set up.
    private readonly Vector3[] conners = new Vector3[4];
    private ScrollRect? mScroll;
    private UIRect? mRTrans;
    private Action<Vector2>? mWrapStep;
    private bool mHorizontal;
    private bool mInitialised;
    private float extents;
    private Vector2 SR_size;
    private Vector2 startPos;

    /// <summary>Takes the content's children as they are now for the pool and lays them out again.</summary>
    public void RePosition() => Initialise();

    /// <summary>Back at the starting place, with the pool laid out afresh.</summary>
    public void ResetPosition()
    {
        if (!mInitialised)
            return;
        Transform.LocalPosition = new Vector3(startPos, 0f);
        Layout();
    }

    /// <summary>Every child is told again that it shows the index of its place in the pool; nothing moves.</summary>
    public void ResetData()
    {
        for (var i = 0; i < mChild.Count; i++)
            onInitializeItem?.Invoke(mChild[i].SceneObject, i, i);
    }

    protected override void OnStart()
    {
        Initialise();
        // Layouts above may settle only in the first frame; the pool is measured once more then.
        Invoke(RePosition, 0f);
    }

    private void Initialise()
    {
        if (ConstraintCount < 1)
            ConstraintCount = 1;
        if (maxIndex < minIndex)
            minIndex = maxIndex;
        mRTrans = Transform as UIRect;
        mScroll = SceneObject.GetComponentInParent<ScrollRect>();
        if (mRTrans is null || mScroll is null || Transform.Parent is not UIRect parent)
            return;
        mHorizontal = mScroll.Horizontal;

        SR_size = parent.RectSize;
        var half = SR_size / 2f;
        conners[0] = new Vector3(-half.X, half.Y, 0f);
        conners[1] = new Vector3(half.X, half.Y, 0f);
        conners[2] = new Vector3(-half.X, -half.Y, 0f);
        conners[3] = new Vector3(half.X, -half.Y, 0f);

        mRTrans.Pivot = new Vector2(0f, 1f);
        // However often the pool is initialised, each scroll runs the wrap step once.
        mWrapStep ??= _ => WrapContent();
        mScroll.onValueChanged -= mWrapStep;
        mScroll.onValueChanged += mWrapStep;
        startPos = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);

        mChild.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            // Cells count from the content's top left, so that growing the content leaves them in place.
            if (child is UIRect cell)
                cell.AnchorMin = cell.AnchorMax = new Vector2(0f, 1f);
            mChild.Add(child);
        }
        mInitialised = true;
        Layout();
    }

    private void Layout()
    {
        var n = mChild.Count;
        var lines = (n + ConstraintCount - 1) / ConstraintCount;
        extents = arrangeType == ArrangeType.Horizontal ? cell_y * lines * 0.5f : cell_x * lines * 0.5f;
        for (var i = 0; i < n; i++)
        {
            var child = mChild[i];
            var (column, row) = arrangeType == ArrangeType.Horizontal
                ? (i % ConstraintCount, i / ConstraintCount)
                : (i / ConstraintCount, i % ConstraintCount);
            var position = new Vector3(cell_x * 0.5f + column * cell_x, -cell_y * 0.5f - row * cell_y, 0f);
            child.LocalPosition = position;
            if (InRange(i))
            {
                cullContent = true;
                child.SceneObject.SetActive(true);
                GrowContentFor(position);
                onInitializeItem?.Invoke(child.SceneObject, i, i);
            }
            else
            {
                child.SceneObject.SetActive(false);
                cullContent = false;
            }
        }
    }

    private void WrapContent()
    {
        if (!mInitialised || mRTrans is not { IsAlive: true } || mRTrans.Parent is not { } parent)
            return;
        var toLocal = parent.LocalToWorld * mRTrans.WorldToLocal;
        var topLeft = Vector3.Transform(conners[0], toLocal);
        var bottomRight = Vector3.Transform(conners[3], toLocal);
        var centre = (topLeft + bottomRight) / 2f;
        var alongX = mHorizontal;
        var cell = alongX ? cell_x : cell_y;
        var low = alongX ? topLeft.X : bottomRight.Y;
        var high = alongX ? bottomRight.X : topLeft.Y;
        var step = new Vector3(alongX ? 2f * extents : 0f, alongX ? 0f : 2f * extents, 0f);

        for (var i = 0; i < mChild.Count; i++)
        {
            var child = mChild[i];
            var position = child.LocalPosition;
            var distance = (alongX ? position.X - centre.X : position.Y - centre.Y);
            if (distance < -extents)
                TryWrap(child, i, position + step, growFirst: alongX);
            else if (distance > extents)
                TryWrap(child, i, position - step, growFirst: !alongX);
            if (cullContent)
            {
                var at = alongX ? child.LocalPosition.X : child.LocalPosition.Y;
                child.SceneObject.SetActive(at > low - cell && at < high + cell);
            }
        }
    }

    /// <summary>Moves the child to <paramref name="target"/> when the data index there is in range; else it keeps its place and data.</summary>
    private void TryWrap(Transform child, int wrapIndex, Vector3 target, bool growFirst)
    {
        var realIndex = DataIndex(target);
        if (!InRange(realIndex))
            return;
        if (growFirst)
            GrowContentFor(target);
        child.LocalPosition = new Vector3(target.X, target.Y, 0f);
        onInitializeItem?.Invoke(child.SceneObject, wrapIndex, realIndex);
    }

    private bool InRange(int index) => minIndex == maxIndex || (index >= minIndex && index < maxIndex);

    private int DataIndex(Vector3 position)
    {
        var column = (int)MathF.Ceiling(position.X / cell_x);
        var row = (int)MathF.Ceiling(-position.Y / cell_y);
        return arrangeType == ArrangeType.Horizontal
            ? ConstraintCount * (row - 1) + column - 1
            : ConstraintCount * (column - 1) + row - 1;
    }

    private void GrowContentFor(Vector3 position)
    {
        mRTrans!.SizeDelta = arrangeType == ArrangeType.Vertical
            ? new Vector2(position.X + cell_x - cell_x / 2, cell_y * ConstraintCount)
            : new Vector2(cell_x * ConstraintCount, cell_y - position.Y - cell_y / 2);
    }
}
