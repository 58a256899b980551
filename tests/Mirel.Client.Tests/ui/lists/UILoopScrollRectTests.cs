using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>The recycling list under real pointer events through the engine's event system.</summary>
public sealed class UILoopScrollRectTests
{
    [Fact]
    public void ARefillMakesLiveOnlyWhatCoversTheViewAndFillsEachWithItsParameter()
    {
        using var scene = new ListScene();
        scene.Show(1000);

        // 500 units of view: items 0 to 4 fill it; the maintenance pass adds the one at the bottom edge.
        Assert.Equal(["0", "1", "2", "3", "4", "5"], scene.LiveNames());
        Assert.Equal("0:0:0", scene.Filled[0]);
        Assert.Equal("5:5:50", scene.Filled[^1]);
        Assert.Equal(0f, scene.List.verticalNormalizedPosition, 3);
        Assert.False(scene.Template.ActiveSelf);
    }

    [Fact]
    public void ADragMovesTheContentRecyclesItemsAndAFlingGlidesAndSlowsDown()
    {
        using var scene = new ListScene();
        scene.Show(1000);

        scene.Drag(0f, 1000f, holdFrames: 0);
        var released = Scrolled(scene);
        Assert.True(released > 900f, $"the content follows the finger, at {released}");
        var speed = scene.List.velocity.Y;
        Assert.True(speed > 100f, $"a fast release flings, at {speed}");

        scene.Pointer.Step(30);
        Assert.True(Scrolled(scene) > released + 50f, "the content glides on");
        Assert.True(scene.List.velocity.Y < speed, "and slows down");
        AssertWindowIsConsistent(scene);
        // Items that scrolled out were parked and reused, not made anew.
        Assert.True(scene.List.liveItems.Count + scene.List.caches.Count <= 12, $"{scene.List.liveItems.Count} live, {scene.List.caches.Count} parked");
        Assert.True(scene.List.itemTypeStart > 5);
    }

    [Fact]
    public void APullPastTheStartShowsTheRubberBandAndSpringsBackWhenLetGo()
    {
        using var scene = new ListScene();
        scene.Show(1000);

        scene.Pointer.Down(640f, 360f);
        scene.Pointer.Move(640f, 340f);
        // 20 pixels to pass the drag threshold, then 100 more past the top: 1 - 1/(100 x 0.55 / 500 + 1) of 500 shows.
        scene.Pointer.Move(640f, 240f);
        Assert.Equal(-49.55f, scene.Content.AnchoredPosition.Y, 1);

        scene.Pointer.Up(640f, 240f);
        scene.Pointer.Step(60);
        Assert.Equal(0f, scene.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scene.List.velocity);
    }

    [Fact]
    public void TheWheelScrollsAVerticalListByItsLargerComponent()
    {
        using var scene = new ListScene(configure: list =>
        {
            list.horizontal = false;
            list.scrollSensitivity = 30f;
        });
        scene.Show(100);

        // Turned toward the user: the content moves up to show what lies below.
        scene.Pointer.Engine.Input.Post(InputEvent.Scroll(640f, 360f, -2f));
        scene.Pointer.Step();
        Assert.Equal(60f, scene.Content.AnchoredPosition.Y, 3);

        scene.List.OnScroll(new PointerEventData(0) { ScrollDelta = new Vector2(-3f, 1f) });
        Assert.Equal(60f - 90f, scene.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void AScrollbarFollowsTheWholeListAndMovesIt()
    {
        using var scene = new ListScene();
        var barObject = new SceneObject("Bar", ui: true);
        barObject.Transform.SetParent(scene.List.Transform, keepWorld: false);
        var bar = barObject.AddComponent<Scrollbar>();
        bar.Direction = ScrollDirection.TopToBottom;
        scene.List.verticalScrollbar = bar;
        scene.Show(100);

        // Six of 100 items of 100 live in 600 units of content; the view shows 500 of the 10,000.
        Assert.Equal(0.05f, bar.Size, 3);
        Assert.Equal(0f, bar.Value, 3);

        bar.Value = 0.5f;
        scene.Pointer.Step();
        // Half of the 9,500 units that do not fit: item 47 is at the view's top, half cut.
        Assert.Equal(0.5f, scene.List.verticalNormalizedPosition, 2);
        Assert.Contains("47", scene.LiveNames());
        AssertWindowIsConsistent(scene);
    }

    [Fact]
    public void ContentSmallerThanTheViewHidesAnAutoHidingBarAndSpringsBackToItsTop()
    {
        using var scene = new ListScene();
        var barObject = new SceneObject("Bar", ui: true);
        barObject.Transform.SetParent(scene.List.Transform, keepWorld: false);
        var bar = barObject.AddComponent<Scrollbar>();
        scene.List.verticalScrollbar = bar;
        scene.List.verticalScrollbarVisibility = ScrollbarVisibility.AutoHide;
        scene.Show(3);

        Assert.False(barObject.ActiveSelf);
        Assert.Equal(1f, bar.Size, 3);
        scene.Drag(0f, 200f);
        scene.Pointer.Step(60);
        Assert.Equal(0f, scene.Content.AnchoredPosition.Y, 1);

        // The bar follows what the list measured the frame before.
        scene.Show(100);
        scene.Pointer.Step();
        Assert.True(barObject.ActiveSelf);
    }

    [Fact]
    public void ANormalizedPositionWithinAHundredthOfAUnitLeavesContentAndVelocityAlone()
    {
        using var scene = new ListScene();
        scene.Show(100);
        scene.List.velocity = new Vector2(0f, 300f);

        // 9,500 units do not fit: a millionth of them is under a hundredth of a unit.
        scene.List.verticalNormalizedPosition = 0.000001f;
        Assert.Equal(0f, scene.Content.AnchoredPosition.Y);
        Assert.Equal(300f, scene.List.velocity.Y);

        scene.List.verticalNormalizedPosition = 0.01f;
        Assert.Equal(95f, scene.Content.AnchoredPosition.Y, 2);
        Assert.Equal(0f, scene.List.velocity.Y);
    }

    [Fact]
    public void RefillingFromTheEndShowsTheLastItemsWithTheLastAtTheBottom()
    {
        using var scene = new ListScene(configure: list => ((UIRect)list.Transform).SizeDelta = new Vector2(ListScene.ViewWidth, 450f));
        scene.List.SetTotalCount(50);
        scene.List.RefillCellsFromEnd(0);

        // 450 units of view take five items of 100; the content moves up by the 50 that do not fit.
        Assert.Equal(["45", "46", "47", "48", "49"], scene.LiveNames());
        Assert.Equal(50f, scene.Content.AnchoredPosition.Y, 3);
        scene.Pointer.Step(10);
        Assert.Equal(["45", "46", "47", "48", "49"], scene.LiveNames());
        Assert.Equal(50f, scene.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void AHorizontalListRefilledFromTheEndEndsAtItsLastItem()
    {
        using var scene = new ListScene(horizontal: true, configure: list => ((UIRect)list.Transform).SizeDelta = new Vector2(450f, ListScene.ViewHeight));
        scene.List.SetTotalCount(50);
        scene.List.RefillCellsFromEnd(0);
        scene.Pointer.Step(10);

        // Five items of 100 for a 450-unit view: the content moves left by the 50 that do not fit, so that its
        // right edge, the last item's, is the view's.
        Assert.Equal(["45", "46", "47", "48", "49"], scene.LiveNames());
        Assert.Equal(-50f, scene.Content.AnchoredPosition.X, 1);
        var contentRight = scene.Content.AnchoredPosition.X + scene.Content.RectSize.X;
        Assert.Equal(450f, contentRight, 1);
    }

    [Fact]
    public void HeadAndTailStandAtTheEndsAndNeverEnterTheCache()
    {
        using var scene = new ListScene();
        scene.Template.GetComponent<LayoutElement>()!.PreferredHeight = 50f;
        var head = new SceneObject("Head", ui: true);
        head.AddComponent<LayoutElement>().PreferredHeight = 100f;
        var tail = new SceneObject("Tail", ui: true);
        tail.AddComponent<LayoutElement>().PreferredHeight = 100f;
        scene.List.goHead = head;
        scene.List.goTail = tail;
        scene.Show(5);

        Assert.Equal(7, scene.List.totalCount);
        Assert.Same(head, scene.Content.GetChild(0).SceneObject);
        Assert.Equal("0", head.Name);
        Assert.Same(tail, scene.Content.GetChild(6).SceneObject);
        Assert.Equal("6", tail.Name);

        scene.List.RefillCells(0);
        Assert.DoesNotContain(head, scene.List.caches);
        Assert.DoesNotContain(tail, scene.List.caches);
    }

    [Fact]
    public void RemovingAnItemRelabelsAndRefillsTheLiveItemsAndParksTheSurplus()
    {
        using var scene = new ListScene();
        scene.Show(4);
        scene.Filled.Clear();

        scene.List.RemoveItem(1);

        Assert.Equal(3, scene.List.totalCount);
        Assert.Equal(["0", "1", "2"], scene.LiveNames());
        // The handle of index 1 is now the one registered for 2, with its parameter.
        Assert.Equal(["0:0:0", "1:1:20", "2:2:30"], scene.Filled);
        Assert.Single(scene.List.caches);
    }

    [Fact]
    public void AHandleBeyondTheListIsAppendedAndAnIndexAlreadyThereIsReplaced()
    {
        using var scene = new ListScene();
        var calls = new List<string>();
        scene.List.AddScrollRectHandle(-1, "never", (_, _, _) => calls.Add("never"));
        scene.List.AddScrollRectHandle(7, "p", (i, _, param) => calls.Add($"first {i} {param}"));
        scene.List.AddScrollRectHandle(0, "q", (i, _, param) => calls.Add($"second {i} {param}"));
        Assert.Equal(1, scene.List.handleCount);

        scene.List.SetTotalCount(1);
        scene.List.RefillCells(0);
        Assert.Equal(["second 0 q"], calls);
    }

    [Fact]
    public void ARowLargerThanTheThresholdWidensIt()
    {
        using var scene = new ListScene();
        scene.Template.GetComponent<LayoutElement>()!.PreferredHeight = 150f;
        scene.Show(100);
        Assert.Equal(100f, scene.List.threshold);

        // Scrolling brings in a row at the end, of 150.
        scene.Drag(0f, 200f);

        Assert.Equal(165f, scene.List.threshold, 3);
    }

    [Fact]
    public void AGridAddsWholeRowsAndCompletesAPartialOne()
    {
        using var scene = new ListScene(perRow: 3);
        scene.Show(100);

        // Rows of three; 500 units take five rows, and the maintenance pass adds the one at the edge.
        Assert.Equal(18, scene.Content.ChildCount);
        Assert.Equal(0, scene.List.itemTypeStart);
        Assert.Equal(18, scene.List.itemTypeEnd);
        scene.Drag(0f, 400f);
        scene.Pointer.Step(30);
        AssertWindowIsConsistent(scene);
        Assert.Equal(0, scene.List.itemTypeStart % 3);
    }

    /// <summary>How far a column of items of 100 has scrolled from its first item.</summary>
    private static float Scrolled(ListScene scene) => scene.List.itemTypeStart * ListScene.ItemSize + scene.Content.AnchoredPosition.Y;

    /// <summary>The live items are the content's children in index order, each named by its index; the parked ones are hidden under the list.</summary>
    internal static void AssertWindowIsConsistent(ListScene scene)
    {
        var list = scene.List;
        var names = scene.LiveNames();
        Assert.Equal(list.itemTypeEnd - list.itemTypeStart, names.Length);
        for (var i = 0; i < names.Length; i++)
            Assert.Equal((list.itemTypeStart + i).ToString(System.Globalization.CultureInfo.InvariantCulture), names[i]);
        foreach (var parked in list.caches)
        {
            Assert.False(parked.ActiveSelf);
            Assert.Same(list.Transform, parked.Transform.Parent);
        }
        Assert.Equal(list.liveItems.Count, scene.Content.ChildCount - (list.goHead?.Transform.Parent == scene.Content ? 1 : 0)
            - (list.goTail?.Transform.Parent == scene.Content ? 1 : 0));
    }
}
