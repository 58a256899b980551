/*
 * Checks which tweens Utility's starters keep, replace or refuse on an object. All of them go into
 * the static list Utility.tweens, which the tests advance by hand through Update, so progress
 * doesn't depend on real time. Because the list outlives each engine, tests remove what they
 * started and look only at their own objects or at the change in count.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.ScriptApi;

/// <summary>The starters' rules over the process's one list; every test works on objects of its own.</summary>
// Updating the one list moves the tweens of the camera-path and list tests too; they all run one at a time.
[Collection(nameof(LogSwitchCollection))]
public sealed class UtilityTweenTests
{
    [Fact]
    public void APositionTweenDropsTheObjectsOtherTweensWithoutTheirActions()
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("dropped");
        var scaleRan = false;
        Utility.TweenScale(obj, Vector3.One, new Vector3(2), 1f, () => scaleRan = true);
        Utility.tweens.Update(0.5f);

        // Starting the position tween removes the half-done scale tween; its action must not run
        // now, nor when EndTween finishes the rest.
        Utility.TweenPosition(obj, Vector3.Zero, Vector3.UnitX, true, 1f, null);
        Utility.EndTween(obj, true);

        Assert.False(scaleRan);
        // The scale stays at 1.5, halfway from 1 to 2, since a dropped tween is neither finished
        // nor undone.
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ALoopingPositionTweenRunsBesideAnEarlierOne()
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("both");
        Utility.TweenPositionLoop(obj, Vector3.Zero, new Vector3(1, 0, 0), true, 1f, null, false);
        Utility.TweenPositionLoop(obj, Vector3.Zero, new Vector3(0, 2, 0), true, 1f, null, true);

        // Looping starts don't drop earlier tweens as a plain position tween does, so both remain.
        Assert.Equal(2, Count(obj));
        Utility.StopTween(obj);
        Assert.Equal(0, Count(obj));
    }

    [Fact]
    public void AGridTweenStartsWhereTheObjectIsNow()
    {
        using var engine = new TestEngine();
        var obj = new SceneObject("grid", ui: true);
        obj.AddComponent<GridLayoutGroup>().CellSize = new Vector2(10, 10);
        obj.Transform.LocalPosition = new Vector3(5, 0, 0);

        Utility.TweenGridCellSize(obj, new Vector3(15, 0, 0), 1f, new Vector2(30, 10), null);
        Utility.tweens.Update(0.5f);

        // The move starts from the current x of 5, so halfway to 15 is 10; a start at zero would
        // give 7.5. The cell width goes from 10 to 30 and reads 20.
        Assert.Equal(10f, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(20f, obj.GetComponent<GridLayoutGroup>()!.CellSize.X, 3);
        Utility.StopTween(obj);
    }

    [Fact]
    public void MissingTargetsStartNothing()
    {
        using var engine = new TestEngine();
        // Other tweens may already be in the shared list, so the count is compared with its
        // earlier value, not with zero.
        var before = Utility.tweens.Count;
        Utility.TweenPosition(null, Vector3.Zero, Vector3.One, true, 1f, null);
        Utility.TweenAlpha(null, 0f, 1f, null);
        Utility.TweenCameraField(null, 30f, 1f, null);
        Utility.TweenValueChange(null, 0f, 1f, 1f, null);
        Utility.EndTween(null, true);
        Assert.Equal(before, Utility.tweens.Count);
    }

    /// <summary>
    /// Walks the whole list and counts only entries for this object, so tweens left by others don't
    /// matter.
    /// </summary>
    private static int Count(SceneObject obj)
    {
        var count = 0;
        for (var i = 0; i < Utility.tweens.Count; i++)
        {
            if (Utility.tweens[i].gameObject == obj)
                count++;
        }
        return count;
    }
}
