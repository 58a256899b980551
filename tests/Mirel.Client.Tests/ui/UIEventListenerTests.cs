/*
 * Sends presses, moves and frames through a PointerScene and checks which UIEventListener
 * callbacks come, in what order, and what happens to the objects meanwhile. The overload of
 * UIEventListener.Get picks the behaviour under test: dragging, a click cool-down shown on an
 * image, or passing drags on to a scroll list. Tests that use the pointer finish the setup, step
 * the scene once and then press. xUnit builds a new instance for each test, so the scene and the
 * log start fresh.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>The pointer listener under real pointer events through the engine's event system.</summary>
public sealed class UIEventListenerTests : IDisposable
{
    private readonly PointerScene _scene = new();
    private readonly List<string> _log = [];

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Hooks the five basic callbacks to write one word each, so that a test can compare the log as
    /// a sequence. Handlers for long presses, drags and drops are added by the tests that need
    /// them.
    /// </summary>
    private UIEventListener Listen(SceneObject go, bool drag = false)
    {
        var listener = UIEventListener.Get(go, drag)!;
        listener.onEnter = (_, _) => _log.Add("enter");
        listener.onDown = (_, _) => _log.Add("down");
        listener.onUp = (_, _) => _log.Add("up");
        listener.onClick = (_, _) => _log.Add("click");
        listener.onExit = (_, _) => _log.Add("exit");
        return listener;
    }

    [Fact]
    public void ATapCallsEnterDownUpClickExitAndScalesOnlyWhilePressed()
    {
        var button = _scene.Button("Ok");
        // This one is inactive on purpose: a search through active children alone would miss it.
        var local = Particles(button, ParticleScalingMode.Local, active: false);
        var hierarchy = Particles(button, ParticleScalingMode.Hierarchy, active: true);
        Listen(button);
        _scene.Step();

        _scene.Down();
        // The press enlarges x and y by 6 percent and leaves z at 1.
        Assert.Equal(new Vector3(1.06f, 1.06f, 1f), button.Transform.LocalScale);
        // Particles that do not follow the object's scale are scaled with it, inactive ones included.
        Assert.Equal(new Vector3(2f, 4f, 6f) * 1.06f, local.Transform.LocalScale);
        // Hierarchy scaling already takes in the button's scale, so scaling this object as well
        // would count the 1.06 twice.
        Assert.Equal(new Vector3(2f, 4f, 6f), hierarchy.Transform.LocalScale);
        _scene.Up();

        // The exit comes without any move, since the release ends the pointer's stay on the
        // button.
        Assert.Equal(["enter", "down", "up", "click", "exit"], _log);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        Assert.Equal(new Vector3(2f, 4f, 6f), local.Transform.LocalScale);
    }

    private static ParticleSystem Particles(SceneObject parent, ParticleScalingMode mode, bool active)
    {
        var go = new SceneObject("fx");
        go.Transform.SetParent(parent.Transform, false);
        // Three different values, so that a reset to one or a mixed-up axis would show after the
        // release.
        go.Transform.LocalScale = new Vector3(2f, 4f, 6f);
        var particles = go.AddComponent<ParticleSystem>();
        particles.ScalingMode = mode;
        go.SetActive(active);
        return particles;
    }

    [Fact]
    public void ALongPressRepeatsFromItsFirstFrameEveryTimeAndGivesALongClickInPlaceOfTheClick()
    {
        var button = _scene.Button("Hold");
        var listener = Listen(button);
        var repeats = new List<int>();
        var frame = 0;
        // The long press comes from passing time and not from a pointer event, so its handler gets
        // null data.
        listener.onLongPress = (_, data) =>
        {
            Assert.Null(data);
            repeats.Add(frame);
        };
        listener.onLongClick = (_, _) => _log.Add("long-click");
        _scene.Step();

        // Presses, steps until three repeats have come, releases, and returns the frame of the
        // first repeat. The count restarts with each press, which makes the results of two presses
        // comparable.
        int FirstRepeatAfterDown()
        {
            repeats.Clear();
            frame = 0;
            _scene.Down();
            while (repeats.Count < 3)
            {
                // Counted before the step, so a repeat fired in the nth step records n.
                frame++;
                _scene.Step();
            }
            // Released right after the third repeat, while the wait for a fourth has only begun. A
            // wait carried over into the next press would shift its first repeat.
            _scene.Up();
            return repeats[0];
        }

        var first = FirstRepeatAfterDown();
        // Repeats come in the frame after 0.2 s have run out: 12 frames at 60 a second, and one more.
        Assert.InRange(repeats[1] - repeats[0], 13, 14);
        // Ended between two repeats, the second long press still fires as soon as it becomes long.
        Assert.Equal(first, FirstRepeatAfterDown());
        // At 60 frames a second this is about half a second: 30 frames, with a little room on
        // either side.
        Assert.InRange(first, 28, 31);
        Assert.DoesNotContain("click", _log);
        Assert.Equal(2, _log.Count(e => e == "long-click"));
    }

    [Fact]
    public void ClicksDuringTheCoolDownAreDroppedWhileItsImageEmptiesThenItIsDisabled()
    {
        var button = _scene.Button("Skill");
        var fill = _scene.Button("Fill", parent: button).GetComponent<Image>()!;
        // The image lies over the button, and without this the raycast could pick it instead of
        // the button.
        fill.RaycastTarget = false;
        // Off at the start, so that finding it enabled after the tap proves the cool-down switched
        // it on.
        fill.Enabled = false;
        var listener = UIEventListener.Get(button, 1.5f, fill)!;
        var clicks = 0;
        listener.onClick = (_, _) => clicks++;
        _scene.Step();

        _scene.Tap();
        Assert.True(fill.Enabled);
        // The cool-down lasts 1.5 s, or 90 frames, so 40 frames leave about 1 - 40/90 = 0.56 of
        // the image. The range below allows for frames spent around the taps.
        _scene.Step(40);
        _scene.Tap();
        Assert.Equal(1, clicks);
        Assert.InRange(fill.FillAmount, 0.3f, 0.6f);

        // Together with the 40 before, this makes 100 frames and passes the 90 of the cool-down.
        // The dropped tap must not have started it anew, or it would still be running.
        _scene.Step(60);
        Assert.False(fill.Enabled);
        // Counted again, and it starts the second cool-down, which the rest of the test needs to
        // be running.
        _scene.Tap();
        Assert.Equal(2, clicks);

        // Asking again keeps the cool-down and lets go of the image, which the end of this cool-down leaves alone.
        Assert.Same(listener, UIEventListener.Get(button, true));
        Assert.Equal(1.5f, listener.clickCd);
        var left = fill.FillAmount;
        // Longer than the whole cool-down, so its end falls within these steps. The image stays
        // enabled and its fill stays frozen, because the listener no longer holds it.
        _scene.Step(100);
        Assert.True(fill.Enabled);
        Assert.Equal(left, fill.FillAmount);
    }

    [Fact]
    public void ASpecialClickSetFromItsOwnCallIsTheNextOneArmed()
    {
        var button = _scene.Button("Guide");
        var listener = UIEventListener.Get(button)!;
        _scene.Step();
        // A special click fires once. The listener has to drop the handler before calling it,
        // since clearing the field afterwards would wipe out the one set inside the call.
        listener.specOnClick = (_, _) =>
        {
            _log.Add("first");
            listener.specOnClick = (_, _) => _log.Add("second");
        };

        _scene.Tap();
        _scene.Tap();
        // Nothing is armed for the third tap, so it adds nothing to the log.
        _scene.Tap();

        Assert.Equal(["first", "second"], _log);
        Assert.Null(listener.specOnClick);
    }

    [Fact]
    public void ADraggedWindowLosesItsClickAndADisabledDragAreaLetsGoOnce()
    {
        var window = _scene.Button("Window");
        var listener = Listen(window, drag: true);
        listener.onBeginDrag = (_, _) => _log.Add("begin-drag");
        // The data tells two endings apart: a release brings an event, while disabling the
        // listener brings null.
        listener.onEndDrag = (_, data) => _log.Add(data is null ? "end-drag(none)" : "end-drag");
        listener.onDrag = (go, data) => go.Transform.Position += new Vector3(data!.Delta.X, data.Delta.Y, 0f) * 0.01f;
        _scene.Step();

        _scene.Down();
        // Moving while pressed turns the press into a drag, and the release then gives no click.
        _scene.Move(680f, 360f);
        _scene.Move(700f, 360f);
        _scene.Up(700f, 360f);
        Assert.DoesNotContain("click", _log);
        Assert.Contains("end-drag", _log);

        _log.Clear();
        // Disabling reports the end of a drag even though the release has already ended it, so a
        // handler must cope with null data and with an extra call. Enabling again reports nothing.
        listener.Enabled = false;
        listener.Enabled = true;
        Assert.Equal(["end-drag(none)"], _log);
    }

    [Fact]
    public void AnItemPassesItsDragsToItsListAndAnArmedSpecialClickHoldsTheListStill()
    {
        var viewport = _scene.Button("Viewport");
        ((UIRect)viewport.Transform).SizeDelta = new Vector2(400f, 400f);
        var content = _scene.Button("Content", parent: viewport);
        ((UIRect)content.Transform).SizeDelta = new Vector2(400f, 2000f);
        var list = viewport.AddComponent<ScrollRect>();
        list.Viewport = (UIRect)viewport.Transform;
        list.Content = (UIRect)content.Transform;
        list.Horizontal = false;
        // With no limits and no inertia, the content moves through the drag alone, so the distance
        // measured on release is final.
        list.MovementType = MovementType.Unrestricted;
        list.Inertia = false;
        // As tall as the list, so that every press lands on it wherever the list has moved.
        var item = _scene.Button("Item", parent: content);
        ((UIRect)item.Transform).SizeDelta = new Vector2(400f, 2000f);
        var listener = (UIEventListenerScrollRect)UIEventListener.Get(item, false, true)!;
        listener.scroll = list;
        _scene.Step();

        // Drags the pointer in two moves, to the midpoint and then to the end, and returns how far
        // the content travelled in y. From 360 to 300 it passes through 330.
        float Drag(float from, float to)
        {
            var before = list.Content!.AnchoredPosition.Y;
            _scene.Down(640f, from);
            _scene.Move(640f, (from + to) / 2f);
            _scene.Move(640f, to);
            _scene.Up(640f, to);
            return list.Content.AnchoredPosition.Y - before;
        }

        // The unarmed case comes first, to show that the item's drags do reach the list; otherwise
        // the standstill below would prove nothing.
        Assert.NotEqual(0f, Drag(360f, 300f));

        // Armed: the list is switched off and stays put; the release fires the special click, and the drag's
        // end, with nothing armed any more, switches the list back on.
        listener.specOnClick = (_, _) => _log.Add("special");
        var before = list.Content!.AnchoredPosition;
        _scene.Down(640f, 360f);
        _scene.Move(640f, 330f);
        _scene.Move(640f, 300f);
        Assert.False(list.Enabled);
        Assert.Equal(before, list.Content.AnchoredPosition);
        _scene.Up(640f, 300f);
        Assert.Contains("special", _log);
        Assert.True(list.Enabled);

        // The same drag moves the list again, so switching it back on restores the scrolling and
        // not just the flag.
        Assert.NotEqual(0f, Drag(360f, 300f));
    }

    [Fact]
    public void ClearLeavesTheDropHandler()
    {
        var listener = Listen(_scene.Button("Slot"));
        listener.onDrop = (_, _) => _log.Add("drop");
        listener.Clear();
        // The handlers are called directly, with no pointer scene step, so the log depends on
        // nothing but which callbacks Clear left in place.
        listener.OnPointerClick(new PointerEventData(0));
        listener.OnDrop(new PointerEventData(0));
        Assert.Equal(["drop"], _log);
        // Both overloads answer a null object with null instead of throwing.
        Assert.Null(UIHelper.Register(null));
        Assert.Null(UIHelper.Register(null, "x"));
    }
}
