/*
 * Checks the Animation component, which plays clips by name rather than through states: wrap
 * modes, the default clip, cross-fades and clip speeds. Each test builds a rig, adds clips that
 * slide the hips along x, steps the clock by exact amounts and reads x back. Where a test starts a
 * clip itself, it steps once beforehand, because the engine's first frame lasts no time.
 */
namespace Mirel.Engine.Tests.Animations;

public sealed class LegacyAnimationTests
{
    /// <summary>
    /// The clip slides x from 0 to 4 in one second. At 1.25 s a loop is at 0.25 s (x = 1) and a
    /// ping-pong is on its way back at 0.75 s (x = 3). Once and ClampForever both rest at 4, but
    /// only the clamped clip still counts as playing.
    /// </summary>
    public static TheoryData<WrapMode, double, float, bool> Wraps => new()
    {
        { WrapMode.Once, 1.5, 4f, false },
        { WrapMode.Loop, 1.25, 1f, true },
        { WrapMode.PingPong, 1.25, 3f, true },
        { WrapMode.ClampForever, 1.5, 4f, true },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void A_clip_played_by_name_follows_its_wrap_mode_past_its_end(WrapMode wrap, double seconds, float expectedX, bool stillPlaying)
    {
        using var test = new TestEngine();
        var hero = Rig.Make(out var hips, out _);
        var animation = hero.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(Rig.Slide("swing", 0f, 4f, wrap: wrap));
        test.Step();

        Assert.True(animation.Play("swing"));
        // Goes in quarter-second frames, five for 1.25 s; the small margin keeps a rounding error
        // in the sum from adding one more.
        for (var t = 0.0; t < seconds - 1e-9; t += 0.25)
            test.Step(1, 0.25);

        Assert.Equal(expectedX, hips.LocalPosition.X, 3);
        Assert.Equal(stillPlaying, animation.IsPlayingClip("swing"));
    }

    [Fact]
    public void The_default_clip_starts_with_the_object_and_unknown_names_play_nothing()
    {
        using var test = new TestEngine();
        var hero = Rig.Make(out var hips, out _);
        // The object is inactive while the clip is set, so the clip is already there when
        // activation starts the default one.
        hero.SetActive(false);
        var animation = hero.AddComponent<Animation>();
        animation.Clip = Rig.Slide("idle", 2f, 2f, wrap: WrapMode.Loop);
        hero.SetActive(true);
        test.Step();

        Assert.True(animation.IsPlayingClip("idle"));
        Assert.Equal(2f, hips.LocalPosition.X, 3);
        // An unknown name is reported by a false result and, below, a length of 0, not by an
        // exception.
        Assert.False(animation.Play("fly"));
        Assert.Equal(1f, animation.GetClipLength("idle"));
        Assert.Equal(0f, animation.GetClipLength("fly"));
    }

    [Fact]
    public void A_cross_fade_between_clips_passes_half_way_at_half_its_time()
    {
        using var test = new TestEngine();
        var hero = Rig.Make(out var hips, out _);
        var animation = hero.AddComponent<Animation>();
        animation.AddClip(Rig.Slide("idle", 0f, 0f, wrap: WrapMode.Loop));
        animation.AddClip(Rig.Slide("run01", 8f, 8f, wrap: WrapMode.Loop));
        test.Step();
        animation.Play("idle");

        animation.CrossFade("run01", 1f);
        // Two quarter seconds are half of the one-second fade, so x is midway between the steady 0
        // and 8.
        test.Step(2, 0.25);

        Assert.Equal(4f, hips.LocalPosition.X, 3);
    }

    [Fact]
    public void A_clip_of_its_own_speed_runs_that_much_faster()
    {
        using var test = new TestEngine();
        var hero = Rig.Make(out var hips, out _);
        var animation = hero.AddComponent<Animation>();
        animation.AddClip(Rig.Slide("run01", 0f, 4f));
        test.Step();

        Assert.True(animation.SetClipSpeed("run01", 2f));
        animation.Play("run01");
        // A quarter second at double speed reaches 0.5 s in the clip, hence x = 2 where normal
        // speed would give 1.
        test.Step(1, 0.25);

        Assert.Equal(2f, hips.LocalPosition.X, 3);
        Assert.Equal(2f, animation.GetClipSpeed("run01"));
        Assert.False(animation.SetClipSpeed("fly", 2f));
    }
}
