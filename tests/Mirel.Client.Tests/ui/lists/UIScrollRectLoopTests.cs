using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>The wrap-around pool laid out and wrapped under real pointer events.</summary>
public sealed class UIScrollRectLoopTests
{
    public static TheoryData<ArrangeType, int, int, int, float, float> Layouts => new()
    {
        // arrangement, constraint, children, child looked at, its x, its y
        { ArrangeType.Horizontal, 2, 6, 3, 150f, -150f },
        { ArrangeType.Horizontal, 2, 6, 4, 50f, -250f },
        { ArrangeType.Vertical, 1, 4, 3, 350f, -50f },
        { ArrangeType.Vertical, 2, 5, 4, 250f, -50f },
        // A constraint of 0 in the template lays out as 1.
        { ArrangeType.Horizontal, 0, 3, 2, 50f, -250f },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_pool_lays_its_children_out_in_cells_and_fills_each_with_its_own_index(ArrangeType arrange, int constraint, int children, int child, float x, float y)
    {
        using var scene = new LoopPoolScene(children, pool =>
        {
            pool.arrangeType = arrange;
            pool.ConstraintCount = constraint;
        });

        Assert.Equal(new Vector3(x, y, 0f), scene.ChildAt(child));
        scene.Filled.Clear();
        scene.Pool.ResetData();
        Assert.Equal(Enumerable.Range(0, children).Select(i => $"{i}:{i}"), scene.Filled);
    }

    [Fact]
    public void Children_beyond_the_index_range_stay_hidden_and_are_not_shown_again_by_the_wrap_step()
    {
        using var scene = new LoopPoolScene(12, pool => (pool.minIndex, pool.maxIndex) = (0, 10));

        Assert.False(scene.Pool.cullContent);
        Assert.Equal([false, false], new[] { 10, 11 }.Select(i => scene.Content.GetChild(i).SceneObject.ActiveSelf));
        scene.Drag(0f, 40f);
        Assert.Equal([false, false], new[] { 10, 11 }.Select(i => scene.Content.GetChild(i).SceneObject.ActiveSelf));
    }

    [Fact]
    public void However_often_the_pool_initialises_each_scroll_runs_the_wrap_step_once()
    {
        using var scene = new LoopPoolScene(6, pool => pool.ConstraintCount = 1);

        // Started and measured again on the first frame, then twice more by hand.
        scene.Pool.RePosition();
        scene.Pool.RePosition();
        Assert.Single(scene.Scroll.onValueChanged!.GetInvocationList());

        // A jump of the content by twice the pool moves each child by one pool length, not once per set-up.
        scene.Scroll.MovementType = MovementType.Unrestricted;
        scene.Filled.Clear();
        scene.Content.AnchoredPosition = new Vector2(0f, 1200f);
        scene.Pointer.Step();
        Assert.Equal(["0:6", "1:7", "2:8", "3:9", "4:10", "5:11"], scene.Filled);
    }

    [Fact]
    public void Dragging_up_wraps_the_child_that_left_the_top_to_the_bottom_with_the_next_data_index()
    {
        // Six rows of 100 in a view of 300: the pool spans 600, so a child wraps once it is 300 above the view's centre.
        // The data starts at 0, so the last child, 400 below the centre, has nowhere to go above.
        using var scene = new LoopPoolScene(6, pool => (pool.ConstraintCount, pool.maxIndex) = (1, 1000));
        scene.Scroll.Inertia = false;
        scene.Filled.Clear();

        // The first steps pass the drag threshold: the content moves up about 270.
        scene.Drag(0f, 290f);

        Assert.InRange(scene.Content.AnchoredPosition.Y, 265f, 275f);
        Assert.Equal(["0:6"], scene.Filled);
        Assert.Equal(new Vector3(50f, -650f, 0f), scene.ChildAt(0));
        // The content grew to hold the moved child, so the view can scroll on to it.
        Assert.Equal(700f, scene.Content.SizeDelta.Y);
        // Culling: the child just above the view stays active within one cell, the one further up does not.
        Assert.True(scene.Content.GetChild(2).SceneObject.ActiveSelf);
        Assert.False(scene.Content.GetChild(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void After_a_long_fling_each_child_shows_the_data_index_of_its_cell_and_together_they_cover_the_view()
    {
        using var scene = new LoopPoolScene(6, pool => pool.ConstraintCount = 1);

        scene.Drag(0f, 400f, holdFrames: 0);
        scene.Pointer.Step(120);

        var top = scene.Content.AnchoredPosition.Y;
        Assert.True(top > 700f, $"the fling carried the content on past the pool, to {top}");
        var rows = new List<int>();
        for (var i = 0; i < 6; i++)
        {
            var child = scene.Content.GetChild(i);
            // Row r's cell centre is 50 + 100 r below the content's top.
            var row = (int)MathF.Round((-child.LocalPosition.Y - 50f) / 100f);
            Assert.Equal(row, scene.Shows[child.SceneObject]);
            rows.Add(row);
        }
        rows.Sort();
        Assert.Equal(Enumerable.Range(rows[0], 6), rows);
        Assert.InRange(top, rows[0] * 100f, rows[0] * 100f + 300f);
    }

    [Fact]
    public void A_bounded_pool_stops_at_its_last_index_and_the_view_springs_back_to_it()
    {
        using var scene = new LoopPoolScene(6, pool => (pool.ConstraintCount, pool.maxIndex) = (1, 8));

        for (var i = 0; i < 3; i++)
            scene.Drag(0f, 300f);
        scene.Pointer.Step(60);

        Assert.Equal([2, 3, 4, 5, 6, 7], scene.Shows.Values.Order());
        // Index 7's cell ends 800 down: the view rests with its bottom there.
        Assert.Equal(800f, scene.Content.SizeDelta.Y);
        Assert.Equal(500f, scene.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ResetPosition_puts_the_content_back_and_restores_the_first_indices()
    {
        using var scene = new LoopPoolScene(6, pool => pool.ConstraintCount = 1);
        scene.Drag(0f, 260f);

        scene.Pool.ResetPosition();

        Assert.Equal(new Vector3(50f, -50f, 0f), scene.ChildAt(0));
        Assert.Equal(0, scene.Shows[scene.Content.GetChild(0).SceneObject]);
        Assert.Equal(0f, scene.Content.AnchoredPosition.Y, 3);
    }
}
