/*
 * Checks which grass groups GrassGPUManager puts in its near and middle bands, and how many draw
 * calls and instances they cost. GrassScene supplies the camera, the grass data and a device that
 * counts the draws; a test adds its groups first, then creates the manager, then lets the scene
 * settle before it reads the lists and counters. The camera starts at the origin looking along
 * positive Z, so a group's Z is its distance. The counters describe the latest frame and do not
 * add up over several.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

public sealed class GrassGPUManagerTests
{
    /// <summary>
    /// The bands end at 15 and 30 by default, so 6 lies in the near band and 22 in the middle one.
    /// </summary>
    private static readonly Vector3 Near = new(0f, 0f, 6f);
    private static readonly Vector3 Middle = new(0f, 0f, 22f);

    [Theory]
    [InlineData(GrassGPUManager.ShowLevel.High, false, 300)]
    [InlineData(GrassGPUManager.ShowLevel.High, true, 256)]
    [InlineData(GrassGPUManager.ShowLevel.mid, false, 256)]
    [InlineData(GrassGPUManager.ShowLevel.mid, true, 128)]
    [InlineData(GrassGPUManager.ShowLevel.low, false, 128)]
    [InlineData(GrassGPUManager.ShowLevel.low, true, 64)]
    public void A_group_draws_within_the_budget_of_its_level_halved_in_the_middle_band(GrassGPUManager.ShowLevel level, bool middle, int drawn)
    {
        using var scene = new GrassScene();
        // The group has 300 blades, more than all but the first row's budget. The 300 in that row
        // is therefore the whole group and shows only that the budget is not smaller.
        scene.AddGroup(0, middle ? Middle : Near, 300);
        scene.Manager(level: level);

        scene.Settle();

        Assert.Equal(1, scene.Device.DrawCallCount);
        Assert.Equal(drawn, scene.Device.InstanceCount);
    }

    [Fact]
    public void Each_visible_group_is_one_draw_call_and_hidden_groups_cost_none()
    {
        using var scene = new GrassScene();
        scene.AddGroup(0, Near, 40);
        scene.AddGroup(3, Middle, 40);
        scene.AddGroup(5, new Vector3(0f, 0f, -10f), 40); // behind the camera
        scene.AddGroup(6, new Vector3(0f, 0f, 80f), 40);  // beyond both bands
        var manager = scene.Manager();

        scene.Settle();

        // The lists hold the index a group was given, not its position in the data: the second
        // group added appears as 3.
        Assert.Equal([0], manager.NearGroups);
        Assert.Equal([3], manager.MiddleGroups);
        Assert.Equal(2, scene.Device.DrawCallCount);
        Assert.Equal(80, scene.Device.InstanceCount);
    }

    [Fact]
    public void Grass_thins_as_the_camera_moves_away_and_vanishes_when_out_of_view()
    {
        using var scene = new GrassScene();
        scene.AddGroup(0, Near, 500);
        var manager = scene.Manager();
        scene.Settle();
        Assert.Equal(500, scene.Device.InstanceCount);

        // Moving back 16 puts the group at 6 - (-16) = 22, the same distance as Middle, so 500
        // blades shrink to the middle budget of 256.
        scene.Camera.Transform.Position = new Vector3(0f, 0f, -16f);
        scene.Settle();
        Assert.Empty(manager.NearGroups);
        Assert.Equal([0], manager.MiddleGroups);
        Assert.Equal(256, scene.Device.InstanceCount);

        // Turned halfway round, the camera has the group behind it, so it leaves both lists
        // although its distance has not changed.
        scene.Camera.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        scene.Settle();
        Assert.Empty(manager.NearGroups);
        Assert.Empty(manager.MiddleGroups);
        Assert.Equal(0, scene.Device.DrawCallCount);
    }

    [Fact]
    public void Changed_band_distances_move_groups_between_the_lists()
    {
        using var scene = new GrassScene();
        scene.AddGroup(0, Middle, 10);
        var manager = scene.Manager();
        scene.Settle();
        Assert.Equal([0], manager.MiddleGroups);

        // The group at 22 was beyond the near limit of 15 and is inside the new one of 40, so it
        // must change lists without having moved.
        manager.SetCullingDistance(40f, 60f);
        scene.Settle();

        Assert.Equal([0], manager.NearGroups);
        Assert.Empty(manager.MiddleGroups);
        // The call changes the distances used for culling, while the manager's own field keeps its
        // 15.
        Assert.Equal(15f, manager.mNormalGrassDistance);
    }

    [Fact]
    public void Without_instancing_each_blade_is_a_draw_of_its_own_within_the_band_budget()
    {
        using var scene = new GrassScene();
        scene.AddGroup(0, Middle, 100);
        scene.Manager(instancing: false, level: GrassGPUManager.ShowLevel.low);

        scene.Settle();

        // The low level allows 64 blades in the middle band, so 64 of the 100 are drawn, each with
        // its own call and none counted as an instance.
        Assert.Equal(64, scene.Device.DrawCallCount);
        Assert.Equal(0, scene.Device.InstanceCount);
    }

    [Fact]
    public void A_count_beyond_the_stored_matrices_draws_only_those_there_are()
    {
        using var scene = new GrassScene();
        // The group still claims 30 blades but only its first 10 matrices remain. The draw must be
        // cut to the stored ones, or it would read past the end of the list.
        scene.AddGroup(0, Near, 30).matrixArray.RemoveRange(10, 20);
        scene.Manager();

        scene.Settle();

        Assert.Equal(10, scene.Device.InstanceCount);
    }

    [Fact]
    public void The_player_position_is_uploaded_only_when_the_player_moves()
    {
        using var scene = new GrassScene();
        scene.AddGroup(0, Near, 1);
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(1f, 2f, 3f);
        var manager = scene.Manager();
        manager.mRoleTrans = player.Transform;

        scene.Step();
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), Shader.GetGlobalVector("_RolePosition"));
        // Standing still, or stirring by less than the engine's vector equality, uploads nothing more: a value
        // put there by someone else stays.
        Shader.SetGlobalVector("_RolePosition", Vector4.Zero);
        scene.Step();
        // Near 3 a float can resolve steps of about 2.4e-7, so this position really differs from
        // the old one and the comparison has to tolerate it.
        player.Transform.Position = new Vector3(1f, 2f, 3f + 2e-6f);
        scene.Step();
        Assert.Equal(Vector4.Zero, Shader.GetGlobalVector("_RolePosition"));

        player.Transform.Position = new Vector3(4f, 2f, 3f);
        scene.Step();
        Assert.Equal(new Vector4(4f, 2f, 3f, 0f), Shader.GetGlobalVector("_RolePosition"));
    }

    [Fact]
    public void Groups_that_name_a_taken_index_or_a_missing_kind_are_refused_and_the_rest_draw()
    {
        using var scene = new GrassScene();
        scene.AddGroup(0, Near, 5);
        scene.AddGroup(0, Near, 5);
        // The second group repeats index 0 and this one names the kind 99, which does not exist.
        // Five instances instead of ten show that the first holder of an index keeps it.
        scene.AddGroup(1, Near, 5).assetIndex = 99;
        var manager = scene.Manager();

        scene.Settle();

        Assert.Equal([0], manager.NearGroups);
        Assert.Equal(5, scene.Device.InstanceCount);
    }
    [Fact]
    public void A_script_widens_the_bands_queues_a_frames_batches_again_and_starts_a_manager_whose_kinds_are_not_loaded()
    {
        using var scene = new GrassScene();
        scene.AddGroup(0, Middle, 10);
        var manager = scene.Manager();
        scene.Settle();
        using var lua = new LuaState();
        // The bindings are registered before any script runs, so that the manager's methods and
        // fields can be reached from Lua.
        ScriptBindings.Register(lua);
        lua.SetGlobal("manager", manager);

        // The scene's own distances stay; only the running culling group changes.
        var kept = lua.DoString("""
            manager:SetCullingDistance(40, 60)
            return manager.mNormalGrassDistance, manager.mDetailGrassDistance
            """);
        scene.Settle();
        // Lua hands its numbers back as doubles, hence 15.0 and 30.0. They are the old distances,
        // although the group at 22 has moved to the near list.
        Assert.Equal([15.0, 30.0], kept);
        Assert.Equal([0], manager.NearGroups);
        Assert.Equal(1, scene.Device.DrawCallCount);

        // The script's call queues the batches once more on top of those the next frame queues
        // itself, so a single step shows two draws.
        lua.DoString("manager:UpdateRenderBuffer()");
        scene.Step();
        Assert.Equal(2, scene.Device.DrawCallCount);

        var unloaded = new SceneObject("Grass");
        unloaded.SetActive(false);
        var late = unloaded.AddComponent<GrassGPUManager>();
        late.mGrassData = scene.Data;
        lua.SetGlobal("late", late);
        // Called while the node is still inactive, so it is the script and not activation that
        // makes the manager ready.
        lua.DoString("late:InitData()");
        Assert.True(late.IsReady);
        unloaded.SetActive(true);
        scene.Settle();
        // This manager was not widened by the script, so the group at 22 falls in its middle band.
        Assert.Equal([0], late.MiddleGroups);
        Assert.Equal(1, scene.Device.DrawCallCount);
    }
}
