/*
 * Builds small widget setups by hand on a bare engine and checks the state they leave on their
 * objects. Each test wires the component's fields, lets a frame pass so that it can start, and
 * then drives it through its own method or through the event it listens to. The layout tests use
 * round sizes, so that each expected position or scale can be worked out from the fields set above
 * it.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>
/// Toggle looks, the item pool's first toggle, jumping to a cell and scaling by distance. Objects are built inactive
/// and shown once set up, as a template is.
/// </summary>
public sealed class SmallWidgetTests : IDisposable
{
    private readonly TestEngine _test = new();

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_toggles_look_follows_its_state_with_check_mark_background_colours_and_scale()
    {
        var go = new SceneObject("Tab", ui: true);
        go.SetActive(false);
        var toggle = go.AddComponent<Toggle>();
        toggle.IsOn = false;
        var check = new SceneObject("Check", ui: true);
        var back = new SceneObject("Back", ui: true);
        var label = new SceneObject("Label", ui: true).AddComponent<Image>();
        var look = go.AddComponent<UIToggleExtension>();
        (look.checkMark, look.background, look.activeScale) = (check, back, true);
        // No colours are given, so this also pins the defaults: half grey while off, white while
        // on. With activeScale set, the object itself shrinks to 0.9 while off.
        look.markGraphics.Add(new MarkableGraphic { graphic = label });
        go.SetActive(true);
        _test.Step();

        Assert.Equal((false, true, 0.9f), (check.ActiveSelf, back.ActiveSelf, go.Transform.LocalScale.X));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), label.Color);

        // No frame is stepped after this change, so the look has to follow within the setter call
        // itself.
        toggle.IsOn = true;
        Assert.Equal((true, false, 1f), (check.ActiveSelf, back.ActiveSelf, go.Transform.LocalScale.X));
        Assert.Equal(Color.White, label.Color);
    }

    /// <summary>
    /// The chosen index is switched on when its item is made, not each time the pool is resized.
    /// Otherwise a refresh of the list would undo the player's choice.
    /// </summary>
    [Fact]
    public void The_item_pool_switches_on_the_chosen_items_toggle_only_the_first_time_it_is_made()
    {
        var template = new SceneObject("Slot", ui: true);
        template.AddComponent<Toggle>().IsOn = false;
        var grid = new SceneObject("Grid", ui: true).AddComponent<UIGridAdjust>();
        (grid.template, grid.isToggle, grid.toggleIndex) = (template, true, 1);
        _test.Step();

        grid.ResetSize(3);
        var chosen = grid.Get(1)!.GetComponent<Toggle>()!;
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(i => grid.Get(i)!.GetComponent<Toggle>()!.IsOn));

        // The player picks another; shrinking and growing the pool leaves the choice alone.
        chosen.IsOn = false;
        grid.ResetSize(1);
        // Growing to five brings index 1 back into use and adds indexes 3 and 4. The toggle held
        // from before the shrink must still be off, and a new item away from the chosen index
        // starts off. Items are named after their index.
        grid.ResetSize(5);
        Assert.False(chosen.IsOn);
        Assert.Equal((5, "4"), (grid.count, grid.Get(4)!.Name));
        Assert.False(grid.Get(4)!.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void Localize_puts_the_content_on_a_cell_counted_from_one_past_the_fixed_rectangles_in_front()
    {
        var view = new SceneObject("View", ui: true);
        view.SetActive(false);
        ((UIRect)view.Transform).SizeDelta = new Vector2(300f, 100f);
        var content = new SceneObject("Content", ui: true);
        content.Transform.SetParent(view.Transform, keepWorld: false);
        content.Transform.LocalPosition = new Vector3(-100f, 0f, 0f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = (UIRect)content.Transform;
        // Only the header's size matters here, as it is never placed under the content. The shift
        // runs along x, so its width of 50 counts and its height of 30 does not.
        var front = new SceneObject("Header", ui: true);
        ((UIRect)front.Transform).SizeDelta = new Vector2(50f, 30f);
        var localize = view.AddComponent<UIScrollRectLocalize>();
        (localize.scrollRect, localize.gridLength, localize.offset) = (scroll, 100, 10);
        localize.ingnoreFront.Add((UIRect)front.Transform);
        view.SetActive(true);
        _test.Step();

        // The index counts from one, so 3 means two whole cells. Index 1 would add only the header
        // and the offset to the starting place.
        localize.LocalizeIndex(3);
        // -100 where it began, +50 for the header, +10 of offset, two cells of 100.
        Assert.Equal(new Vector3(160f, 0f, 0f), content.Transform.LocalPosition);
    }

    [Fact]
    public void Scrolling_shrinks_children_by_their_distance_from_the_centre_mark_and_leaves_far_ones()
    {
        var view = new SceneObject("View", ui: true);
        ((UIRect)view.Transform).SizeDelta = new Vector2(300f, 100f);
        var content = new SceneObject("Content", ui: true);
        content.Transform.SetParent(view.Transform, keepWorld: false);
        ((UIRect)content.Transform).SizeDelta = new Vector2(600f, 100f);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.Content = (UIRect)content.Transform;
        var children = new[] { 0f, 50f, 150f }.Select(x =>
        {
            var child = new SceneObject($"At{x}", ui: true);
            child.Transform.SetParent(content.Transform, keepWorld: false);
            child.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            return child.Transform;
        }).ToArray();
        var centre = new SceneObject("Centre", ui: true).Transform;
        var scale = view.AddComponent<UIScrollScale>();
        (scale.rect, scale.centerTran, scale.scaler, scale.halfSpace) = (scroll, centre, 0.2f, 100f);
        _test.Step();

        scale.ResetChildTrans();
        // The second call checks that a repeated reset does not subscribe to the scroll again,
        // which would rescale twice for each change.
        scale.ResetChildTrans();
        Assert.Equal([1f, 0.9f, 1f], children.Select(c => c.LocalScale.X));
        Assert.Single(scroll.onValueChanged!.GetInvocationList());

        // The view scrolls by 40: its value change rescales from the new places.
        content.Transform.LocalPosition += new Vector3(40f, 0f, 0f);
        // The frame lets the scroll rect notice the move and raise its value change; nothing calls
        // the scaler directly. The distances are now 40 and 90, hence 0.92 and 0.82.
        _test.Step();
        Assert.Equal(0.92f, children[0].LocalScale.X, 4);
        Assert.Equal(0.82f, children[1].LocalScale.X, 4);
    }
}
