/*
 * Checks how input becomes pointer events: which object is hit, which handler receives the event,
 * and in what order. The tests build objects with an Image to be hit and a recorder or Button to
 * react, and call Step once so that the layout exists before any input. They then send input with
 * Tap, Down, Move and Up, or post raw events, and compare the log or a click counter. Positions
 * are window pixels, while objects are placed in canvas units from the centre.
 */
using System.Numerics;

namespace Mirel.Engine.Tests;

public sealed class EventSystemTests
{
    // The canvas is 1280x720 at scale 1 and its origin is its centre: window pixel (640, 360).

    [Fact]
    public void ATapGivesEnterDownUpClickExitInThatOrder()
    {
        using var scene = new UIScene();
        var log = new List<string>();
        var button = scene.Add("Button", 0f, 0f, 100f, 40f);
        button.AddComponent<Image>();
        button.AddComponent<EventRecorder>().Log = log;
        scene.Step();

        // Up comes before click, and exit comes last because a lifted finger no longer points at
        // anything.
        scene.Tap(640f, 360f);

        Assert.Equal(["Button:enter", "Button:down", "Button:up", "Button:click", "Button:exit"], log);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void TheGraphicDrawnLastCatchesThePointerAndTargetsOffLetItThrough()
    {
        using var scene = new UIScene();
        var log = new List<string>();
        var below = scene.Add("Below", 0f, 0f, 200f, 200f);
        below.AddComponent<Image>();
        below.AddComponent<ClickRecorder>().Log = log;
        var above = scene.Add("Above", 0f, 0f, 100f, 100f);
        var aboveImage = above.AddComponent<Image>();
        above.AddComponent<ClickRecorder>().Log = log;
        scene.Step();

        scene.Tap(640f, 360f);
        // 80 pixels from the centre is outside Above, which reaches 50, but inside Below, which
        // reaches 100.
        scene.Tap(640f + 80f, 360f);
        // Above is still drawn on top, but the same tap as the first now lands on Below.
        aboveImage.RaycastTarget = false;
        scene.Tap(640f, 360f);

        Assert.Equal(["Above:down", "Above:click", "Below:down", "Below:click", "Below:down", "Below:click"], log);
    }

    [Fact]
    public void AHigherSortingOrderWinsOverAGraphicDrawnLaterOnALowerCanvas()
    {
        using var scene = new UIScene();
        var log = new List<string>();
        // This canvas is built by hand next to the scene's own and has its own raycaster. OnFront
        // is parented to it, while OnBack, added later, goes to the scene's canvas.
        var front = new SceneObject("Front", ui: true);
        var frontCanvas = front.AddComponent<Canvas>();
        front.AddComponent<GraphicRaycaster>();
        frontCanvas.SortingOrder = 10;
        var onFront = scene.Add("OnFront", 0f, 0f, 100f, 100f, front);
        onFront.AddComponent<Image>();
        onFront.AddComponent<ClickRecorder>().Log = log;
        var onBack = scene.Add("OnBack", 0f, 0f, 100f, 100f);
        onBack.AddComponent<Image>();
        onBack.AddComponent<ClickRecorder>().Log = log;
        scene.Step();

        scene.Tap(640f, 360f);
        // Orders 10 and -1 put this canvas on either side of the scene's. The objects themselves
        // don't change, so the sorting order alone decides who is hit.
        frontCanvas.SortingOrder = -1;
        scene.Step();
        scene.Tap(640f, 360f);

        Assert.Equal(["OnFront:down", "OnFront:click", "OnBack:down", "OnBack:click"], log);
    }

    [Fact]
    public void EventsBubbleFromAPlainGraphicToTheNearestHandlerAbove()
    {
        using var scene = new UIScene();
        var clicks = 0;
        var buttonObject = scene.Add("Button", 0f, 0f, 200f, 60f);
        buttonObject.AddComponent<Image>();
        var button = buttonObject.AddComponent<Button>();
        button.onClick = () => clicks++;
        // The label covers the middle of the button and is what the pointer hits, but it has no
        // handler, so the click climbs to its parent.
        scene.Add("Label", 0f, 0f, 180f, 40f, buttonObject).AddComponent<Image>();
        scene.Step();

        scene.Tap(640f, 360f);
        Assert.Equal(1, clicks);
        Assert.True(scene.UI.EventSystem!.ObjectUnder(new Vector2(640f, 360f))!.Name == "Label");

        // A disabled button ignores the click, so the counter stays at 1.
        button.Interactable = false;
        scene.Tap(640f, 360f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsLetsPointersThroughItsWholeSubtree()
    {
        using var scene = new UIScene();
        var log = new List<string>();
        var back = scene.Add("Back", 0f, 0f, 300f, 300f);
        back.AddComponent<Image>();
        back.AddComponent<ClickRecorder>().Log = log;
        var panel = scene.Add("Panel", 0f, 0f, 200f, 200f);
        var group = panel.AddComponent<CanvasGroup>();
        var child = scene.Add("Child", 0f, 0f, 100f, 100f, panel);
        child.AddComponent<Image>();
        child.AddComponent<ClickRecorder>().Log = log;
        scene.Step();

        scene.Tap(640f, 360f);
        // The group sits on Panel, which has no graphic of its own. The flag has to reach Child
        // below it for the tap to fall through to Back.
        group.BlocksRaycasts = false;
        scene.Step();
        scene.Tap(640f, 360f);

        Assert.Equal(["Child:down", "Child:click", "Back:down", "Back:click"], log);
    }

    /// <summary>
    /// Distances of 5 and 9 pixels are within the threshold and 30 is past it. Exactly one of click
    /// and drag may come out of a press.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]
    [InlineData(9f, true)]
    [InlineData(30f, false)]
    public void AMoveWithinTheDragThresholdStillClicksAndOnePastItDrags(float distance, bool clicks)
    {
        using var scene = new UIScene();
        var log = new List<string>();
        // A list that drags, with an item in it that clicks: the classic scroll view.
        var list = scene.Add("List", 0f, 0f, 400f, 400f);
        list.AddComponent<Image>();
        list.AddComponent<EventRecorder>().Log = log;
        var item = scene.Add("Item", 0f, 0f, 200f, 50f, list);
        item.AddComponent<Image>();
        item.AddComponent<ClickRecorder>().Log = log;
        scene.Step();

        // The press lands on Item, whose recorder has no drag handlers, so a drag goes up to List.
        // The 30 pixel move also leaves Item, which reaches 25 from its centre, but stays on List,
        // so the drop lands there.
        scene.Down(640f, 360f);
        scene.Move(640f, 360f + distance);
        scene.Up(640f, 360f + distance);

        Assert.Equal(clicks, log.Contains("Item:click"));
        Assert.Equal(!clicks, log.Contains("List:begin-drag"));
        if (!clicks)
        {
            // Hover events are left out, since they depend on where the pointer passes and not on
            // the drag. What remains fixes that drop comes before end-drag.
            var order = log.Where(e => e.StartsWith("List:", StringComparison.Ordinal) && e != "List:enter" && e != "List:exit").ToList();
            Assert.Equal(["List:begin-drag", "List:drag", "List:drop", "List:end-drag"], order);
        }
    }

    [Fact]
    public void PointerDataCarriesPressPositionDeltaAndDraggedObject()
    {
        using var scene = new UIScene();
        var probe = scene.Add("Area", 0f, 0f, 400f, 400f);
        probe.AddComponent<Image>();
        var drag = probe.AddComponent<DragProbe>();
        scene.Step();

        scene.Down(600f, 300f);
        // Some 22 pixels from the press, far enough to start the drag.
        scene.Move(620f, 310f);
        scene.Move(650f, 330f);

        var data = drag.Last!;
        Assert.Equal(new Vector2(600f, 300f), data.PressPosition);
        Assert.Equal(new Vector2(650f, 330f), data.Position);
        // The delta is measured from the last move, (620, 310), and not from the press, which
        // would give (50, 30).
        Assert.Equal(new Vector2(30f, 20f), data.Delta);
        Assert.True(data.Dragging);
        Assert.True(data.IsPointerMoving());
        Assert.Same(probe, data.PointerDrag);
        Assert.True(scene.UI.IsPointerOverUI(0));
        scene.Up(650f, 330f);
        // A lifted finger is over nothing, even though the graphic is still under its last
        // position.
        Assert.False(scene.UI.IsPointerOverUI(0));
    }

    [Fact]
    public void ATwoFingerPressKeepsEachFingersOwnTarget()
    {
        using var scene = new UIScene();
        var log = new List<string>();
        foreach (var (name, x) in new[] { ("Left", -300f), ("Right", 300f) })
        {
            var obj = scene.Add(name, x, 0f, 100f, 100f);
            obj.AddComponent<Image>();
            obj.AddComponent<ClickRecorder>().Log = log;
        }
        scene.Step();

        // All four events are posted before a single Step, so they must be handled one by one in
        // order. The x values are 640 - 300 and 640 + 300.
        scene.Engine.Input.Post(InputEvent.Down(1, 340f, 360f));
        scene.Engine.Input.Post(InputEvent.Down(2, 940f, 360f));
        // The second finger lifts first. With one shared press target, this click would go to the
        // wrong object or get lost.
        scene.Engine.Input.Post(InputEvent.Up(2, 940f, 360f));
        scene.Engine.Input.Post(InputEvent.Up(1, 340f, 360f));
        scene.Step();

        Assert.Equal(["Left:down", "Right:down", "Right:click", "Left:click"], log);
    }

    [Fact]
    public void AHandlerThatThrowsIsLoggedAndTheOthersStillRun()
    {
        using var scene = new UIScene();
        var clicks = 0;
        var obj = scene.Add("Button", 0f, 0f, 100f, 100f);
        obj.AddComponent<Image>();
        // The throwing handler shares the object with the Button and is added before it, so an
        // exception that escaped could stop the Button's click.
        obj.AddComponent<Thrower>();
        obj.AddComponent<Button>().onClick = () => clicks++;
        scene.Step();

        scene.Tap(640f, 360f);

        Assert.Equal(1, clicks);
        Assert.Contains(scene.Errors, e => e.Contains("handler failed", StringComparison.Ordinal));
    }

    private sealed class DragProbe : Behaviour, IDragHandler
    {
        /// <summary>
        /// Null until the first drag event, then the data of the latest one.
        /// </summary>
        public PointerEventData? Last { get; private set; }

        public void OnDrag(PointerEventData eventData) => Last = eventData;
    }

    private sealed class Thrower : Behaviour, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("handler failed");
    }
}
