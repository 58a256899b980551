/*
 * Puts the recycling list through 120 random actions per case and checks after each one that the
 * live items still form an unbroken, correctly named run within the list's bounds. The seeds are
 * fixed, so a failure repeats, and the step number in the range messages tells how far to replay.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>Random drags, flings, wheel turns, refills and removals, with a fixed seed, never break the item window.</summary>
public sealed class UILoopScrollRectPropertyTests
{
    [Theory]
    [InlineData(false, 1, 11)]
    [InlineData(false, 3, 12)]
    [InlineData(true, 1, 13)]
    public void TheItemWindowStaysConsistentUnderRandomUse(bool horizontal, int perRow, int seed)
    {
        using var scene = new ListScene(horizontal, perRow);
        var random = new Random(seed);
        scene.Show(200);
        for (var step = 0; step < 120; step++)
        {
            switch (random.Next(6))
            {
                // Two of the six values drag, so drags make up about a third of the steps. A hold
                // of 0 frames releases at speed and flings.
                case 0:
                case 1:
                    var distance = random.Next(-600, 600);
                    scene.Drag(horizontal ? distance : 0f, horizontal ? 0f : distance, holdFrames: random.Next(3));
                    break;
                case 2:
                    scene.Pointer.Engine.Input.Post(InputEvent.Scroll(640f, 360f, random.Next(-5, 6)));
                    scene.Pointer.Step();
                    break;
                case 3:
                    // Draws from -1 to totalCount, so the index just outside either end is tried
                    // too, even on an empty list.
                    scene.List.RemoveItem(random.Next(scene.List.totalCount + 2) - 1);
                    break;
                case 4:
                    // The count may be 0, and the second argument may exceed it.
                    scene.Show(random.Next(0, 300), random.Next(0, 20));
                    break;
                default:
                    scene.Pointer.Step(random.Next(1, 20));
                    break;
            }
            UILoopScrollRectTests.AssertWindowIsConsistent(scene);
            Assert.True(scene.List.itemTypeStart >= 0 && scene.List.itemTypeStart <= Math.Max(0, scene.List.totalCount),
                $"step {step}: live from {scene.List.itemTypeStart} of {scene.List.totalCount}");
            Assert.True(scene.List.itemTypeEnd <= Math.Max(scene.List.totalCount, scene.List.itemTypeStart),
                $"step {step}: live up to {scene.List.itemTypeEnd} of {scene.List.totalCount}");
        }
        // Everything the list made is live or parked, and no more than a view and its margins need.
        var made = scene.List.liveItems.Count + scene.List.caches.Count;
        // Counting parked items as well catches a list that makes new objects instead of reusing
        // them: at most 12 rows, so 36 items at three per row.
        Assert.True(made <= 12 * perRow, $"{made} items made");
    }
}
