/*
 * Requests animations through AnimatorController and checks what plays, both with an Animator and
 * with the older Animation component. A run depends on the NavMoveController beside it: it is held
 * until the mover has its path, which takes frames of the WalkField to arrive. Character builds
 * the hero with an Animator, and the legacy test builds its own model without one. The last test
 * drives the mover, the jump and a model preview from Lua.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests.Characters;

public sealed class AnimatorControllerTests : IDisposable
{
    private readonly WalkField _field = new();

    public void Dispose() => _field.Dispose();

    private static AnimatorState State(string name) => new(name) { Length = 1f, Loop = true };

    /// <summary>
    /// The animator sits on a child while the mover and controller sit on the parent, so the
    /// controller has to find it below itself. The controller is added last, when the animator, its
    /// states and the mover already exist.
    /// </summary>
    private (AnimatorController Controller, Animator Animator, NavMoveController Mover) Character()
    {
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(1f, 0f, 1f);
        var body = new SceneObject("Body");
        body.Transform.SetParent(hero.Transform, keepWorld: false);
        var animator = body.AddComponent<Animator>();
        foreach (var name in new[] { "idle", "run01", "hurt" })
            animator.AddState(State(name));
        var mover = hero.AddComponent<NavMoveController>();
        mover.Initialize(true, null, null, null);
        mover.SetMoveSpeed(3f);
        return (hero.AddComponent<AnimatorController>(), animator, mover);
    }

    [Fact]
    public void A_run_waits_for_the_movers_path_and_another_request_drops_it()
    {
        var (controller, animator, mover) = Character();
        mover.MoveTo(new Vector3(4f, 0f, 4f));
        controller.PlayAnim("run01", false, 1f);
        // The path has been asked for but not computed, so the run is held and no state has
        // started; two frames later it plays.
        Assert.Equal(string.Empty, animator.CurrentStateName);
        _field.Frame(2);
        Assert.Equal("run01", animator.CurrentStateName);

        mover.MoveTo(new Vector3(1f, 0f, 4f));
        controller.PlayAnim("run01", false, 1f);
        // This request arrives while the run is still waiting. If the run were merely postponed,
        // it would replace idle once the path came.
        controller.PlayAnim("idle", true, 1f);
        _field.Frame(2);
        Assert.Equal("idle", animator.CurrentStateName);
    }

    [Fact]
    public void Each_hit_fades_into_hurt_again_while_a_repeated_state_is_left_playing()
    {
        var (controller, animator, _) = Character();
        controller.PlayAnim("idle", false, 1f);
        _field.Frame(10);
        controller.PlayAnim("idle", false, 1f);
        // Ten frames have moved the state's time on; a restart would have put it back to 0.
        Assert.True(animator.Time > 0.2f, "a repeated idle restarts");

        controller.PlayAnim("hurt", false, 1f);
        Assert.True(animator.IsInTransition);
        _field.Frame(10);
        controller.PlayAnim("hurt", false, 1f);
        // Hurt is the exception to leaving a repeated state alone: the second hit is again in
        // transition, with its time back at 0.
        Assert.Equal((true, 0f), (animator.IsInTransition, animator.Time));
    }

    [Fact]
    public void Without_an_animator_the_legacy_clips_play_the_speed_taken_only_when_forced()
    {
        var model = new SceneObject("Villager");
        var animation = model.AddComponent<Animation>();
        foreach (var name in new[] { "idle", "wave" })
            animation.AddClip(new AnimationClip(name, 1f, [], WrapMode.Loop));
        var controller = model.AddComponent<AnimatorController>();

        (string State, bool Force, float Speed, string Playing, float WaveSpeed, float IdleSpeed)[] steps =
        [
            ("wave", true, 2f, "wave", 2f, 1f),
            ("idle", false, 3f, "idle", 2f, 1f),
            // The state already started: nothing, not even the forced speed.
            ("idle", true, 4f, "idle", 2f, 1f),
            ("jump", true, 4f, "idle", 2f, 1f),
        ];
        // The steps build on one another. Wave is forced and takes speed 2; idle is not, so its 3
        // is ignored and its speed stays 1. The model has no jump clip: idle keeps playing, yet
        // currentState still becomes jump.
        foreach (var (state, force, speed, playing, waveSpeed, idleSpeed) in steps)
        {
            controller.PlayAnim(state, force, speed);
            Assert.Equal((state, playing, waveSpeed, idleSpeed),
                (controller.currentState, animation.CurrentClipName, animation.GetClipSpeed("wave"), animation.GetClipSpeed("idle")));
        }
    }

    [Fact]
    public void Scripts_drive_a_mover_a_jump_and_a_preview_through_the_bindings()
    {
        using var lua = new LuaState();
        ScriptBindings.Register(lua);
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(1f, 0f, 1f);
        lua.SetGlobal("mover", hero.AddComponent<NavMoveController>());
        lua.SetGlobal("jump", hero.AddComponent<JumpController>());

        // The target is only 0.1 away, so the mover reports reaching it at once and never reports
        // a beginning. SetModelFar is given no model and returns nil and false.
        var result = lua.DoString("""
            local calls = {}
            mover:Initialize(true, function() calls[#calls + 1] = "begin" end, function() calls[#calls + 1] = "reach" end, nil)
            mover:MoveTo(Vector3(1.1, 0, 1))
            local walkable, x, y, z = mover:CheckPositionWalkable(3, 0, 3)
            jump.g = -10
            local view, succ = Utility.SetModelFar(nil, "hero")
            return table.concat(calls, ","), walkable, x, jump.g, view, succ, mover:GetAreaMask()
            """);

        // Whole Lua numbers come back as long and the others as double, hence the mix of 1L and
        // 3.0.
        Assert.Equal(["reach", 1L, 3.0, -10.0, null, false, 8193L], result);
    }
}
