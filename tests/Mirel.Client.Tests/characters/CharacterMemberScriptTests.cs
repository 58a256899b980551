/*
 * Calls the character components from Lua and checks the results both in the script's return
 * values and on the C# objects. A test puts its objects into the Lua state as globals, runs a
 * script, steps the WalkField where frames are needed, and reads back. The engine and the Lua
 * state are created afresh for each test, with the bindings registered before any script runs.
 * Between them the tests cover worn items, bone names, view actions and movement.
 */
using System.Numerics;
using Mirel.Engine;
using Mirel.Lua;

namespace Mirel.Client.Tests.Characters;

/// <summary>What a script author relies on: the character components' calls and read-outs, made from Lua.</summary>
[Collection(nameof(LogSwitchCollection))]
public sealed class CharacterMemberScriptTests : IDisposable
{
    private readonly WalkField _field = new();
    private readonly LuaState _lua = new();

    public CharacterMemberScriptTests()
    {
        // Lets a script add a component by its name, as hero:AddComponent("AvatarBinder") does
        // below.
        _field.Engine.Assets.Components.RegisterAll(typeof(AvatarBinder).Assembly);
        ScriptBindings.Register(_lua);
    }

    public void Dispose()
    {
        _lua.Dispose();
        _field.Dispose();
    }

    [Fact]
    public void A_script_records_clothes_and_weapons_once_each_and_finds_and_moves_their_records()
    {
        var hero = new SceneObject("Hero");
        _lua.SetGlobal("hero", hero);

        // The Update calls answer whether something changed: true for a new item, false for the
        // same one again. CheckUpdateClothes answers the other way round, true for the robe
        // already recorded and false for the cape. FindCurData with an empty name looks by bind
        // point alone.
        var read = _lua.DoString("""
            local binder = hero:AddComponent("AvatarBinder")
            local answers = {
                binder:UpdateColthes("robe"), binder:UpdateColthes("robe"),
                binder:CheckUpdateClothes("robe"), binder:CheckUpdateClothes("cape"),
                binder:UpdateWeapon("sword", "Hand"), binder:UpdateWeapon("sword", "Hand"), binder:UpdateWeapon("axe", "Hand"),
                binder:FindData("axe", "Hand") ~= nil, binder:FindData("sword", "Hand") == nil,
            }
            local record = binder:FindCurData("", "Hand")
            answers[#answers + 1] = record.bindPoint
            record.bindPoint = "Back"
            answers[#answers + 1] = binder:FindCurData("", "Back") == record
            answers[#answers + 1] = binder:FindCurData("", "Hand") == nil
            return table.unpack(answers)
            """);

        Assert.Equal([true, false, true, false, true, false, true, true, true, "Hand", true, true], read);
        var binder = hero.GetComponent<AvatarBinder>()!;
        Assert.Equal("robe", binder.clothesBundle);
        // The axe replaced the sword in the record for Hand instead of adding a second one, and
        // the script's move to Back changed that same record.
        var record = Assert.Single(binder.m_data);
        Assert.Equal(("axe", "Back"), (record.bundle, record.bindPoint));
    }

    [Fact]
    public void A_script_prepares_every_skinned_mesh_of_a_clothes_model_and_a_mesh_without_a_root_clears_its_names()
    {
        var robe = new SceneObject("Robe");
        var spine = new SceneObject("Spine").Transform;
        var hand = new SceneObject("Hand").Transform;
        var cloth = new SceneObject("Cloth");
        cloth.Transform.SetParent(robe.Transform, keepWorld: false);
        // Inactive, to show that the search through the clothes model covers hidden children too.
        cloth.SetActive(false);
        var mesh = cloth.AddComponent<SkinnedMeshRenderer>();
        mesh.Bones = [spine, hand];
        mesh.RootBone = spine;
        // Has no root bone, which makes InitializeBones empty the list instead of filling it.
        var loose = new SceneObject("Loose").AddComponent<SkinnedMeshRenderer>();
        _lua.SetGlobal("robe", robe);
        _lua.SetGlobal("loose", loose);

        _lua.DoString("MeshBonesAttacher.AddMeshBonesAttacker(robe)");

        var attacher = cloth.GetComponent<MeshBonesAttacher>()!;
        Assert.Equal(["Spine", "Hand"], attacher.bones);
        // The root bone is let go once the names have been taken.
        Assert.Null(mesh.RootBone);

        _lua.SetGlobal("attacher", attacher);
        // The attacher still holds Spine and Hand here, so an empty list afterwards shows that old
        // names are dropped.
        _lua.DoString("attacher:InitializeBones(loose)");
        Assert.Empty(attacher.bones);
    }

    [Fact]
    public void The_view_actions_a_script_sets_run_as_the_entity_comes_and_goes_and_the_flag_reads_back()
    {
        var previous = Global.mainCamera;
        // Without a main camera the view test depends on the distance to the target alone. The
        // field is static, so the former camera is put back at the end.
        Global.mainCamera = null;
        try
        {
            var entity = new SceneObject("Monster").AddComponent<EntityAttacher>();
            entity.target = new SceneObject("Player").Transform;
            entity.target.Position = new Vector3(5f, 0f, 0f);
            _lua.SetGlobal("entity", entity);
            _lua.DoString("""
                calls = {}
                entity.onBecameVisible = function() calls[#calls + 1] = "visible" end
                entity.onBecameInvisible = function() calls[#calls + 1] = "invisible" end
                """);

            _field.Frame(3);
            Assert.Equal(true, _lua.DoString("return entity.isInView")[0]);
            // From 5 units to 40 takes the entity out of view, and the action runs once although
            // three frames pass.
            entity.target.Position = new Vector3(40f, 0f, 0f);
            _field.Frame(3);

            Assert.Equal([false, "visible,invisible"], _lua.DoString("return entity.isInView, table.concat(calls, ',')"));
        }
        finally
        {
            Global.mainCamera = previous;
        }
    }

    [Fact]
    public void A_script_reads_a_moves_destination_and_state_and_switches_the_walkable_areas()
    {
        var now = 1_000_000L;
        var hero = new SceneObject("Hero");
        hero.Transform.Position = new Vector3(1f, 0f, 1f);
        var body = new SceneObject("Body");
        body.Transform.SetParent(hero.Transform, keepWorld: false);
        body.AddComponent<Animator>().AddState(new AnimatorState("idle") { Length = 1f, Loop = true });
        var mover = hero.AddComponent<NavMoveController>();
        // The mover reads its clock through this function, which captures the local variable, so
        // raising now by 100 moves its time on by a tenth of a second.
        mover.Now = () => now;
        mover.Initialize(true, null, null, null);
        mover.SetMoveSpeed(4f);
        var controller = hero.AddComponent<AnimatorController>();
        var agent = hero.GetComponent<NavMeshAgent>()!;
        _lua.SetGlobal("mover", mover);
        _lua.SetGlobal("controller", controller);

        var before = _lua.DoString("""
            local empty = controller.currentState
            controller:PlayAnim("idle", true, 1)
            mover:MoveTo(Vector3(1, 0, 9))
            return empty, controller.currentState, mover.dist.z, mover.areaMask
            """);
        // Before the first PlayAnim currentState is an empty string, not nil.
        Assert.Equal(["", "idle", 9.0, 8193L], before);

        // A tenth of a second at four units a second: reported 0.4 ahead along the way.
        _field.Frame(2);
        var here = mover.Transform.Position;
        // Marks the position and time from which the next position is reckoned. No frame runs
        // between this and the reading, so the 0.4 comes from the clock alone and not from the
        // mover walking.
        _lua.DoString("mover:UpdateSyncMove()");
        now += 100;
        var next = _lua.DoString("return mover:GetNextMovePosition()");
        // The position comes back as three separate numbers. They are boxed doubles, so each must
        // be unboxed as a double before it is narrowed to float.
        Assert.True(Vector3.Distance(here + new Vector3(0f, 0f, 0.4f), new Vector3((float)(double)next[0]!, (float)(double)next[1]!, (float)(double)next[2]!)) < 1e-3f);

        // The script's mask goes straight to the agent; a reset brings back 8193, the mask the
        // mover had before.
        _lua.DoString("mover:SetAreaMask(5)");
        Assert.Equal(5, agent.AreaMask);
        _lua.DoString("mover:ActiveAllAreaMask()");
        Assert.Equal(NavMesh.AllAreas, agent.AreaMask);
        _lua.DoString("mover:ResetAreaMask()");
        Assert.Equal(8193, agent.AreaMask);
        Assert.Equal(8193L, _lua.DoString("return mover.areaMask")[0]);
    }
}
