/*
 * Checks how an animator plays a state: sampling its tracks over time, ending or looping, and
 * refusing bad input. The tests put an Animator on an object in a UIScene, add a state, call Play
 * and then advance frames with Step, reading values back from the animated Logo or from the
 * animator itself. Track paths are names of children below the animator's object. Where exact
 * times matter, one Step comes before Play, because the first frame adds no time.
 */
namespace Mirel.Engine.Tests;

public sealed class AnimatorTests
{
    private static AnimatorState Splash(bool loop = false)
    {
        var state = new AnimatorState("uiani") { Loop = loop };
        // Alpha is done at 0.5 s while scale runs to 1 s, so the state lasts 1 s and alpha has to
        // hold its last key for the second half.
        state.Tracks.Add(new AnimationTrack { Path = "Logo", Property = AnimatedProperty.Alpha, Keys = [new(0f, 0f), new(0.5f, 1f)] });
        state.Tracks.Add(new AnimationTrack { Path = "Logo", Property = AnimatedProperty.Scale, Keys = [new(0f, 2f), new(1f, 1f)] });
        return state;
    }

    [Fact]
    public void AStateThatDoesNotLoopRaisesItsEndOnceAndHoldsItsLastValues()
    {
        using var scene = new UIScene();
        var panel = scene.Add("PanelShow", 0f, 0f, 100f, 100f);
        var logo = scene.Add("Logo", 0f, 0f, 50f, 50f, panel);
        var group = logo.AddComponent<CanvasGroup>();
        var animator = panel.AddComponent<Animator>();
        animator.AddState(Splash());
        var ended = new List<string>();
        animator.StateEnded += ended.Add;
        // The engine's first frame lasts no time; play from the second on.
        scene.Step();

        // Play applies the first keys at once: alpha 0 and scale 2 are read before another frame
        // has run.
        Assert.True(animator.Play("uiani"));
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(2f, logo.Transform.LocalScale.X);
        // Thirty frames of 1/60 s: half way.
        scene.Step(30);
        Assert.Equal(0.5f, animator.NormalizedTime, 2);
        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(1.5f, logo.Transform.LocalScale.Y, 2);
        Assert.Empty(ended);

        // 30 + 40 frames are 70/60 s, past the 1 s end, so the time must stop at 1 and not run on
        // to 1.17.
        scene.Step(40);
        Assert.Equal(["uiani"], ended);
        Assert.Equal(1f, animator.NormalizedTime);
        Assert.Equal(1f, logo.Transform.LocalScale.X);
        Assert.False(animator.IsPlaying);
    }

    [Fact]
    public void ALoopingStateWrapsAndNeverEnds()
    {
        using var scene = new UIScene();
        var panel = scene.Add("Panel", 0f, 0f, 100f, 100f);
        var logo = scene.Add("Logo", 0f, 0f, 50f, 50f, panel);
        var animator = panel.AddComponent<Animator>();
        animator.AddState(Splash(loop: true));
        var ended = 0;
        animator.StateEnded += _ => ended++;
        scene.Step();
        animator.Play("uiani");

        scene.Step(90);

        Assert.Equal(0, ended);
        // 90 frames are 1.5 s of a 1 s loop. The normalized time keeps the finished loop in its
        // whole part, and the fraction 0.5 samples scale half way between 2 and 1.
        Assert.Equal(1.5f, animator.NormalizedTime, 2);
        Assert.Equal(1.5f, logo.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void AnEndEventCanLoadTheNextScene()
    {
        using var scene = new UIScene();
        var animator = scene.Add("Splash", 0f, 0f, 10f, 10f).AddComponent<Animator>();
        // Without tracks there are no keys to give a length, so it is set: 0.1 s is 6 frames, and
        // the ten steps below pass it even though the first lasts no time.
        var state = new AnimatorState("uiani") { Length = 0.1f };
        animator.AddState(state);
        animator.StateEnded += _ => scene.Engine.Scenes.Load("Main");
        scene.Engine.Scenes.Loaded += loaded => Assert.Equal("Main", loaded.Name);
        animator.Play("uiani");

        scene.Step(10);

        Assert.Equal("Main", scene.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void UnknownStatesAndBadKeysAreRefused()
    {
        using var scene = new UIScene();
        var animator = scene.Add("A", 0f, 0f, 10f, 10f).AddComponent<Animator>();
        animator.AddState(new AnimatorState("idle"));

        Assert.False(animator.Play("run"));
        Assert.Throws<ArgumentException>(() => animator.AddState(new AnimatorState("idle")));
        // Key times must not go backwards. The check runs when Keys is set, before the track
        // reaches any state.
        Assert.Throws<ArgumentException>(() => new AnimationTrack { Keys = [new(1f, 0f), new(0.5f, 1f)] });
    }
}
