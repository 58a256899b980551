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

        Assert.Equal([7.0, 35.0, Math.Round(-10 * Math.Cos(20 * Math.PI / 180), 3), false], result.Select(v => v is double d ? Math.Round(d, 3) : v));
        Assert.False(_rig.Follow.active);
    }
}
