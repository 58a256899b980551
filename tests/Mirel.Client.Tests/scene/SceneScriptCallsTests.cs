/*
 * Calls the scene manager from Lua, as scripts do, against a SceneWorld that belongs to the test.
 * The cases share one manager and one camera and build on each other: the first needs a camera
 * without an outline, and the third switches off the effect that the second made.
 */
namespace Mirel.Client.Tests;

/// <summary>The scene switcher's script-called members over a world of its own: the scene events and the outline switch.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class SceneScriptCallsTests : IDisposable
{
    private readonly SceneWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void ScriptCallsPassTheSceneEventsOnAndSwitchTheOutlineOnTheSceneCamera()
    {
        using var lua = LuaCases.Bound();
        lua.SetGlobal("scenes", _world.Manager);
        LuaCases.AssertAll(lua, """
            local function outline() return scenes.sceneCamera.SceneObject:GetComponent("OutlineEffect") end
            local cases = {
              { "no outline before it is asked for", function() return outline() end, nil },
              { "switched on, the camera gets one", function() scenes:ActiveHighLighting(true); return outline().Enabled end, true },
              { "and off again", function() scenes:ActiveHighLighting(false); return outline().Enabled end, false },
              { "the scene events pass on", function() scenes:OnSceneDestroy(); scenes:OnSceneLoaded(); return "passed" end, "passed" },
            }
            """);
        // Only the last two calls are compared, so anything recorded before the final Lua case
        // does not count.
        Assert.Equal(["OnSceneDestroy", "OnSceneLoaded"], _world.Scripts.Calls.TakeLast(2));
    }
}
