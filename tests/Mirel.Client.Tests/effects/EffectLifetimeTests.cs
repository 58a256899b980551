/*
 * Drives the effect components Delay, AutoDestroy, ForceDestroy, AutoDelay and TimeScaleController
 * through real engine frames and reads the outcome from active flags, pool membership and the
 * clock's time scale. The test framework makes a new instance for each test, so each starts on a
 * fresh EffectWorld, and Dispose clears the shared pool behind it. A test builds its scene
 * objects, arms the component, then steps time with Frame, Run or RunUntil. Timings are checked
 * within a tolerance, since things can change only on 20 ms steps.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>When an effect shows and when it goes: its delay, its lifetime, its forced end and its slow motion.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class EffectLifetimeTests : IDisposable
{
    private readonly EffectWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_held_back_effect_shows_at_its_target_after_its_delay_and_its_lifetime_counts_from_then()
    {
        // The spark's particle system has PlayOnAwake off, so if it plays later, the delay started
        // it.
        var effect = EffectWorld.Effect("Bolt", out var particles);
        var delay = effect.AddComponent<Delay>();
        var lifetime = effect.AddComponent<AutoDestroy>();
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(5f, 0f, 2f);
        _world.Frame();
        var armed = _world.Now;

        delay.EnableDelay(target, null);

        var spark = particles.SceneObject;
        Assert.False(spark.ActiveSelf);
        Assert.False(lifetime.Enabled);
        // Stops a tenth short of the 1 s that Delay waits when no delayTime is set. The effect
        // must still be hidden and not yet moved to the target.
        _world.Run(0.9f);
        Assert.False(spark.ActiveSelf);
        Assert.Equal(Vector3.Zero, effect.Transform.Position);

        // RunUntil returns only its own wait, so the 0.9 s already run are added to get the time
        // since arming.
        var shown = _world.RunUntil(() => spark.ActiveSelf) + 0.9f;
        Assert.Equal(1f, shown, 0.03f);
        Assert.Equal(target.Transform.Position, effect.Transform.Position);
        Assert.True(particles.IsPlaying);
        Assert.True(lifetime.Enabled);

        _world.RunUntil(() => !effect.ActiveSelf);
        // One second of delay plus one of lifetime. A lifetime counted from the arming would have
        // ended at about 1 s instead of 2 s.
        Assert.Equal(2f, _world.Now - armed, 0.05f);
        Assert.Same(_world.PoolRoot, effect.Transform.Parent);
        // Spawning by name returns the same object, which shows it was filed in the pool and not
        // merely hidden.
        Assert.Same(effect, PoolManager.instance.Spawn(PoolManager.PoolType.TypeEffect, "Bolt"));
    }

    [Fact]
    public void Arming_again_restarts_the_delay_rather_than_showing_at_the_first_ones_time()
    {
        var effect = EffectWorld.Effect("Bolt", out var particles);
        var delay = effect.AddComponent<Delay>();
        _world.Frame();

        delay.EnableDelay(null, null);
        _world.Run(0.6f);
        // The first arming would show at 1.0 s and this one at 1.6 s. The spark is still hidden at
        // 1.2 s and visible at 1.7 s.
        delay.EnableDelay(null, null);
        _world.Run(0.6f);

        Assert.False(particles.SceneObject.ActiveSelf);
        _world.Run(0.5f);
        Assert.True(particles.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_effect_collected_while_held_back_stays_parked_in_the_pool()
    {
        var effect = EffectWorld.Effect("Bolt", out var particles);
        var delay = effect.AddComponent<Delay>();
        effect.AddComponent<AutoDestroy>();
        _world.Frame();
        delay.EnableDelay(null, null);
        _world.Run(0.3f);

        // A skill cut short hands its effect back before the effect has shown.
        Utility.CollectEffect(effect);
        // Runs to 1.3 s after the arming, past the 1 s delay, so a delay still pending after the
        // collection would have shown the effect by now.
        _world.Run(1f);

        Assert.False(effect.ActiveSelf);
        Assert.False(particles.IsPlaying);
        Assert.Same(effect, PoolManager.instance.Spawn(PoolManager.PoolType.TypeEffect, "Bolt"));
    }

    [Fact]
    public void No_delay_shows_at_once()
    {
        var effect = EffectWorld.Effect("Hit", out var particles);
        var delay = effect.AddComponent<Delay>();
        delay.delayTime = 0f;
        _world.Frame();
        // Leaves the particles stopped, so that playing afterwards can come only from EnableDelay.
        // No frame is stepped before the checks, so the show must happen inside the call.
        particles.Stop();

        delay.EnableDelay(null, null);

        Assert.True(particles.SceneObject.ActiveSelf);
        Assert.True(particles.IsPlaying);
    }

    [Fact]
    public void An_effect_not_to_be_collected_is_destroyed_and_one_the_pool_refuses_is_offered_again_each_frame()
    {
        var destroyed = new SceneObject("Smoke");
        destroyed.AddComponent<AutoDestroy>().collect = false;
        // The pool takes nothing without a name.
        var refused = new SceneObject(string.Empty);
        // Held inactive while the component is set up, so that its time is already 0.1 when it is
        // first enabled.
        refused.SetActive(false);
        refused.AddComponent<AutoDestroy>().time = 0.1f;
        refused.SetActive(true);

        _world.Run(1.1f);

        Assert.False(destroyed.IsAlive);
        // Its lifetime ran out at 0.1 s, yet it is still active a second later because the
        // nameless object could not be pooled. Given a name, it must be taken on the very next
        // frame.
        Assert.True(refused.ActiveSelf);
        refused.Name = "Dust";
        _world.Frame();
        Assert.False(refused.ActiveSelf);
        Assert.Same(refused, PoolManager.instance.Spawn(PoolManager.PoolType.TypeEffect, "Dust"));
    }

    [Fact]
    public void An_effect_that_must_not_be_kept_is_destroyed_when_the_pool_parks_it()
    {
        var effect = new SceneObject("Flash");
        effect.SetActive(false);
        effect.AddComponent<ForceDestroy>();
        // After 0.2 s the lifetime hands the effect to the pool; ForceDestroy then makes the
        // parking end in destruction.
        effect.AddComponent<AutoDestroy>().time = 0.2f;
        effect.SetActive(true);

        _world.Run(0.5f);

        Assert.False(effect.IsAlive);
    }

    [Fact]
    public void Children_held_back_on_each_enabling_show_after_the_delay()
    {
        var effect = EffectWorld.Effect("Glow", out var particles);
        // Deactivated before AutoDelay is added, so the first enabling is the one in the loop,
        // with the 0.5 s delay already set.
        effect.SetActive(false);
        effect.AddComponent<AutoDelay>().delayTime = 0.5f;
        var spark = particles.SceneObject;

        // The second round shows that the hold is armed again on each enabling. The spark must be
        // hidden as soon as SetActive returns, without a frame in between.
        for (var round = 0; round < 2; round++)
        {
            effect.SetActive(true);
            Assert.False(spark.ActiveSelf);
            Assert.Equal(0.5f, _world.RunUntil(() => spark.ActiveSelf), EffectWorld.FrameSeconds);
            effect.SetActive(false);
        }
    }

    /// <summary>
    /// The slowed rows end activeTime real seconds after they start, whatever the scale: at 0.25
    /// the slow motion runs from 0.5 s to 2.5 s, in which only 0.5 s of scaled time pass. NaN marks
    /// rows where the speed must not change, for a negative delay or an active time of zero.
    /// </summary>
    public static TheoryData<float, float, float, float, float> SlowMotions => new()
    {
        // timeScale, activeTime, delay, starts (real s), ends (real s); the period is in scaled time.
        { 0.5f, 2f, 0f, 0f, 2f },
        { 0.25f, 2f, 0.5f, 0.5f, 2.5f },
        { 0.5f, 2f, -1f, float.NaN, float.NaN },
        { 0.5f, 0f, 0f, float.NaN, float.NaN },
    };

    [Theory]
    [MemberData(nameof(SlowMotions))]
    public void Slow_motion_starts_after_its_delay_and_lasts_its_time_in_scaled_seconds(
        float timeScale, float activeTime, float delay, float starts, float ends)
    {
        var holder = new SceneObject("Slow");
        holder.SetActive(false);
        var slow = holder.AddComponent<TimeScaleController>();
        (slow.timeScale, slow.activeTime, slow.delay) = (timeScale, activeTime, delay);
        var clock = _world.Engine.Time;
        var start = _world.Now;

        holder.SetActive(true);

        var seen = new List<(float At, float Scale)>();
        // Samples for 3.5 s, a second beyond the latest end in the table, so a scale that is not
        // given back shows up as a late end.
        while (_world.Now - start < 3.5f)
        {
            seen.Add((_world.Now - start, clock.TimeScale));
            _world.Frame();
        }
        var slowed = seen.Where(s => s.Scale != 1f).ToList();
        if (float.IsNaN(starts))
        {
            Assert.Empty(slowed);
            return;
        }
        Assert.All(slowed, s => Assert.Equal(timeScale, s.Scale));
        Assert.Equal(starts, slowed[0].At, 0.03f);
        // The last slowed sample is taken up to a frame before the speed returns, so one frame is
        // added to estimate the end.
        Assert.Equal(ends, slowed[^1].At + EffectWorld.FrameSeconds, 0.05f);
    }

    [Fact]
    public void Switching_slow_motion_off_gives_the_normal_speed_back_and_waits_its_full_delay_again()
    {
        var holder = new SceneObject("Slow");
        holder.SetActive(false);
        var slow = holder.AddComponent<TimeScaleController>();
        (slow.timeScale, slow.activeTime, slow.delay) = (0.5f, 4f, 0.2f);
        holder.SetActive(true);
        _world.Run(0.5f);
        Assert.Equal(0.5f, _world.Engine.Time.TimeScale);

        // The 4 s period still has most of its time to run, so only the disabling can restore the
        // speed, and it must do so without a frame being stepped.
        slow.Enabled = false;
        Assert.Equal(1f, _world.Engine.Time.TimeScale);
        slow.Enabled = true;
        // 0.1 s after the switch-on is short of the 0.2 s delay, and the next check at 0.3 s is
        // past it. A delay that carried on from the first run would slow the clock too early.
        _world.Run(0.1f);
        Assert.Equal(1f, _world.Engine.Time.TimeScale);
        _world.Run(0.2f);
        Assert.Equal(0.5f, _world.Engine.Time.TimeScale);
        slow.ResetTimeScale();
        Assert.Equal(1f, _world.Engine.Time.TimeScale);
    }
}
