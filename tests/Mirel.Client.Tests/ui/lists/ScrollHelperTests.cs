/*
 * Exercises four scrolling helpers on a shared pointer scene: UIGridAdjust, which clones a
 * template into a pool; UIScrollRectInSet, which gives a drag to one of two nested views;
 * UIScrollRectLocalize, which places a content at a cell; and UIScrollScale, which scales children
 * by distance. Private builders set up the pool and the nested views, and the tests then call the
 * helpers directly or send pointer moves. xUnit creates a new instance for each test case, so no
 * pool or view carries over.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>The item pool, nested scroll views, placing a content at a cell, and scaling children by their distance.</summary>
public sealed class ScrollHelperTests : IDisposable
{
    private readonly PointerScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Builds a pool whose template is a child of the grid's own row, with a Toggle on it for the
    /// copies to inherit. The fields are set before the step, after which the template is expected
    /// to be hidden.
    /// </summary>
    private UIGridAdjust Pool(bool isToggle = false, int toggleIndex = 0)
    {
        var row = _scene.Button("Row");
        var template = _scene.Button("Item", parent: row);
        template.AddComponent<Toggle>();
        var grid = row.AddComponent<UIGridAdjust>();
        grid.template = template;
        grid.isToggle = isToggle;
        grid.toggleIndex = toggleIndex;
        _scene.Step();
        return grid;
    }

    /// <summary>
    /// Reads names through Get with indexes below count, so listing the pool does not make it grow.
    /// </summary>
    private static string Shown(UIGridAdjust grid)
    {
        var shown = new List<string>();
        for (var i = 0; i < grid.count; i++)
        {
            var item = grid.Get(i)!;
            shown.Add(item.Name);
        }
        return string.Join(",", shown);
    }

    [Fact]
    public void ThePoolGrowsToTheSizeAskedHidesWhatLiesBeyondAndNamesANewItemByItsPlace()
    {
        var grid = Pool();
        Assert.False(grid.template!.ActiveSelf);

        grid.ResetSize(3);
        Assert.Equal(3, grid.count);
        Assert.All(Items(grid), item => Assert.True(item.ActiveSelf));

        // Shrinking hides items but keeps them in the pool, so the second call for 3 finds enough
        // and creates none.
        grid.ResetSize(1);
        grid.ResetSize(3);
        // Shrinking hid "1" and "2"; growing back makes nothing and leaves them hidden.
        Assert.Equal(3, grid.count);
        Assert.Equal([true, false, false], Items(grid).Select(item => item.ActiveSelf));

        // Beyond the pool one item is made, named by the place it takes rather than the index asked.
        var fifth = grid.Get(5)!;
        Assert.Equal("3", fifth.Name);
        Assert.True(fifth.ActiveSelf);
        Assert.Equal("0,1,2,3", Shown(grid));
        // A negative index gives null instead of making an item.
        Assert.Null(grid.Get(-1));

        // The pool holds four items here, so asking for 6 makes two more, and false leaves those
        // new ones inactive. Skip(4) picks out exactly that pair.
        grid.ResetSizeEnable(6, false);
        Assert.Equal([false, false], Items(grid).Skip(4).Select(item => item.ActiveSelf));
    }

    [Theory]
    // The toggle of the item made for the toggle index is switched on, once in the pool's life.
    [InlineData(1, new[] { 1, 3 }, new[] { false, true, false })]
    [InlineData(0, new[] { 3, 3 }, new[] { true, false, false })]
    public void TheToggleOfOneItemIsSwitchedOnTheFirstTimeItIsMade(int toggleIndex, int[] sizes, bool[] on)
    {
        var grid = Pool(isToggle: true, toggleIndex);
        // In the first row, size 1 makes item 0 and size 3 then makes items 1 and 2, so toggle
        // index 1 is met in the second call. In the second row item 0 is switched on by the first
        // call, and the repeat makes nothing.
        foreach (var size in sizes)
            grid.ResetSize(size);
        Assert.Equal(on, Items(grid).Select(item => item.GetComponent<Toggle>()!.IsOn));
    }

    [Fact]
    public void ItemAskedPastThePoolCountsTheAskedIndexForTheToggle()
    {
        var grid = Pool(isToggle: true, toggleIndex: 5);
        grid.ResetSize(2);
        // Two items exist, so the new one takes place 2 and is named "2", while its toggle is
        // matched against the 5 that was asked for.
        var made = grid.Get(5)!;
        Assert.Equal("2", made.Name);
        Assert.True(made.GetComponent<Toggle>()!.IsOn);
    }

    /// <summary>
    /// Walks the row's children in order, hidden ones included, and skips the template, which sits
    /// among them and would otherwise shift the positions the tests compare.
    /// </summary>
    private static IEnumerable<SceneObject> Items(UIGridAdjust grid)
    {
        for (var i = 0; i < grid.Transform.ChildCount; i++)
        {
            var child = grid.Transform.GetChild(i).SceneObject;
            if (child != grid.template)
                yield return child;
        }
    }

    /// <summary>
    /// A sideways scroll view of 400 by 300 at the canvas centre whose content holds an up-and-down view of 300 by
    /// 300, also at the canvas centre, with the nesting helper on the inner view.
    /// </summary>
    private (ScrollRect Outer, ScrollRect Inner, UIScrollRectInSet InSet) Nested()
    {
        var outerObject = _scene.Button("Outer");
        ((UIRect)outerObject.Transform).SizeDelta = new Vector2(400f, 300f);
        var outer = outerObject.AddComponent<ScrollRect>();
        outer.Vertical = false;
        // Without inertia a content does not glide on after the release, so a changed position
        // comes from the drag itself.
        outer.Inertia = false;
        // The content is 1200 wide in a view of 400, which leaves 800 to scroll sideways; the
        // inner one below has 1000 - 300 = 700 to scroll up and down.
        outer.Content = ContentOf(outerObject, new Vector2(1200f, 300f), new Vector2(0f, 0.5f));

        var innerObject = _scene.Button("Inner", parent: outer.Content.SceneObject);
        var innerRect = (UIRect)innerObject.Transform;
        innerRect.AnchorMin = innerRect.AnchorMax = new Vector2(0f, 0.5f);
        innerRect.SizeDelta = new Vector2(300f, 300f);
        // 200 from the content's left edge is the middle of the 400 wide outer view, so a press at
        // the canvas centre lands on both views.
        innerRect.AnchoredPosition = new Vector2(200f, 0f);
        var inner = innerObject.AddComponent<ScrollRect>();
        inner.Horizontal = false;
        inner.Inertia = false;
        inner.Content = ContentOf(innerObject, new Vector2(300f, 1000f), new Vector2(0.5f, 1f));
        var inSet = innerObject.AddComponent<UIScrollRectInSet>();
        _scene.Step();
        return (outer, inner, inSet);
    }

    /// <summary>
    /// Uses one point for both anchors and the pivot, so the content starts flush with that side of
    /// its view: (0, 0.5) lines up the left edges and (0.5, 1) the top edges.
    /// </summary>
    private static UIRect ContentOf(SceneObject view, Vector2 size, Vector2 anchor)
    {
        var content = new SceneObject("Content", ui: true);
        content.Transform.SetParent(view.Transform, keepWorld: false);
        var rect = (UIRect)content.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>
    /// Both signs are tried on each axis. Since the contents start at an edge, one drag of each
    /// pair pulls past it, and the content must move there too.
    /// </summary>
    [Theory]
    // Window pixels: a drag within 45 degrees of straight up or down is the inner view's, a flatter one the outer's.
    [InlineData(40f, 100f, true)]
    [InlineData(-40f, -100f, true)]
    [InlineData(100f, 40f, false)]
    [InlineData(-100f, -20f, false)]
    public void TheDragsDirectionDecidesWhichOfTwoNestedViewsTakesIt(float dx, float dy, bool innerTakes)
    {
        var (outer, inner, inSet) = Nested();
        // Nothing in the test assigns anotherScrollRect; the helper has to find the enclosing view
        // itself.
        Assert.Same(outer, inSet.anotherScrollRect);
        var outerStart = outer.Content!.AnchoredPosition;
        var innerStart = inner.Content!.AnchoredPosition;

        _scene.Down(640f, 360f);
        for (var i = 1; i <= 10; i++)
            _scene.Move(640f + dx * i / 10, 360f + dy * i / 10);
        // While the finger is down, the view that lost the drag is disabled; the release must
        // enable it again.
        Assert.Equal(innerTakes, inner.Enabled);
        Assert.Equal(!innerTakes, outer.Enabled);
        _scene.Up(640f + dx, 360f + dy);

        // Only the view that took the drag moved, even along the other's axis.
        Assert.Equal(innerTakes, inner.Content.AnchoredPosition != innerStart);
        Assert.Equal(!innerTakes, outer.Content.AnchoredPosition != outerStart);
        Assert.True(inner.Enabled && outer.Enabled, "both views take drags again once it ended");
    }

    /// <summary>
    /// The expected place is offset + gridLength * (index - 1) + the front rectangle's size along
    /// the axis, so the index counts from 1. Horizontally, cell 3 gives 30 + 100 + 120 = 250;
    /// vertically, cell 1 gives 30 + 0 + 60 = 90.
    /// </summary>
    [Theory]
    [InlineData(LayoutType.Horizontal, 3, 30f + 50f * 2f + 120f, 0f)]
    [InlineData(LayoutType.Vertical, 1, 0f, 30f + 60f)]
    public void LocalizingPutsTheContentAtTheCellPastTheRectanglesInFront(LayoutType type, int index, float x, float y)
    {
        var viewObject = _scene.Button("View");
        var view = viewObject.AddComponent<ScrollRect>();
        view.Content = ContentOf(viewObject, new Vector2(1000f, 1000f), new Vector2(0.5f, 0.5f));
        view.Content.LocalPosition = new Vector3(0f, 0f, 0f);
        var front = _scene.Button("Front");
        ((UIRect)front.Transform).SizeDelta = new Vector2(120f, 60f);
        // Kept inactive until the fields are filled, so the helper does not become active without
        // its scroll view and sizes.
        viewObject.SetActive(false);
        var localize = viewObject.AddComponent<UIScrollRectLocalize>();
        localize.type = type;
        localize.scrollRect = view;
        localize.ingnoreFront.Add((UIRect)front.Transform);
        localize.gridLength = 50;
        localize.offset = 30;
        viewObject.SetActive(true);

        localize.LocalizeIndex(index);

        Assert.Equal(index, localize.index);
        Assert.Equal(new Vector3(x, y, 0f), view.Content.LocalPosition);
    }

    [Fact]
    public void ChildrenShrinkWithTheirDistanceFromTheCentreAndFarOnesKeepTheirScale()
    {
        var viewObject = _scene.Button("View");
        var view = viewObject.AddComponent<ScrollRect>();
        view.Content = ContentOf(viewObject, new Vector2(1000f, 100f), new Vector2(0.5f, 0.5f));
        var near = _scene.Button("Near", 100f, 0f, view.Content.SceneObject);
        var far = _scene.Button("Far", -250f, 0f, view.Content.SceneObject);
        // A starting scale other than 1 shows that a child outside the range is left alone rather
        // than reset.
        far.Transform.LocalScale = new Vector3(0.5f);
        var scale = viewObject.AddComponent<UIScrollScale>();
        scale.rect = view;
        scale.centerTran = viewObject.Transform;
        scale.halfSpace = 200f;
        scale.scaler = 0.1f;

        // Before ResetChildTrans has run, a scroll step changes no scale.
        scale.OnScrollMove(Vector2.Zero);
        Assert.Equal(Vector3.One, near.Transform.LocalScale);

        // The scale is 1 - scaler * distance / halfSpace: at 100 that is 1 - 0.1 * 100 / 200 =
        // 0.95. The far child, at 250, lies beyond halfSpace and keeps its 0.5.
        scale.ResetChildTrans();
        scale.ResetChildTrans();
        Assert.Equal(0.95f, near.Transform.LocalScale.X, 4);
        Assert.Equal(0.5f, far.Transform.LocalScale.X, 4);

        // Subscribed once however often it was reset: one scroll step rescales by the new distance.
        var calls = view.onValueChanged!.GetInvocationList().Length;
        Assert.Equal(1, calls);
        near.Transform.LocalPosition = new Vector3(50f, 0f, 0f);
        // Raised by hand because moving the child is not a scroll. At a distance of 50 the scale
        // becomes 1 - 0.1 * 50 / 200 = 0.975.
        view.onValueChanged(Vector2.Zero);
        Assert.Equal(0.975f, near.Transform.LocalScale.X, 4);
    }
}
