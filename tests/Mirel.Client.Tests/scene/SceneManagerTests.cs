/*
 * Drives the scene manager in a SceneWorld and watches the scenes the engine loads, the calls the
 * scripts receive, and the bundles and types in use. SwitchScene does its first part at once, so
 * some checks follow it directly; the rest needs frames, which the tests step until done is true.
 * Several tests first bring up Meadow and clear the recorded script calls, so that the expected
 * lists hold only what the switch under test causes.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>
/// Scene switching over real scene bundles: the first scene loads directly, later ones through the empty
/// scene with the old bundle released, on-demand types are fetched first, and nothing piles up over many
/// switches.
/// </summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class SceneManagerTests : IDisposable
{
    private readonly SceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The path is the same in all three cases, so the refusal rests on the name; the empty scene's
    /// own name is refused like a missing one.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("EmptyScene")]
    public void A_missing_or_empty_scene_name_is_refused_with_an_error_and_changes_nothing(string? name)
    {
        var bloom = _world.Camera.SceneObject.AddComponent<BloomEffect>();
        var blur = _world.Camera.SceneObject.AddComponent<BlurEffect>();
        // Global.bloom and Logger.showLog are static and outlast the test, so the finally block
        // resets them even when the assertion fails.
        var previousBloom = Global.bloom;
        Global.bloom = bloom;
        Logger.showLog = true;
        try
        {
            Assert.False(_world.Manager.SwitchScene("ResNormal_12/EmptyScene", name, 0));
        }
        finally
        {
            Logger.showLog = false;
            Global.bloom = previousBloom;
        }
        _world.Frame();

        Assert.False(bloom.Enabled, "the bloom is off whatever the switch does");
        Assert.False(blur.Enabled);

        Assert.True(_world.Test.Logged(LogLevel.Error, $"Switch Scene error, sceneName = {name ?? "null"}"));
        Assert.Equal(string.Empty, _world.Manager.currentScene);
        Assert.Equal(0, _world.Resources.GetLoadingCount());
        Assert.Empty(_world.LoadedScenes);
    }

    [Fact]
    public void The_first_switch_loads_the_scene_directly_and_tells_the_scripts_it_is_ready()
    {
        _world.SwitchTo(SceneWorld.MeadowPath, "Meadow");

        Assert.Equal(["Meadow"], _world.LoadedScenes);
        // No OnSceneDestroy is expected, as there was no scene to leave.
        Assert.Equal(["OnSceneLoaded"], _world.Scripts.Calls);
        Assert.Equal(["Rock", "Spawn"], _world.Engine.Scenes.ActiveScene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void A_switch_from_a_shown_scene_passes_through_the_empty_scene_and_releases_the_old_bundle()
    {
        _world.SwitchTo(SceneWorld.MeadowPath, "Meadow");
        _world.Scripts.Calls.Clear();

        Assert.True(_world.Manager.SwitchScene(SceneWorld.CavePath, "Cave", 0));

        // The old scene is gone for the scripts and its bundle released before anything new loads.
        Assert.Equal(["OnSceneDestroy"], _world.Scripts.Calls);
        // No frame has been stepped yet, so the hook and the release must both happen inside
        // SwitchScene.
        Assert.False(_world.IsLoaded(SceneWorld.MeadowBundle));
        Assert.False(_world.Manager.done);
        _world.StepUntil(() => _world.Manager.done, "Cave is shown");

        Assert.Equal(["Meadow", "EmptyScene", "Cave"], _world.LoadedScenes);
        Assert.Equal(["OnSceneDestroy", "OnSceneLoaded"], _world.Scripts.Calls);
        Assert.True(_world.IsLoaded(SceneWorld.CaveBundle));
    }

    [Fact]
    public void After_fifty_switches_back_and_forth_no_objects_bundles_or_gpu_objects_are_left_over()
    {
        _world.SwitchTo(SceneWorld.MeadowPath, "Meadow");
        // The first pass through the empty scene loads its bundle, which stays for every later pass.
        _world.SwitchTo(SceneWorld.CavePath, "Cave");
        _world.Frame();
        var first = _world.Counts();
        Assert.True(first.GpuObjects > 0, "the scene's mesh and texture are drawn");

        // Starting from Cave, even rounds go to Meadow and odd ones back; round 49 is odd, so the
        // run ends on Cave and the counts compare the same scene.
        for (var i = 0; i < 50; i++)
        {
            if (i % 2 == 0)
                _world.SwitchTo(SceneWorld.MeadowPath, "Meadow");
            else
                _world.SwitchTo(SceneWorld.CavePath, "Cave");
        }
        _world.Frame();

        Assert.Equal("Cave", _world.ActiveScene);
        Assert.Equal(first, _world.Counts());
        // The figures would also hold if nothing were ever released: the scene left must be gone.
        Assert.Equal([SceneWorld.EmptyBundle, SceneWorld.CaveBundle], _world.Engine.Assets.LoadedBundles.Select(b => b.Name).Order(StringComparer.Ordinal));
        // Two switches before the loop and fifty in it.
        Assert.Equal(52, _world.Scripts.Calls.Count(c => c == "OnSceneLoaded"));
    }

    [Fact]
    public void A_switch_to_the_shown_scene_reloads_nothing_and_reports_it_loaded_again_unless_another_switch_comes_first()
    {
        _world.SwitchTo(SceneWorld.MeadowPath, "Meadow");
        var bundle = _world.Engine.Assets.GetLoadedBundle(SceneWorld.MeadowBundle);
        _world.Scripts.Calls.Clear();

        Assert.True(_world.Manager.SwitchScene(SceneWorld.MeadowPath, "Meadow", 0));
        Assert.Equal(["OnSceneDestroy"], _world.Scripts.Calls);
        // The report waits 0.15 s: after 0.1 s it is still due, after 0.2 s it has been sent.
        _world.Frame(0.1f);
        Assert.False(_world.Manager.done);
        _world.Frame(0.1f);

        Assert.True(_world.Manager.done);
        Assert.Equal(["OnSceneDestroy", "OnSceneLoaded"], _world.Scripts.Calls);
        Assert.Same(bundle, _world.Engine.Assets.GetLoadedBundle(SceneWorld.MeadowBundle));
        Assert.Equal(["Meadow"], _world.LoadedScenes);

        // A switch elsewhere within the 0.15 s cancels the report.
        _world.Scripts.Calls.Clear();
        _world.Manager.SwitchScene(SceneWorld.MeadowPath, "Meadow", 0);
        _world.Manager.SwitchScene(SceneWorld.CavePath, "Cave", 0);
        _world.StepUntil(() => _world.Manager.done, "Cave is shown");
        // Goes past the 0.15 s once more, so that a report that was not cancelled would show up as
        // a second OnSceneLoaded.
        _world.Frame(0.2f);
        Assert.Equal(["OnSceneDestroy", "OnSceneDestroy", "OnSceneLoaded"], _world.Scripts.Calls);
        Assert.Equal("Cave", _world.ActiveScene);
    }

    [Fact]
    public void A_switch_while_another_is_loading_releases_the_unfinished_bundle_and_loads_the_new_scene_directly()
    {
        // No frame lies between the two calls, so Meadow is still loading when Cave is asked for.
        Assert.True(_world.Manager.SwitchScene(SceneWorld.MeadowPath, "Meadow", 0));
        Assert.True(_world.Manager.SwitchScene(SceneWorld.CavePath, "Cave", 0));
        _world.StepUntil(() => _world.Manager.done, "Cave is shown");
        _world.Frame();

        // A switch passes through the empty scene when it leaves a shown one, and Meadow never got
        // that far. The one OnSceneDestroy belongs to the second switch, as a first switch sends
        // none.
        Assert.DoesNotContain("EmptyScene", _world.LoadedScenes);
        Assert.Equal("Cave", _world.LoadedScenes[^1]);
        Assert.False(_world.IsLoaded(SceneWorld.MeadowBundle));
        Assert.Equal(["OnSceneDestroy", "OnSceneLoaded"], _world.Scripts.Calls);
    }

    /// <summary>
    /// The 50 here has to agree with Setup.commonDownLoadType, which the test uses to mark the
    /// common type complete; 3 is the type passed to SwitchScene.
    /// </summary>
    public static TheoryData<bool, bool, int[]> TypeCases => new()
    {
        // common type on the device, scene's type on the device, types fetched in order
        { false, false, [50, 3] },
        { false, true, [50] },
        { true, false, [3] },
        { true, true, [] },
    };

    [Theory]
    [MemberData(nameof(TypeCases))]
    public void An_on_demand_scene_fetches_the_common_type_then_its_own_before_it_loads(bool commonComplete, bool ownComplete, int[] fetched)
    {
        if (commonComplete)
            _world.Types.Complete.Add(Setup.commonDownLoadType);
        if (ownComplete)
            _world.Types.Complete.Add(3);

        Assert.True(_world.Manager.SwitchScene(SceneWorld.CavePath, "Cave", 3));
        // The types are requested one at a time: after a frame the awaited type is the latest
        // request and nothing loads yet, and Finish then lets the next step begin. With both types
        // present the loop is skipped and the scene loads without a fetch.
        foreach (var type in fetched)
        {
            _world.Frame();
            Assert.Equal(0, _world.Resources.GetLoadingCount());
            Assert.Equal(type, _world.Types.Requested[^1]);
            _world.Types.Finish(type);
        }
        _world.StepUntil(() => _world.Manager.done, "Cave is shown");

        Assert.Equal(fetched, _world.Types.Requested);
        Assert.Equal(["Cave"], _world.LoadedScenes);
    }

    [Fact]
    public void A_scene_whose_bundle_is_not_on_the_device_is_fetched_with_its_type_after_the_empty_scene()
    {
        var fetched = _world.Withhold(SceneWorld.CaveBundle);
        _world.Types.Complete.Add(Setup.commonDownLoadType);
        _world.SwitchTo(SceneWorld.MeadowPath, "Meadow");

        Assert.True(_world.Manager.SwitchScene(SceneWorld.CavePath, "Cave", 3));
        _world.StepUntil(() => _world.ActiveScene == "EmptyScene", "the empty scene opens");
        _world.Frame();
        // The common type is complete, so type 3 is the only request, and the switch waits for it
        // on the empty scene.
        Assert.Equal([3], _world.Types.Requested);
        Assert.False(_world.Manager.done);

        // The bundle is made available before the type is reported finished, because the manager
        // may load it from then on.
        fetched();
        _world.Types.Finish(3);
        _world.StepUntil(() => _world.Manager.done, "Cave is shown");
        Assert.Equal(["Meadow", "EmptyScene", "Cave"], _world.LoadedScenes);
    }

    [Fact]
    public void Clear_without_a_scene_only_opens_the_empty_scene_and_a_later_switch_loads_directly()
    {
        // Clear leaves no shown scene behind, so the switch below neither opens the empty scene
        // again nor sends OnSceneDestroy.
        _world.Manager.Clear();
        _world.StepUntil(() => _world.ActiveScene == "EmptyScene", "the empty scene opens");
        _world.Frame();
        Assert.Empty(_world.Scripts.Calls);

        _world.SwitchTo(SceneWorld.MeadowPath, "Meadow");
        Assert.Equal(["EmptyScene", "Meadow"], _world.LoadedScenes);
        Assert.Equal(["OnSceneLoaded"], _world.Scripts.Calls);
    }

    [Fact]
    public void The_follow_camera_is_found_on_the_scene_camera_once_it_is_there_and_only_a_lookup_finds_it()
    {
        var manager = _world.Manager;
        Assert.Null(manager.GetCameraFollowTarget());

        var follow = _world.Camera.SceneObject.AddComponent<CameraFollow>();
        var player = new SceneObject("Player").Transform;
        follow.target = player;
        // The manager has not looked for the component since it was added, so this call changes
        // nothing, and the getter answers false although the component is enabled.
        manager.SetCameraFollowEnabled(false);
        Assert.True(follow.Enabled);
        Assert.False(manager.GetCameraFollowEnabled());

        // This lookup finds the component and the manager keeps it, so the same call now takes
        // effect.
        Assert.Same(player, manager.GetCameraFollowTarget());
        manager.SetCameraFollowEnabled(false);
        Assert.False(follow.Enabled);
        // Clears the component's own active flag, which is separate from Enabled.
        manager.EnableCameraFollow(false);
        Assert.False(follow.active);
    }
}
