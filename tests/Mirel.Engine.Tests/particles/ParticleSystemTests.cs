/*
 * Runs particle systems frame by frame through TestEngine.Step, or by hand through Simulate, and
 * checks their counts, states, scales and positions. MakeSystem gives the tests a common base
 * whose particles outlive the test unless its setUp says otherwise, so a count equals what was
 * emitted. Tests that count by time first take one empty Step, or start afresh with Play, because
 * the engine's first frame takes no time.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The setUp runs last, so it can override the values set here, as the tests with short
    /// lifetimes do. The fixed seed makes runs repeat.
    /// </summary>
    private static ParticleSystem MakeSystem(SceneObject obj, Action<ParticleSystem>? setUp = null)
    {
        var system = obj.AddComponent<ParticleSystem>();
        system.StartLifetime = 100f;
        system.Shape.Kind = ParticleShapeKind.Point;
        system.RandomSeed = 7;
        setUp?.Invoke(system);
        return system;
    }

    [Fact]
    public void The_rate_and_a_burst_emit_their_counts_and_a_cycle_that_ends_without_looping_stops_the_system()
    {
        using var test = new TestEngine();
        var system = MakeSystem(new SceneObject("Sparks"), s =>
        {
            s.Looping = false;
            s.Duration = 1f;
            s.StartLifetime = 0.5f;
            s.Emission.RateOverTime = 10f;
            s.Emission.Bursts.Add(new ParticleBurst { Time = 0.45f, Count = 5 });
        });
        test.Step(); // The first frame takes no time.

        // Four frames make 0.4 s, which at 10 a second is 4 particles, none yet as old as the 0.5
        // s lifetime.
        test.Step(4, 0.1);
        Assert.Equal(4, system.ParticleCount);
        test.Step(1, 0.1); // The burst at 0.45 s falls in the fifth frame.
        Assert.Equal(5 + 5, system.ParticleCount);

        test.Step(6, 0.1); // The cycle ends at 1 s; the last particles die half a second later.
        Assert.False(system.IsEmitting);
        // This brings the clock to 1.6 s. A particle emitted at the very end of the cycle, at 1 s,
        // is dead by 1.5 s.
        test.Step(5, 0.1);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Simulating_to_zero_with_restart_empties_the_system_and_its_children_and_play_starts_them_again()
    {
        using var test = new TestEngine();
        var root = new SceneObject("Effect");
        var child = new SceneObject("Glow");
        child.Transform.SetParent(root.Transform);
        var systems = new[] { MakeSystem(root), MakeSystem(child) };
        test.Step(10, 0.1);
        Assert.All(systems, s => Assert.True(s.ParticleCount > 0));

        // Called on the root alone; the child has to follow through withChildren. Zero seconds
        // emit nothing, so the restart leaves both systems empty.
        systems[0].Simulate(0f, withChildren: true, restart: true);

        Assert.All(systems, s => Assert.Equal(0, s.ParticleCount));
        Assert.All(systems, s => Assert.True(s.IsPaused));
        // Simulate leaves the systems paused, so ordinary frames must not emit until Play is
        // called.
        test.Step(3, 0.1);
        Assert.All(systems, s => Assert.Equal(0, s.ParticleCount));

        systems[0].Play();
        test.Step(3, 0.1);
        Assert.All(systems, s => Assert.Equal(3, s.ParticleCount));
        // The child's clock reads 0.3, not 0.3 on top of the time before the restart, so the
        // restart also reset its time.
        Assert.Equal(0.3f, systems[1].Time, 3);
    }

    [Fact]
    public void Stop_lets_live_particles_finish_and_stop_with_clear_takes_them_at_once()
    {
        using var test = new TestEngine();
        var system = MakeSystem(new SceneObject("Smoke"));
        // Takes up the engine's first frame, which has no length, so that the next five make a
        // full 0.5 s and 5 particles.
        test.Step();
        test.Step(5, 0.1);

        system.Stop();
        // Another half second would bring 5 more particles if emission went on. With a lifetime of
        // 100 s none die, so the count stays at 5.
        test.Step(5, 0.1);
        Assert.Equal(5, system.ParticleCount);
        Assert.False(system.IsEmitting);

        system.Stop(clear: true);
        // No frame is stepped in between: the clear must act within the call.
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Theory]
    // A parent scaled by 2 over a system scaled by 3: the whole scale is 6, the system's own 3, and the
    // shape mode leaves speeds and sizes alone while the shape itself grows.
    [InlineData(ParticleScalingMode.Hierarchy, 6f, 6f)]
    [InlineData(ParticleScalingMode.Local, 3f, 3f)]
    [InlineData(ParticleScalingMode.Shape, 1f, 1f)]
    public void Each_scaling_mode_lets_its_own_scale_reach_speed_and_size(ParticleScalingMode mode, float speed, float size)
    {
        using var test = new TestEngine();
        var parent = new SceneObject("Scaled");
        parent.Transform.LocalScale = new Vector3(2f);
        var obj = new SceneObject("Sparks");
        obj.Transform.SetParent(parent.Transform);
        // Set after SetParent, so the local scale is 3 whatever parenting does to it.
        obj.Transform.LocalScale = new Vector3(3f);
        var system = MakeSystem(obj, s =>
        {
            s.ScalingMode = mode;
            s.StartSpeed = 1f;
            s.StartSize = 1f;
            // No rate and one burst at time 0 leave a single particle, so Particles[0] below is
            // the one meant.
            s.Emission.RateOverTime = 0f;
            s.Emission.Bursts.Add(new ParticleBurst { Time = 0f, Count = 1 });
        });

        system.Simulate(0.01f);

        var particle = system.Particles[0];
        Assert.Equal(speed, particle.Velocity.Length(), 3);
        Assert.Equal(size, particle.Size, 3);
    }

    [Fact]
    public void World_space_particles_stay_where_they_were_emitted_and_local_ones_follow_their_object()
    {
        using var test = new TestEngine();
        var world = MakeSystem(new SceneObject("World"), s => s.SimulationSpace = ParticleSimulationSpace.World);
        var local = MakeSystem(new SceneObject("Local"));
        foreach (var s in new[] { world, local })
        {
            s.StartSpeed = 0f;
            s.Emission.RateOverTime = 0f;
            s.Emission.Bursts.Add(new ParticleBurst { Count = 1 });
            s.Simulate(0.01f);
            // Moved after the particle was emitted at the origin, with no frame in between. Only
            // the SimulationToWorld matrices, read afterwards, can tell the two spaces apart.
            s.Transform.Position = new Vector3(5f, 0f, 0f);
        }

        Assert.Equal(Vector3.Zero, Vector3.Transform(world.Particles[0].Position, world.SimulationToWorld));
        Assert.Equal(new Vector3(5f, 0f, 0f), Vector3.Transform(local.Particles[0].Position, local.SimulationToWorld));
    }

    [Fact]
    public void A_warm_system_drawn_by_a_camera_allocates_nothing_per_frame()
    {
        using var test = new TestEngine();
        new SceneObject("Camera").AddComponent<Camera>();
        var obj = new SceneObject("Fountain");
        obj.Transform.Position = new Vector3(0f, 0f, 10f);
        MakeSystem(obj, s =>
        {
            s.StartLifetime = 1f;
            s.Emission.RateOverTime = 200f;
            s.ColorOverLifetime = [new(0f, Color.White), new(1f, Color.Clear)];
            s.SizeOverLifetime = [new(0f, 1f), new(1f, 0f)];
        });
        var renderer = obj.AddComponent<ParticleSystemRenderer>();
        // At 200 a second and a life of 1 s, about 200 particles are alive from the first second
        // on. These 2.4 s pass that point, so storage has grown to its full size before
        // allocations are counted.
        test.Step(120, 0.02);

        Assert.Equal(0, ThreadAllocations.Of(() => test.Step(20, 0.02)));
        // Without this, a renderer that was culled and did no work would also pass the allocation
        // check.
        Assert.True(renderer.IsVisible);
    }

    [Fact]
    public void Over_life_keys_out_of_time_order_are_refused_with_the_key_named()
    {
        using var test = new TestEngine();
        var system = MakeSystem(new SceneObject("Sparks"));

        // The assignment itself must throw. Keys count from zero: key 1, at 0.2, comes before key
        // 0, at 0.5.
        var error = Assert.Throws<ArgumentException>(() => system.SizeOverLifetime = [new(0.5f, 1f), new(0.2f, 0f)]);

        Assert.Contains("key 1", error.Message);
    }
}
