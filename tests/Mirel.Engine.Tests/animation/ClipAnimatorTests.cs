/*
 * Checks how the animator plays, cross-fades and ends clip states, by reading the x position of
 * the rig's hips after exact time steps. Animated sets up three states whose clips slide the hips
 * between known values, so a blend weight or a play time can be read straight off x. It also
 * spends the engine's first frame, so that later steps advance the clips by their full length.
 */
namespace Mirel.Engine.Tests.Animations;

public sealed class ClipAnimatorTests
{
    /// <summary>
    /// The idle and run clips hold x at 0 and 10, so x / 10 is the weight of the run during a fade.
    /// The hurt clip moves from 0 to 4 in half a second and does not loop, so x / 8 is its time.
    /// </summary>
    private static Animator Animated(TestEngine test, out Transform hips)
    {
        var hero = Rig.Make(out hips, out _);
        var animator = hero.AddComponent<Animator>();
        animator.AddState(new AnimatorState("idle") { Clip = Rig.Slide("idle", 0f, 0f), Loop = true });
        animator.AddState(new AnimatorState("run01") { Clip = Rig.Slide("run01", 10f, 10f), Loop = true });
        animator.AddState(new AnimatorState("hurt") { Clip = Rig.Slide("hurt", 0f, 4f, length: 0.5f) });
        // The engine's first frame lasts no time.
        test.Step();
        return animator;
    }

    [Fact]
    public void A_cross_fade_blends_the_new_state_over_the_old_one_until_its_time_is_up()
    {
        using var test = new TestEngine();
        var animator = Animated(test, out var hips);
        animator.Play("idle");

        Assert.True(animator.CrossFade("run01", 0.5f));
        // A quarter second into a half-second fade gives a weight of one half, hence x = 5. The
        // current name is the new state's from the start of the fade.
        test.Step(1, 0.25);

        Assert.True(animator.IsInTransition);
        Assert.Equal(5f, hips.LocalPosition.X, 3);
        Assert.Equal("run01", animator.CurrentStateName);
        test.Step(1, 0.25);
        Assert.False(animator.IsInTransition);
        Assert.Equal(10f, hips.LocalPosition.X, 3);
    }

    [Fact]
    public void A_cross_fade_into_the_state_playing_restarts_it_from_its_own_pose()
    {
        using var test = new TestEngine();
        var animator = Animated(test, out var hips);
        animator.Play("hurt");
        test.Step(1, 0.25);
        Assert.Equal(2f, hips.LocalPosition.X, 3);

        animator.CrossFade("hurt", 0.2f);
        test.Step(1, 0.1);

        // The old play, now at 0.35 s (x = 2.8), is half blended into the new one at 0.1 s (x = 0.8).
        Assert.Equal(1.8f, hips.LocalPosition.X, 3);
        Assert.Equal(0.1f, animator.Time, 3);
        Assert.True(animator.IsPlayingState("hurt"));
    }

    [Fact]
    public void A_clip_state_that_does_not_loop_ends_once_at_its_last_pose_and_tells_its_name()
    {
        using var test = new TestEngine();
        var animator = Animated(test, out var hips);
        var ended = new List<string>();
        animator.StateEnded += ended.Add;

        // The offset is in seconds, not a share of the clip: 0.25 s of 0.5 s is x = 2, and the
        // pose is applied at once, before any step.
        animator.PlayInFixedTime("hurt", 0.25f);
        Assert.Equal(2f, hips.LocalPosition.X, 3);
        // The state passes its end on the third frame (0.25 + 0.3 s); the fourth would show up a
        // second ending event.
        test.Step(4, 0.1);

        Assert.Equal(["hurt"], ended);
        Assert.Equal(4f, hips.LocalPosition.X, 3);
        Assert.False(animator.IsPlayingState("hurt"));
        Assert.Equal(0.5f, animator.GetStateLength("hurt"));
        Assert.False(animator.CrossFade("fly", 0.1f));
    }

    [Fact]
    public void A_steady_frame_of_a_playing_animator_allocates_nothing()
    {
        using var test = new TestEngine();
        var animator = Animated(test, out _);
        animator.Play("idle");
        // The fade lasts ten seconds, so the frames measured below still blend two clips, which is
        // more work than playing one.
        animator.CrossFade("run01", 10f);
        // Warm-up frames, so that one-time allocations are over before measuring starts.
        test.Step(10);

        Assert.Equal(0, ThreadAllocations.Of(() => test.Step(20)));
    }
}
