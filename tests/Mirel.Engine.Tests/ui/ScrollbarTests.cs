using System.Numerics;

namespace Mirel.Engine.Tests;

public sealed class ScrollbarTests
{
    [Fact]
    public void A_handle_of_a_tiny_share_is_drawn_at_its_shortest_length_and_dragging_it_still_spans_the_values()
    {
        using var scene = new UIScene();
        var bar = scene.AddWith<Image>("Bar", 0f, 0f, 12f, 400f).SceneObject;
        var handle = scene.AddWith<Image>("Handle", 0f, 0f, 0f, 0f, bar);
        var rect = handle.RectTransform;
        (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
        var scrollbar = bar.AddComponent<Scrollbar>();
        (scrollbar.HandleRect, scrollbar.Direction) = (rect, ScrollDirection.BottomToTop);
        // The share a view of six rows has of ten thousand items in rows of four.
        scrollbar.Size = 6f / 2500f;
        scrollbar.MinHandleLength = 30f;
        scene.Step();
        Assert.Equal(30f, rect.RectSize.Y, 3);

        // Grabbed at the bottom, where it sits at 0, and pulled past the top end.
        scene.Down(640f, 360f - 200f + 15f);
        scene.Move(640f, 360f);
        var middle = scrollbar.Value;
        scene.Move(640f, 360f + 300f);
        scene.Up(640f, 360f + 300f);

        Assert.InRange(middle, 0.48f, 0.52f);
        Assert.Equal(1f, scrollbar.Value);
        Assert.Equal(1f, rect.AnchorMax.Y, 5);
        // The share itself is left as the list set it.
        Assert.Equal(6f / 2500f, scrollbar.Size);
    }
}
