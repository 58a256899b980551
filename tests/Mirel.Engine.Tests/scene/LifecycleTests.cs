
/*
 * Pins down when a behaviour's callbacks run: creation, enabling, start, the two frame steps,
 * disabling and destruction. Tests share a journal list with a Recorder, drive frames through
 * TestEngine and compare the exact order of entries. A SceneObject is not handed an engine but
 * still lands in the active scene of the test's one, so the TestEngine has to be created first.
 * Thrower and Disabler disturb a step from within, to show that the other behaviours are still
 * handled correctly.
 */
namespace Mirel.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    [Fact]
    public void CallbacksRunInFrameOrderAndStartRunsOnce()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        // OnCreate and OnEnable run inside AddComponent and go to the recorder's own default list,
        // so the shared journal set afterwards begins with "r.start".
        var recorder = obj.AddComponent<Recorder>();
        recorder.Journal = journal;
        journal.Clear();

        test.Step(2);

        Assert.Equal(["r.start", "r.update", "r.late", "r.update", "r.late"], journal);
    }

    [Fact]
    public void ComponentsOfAnInactiveObjectAreCreatedWhenItFirstBecomesActive()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        // Parenting comes before AddComponent: under an inactive parent the child counts as
        // inactive, while on an active object the recorder would be created at once.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent(new Recorder { Journal = journal, Tag = "c" });
        test.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(["c.create", "c.enable"], journal);
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["c.create", "c.enable", "c.disable", "c.enable"], journal);
    }

    [Fact]
    public void AnExceptionInOneStepIsLoggedAndTheOthersStillRun()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent(new Recorder { Journal = journal });
        test.Step(2);

        Assert.Equal(2, journal.Count(j => j == "r.update"));
        // One error for each of the two frames: a behaviour that throws stays enabled and is
        // called again in the next frame.
        Assert.Equal(2, test.Errors.Count(e => e.Message.Contains("Thrower.OnUpdate on 'bad'")));
    }

    [Fact]
    public void OnlyBehavioursThatOverrideTheFrameStepAreOnItsList()
    {
        using var test = new TestEngine();
        for (var i = 0; i < 100; i++)
            new SceneObject("quiet").AddComponent<Quiet>();
        // Recorder overrides both OnUpdate and OnLateUpdate but counts once, and it is counted
        // before any frame has run.
        new SceneObject("busy").AddComponent<Recorder>();
        Assert.Equal(1, test.Engine.SteppedBehaviourCount);
    }

    [Fact]
    public void DestructionHappensAtTheEndOfTheFrameAndLeavesADeadObject()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var recorder = child.AddComponent(new Recorder { Journal = journal });
        test.Step();
        journal.Clear();

        // Destroy only marks the object. The next frame still runs update and late update, and
        // then disable and destroy reach the child through its parent.
        parent.Destroy();
        Assert.True(parent.IsAlive);
        test.Step();

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(recorder.IsAlive);
        Assert.Equal(["r.update", "r.late", "r.disable", "r.destroy"], journal);
        Assert.Empty(test.Engine.Scenes.ActiveScene.Roots);
        Assert.Throws<ObjectNotAliveException>(() => parent.SetActive(true));
    }

    [Fact]
    public void BehavioursMayDisableEachOtherDuringAStep()
    {
        using var test = new TestEngine();
        var journal = new List<string>();
        var victim = new Recorder { Journal = journal, Tag = "victim" };
        // The killer is added first so that its update comes before the victim's. The victim must
        // then miss even the first frame's update, and changing the set of enabled behaviours in
        // mid-step must not raise an error.
        new SceneObject("killer").AddComponent(new Disabler { Target = victim });
        new SceneObject("victim").AddComponent(victim);
        journal.Clear();

        test.Step(2);

        Assert.DoesNotContain("victim.update", journal);
        Assert.Empty(test.Errors);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    private sealed class Disabler : Behaviour
    {
        public Behaviour? Target { get; set; }

        protected internal override void OnUpdate()
        {
            if (Target is not null)
                Target.Enabled = false;
        }
    }
}
