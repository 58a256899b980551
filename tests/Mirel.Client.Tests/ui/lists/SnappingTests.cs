/*
 * Drives paging components and a looping carousel by pointer and by direct calls, then checks
 * where the content comes to rest, which index is current and which callbacks ran. The constructor
 * hooks the tween update into the scene's engine, so a snap only progresses while the scene is
 * stepped: each test sets up, acts, steps enough frames for the move to finish, and then asserts.
 * Pages and Carousel build the objects under test, and Drag supplies the horizontal gesture for
 * the paging tests. The tween list is shared by the process, which is why the class belongs to a
 * collection that does not run in parallel.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>Paging and the carousel under real pointer events, their moves run by the tween engine each frame.</summary>
[Collection(nameof(TweenStepCollection))]
public sealed class SnappingTests : IDisposable
{
    private readonly PointerScene _scene = new();

    /// <summary>
    /// Without this step nothing here would advance the tweens, and every snap would stay where the
    /// pointer let go.
    /// </summary>
    public SnappingTests() => _scene.Engine.AddStep(FramePhase.Simulation, Utility.OnUpdateTween);

    public void Dispose() => _scene.Dispose();

    /// <summary>A horizontal scroll view of 400 by 200 at the canvas centre, with a content of five pages of 400.</summary>
    private (ScrollRect View, UIRect Content) Pages()
    {
        var view = _scene.Button("Pages");
        ((UIRect)view.Transform).SizeDelta = new Vector2(400f, 200f);
        var scroll = view.AddComponent<ScrollRect>();
        var content = new SceneObject("Content", ui: true);
        content.Transform.SetParent(view.Transform, keepWorld: false);
        var rect = (UIRect)content.Transform;
        // Pivot and anchors share the left middle point, so SizeDelta is the true size and the
        // local x is the content's left edge, which ContentStart relies on.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0f, 0.5f);
        rect.SizeDelta = new Vector2(2000f, 200f);
        // The pages stay unplaced because only their number matters: UIScrollRectCenter derives
        // its last page from the child count.
        for (var i = 0; i < 5; i++)
            new SceneObject($"Page{i}", ui: true).Transform.SetParent(content.Transform, keepWorld: false);
        scroll.Content = rect;
        scroll.Vertical = false;
        return (scroll, rect);
    }

    /// <summary>The content's local x at rest: its left edge on the view's, 200 left of the view's centre.</summary>
    private const float ContentStart = -200f;

    private void Drag(float dx)
    {
        _scene.Down(640f, 360f);
        // Twenty equal moves make a gradual drag, 4 pixels each for a dx of 80, and the last one
        // lands exactly where the button is released.
        for (var i = 1; i <= 20; i++)
            _scene.Move(640f + dx * i / 20, 360f);
        _scene.Up(640f + dx, 360f);
    }

    // Offset mode turns a page only past 50 pixels of drag; Center mode snaps to the nearest cell.
    [Theory]
    [InlineData(MoveCenterType.Offset, -80f, 1)]
    [InlineData(MoveCenterType.Offset, -40f, 0)]
    [InlineData(MoveCenterType.Offset, 80f, 0)]
    [InlineData(MoveCenterType.Center, -300f, 1)]
    [InlineData(MoveCenterType.Center, -140f, 0)]
    public void AGridCenterSnapsAfterADrag(MoveCenterType mode, float drag, int cell)
    {
        var (view, content) = Pages();
        var center = view.SceneObject.AddComponent<UIGridCenter>();
        // The mode and grid sizes are set before the first frame runs, and the drag comes only
        // after it.
        center.moveType = mode;
        center.gridLength = 400;
        center.maxGrids = 5;
        var reported = new List<int>();
        center.onUpdateIndex = reported.Add;
        var ended = 0;
        center.onMoveEndFunc = () => ended++;
        _scene.Step();

        // In Center mode 300 of 400 is 0.75 of a cell and snaps on to 1, while 140 is 0.35 and
        // falls back to 0. A drag of +80 passes the Offset limit but points before the first cell,
        // so the index stays 0.
        Drag(drag);
        _scene.Step(40);

        Assert.Equal(cell, center.curIndex);
        // The index is reported once even when the content falls back to the cell it came from.
        Assert.Equal([cell], reported);
        Assert.Equal(ContentStart - 400f * cell, content.LocalPosition.X, 1);
        Assert.Equal(1, ended);
        Assert.False(view.Inertia);
    }

    // Upward drags show later cells: a vertical list snaps to the cells that SetVerticalIndex places above where it began.
    [Theory]
    [InlineData(MoveCenterType.Center, 300f, 1)]
    [InlineData(MoveCenterType.Center, 140f, 0)]
    [InlineData(MoveCenterType.Offset, 80f, 1)]
    [InlineData(MoveCenterType.Offset, -80f, 0)]
    public void AVerticalGridCenterSnapsToTheCellsItsIndexSetterUses(MoveCenterType mode, float drag, int cell)
    {
        var view = _scene.Button("Column");
        ((UIRect)view.Transform).SizeDelta = new Vector2(200f, 400f);
        var scroll = view.AddComponent<ScrollRect>();
        var content = new SceneObject("Content", ui: true);
        content.Transform.SetParent(view.Transform, keepWorld: false);
        var rect = (UIRect)content.Transform;
        // Hung from its top edge, the content shows later cells as its y grows, so cell n rests at
        // begin + 400n.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(200f, 2000f);
        scroll.Content = rect;
        scroll.Horizontal = false;
        var center = view.AddComponent<UIGridCenter>();
        center.moveType = mode;
        center.type = LayoutType.Vertical;
        center.gridLength = 400;
        center.maxGrids = 5;
        _scene.Step();
        // The rest position is read after a frame and before the drag, so the expectations hold
        // wherever the layout puts the content.
        var begin = rect.LocalPosition.Y;

        _scene.Down(640f, 360f);
        for (var i = 1; i <= 20; i++)
            _scene.Move(640f, 360f + drag * i / 20);
        _scene.Up(640f, 360f + drag);
        _scene.Step(40);

        Assert.Equal(cell, center.curIndex);
        Assert.Equal(begin + 400f * cell, rect.LocalPosition.Y, 1);
        // Cell 2 is 800 above the start whether the drag ended on cell 0 or 1, so the setter's
        // target is absolute and runs the same way as the drag.
        center.SetVerticalIndex(2);
        _scene.Step(40);
        Assert.Equal(begin + 800f, rect.LocalPosition.Y, 1);
    }

    [Fact]
    public void AScrollRectCenterPagesToTheNearestPageAndClampsToThePagesThereAre()
    {
        var (view, content) = Pages();
        var center = view.SceneObject.AddComponent<UIScrollRectCenter>();
        center.gridLength = 400;
        center.max_offset = 2;
        _scene.Step();

        // 500 of 400 is 1.25 pages, nearest to one page on. The index then reads 2 because this
        // component counts from one, unlike UIGridCenter.
        Drag(-500f);
        _scene.Step(40);
        Assert.Equal(2, center.curIndex);
        Assert.Equal(ContentStart - 400f, content.LocalPosition.X, 1);

        // Five children less two are three pages.
        center.SetHorizontalIndex(9);
        _scene.Step(40);
        Assert.Equal(3, center.curIndex);
        Assert.Equal(ContentStart - 800f, content.LocalPosition.X, 1);
    }

    /// <summary>
    /// Each side is listed from the centre outwards, wrapping below 0 to the last item. An odd
    /// number of others gives the left side one more: of four items, 3 and 2 go left and only 1
    /// goes right.
    /// </summary>
    [Theory]
    [InlineData(5, 0, new[] { 4, 3 }, new[] { 1, 2 })]
    [InlineData(4, 0, new[] { 3, 2 }, new[] { 1 })]
    [InlineData(2, 0, new[] { 1 }, new int[0])]
    [InlineData(1, 0, new int[0], new int[0])]
    public void ALoopingCarouselSplitsTheOtherItemsBetweenItsSides(int size, int centre, int[] left, int[] right)
    {
        var carousel = Carousel(size, centre);
        var grid = carousel.GetComponent<UIGridAdjust>()!;
        // Side items lie at their offsets' places; with the defaults offset 1 is at (100, 80) and offset 2 at (180, 60).
        for (var k = 0; k < left.Length; k++)
            Assert.Equal(-OffsetX(k + 1), grid.Get(left[k])!.Transform.LocalPosition.X, 3);
        for (var k = 0; k < right.Length; k++)
            Assert.Equal(OffsetX(k + 1), grid.Get(right[k])!.Transform.LocalPosition.X, 3);
        // The centre is drawn last, on top.
        Assert.Same(grid.Get(centre)!.Transform, carousel.Transform.GetChild(carousel.Transform.ChildCount - 1));
    }

    /// <summary>
    /// Knows only one and two steps, enough for the five items at most used here, with two on a
    /// side.
    /// </summary>
    private static float OffsetX(int steps) => steps == 1 ? 100f : 180f;

    [Fact]
    public void ACarouselDraggedLeftSettlesOnTheNextItemAndSaysSo()
    {
        var settled = 0;
        var carousel = Carousel(5, 0, () => settled++);
        var grid = carousel.GetComponent<UIGridAdjust>()!;

        // 60 pixels at speed 1.5: 90 units, most of a step; the right neighbour comes within half a step of full size.
        _scene.Down(640f, 460f);
        for (var i = 1; i <= 6; i++)
            _scene.Move(640f - 10f * i, 460f);
        // A side item starts at scale 0.8 and gains 0.002 per unit, so the full 90 units would
        // bring it to 0.98.
        Assert.True(grid.Get(1)!.Transform.LocalScale.X > 0.9f);
        _scene.Up(580f, 460f);
        Assert.True(carousel.isTweening);
        _scene.Step(60);

        Assert.False(carousel.isTweening);
        Assert.Equal(1, carousel.curIndex);
        // One call in all: the initial layout does not count as settling.
        Assert.Equal(1, settled);
        Assert.Equal(new Vector3(0f, 100f, 0f), grid.Get(1)!.Transform.LocalPosition);
        Assert.Equal(Vector3.One, grid.Get(1)!.Transform.LocalScale);
        Assert.Equal(-100f, grid.Get(0)!.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void ARowWithoutLoopDoesNotDragPastItsFirstItem()
    {
        var carousel = Carousel(3, 0);
        carousel.loop = false;
        var grid = carousel.GetComponent<UIGridAdjust>()!;
        var centre = grid.Get(0)!.Transform;
        var next = grid.Get(1)!.Transform;

        // Calling the handler directly bypasses the drag threshold, so the deltas count in full.
        // Neither a pull to the right nor a zero delta may move the first item.
        carousel.OnDragItem(centre.SceneObject, new PointerEventData(0) { Delta = new Vector2(20f, 0f) });
        carousel.OnDragItem(centre.SceneObject, new PointerEventData(0) { Delta = Vector2.Zero });
        Assert.Equal(new Vector3(0f, 100f, 0f), centre.LocalPosition);
        Assert.Equal(1f, centre.LocalScale.X);

        // 20 pixels left at speed 1.5 are 30 units: the centre shrinks by 0.06 and its neighbour grows by as much,
        // each moving by the units times its scale and standing at the height of its new scale.
        carousel.OnDragItem(centre.SceneObject, new PointerEventData(0) { Delta = new Vector2(-20f, 0f) });
        // The centre moves 30 x 1 to -30. The neighbour moves 30 x 0.8 = 24, from 100 to 76.
        // Heights are 100 times the new scale: 94 and 86.
        Assert.Equal(new Vector3(-30f, 94f, 0f), Rounded(centre.LocalPosition));
        Assert.Equal(0.94f, centre.LocalScale.X, 4);
        Assert.Equal(new Vector3(76f, 86f, 0f), Rounded(next.LocalPosition));
        Assert.Equal(0.86f, next.LocalScale.X, 4);
    }

    /// <summary>
    /// Removes float noise so that whole vectors can be compared exactly.
    /// </summary>
    private static Vector3 Rounded(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void SetIndexPastTheEndOfALoopAnimatesOneStepToTheFirstItem()
    {
        var settled = 0;
        var carousel = Carousel(5, 4, () => settled++);
        var grid = carousel.GetComponent<UIGridAdjust>()!;

        // Asking for the current item is refused. Index 5 of five wraps to 0 and is accepted, and
        // a further request made before any frame has passed is refused and leaves the target
        // alone.
        Assert.False(carousel.SetIndex(4, 1));
        Assert.True(carousel.SetIndex(5, 1));
        Assert.False(carousel.SetIndex(2, 0));
        _scene.Step(60);

        Assert.Equal(0, carousel.curIndex);
        Assert.Equal(1, settled);
        Assert.Equal(100f, grid.Get(0)!.Transform.LocalPosition.Y, 3);
    }

    private UIScrollViewPerspective Carousel(int size, int centre, Action? settled = null)
    {
        var row = _scene.Button("Row", 0f, 0f);
        var template = _scene.Button("Card", 0f, 0f, row);
        var grid = row.AddComponent<UIGridAdjust>();
        grid.template = template;
        var carousel = row.AddComponent<UIScrollViewPerspective>();
        // The template is assigned before this frame, and Initialize follows it. The second frame
        // lets the new items settle before a test measures them.
        _scene.Step();
        carousel.Initialize(size, centre, settled);
        _scene.Step();
        return carousel;
    }
}
