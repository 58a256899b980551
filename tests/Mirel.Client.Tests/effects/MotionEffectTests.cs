/*
 * Checks effects by where they stand, turn and scale after a known number of frames: Bullet,
 * WeaponTweenController, WentRotate, EffectAutoFollow and ParticleSystemAutoScaler. Each test
 * places plain scene objects, starts the component and steps the world, then compares transforms
 * with values worked out by hand. Some of the motion goes by elapsed time and some by a fixed step
 * per frame, and the expected numbers depend on which it is.
 */
using System.Numerics;
using Mirel.Engine;
using net.vorlaki.moskaveld.effects;

namespace Mirel.Client.Tests;

/// <summary>Effects that move: the homing bolt, the orbiting weapon, the spin and bob, the follower and the narrow-screen scaling.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class MotionEffectTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the screen-size test swaps in a world of another size; Dispose then
    /// releases whichever one is current.
    /// </summary>
    private EffectWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_bolt_flies_at_its_speed_along_the_longer_leg_and_goes_back_to_the_pool_once_on_arrival()
    {
        var bolt = new SceneObject("Bolt").AddComponent<Bullet>();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(4f, 0f, 3f);
        var arrivals = 0;

        bolt.Initialize(target, 1f, 2f, () => arrivals++);

        // The aim is set inside Initialize, before any frame: from the origin to the target raised
        // by the height of 1, which is (4, 1, 3).
        Assert.True(MathX.NearlyEqual(Vector3.Normalize(new Vector3(4f, 1f, 3f)), bolt.Transform.Forward));
        _world.Run(1f);
        // Two units a second along x, the longer leg; z and the height keep pace.
        Assert.Equal(new Vector3(2f, 0.5f, 1.5f).X, bolt.Transform.Position.X, 0.01f);
        Assert.Equal(0.5f, bolt.Transform.Position.Y, 0.01f);
        Assert.Equal(1.5f, bolt.Transform.Position.Z, 0.01f);
        // Within 0.3 of the target along x once 3.7 units are behind it.
        var flown = _world.RunUntil(() => !bolt.SceneObject.ActiveSelf) + 1f;
        // 3.7 units at 2 a second take 1.85 s. RunUntil counts only from its own start, so the
        // first second is added.
        Assert.Equal(1.85f, flown, 0.03f);
        Assert.Equal(1, arrivals);
        Assert.Null(bolt.target);
        Assert.Same(_world.PoolRoot, bolt.Transform.Parent);
        // More frames after the landing must not report a second arrival.
        _world.Run(0.2f);
        Assert.Equal(1, arrivals);
    }

    [Fact]
    public void A_frame_longer_than_the_time_left_lands_the_bolt_instead_of_carrying_it_past()
    {
        var bolt = new SceneObject("Bolt").AddComponent<Bullet>();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(4f, 0f, 0f);
        var arrivals = 0;
        // A tenth of a second from the target, in frames of three tenths, as on a busy machine.
        bolt.Initialize(target, 1f, 40f, () => arrivals++);

        // Advances the clock directly, since Frame moves it only 20 ms. At speed 40 this one step
        // is worth 12 units against a distance of 4, so a bolt that simply moved on would
        // overshoot the 0.3 reach and fly past.
        _world.Time.AdvanceSeconds(0.3f);
        _world.Engine.Step();

        Assert.Equal(1, arrivals);
        Assert.Same(_world.PoolRoot, bolt.Transform.Parent);
    }

    /// <summary>
    /// NaN needs a case of its own because every ordered comparison with it is false, so a plain
    /// test for zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bolt_is_refused_a_speed_that_would_never_bring_it_back(float speed)
    {
        var bolt = new SceneObject("Bolt").AddComponent<Bullet>();
        var target = new SceneObject("Target").Transform;
        target.Position = new Vector3(4f, 0f, 3f);

        var refused = Assert.Throws<ArgumentOutOfRangeException>(() => bolt.Initialize(target, 1f, speed, null));

        Assert.Contains("positive number", refused.Message);
    }

    [Fact]
    public void A_bolt_whose_target_is_gone_or_right_below_it_completes_at_once_without_moving()
    {
        var lost = new SceneObject("Lost").AddComponent<Bullet>();
        var doomed = new SceneObject("Doomed").Transform;
        doomed.Position = new Vector3(9f, 0f, 9f);
        // Nine units away at speed 1, this bolt could not arrive within the two frames stepped
        // here, so only the loss of its target can finish it.
        lost.Initialize(doomed, 1f, 1f, null);
        var above = new SceneObject("Above").AddComponent<Bullet>();
        above.Transform.Position = new Vector3(2f, 5f, 2f);
        var below = new SceneObject("Below").Transform;
        below.Position = new Vector3(2f, 0f, 2f);
        var done = false;
        // The aim point is (2, 1, 2), straight below the bolt, so both ground legs are zero. It
        // counts as arrived although it is 4 units too high, since height is not part of the
        // reach, and there is no leg to divide the speed by.
        above.Initialize(below, 1f, 1f, () => done = true);
        doomed.SceneObject.Destroy();

        _world.Frame();

        Assert.True(done);
        // The target is gone at the end of that frame; the next one finds it missing.
        _world.Frame();
        Assert.False(lost.SceneObject.ActiveSelf);
        Assert.Same(_world.PoolRoot, lost.Transform.Parent);
        // Still aimed straight down, as it was made: that frame turned it nowhere.
        Assert.True(MathX.NearlyEqual(-MathX.Up, above.Transform.Forward));
    }

    [Fact]
    public void The_weapon_spins_by_its_speed_each_frame_stays_on_its_owner_and_eases_to_a_new_radius_in_its_time()
    {
        var owner = new SceneObject("Owner").Transform;
        owner.Position = new Vector3(3f, 0f, 1f);
        var weapon = new SceneObject("Sword").Transform;
        var orbit = new SceneObject("Orbit").AddComponent<WeaponTweenController>();
        weapon.SetParent(orbit.Transform, keepWorld: false);
        weapon.LocalPosition = new Vector3(1f, 0f, 0f);
        // Turns 5 degrees a frame and takes half a second for a change of radius.
        orbit.Initialize(owner, weapon, 5f, 0.5f);
        orbit.ChangeState(WeaponTweenController.Spinning);

        orbit.ChangeRadius(2f, 0.5f, 0f);
        _world.Run(0.25f);
        // Halfway through the half second, x is halfway from 1 to 2.
        Assert.Equal(1.5f, weapon.LocalPosition.X, 0.05f);
        _world.Run(0.3f);

        Assert.Equal(new Vector3(2f, 0.5f, 0f), weapon.LocalPosition);
        Assert.Equal(owner.Position, orbit.Transform.Position);
        var yaw = orbit.Transform.LocalEulerAngles.Y;
        _world.Frame();
        // The remainder folds the difference across the full turn: from 358 to 3 degrees the plain
        // difference is -355, which becomes 5.
        Assert.Equal(5f, Math.IEEERemainder(orbit.Transform.LocalEulerAngles.Y - yaw, 360), 0.01f);

        // An owner that is gone counts as none: the weapon stops where it is.
        owner.SceneObject.Destroy();
        // The owner disappears at the end of this frame, so the angle to compare with is read only
        // after it.
        _world.Frame();
        yaw = orbit.Transform.LocalEulerAngles.Y;
        _world.Frame();
        Assert.Equal(yaw, orbit.Transform.LocalEulerAngles.Y);
    }

    [Fact]
    public void Spin_and_bob_step_a_fixed_amount_a_frame_and_turn_back_at_their_distance()
    {
        var bob = new SceneObject("Crystal").AddComponent<WentRotate>();
        // A quarter of normal speed would show in the numbers below if the steps followed game
        // time.
        _world.Engine.Time.TimeScale = 0.25f;

        var heights = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            _world.Frame();
            heights.Add(bob.Transform.Position.Y);
        }

        // 100 degrees a second at 30 steps a second, whatever the frame's length or the time scale.
        Assert.Equal(0, Math.IEEERemainder(bob.Transform.LocalEulerAngles.Y - 60 * 100.0 / 30, 360), 0.01);
        // Each frame moves a thirtieth of a unit, so the top at 1 is reached on the 30th frame,
        // index 29, and the 60th frame is back at 0.
        Assert.Equal(1f / 30f, heights[0], 0.001f);
        Assert.Equal(1f, heights.Max(), 0.001f);
        Assert.Equal(29, heights.IndexOf(heights.Max()));
        Assert.Equal(0f, heights[^1], 0.001f);
    }

    [Fact]
    public void The_follower_takes_the_models_place_and_turn_and_keeps_its_own_height_when_told()
    {
        var model = new SceneObject("Model").Transform;
        model.Position = new Vector3(1f, 2f, 3f);
        model.EulerAngles = new Vector3(0f, 90f, 0f);
        var ring = new SceneObject("Ring").AddComponent<EffectAutoFollow>();
        ring.setTargetModel(model);

        _world.Frame();
        Assert.Equal(model.Position, ring.Transform.Position);
        Assert.True(MathX.NearlyEqual(model.Forward, ring.Transform.Forward));

        // From here x and z still follow, but the height stays at the 2 it had, although the model
        // rises to 7.
        ring.setFollowY(false);
        model.Position = new Vector3(4f, 7f, 3f);
        _world.Frame();
        Assert.Equal(new Vector3(4f, 2f, 3f), ring.Transform.Position);
    }

    /// <summary>
    /// Both 4:3 rows give 1 - 0.4444 * 0.26 = 0.8844, so turning the screen upright changes
    /// nothing. 16:9 and wider screens keep the full scale, and so does an effect with activeScale
    /// off.
    /// </summary>
    public static TheoryData<int, int, bool, float> Screens => new()
    {
        // width, height, activeScale, scale: 4:3 is 0.4444 short of 16:9, times 0.26.
        { 1024, 768, true, 0.8844f },
        { 768, 1024, true, 0.8844f },
        { 1280, 720, true, 1f },
        { 2400, 1080, true, 1f },
        { 1024, 768, false, 1f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Particle_effects_shrink_on_screens_narrower_than_16_by_9_only(int width, int height, bool active, float scale)
    {
        // The screen size is fixed when a world is made, so a new one is needed. The old one goes
        // first, because its Dispose clears the pool that both share.
        _world.Dispose();
        _world = new EffectWorld(width, height);
        var effect = EffectWorld.Effect("Burst", out var particles);
        effect.SetActive(false);
        particles.Transform.LocalScale = new Vector3(2f);
        var inactive = new SceneObject("Embers");
        inactive.Transform.SetParent(effect.Transform, keepWorld: false);
        var embers = inactive.AddComponent<ParticleSystem>();
        // An inactive child has to be scaled as well, or it would appear at full size when shown
        // later.
        inactive.SetActive(false);
        effect.AddComponent<ParticleSystemAutoScaler>().activeScale = active;

        effect.SetActive(true);

        // The factor multiplies the scale already set: 2 times 0.8844 is 1.7688 on a 4:3 screen.
        Assert.Equal(2f * scale, particles.Transform.LocalScale.X, 0.0005f);
        Assert.Equal(scale, embers.Transform.LocalScale.Y, 0.0005f);
        // Both systems are in Local scaling mode exactly when the scale was changed; Local makes
        // particles take the scale of their own transform.
        Assert.Equal(scale != 1f, particles.ScalingMode == ParticleScalingMode.Local && embers.ScalingMode == ParticleScalingMode.Local);
    }
}
