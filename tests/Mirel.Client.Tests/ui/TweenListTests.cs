/*
 * Checks how a TweenList behaves when end actions stop, end or add tweens, or throw, while the
 * list is being walked. The tests call Update with a fixed frame, or End on an object, and then
 * read the list's count and order and the objects' transforms. The engine itself is never stepped,
 * so a tween moves only through those calls. A tween that finishes in one pass stays in the list
 * until the next one, and several expected counts rest on that.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.UI;

/// <summary>The list's walks: what a pass steps and removes, and end actions that change the list under a walk.</summary>
public sealed class TweenListTests
{
    /// <summary>
    /// Chosen against the tween lengths below: a 0.05 s tween ends in its first step, a 0.15 s one
    /// in its second, and a 10 s one outlives the test.
    /// </summary>
    private const float Frame = 0.1f;

    /// <summary>A scale tween that counts its steps in the object's x scale: one unit a second from 0.</summary>
    private static TweenDataScale Counter(SceneObject obj, float seconds, Action? action = null)
    {
        // Zeroed first, so a tween that is passed over reads 0 instead of the scale the object
        // came with.
        obj.Transform.LocalScale = Vector3.Zero;
        // The end value equals the duration, so x is the time stepped so far: two frames of a 10 s
        // tween give 0.2. A skipped step or a doubled one therefore shows in the number.
        return new(obj, Vector3.Zero, new Vector3(seconds, 0, 0), true, seconds, action);
    }

    [Fact]
    public void AnActionThatStopsEarlierTweensMakesThePassSkipNothing()
    {
        using var engine = new TestEngine();
        var list = new TweenList();
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var third = new SceneObject("third");
        list.Add(Counter(first, 10f));
        // Ends in its first step and stops the tween before it, which shifts every later entry down by one.
        list.Add(Counter(second, 0.05f, () => list.Stop(first)));
        list.Add(Counter(third, 10f));

        list.Update(Frame);

        // A walk that kept its index after the shift would jump over the third tween and leave it
        // at 0.
        Assert.Equal(0.1f, third.Transform.LocalScale.X, 4);
        // The stopped tween is gone at once, while the second, finished in this pass, is still
        // counted beside the third.
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void AThrowingActionDoesNotKeepThePassFromTheRest()
    {
        using var engine = new TestEngine();
        var list = new TweenList();
        var thrower = new SceneObject("thrower");
        var after = new SceneObject("after");
        list.Add(Counter(thrower, 0.05f, () => throw new InvalidOperationException("boom")));
        list.Add(Counter(after, 10f));

        // The exception must stay inside Update, or it would fail the test here before the later
        // tween is checked.
        list.Update(Frame);
        // The second pass removes the tween whose action threw, which shows that the throw did not
        // leave it stuck in the list.
        list.Update(Frame);

        Assert.Equal(0.2f, after.Transform.LocalScale.X, 4);
        Assert.Equal(1, list.Count);
        Assert.Same(after, list[0].gameObject);
    }

    [Fact]
    public void AnActionThatEndsItsOwnObjectsTweensRemovesOnlyThose()
    {
        using var engine = new TestEngine();
        var list = new TweenList();
        var target = new SceneObject("target");
        var bystander = new SceneObject("bystander");
        var runs = 0;
        list.Add(Counter(target, 0.05f, () =>
        {
            runs++;
            // Called from the action of a tween on the same object, so End meets the very tween
            // that is finishing. It must not run that action again, which would recurse.
            list.End(target, true, positionsOnly: false);
        }));
        // Far from finished by itself, so its absence at the end is the work of End.
        list.Add(Counter(target, 10f));
        list.Add(Counter(bystander, 10f));

        list.Update(Frame);
        list.Update(Frame);

        Assert.Equal(1, runs);
        Assert.Equal(1, list.Count);
        Assert.Same(bystander, list[0].gameObject);
        Assert.Equal(0.2f, bystander.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void ATweenStartedByAnActionStepsInTheSamePass()
    {
        using var engine = new TestEngine();
        var list = new TweenList();
        var obj = new SceneObject("chain");
        var next = new SceneObject("next");
        list.Add(Counter(obj, 0.05f, () => list.Add(Counter(next, 10f))));

        list.Update(Frame);

        // The new tween lands behind the one being stepped, and the running pass still reaches it:
        // one frame, 0.1.
        Assert.Equal(0.1f, next.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void EndingFinishesTheObjectsTweensInOrderAndEndsATweenAnActionStartsOnIt()
    {
        using var engine = new TestEngine();
        var list = new TweenList();
        // No Update follows in this test: end values, actions and removals all come from the
        // single End call.
        var obj = new SceneObject("panel");
        var order = new List<string>();
        list.Add(new TweenDataPosition(obj, Vector3.Zero, Vector3.UnitX, true, 1f, () =>
        {
            order.Add("position");
            // Added while End is already working on the same object, so End has to pick up entries
            // that appear behind its current place.
            list.Add(new TweenDataScale(obj, Vector3.One, new Vector3(3), true, 1f, () => order.Add("late scale")));
        }, loop: true));
        list.Add(new TweenDataScale(obj, Vector3.One, new Vector3(2), true, 1f, () => order.Add("scale")));

        list.End(obj, true, positionsOnly: false);

        Assert.Equal(["position", "scale", "late scale"], order);
        Assert.Equal(0, list.Count);
        // The late scale finishes after the first one, so its 3 overwrites the 2.
        Assert.Equal(new Vector3(3), obj.Transform.LocalScale);
        Assert.Equal(Vector3.UnitX, obj.Transform.LocalPosition);
    }

    [Fact]
    public void EndingPositionsLeavesTheObjectsOtherTweensRunning()
    {
        using var engine = new TestEngine();
        var list = new TweenList();
        var obj = new SceneObject("mixed");
        list.Add(new TweenDataPosition(obj, Vector3.Zero, Vector3.UnitX, true, 1f, null));
        list.Add(new TweenDataRotation(obj, Vector3.Zero, new Vector3(0, 90, 0), true, 1f, null));
        list.Add(new TweenDataScale(obj, Vector3.One, new Vector3(2), true, 1f, null));

        // The position tween leaves without a pass, and the two that remain keep their order.
        list.End(obj, false, positionsOnly: true);

        Assert.Equal(2, list.Count);
        Assert.IsType<TweenDataRotation>(list[0]);
        Assert.IsType<TweenDataScale>(list[1]);
    }

    [Fact]
    public void TweensEndingInOnePassLeaveTheRestInOrderAndAnActionSeesTheLiveList()
    {
        using var engine = new TestEngine();
        var list = new TweenList();
        var objects = Enumerable.Range(0, 6).Select(i => new SceneObject($"o{i}")).ToArray();
        // The count of -1 cannot come from a list, so it would betray an action that never ran.
        var seen = (Count: -1, First: (SceneObject?)null);
        for (var i = 0; i < objects.Length; i++)
        {
            // The even ones end in the first pass and leave in the second, in which the fourth ends and looks
            // at the list from its action, after two have left and before the third.
            Action? action = i == 3 ? () => seen = (list.Count, list[0].gameObject) : null;
            list.Add(Counter(objects[i], i % 2 == 0 ? 0.05f : i == 3 ? 0.15f : 10f, action));
        }

        list.Update(Frame);
        list.Update(Frame);
        // Six tweens less objects 0 and 2 make 4, with object 1 now in front. Object 4 has
        // finished too but lies behind the walk, so it still counts.
        Assert.Equal((4, objects[1]), (seen.Count, seen.First));
        // The third pass takes out the fourth tween, which ended in the second.
        list.Update(Frame);

        Assert.Equal([objects[1], objects[5]], Enumerable.Range(0, list.Count).Select(i => list[i].gameObject));
        Assert.All([objects[1], objects[5]], o => Assert.Equal(0.3f, o.Transform.LocalScale.X, 4));
    }
}
