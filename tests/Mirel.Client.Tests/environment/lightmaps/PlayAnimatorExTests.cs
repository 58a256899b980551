/*
 * Checks that PlayAnimatorEx fills animatorArray with the animators of its own object and of its
 * descendants when it starts. The list is filled in the first engine step, not when the component
 * is added, so each test steps once before it looks.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

public sealed class PlayAnimatorExTests
{
    [Fact]
    public void Start_gathers_every_animator_below_inactive_ones_too_and_nothing_beside()
    {
        using var test = new TestEngine();
        var root = new SceneObject("Group");
        var own = root.AddComponent<Animator>();
        var active = Child(root, "Active").AddComponent<Animator>();
        var sleeping = Child(root, "Sleeping");
        var deep = Child(sleeping, "Deep").AddComponent<Animator>();
        sleeping.SetActive(false);
        new SceneObject("Elsewhere").AddComponent<Animator>();
        var group = root.AddComponent<PlayAnimatorEx>();
        Assert.Empty(group.animatorArray);

        test.Step();

        // Compared as a set because the order of gathering is left open; the count that follows
        // rules out duplicates, which a set would hide.
        Assert.Equal(new HashSet<Animator> { own, active, deep }, [.. group.animatorArray]);
        Assert.Equal(3, group.animatorArray.Count);
    }

    [Fact]
    public void An_object_without_animators_gathers_an_empty_list()
    {
        using var test = new TestEngine();
        var group = new SceneObject("Bare").AddComponent<PlayAnimatorEx>();
        // A leftover entry from another object shows that the start replaces the list instead of
        // adding to it.
        group.animatorArray = [new SceneObject("Stale").AddComponent<Animator>()];

        test.Step();

        Assert.Empty(group.animatorArray);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }
}
