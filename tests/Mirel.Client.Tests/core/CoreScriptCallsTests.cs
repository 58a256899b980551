/*
 * Runs Lua snippets against the bound C# types and compares what the scripts see with fixed
 * values. Each snippet fills a table named cases whose rows hold a label, a function and the
 * expected result, and LuaCases.AssertAll checks the rows. A row may change state that later rows
 * read, so their order is part of the test. The log switch is static and would leak between tests,
 * hence the shared collection, whose tests xUnit does not run in parallel with each other.
 */
namespace Mirel.Client.Tests;

/// <summary>The shared constants, the log switch and a timer's own members, read and driven from Lua.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class CoreScriptCallsTests
{
    [Fact]
    public void ScriptsReadTheSharedConstantsAsTheFrameDeclaresThem()
    {
        // The engine is made before the Lua state because Setup takes its layer numbers from a
        // live engine when it is first touched. Both are disposed in reverse order, so the Lua
        // state goes first.
        using var engine = new TestEngine();
        using var lua = LuaCases.Bound();
        // The member names are part of what is tested: scripts reach them by exactly this
        // spelling, so renaming a constant in C# breaks its row and the scripts that use it.
        // Values are compared whole, including the slash at the end of the folder prefixes. A path
        // without that slash, such as the one for the UI root, names a single asset or is joined
        // differently, so adding or dropping a slash changes the paths scripts build.
        LuaCases.AssertAll(lua, """
            local cases = {
              { "code update state", function() return Setup.stateCodeUpdate end, 1 },
              { "resource update state", function() return Setup.stateResUpdate end, 2 },
              { "game state", function() return Setup.stateGame end, 3 },
              { "ignored download order", function() return Setup.ignoreDownLoadIndex end, 999999 },
              { "default download speed", function() return Setup.defaultDownLoadSpeed end, 5000 },
              { "top download speed", function() return Setup.maxDownLoadSpeed end, 50000 },
              { "bundle suffix", function() return Setup.bundleSuffix end, ".bundle" },
              { "shader suffix", function() return Setup.shaderSuffix end, ".shader" },
              { "scenes", function() return Setup.scenePath end, "scenes/" },
              { "UI root", function() return Setup.uiRootPath end, "uis/prefabs/base/uiroot" },
              { "models", function() return Setup.modelPath end, "models/prefabs/" },
              { "common UI", function() return Setup.commonPath end, "uis/prefabs/common" },
              { "effects", function() return Setup.effectPath end, "effects/prefabs/" },
              { "icons", function() return Setup.iconPath end, "uis/icons/" },
              { "raw atlases", function() return Setup.atlasRawPath end, "uis/atlasraw/" },
              { "atlas alphas", function() return Setup.atlasAlphaPath end, "uis/atlasalpha/" },
              { "sounds", function() return Setup.soundPath end, "audios/" },
              { "bad words", function() return Setup.badWordPathName end, "txt_BadWord" },
              { "main texture", function() return Setup.materialMainTex end, "_MainTex" },
              { "death", function() return Setup.die end, "die" },
              { "appearance", function() return Setup.born end, "born" },
              { "appearance animation", function() return Setup.bornAnim end, "bornAnim" },
              { "idle in a preview", function() return Setup.idleUI end, "idle_ui" },
              { "riding", function() return Setup.rideRun end, "riderun" },
              { "hit", function() return Setup.hurt end, "hurt" },
              { "emoticons", function() return Setup.chatAltas end, "atlas_expression" },
              { "default layer", function() return Setup.defalut end, "Default" },
              { "UI layer", function() return Setup.ui end, "UI" },
              { "ground layer", function() return Setup.ground end, "Ground" },
              { "scene object layer", function() return Setup.sceneObject end, "SceneObject" },
              { "preview layer", function() return Setup.modelView end, "ModelView" },
              { "camera range layer", function() return Setup.cameraRange end, "CameraRange" },
              { "map layer", function() return Setup.minMap end, "MinMap" },
              { "shadowed object layer", function() return Setup.sceneObjectWithShadow end, "SceneObjectWithShadow" },
              { "shadow receiver layer", function() return Setup.shadowReceiver end, "ShadowReceiver" },
              { "no layer", function() return Setup.none end, "None" },
            }
            """);
    }

    [Fact]
    public void ATimerRunsItsActionAndAFailingActionEndsItsLoop()
    {
        // No engine is made here: the script creates its own TimerManager and nothing steps it, so
        // the timer runs when Execute is called and at no other time.
        using var lua = LuaCases.Bound();
        // The rows build on each other. The first run raises the counter to 1; then the handle is
        // swapped for one that raises an error, and Execute must swallow it, leaving handle nil
        // and loop false. The loop row would fail without the failing run before it, as the timer
        // was added as a loop. The last row checks that a script can write loopCount, not just
        // read it.
        LuaCases.AssertAll(lua, """
            local runs = 0
            local timer = TimerManager():AddTimer(2, function() runs = runs + 1 end, true, 3)
            local cases = {
              { "the period", function() return timer.maxTime end, 2 },
              { "the runs left", function() return timer.loopCount end, 3 },
              { "the action is held", function() return timer.handle ~= nil end, true },
              { "a run calls the action", function() timer:Execute(); return runs end, 1 },
              { "a failure clears the action", function() timer.handle = function() error("broken") end; timer:Execute(); return timer.handle end, nil },
              { "and ends the loop", function() return timer.loop end, false },
              { "the runs left are the script's to set", function() timer.loopCount = 0; return timer.loopCount end, 0 },
            }
            """);
    }

    [Fact]
    public void TheLogSwitchReadsAsTheScriptsSetIt()
    {
        using var lua = LuaCases.Bound();
        try
        {
            // Each row sets the switch before asking CheckOpenLog, so neither depends on what an
            // earlier test left behind.
            LuaCases.AssertAll(lua, """
                local cases = {
                  { "off as switched off", function() Logger.showLog = false; return Logger.CheckOpenLog() end, false },
                  { "on once switched on", function() Logger.showLog = true; return Logger.CheckOpenLog() end, true },
                }
                """);
        }
        finally
        {
            // The second row leaves the static switch on. Resetting it in finally keeps the log
            // off for later tests even when a case fails.
            Logger.showLog = false;
        }
    }
}
