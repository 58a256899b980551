/*
 * Places spheres around a camera and checks which changes of visibility and distance band a
 * CullingGroup reports during an engine step. The events list is cleared between steps, so a
 * comparison covers the changes of one step. An event carries the sphere's index, visible now and
 * before, and band now and before.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Graphics;

public sealed class CullingGroupTests
{
    [Fact]
    public void Spheres_are_judged_by_view_and_distance_band_and_only_changes_are_told()
    {
        using var engine = new GameEngine(new EngineOptions { Time = new ManualTimeSource(), LogOutput = null });
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        using var group = new CullingGroup { TargetCamera = camera };
        // Two distances make three bands: 0 up to 10, 1 up to 30 and 2 beyond.
        group.SetBoundingDistances([10f, 30f]);
        // In front near, in front middle, in front far, behind near; radii reach toward the camera.
        group.SetBoundingSpheres([new(new(0f, 0f, 5f), 1f), new(new(0f, 0f, 20f), 2f), new(new(0f, 0f, 50f), 1f), new(new(0f, 0f, -5f), 1f)]);
        var events = new List<CullingGroupEvent>();
        group.StateChanged += events.Add;

        engine.Step();
        // Spheres start out as unseen and in the last band, hence the 2 at the end. Sphere 3 is
        // behind the camera and stays unseen, but its nearest point is 4 away, so the move from
        // band 2 to 0 is reported.
        Assert.Equal(
        [
            new CullingGroupEvent(0, true, false, 0, 2),
            new CullingGroupEvent(1, true, false, 1, 2),
            new CullingGroupEvent(2, true, false, 2, 2),
            new CullingGroupEvent(3, false, false, 0, 2),
        ], events);

        events.Clear();
        engine.Step();
        Assert.Empty(events);

        // Nearest point, not centre: at 31 from the camera a sphere of radius 2 still reaches band 1.
        camera.Transform.Position = new Vector3(0f, 0f, -11f);
        engine.Step();
        // Sphere 0 is now 16 - 1 = 15 away and moves to band 1, and sphere 3 comes into view at 6
        // - 1 = 5. Sphere 1 at 31 - 2 = 29 and sphere 2 at 61 - 1 = 60 keep their bands and are
        // not told.
        Assert.Equal([new CullingGroupEvent(0, true, true, 1, 0), new CullingGroupEvent(3, true, false, 0, 0)], events);

        events.Clear();
        camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        engine.Step();
        Assert.Equal([0, 1, 2, 3], events.Select(e => e.Index));
        Assert.All(events, e => Assert.True(e.HasBecomeInvisible));
        Assert.False(group.IsVisible(0));
        // GetDistance returns the band, not a length.
        Assert.Equal(1, group.GetDistance(1));
    }

    [Fact]
    public void A_disposed_group_is_judged_no_more()
    {
        using var engine = new GameEngine(new EngineOptions { Time = new ManualTimeSource(), LogOutput = null });
        var group = new CullingGroup { TargetCamera = new SceneObject("Camera").AddComponent<Camera>() };
        group.SetBoundingSpheres([new(new(0f, 0f, 5f), 1f)]);
        var told = 0;
        group.StateChanged += _ => told++;
        // Disposed before the first step, which would otherwise report this sphere as newly
        // visible.
        group.Dispose();

        engine.Step();

        Assert.Equal(0, told);
    }
}
