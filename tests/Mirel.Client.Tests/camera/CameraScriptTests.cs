/*
 * Runs Lua chunks against the scene manager, the follow camera, the flight animator and the
 * outline effect, then checks both what the chunks return and the state seen from C#. Each test
 * opens its own Lua state, registers the bindings on it and passes in rig objects as globals where
 * the script needs them. Lua globals last from one chunk to the next within a state, which lets a
 * later chunk read what an earlier one counted. Frames are run from C#, since the scripts only
 * start things.
 */
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests;

/// <summary>What a script author relies on: the switcher and the follow camera reached and driven from Lua.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class CameraScriptTests : IDisposable
{
    private readonly FollowRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Scripts_reach_the_follow_camera_through_the_switcher_and_configure_it()
    {
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("player", _rig.Player);
        lua.SetGlobal("follow", _rig.Follow);

        // The two out parameters of the C# method reach Lua as two return values. The position is
        // read before the follow camera is paused.
        var result = lua.DoString("""
            local manager = SceneManager.instance
            assert(manager:GetCameraFollowTarget() == player, "the player is the follow target")
            assert(manager.sceneCamera.SceneObject == follow.SceneObject, "the follow camera sits on the scene camera")
            follow:InitRotateParam(6, 2, 35, 15)
            follow.xSpeed = follow.xSpeed + 1
            local position, angles = manager:GetCameraFollowPositionAndEulerAngles()
            manager:EnableCameraFollow(false)
            return follow.xSpeed, follow.maxUpAngle, position.z, manager:SwitchScene("x", "EmptyScene", 0)
            """);

        // The speed is 6 + 1, and z is -10 cos 20° = -9.397. Both sides are rounded to three
        // places because the engine's floats do not match the doubles exactly, while the scene
        // switch's false passes through unrounded.
        Assert.Equal([7.0, 35.0, Math.Round(-10 * Math.Cos(20 * Math.PI / 180), 3), false], result.Select(v => v is double d ? Math.Round(d, 3) : v));
        Assert.False(_rig.Follow.active);
    }
    [Fact]
    public void A_script_sets_the_follow_offset_moves_it_rolls_the_camera_back_and_switches_the_auto_turn()
    {
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("follow", _rig.Follow);

        // An offset of length 10, moved 5 farther along itself: (0, 6, -8) becomes (0, 9, -12).
        var posed = lua.DoString("""
            follow:SetFollowParam(Vector3(0, 6, -8), Vector3(30, 0, 0))
            follow:ResetToDefault()
            local placed = follow.SceneObject.Transform.Position
            follow:SetDefaultPosDist(5)
            local position, angles = follow:GetCameraPositionAndEulerAngles()
            follow:SetRollBackTarget(Vector3(2, 0, 0), 4)
            return placed.y, placed.z, position.y, position.z, angles.x, follow.rollBackTarget.x, follow.rollBackTarget.z
            """);
        // The first pair is the reset camera, and the second the offset scaled by 15 / 10. The
        // roll-back target is the given point plus that longer offset, so z is 0 - 12 = -12.
        Assert.Equal([6.0, -8.0, 9.0, -12.0, 30.0, 2.0, -12.0], posed.Select(v => Math.Round((double)v!, 3)));
        Assert.Equal(CameraState.MOVE_TO_TARGET, _rig.Follow.state);
        // The loop waits on the state and not on a fixed time. The limit of 200 frames, 4 s, turns
        // a roll-back that never arrives into a failure instead of a hang.
        for (var frames = 0; _rig.Follow.state == CameraState.MOVE_TO_TARGET; frames++)
        {
            Assert.True(frames < 200, "the roll-back arrives");
            _rig.Frame();
        }
        // It counts as arrived within a unit along x and z, having set out from x = 0.
        Assert.InRange(_rig.Camera.Transform.Position.X, 1f, 2f);

        // Switched off, a request does nothing; switched on, the second request starts the turn.
        lua.DoString("""
            follow:SetCameraCollect(false, 4)
            follow:StartCameraCollect(90)
            follow:StartCameraCollect(90)
            """);
        Assert.False(_rig.Follow.isCameraCollecting);
        // The time is stored even when the same call switches the auto-turn off.
        Assert.Equal(4f, _rig.Follow.cameraCollectTime);
        lua.DoString("""
            follow:SetCameraCollect(true, 4)
            follow:StartCameraCollect(90)
            follow:StartCameraCollect(90)
            """);
        Assert.True(_rig.Follow.isCameraCollecting);
        lua.DoString("follow:StopCameraCollect()");
        Assert.False(_rig.Follow.isCameraCollecting);
    }

    [Fact]
    public void A_script_ends_or_drops_a_camera_flight_and_switches_the_follow_camera()
    {
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        lua.SetGlobal("follow", _rig.Follow);
        try
        {
            // Because playingDisableCameraUpdate is set, Begin switches the follow camera off. The
            // argument of DisableCameraUpdate is the follow camera's new enabled state, so true
            // brings it back on in mid-flight. The last false leaves the flight holding it off
            // again, as the check reports.
            var flying = lua.DoString("""
                ended = 0
                SceneCameraAnimator.playingDisableCameraUpdate = true
                SceneCameraAnimator.Initialize(function() ended = ended + 1 end, false)
                SceneCameraAnimator.AddPointData(Vector3(0, 5, 0), Vector3(10, 0, 0), 2)
                SceneCameraAnimator.AddPointData(Vector3(10, 5, 0), Vector3(10, 90, 0), 2)
                SceneCameraAnimator.Begin()
                local off = follow.Enabled
                SceneCameraAnimator.DisableCameraUpdate(true)
                local on = follow.Enabled
                SceneCameraAnimator.DisableCameraUpdate(false)
                return off, on, SceneCameraAnimator.CheckDisableCameraUpdate(), SceneCameraAnimator.CheckHideUI()
                """);
            Assert.Equal([false, true, true, true], flying);

            var finished = lua.DoString("""
                SceneCameraAnimator.Finish()
                return ended, follow.Enabled, SceneCameraAnimator.CheckDisableCameraUpdate(), SceneCameraAnimator.CheckHideUI()
                """);
            // Finishing runs the end action once, enables the follow camera and clears both
            // checks. The count is compared as 1L because Lua integers arrive as long.
            Assert.Equal([1L, true, false, false], finished);

            // A dropped path forgets its points and its end action: a start then has nothing to fly.
            var dropped = lua.DoString("""
                SceneCameraAnimator.Initialize(function() ended = ended + 1 end, false)
                SceneCameraAnimator.AddPointData(Vector3(0, 50, 0), Vector3(0, 0, 0), 2)
                SceneCameraAnimator.Reset()
                SceneCameraAnimator.Begin()
                SceneCameraAnimator.Finish()
                return ended, follow.SceneObject.Transform.Position.y
                """);
            // The count is still 1, so the second end action was dropped with the path, and the
            // height is not that of the dropped point.
            Assert.Equal(1L, dropped[0]);
            Assert.NotEqual(50.0, dropped[1]);

            // Before the UI root stands, hiding the UI leaves it as it is.
            lua.DoString("SceneCameraAnimator.HideUI(false)");
            Assert.False(UIHelper.isHiding);
        }
        finally
        {
            // The animator's state is static and outlives the rig, so it is cleared even after a
            // failed assertion. The playing flag is set back explicitly, apart from the reset.
            SceneCameraAnimator.Reset();
            SceneCameraAnimator.isPlaying = false;
        }
    }
    [Fact]
    public void A_script_switches_the_scene_cameras_outline_highlighting_on_adding_it_once_and_off()
    {
        using var lua = new LuaState();
        ScriptBindings.Register(lua);

        lua.DoString("SceneManager.instance:ActiveHighLighting(true)");
        // Assert.Single fails on none as well as on two, and returns the one effect so that it can
        // be compared later.
        var outline = Assert.Single(_rig.Camera.SceneObject.GetComponents<OutlineEffect>());
        Assert.True(outline.Enabled);

        lua.DoString("SceneManager.instance:ActiveHighLighting(false)");
        Assert.False(outline.Enabled);
        lua.DoString("SceneManager.instance:ActiveHighLighting(true)");
        // Switching on again must enable the same component. A second effect on the camera would
        // fail here.
        Assert.Same(outline, Assert.Single(_rig.Camera.SceneObject.GetComponents<OutlineEffect>()));
        Assert.True(outline.Enabled);
    }
}
