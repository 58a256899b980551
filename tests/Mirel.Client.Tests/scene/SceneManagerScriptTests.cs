using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>What a script author relies on: the switcher's scene hooks and its ready flag, reached from Lua.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class SceneManagerScriptTests : IDisposable
{
    private readonly SceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_script_reads_the_ready_flag_and_its_hooks_tell_the_scripts_of_the_scene()
    {
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("manager", _world.Manager);
        Assert.Equal(false, lua.DoString("return manager.done")[0]);
        _world.SwitchTo(SceneWorld.MeadowPath, "Meadow");
        _world.Scripts.Calls.Clear();

        // A load of the shown scene, reported again, tells the scripts it is ready once more.
        var done = lua.DoString("""
            manager:OnSceneDestroy()
            manager:OnSceneLoaded()
            manager:OnLevelWasLoaded(1)
            return manager.done
            """)[0];

        Assert.Equal(true, done);
        Assert.Equal(["OnSceneDestroy", "OnSceneLoaded", "OnSceneLoaded"], _world.Scripts.Calls);
    }
}
