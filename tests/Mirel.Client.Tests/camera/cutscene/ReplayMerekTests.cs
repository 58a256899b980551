/*
 * Loads a real scene, lets a Lua script set playSpeed and call Merek on a ReplayMerek component,
 * then steps the world until the scene has loaded a second time. The world records the scenes it
 * loads, and its engine holds the time scale that Dispose puts back to 1.
 */
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>The debugging aid over real scene bundles: the time scale it holds and the reload a script asks of it.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class ReplayMerekTests : IDisposable
{
    private readonly SceneWorld _world = new();

    public void Dispose()
    {
        _world.Engine.Time.TimeScale = 1f;
        _world.Dispose();
    }

    [Fact]
    public void A_script_reloads_the_current_scene_and_the_play_speed_holds_the_time_scale()
    {
        _world.SwitchTo(SceneWorld.MeadowPath, "Meadow");
        var keeper = new SceneObject("Replay");
        // The reload would otherwise destroy the object along with the scene, and nothing would be
        // left to hold the time scale at 0.5 afterwards.
        _world.Engine.Scenes.KeepAcrossLoads(keeper);
        var replay = keeper.AddComponent<ReplayMerek>();
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("replay", replay);

        lua.DoString("""
            replay.playSpeed = 0.5
            replay:Merek()
            """);
        // The SwitchTo above accounts for the first entry, so a count of 2 means the script's
        // reload has finished.
        _world.StepUntil(() => _world.LoadedScenes.Count == 2, "the scene loads again");

        Assert.Equal(["Meadow", "Meadow"], _world.LoadedScenes);
        Assert.Equal(0.5f, _world.Engine.Time.TimeScale);
    }
}
