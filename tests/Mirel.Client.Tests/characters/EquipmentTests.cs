/*
 * Puts weapons and clothes on a small hero skeleton and checks the objects, meshes and records
 * that result. Equipment gets its models through a loader passed to its constructor; here that
 * loader notes the name, makes the model from a table and answers before returning, so results can
 * be checked straight after a call. What is worn is recorded in an AvatarBinder on the hero, and
 * asking again for a recorded item loads nothing. The last two tests exercise AvatarBinder and
 * MeshBonesAttacher directly.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client.Tests.Characters;

[Collection(nameof(LogSwitchCollection))]
public sealed class EquipmentTests : IDisposable
{
    private const string SkinnedShader = "Lit/DiffuseSkinned";

    private readonly TestEngine _test = new();
    /// <summary>
    /// Names in the order they were asked for; a count that stays the same shows that nothing was
    /// loaded.
    /// </summary>
    private readonly List<string> _loads = [];
    /// <summary>
    /// Makes a new model for each load. A name that is missing here is answered with null, which
    /// stands for a failed load.
    /// </summary>
    private readonly Dictionary<string, Func<EngineObject?>> _models = [];
    private readonly Equipment _equipment;
    private readonly SceneObject _hero;

    public EquipmentTests()
    {
        WorldLayers.Name(_test.Engine.Layers);
        Logger.showLog = true;
        _equipment = new Equipment((name, handle) =>
        {
            _loads.Add(name);
            handle(_models.TryGetValue(name, out var make) ? make() : null);
            return true;
        });
        // The layer is set so that a weapon can be seen to take it over from its wearer.
        _hero = new SceneObject("Hero") { Layer = 9 };
        // Each bone hangs below the one before it, giving Hero, Spine, Arm, Hand.
        var parent = _hero.Transform;
        foreach (var bone in new[] { "Spine", "Arm", "Hand" })
        {
            var node = new SceneObject(bone).Transform;
            node.SetParent(parent, keepWorld: false);
            parent = node;
        }
        _models["sword"] = () => Weapon("sword");
        _models["axe"] = () => Weapon("axe");
        // A mesh and not a scene object, for the case where the load succeeds but the asset cannot
        // be worn.
        _models["banner"] = () => new Mesh("banner");
    }

    public void Dispose()
    {
        Logger.showLog = false;
        _test.Dispose();
    }

    /// <summary>
    /// The offset and the scale of 5 are told apart later: the weapon keeps the template's
    /// position, but its scale becomes one.
    /// </summary>
    private static SceneObject Weapon(string name)
    {
        var weapon = new SceneObject(name + "_template");
        weapon.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
        weapon.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        weapon.Transform.LocalScale = new Vector3(5f, 5f, 5f);
        return weapon;
    }

    private Transform Hand => Utility.FindTransform(_hero, "Hand")!;

    [Fact]
    public void A_weapon_hangs_below_its_bind_point_at_its_templates_offset_and_an_unchanged_one_loads_nothing()
    {
        var done = 0;
        _equipment.EquipWeapon("sword", _hero, "Hand", () => done++);
        var sword = Assert.Single(Hand.Children).SceneObject;
        Assert.Equal(("sword", 9), (sword.Name, sword.Layer));
        Assert.Equal((new Vector3(0f, 0.2f, 0f), Vector3.One), (sword.Transform.LocalPosition, sword.Transform.LocalScale));

        _equipment.EquipWeapon("sword", _hero, "Hand", () => done++);
        // The second request still runs its action, although the weapon is already in the hand and
        // the loader is not asked again.
        Assert.Equal((2, 1), (done, _loads.Count));

        _equipment.EquipWeapon("axe", _hero, "Hand", () => done++);
        // The old weapon has to be destroyed, or the hand would hold two.
        Assert.False(sword.IsAlive);
        Assert.Equal("axe", Assert.Single(Hand.Children).SceneObject.Name);
        Assert.Equal("axe", _hero.GetComponent<AvatarBinder>()!.FindCurData(null, "Hand")!.bundle);
    }

    [Theory]
    [InlineData("a failed load", "bow", "Hand", "load model fail")]
    [InlineData("a missing bind point", "sword", "Tail", "no bind point")]
    [InlineData("an asset under the model's name that is no model", "banner", "Hand", "load model fail")]
    public void A_weapon_that_cannot_be_attached_records_nothing_logs_and_runs_no_action(string what, string model, string point, string log)
    {
        var done = false;
        _equipment.EquipWeapon(model, _hero, point, () => done = true);

        Assert.False(done, what);
        // Leaving the record out matters: with the weapon recorded, a later request for it would
        // count as unchanged and never be tried again.
        Assert.Null(_hero.GetComponent<AvatarBinder>()!.FindCurData(null, point));
        Assert.True(_test.Logged(LogLevel.Error, log), what);
    }

    [Fact]
    public void Taking_a_weapon_off_destroys_the_bind_points_first_child_only_and_empties_its_record()
    {
        _equipment.EquipWeapon("sword", _hero, "Hand", null);
        // Added after the sword, so the sword is the first child and the ring must survive.
        var other = new SceneObject("Ring");
        other.Transform.SetParent(Hand, keepWorld: false);

        Equipment.UnEquipWeapon(_hero, "Hand");

        Assert.Equal("Ring", Assert.Single(Hand.Children).SceneObject.Name);
        // The record stays in place with an empty name instead of being removed.
        Assert.Equal(string.Empty, _hero.GetComponent<AvatarBinder>()!.FindCurData(null, "Hand")!.bundle);
    }

    /// <summary>A skinned robe of three sub-meshes made for the bones Spine, Tail, Hand, each vertex on one bone.</summary>
    private SceneObject Robe()
    {
        var robe = new SceneObject("robe");
        var mesh = new Mesh("robe");
        mesh.SetPositions([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        // The vertices use bones 0, 1 and 2 in turn. The weights have only their first component
        // set, so the other three indices of a vertex carry no weight.
        mesh.SetBones([new Vector4(0f), new Vector4(1f), new Vector4(2f)], [Vector4.UnitX, Vector4.UnitX, Vector4.UnitX]);
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity, Matrix4x4.Identity];
        mesh.SetSubMeshCount(3);
        for (var s = 0; s < 3; s++)
            mesh.SetIndices([0, 1, 2], s);
        var renderer = robe.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = mesh;
        renderer.SharedMaterials = [Cloth("cloth"), Cloth("belt"), Cloth("hem")];
        // The attacher carries bone names because the robe has no skeleton of its own; they are
        // matched to the wearer's bones by name. The hero has no Tail.
        robe.AddComponent<MeshBonesAttacher>().bones = ["Spine", "Tail", "Hand"];
        return robe;
    }

    private Material Cloth(string name) => new(_test.Engine.Rendering.Shaders.Find(SkinnedShader)!) { Name = name };

    [Fact]
    public void Clothes_combine_onto_the_skeleton_and_a_bone_it_lacks_keeps_its_place_bound_to_the_root()
    {
        _models["robe"] = Robe;
        var done = 0;
        // The wearer's transforms are passed in as the skeleton to which the robe's bone names are
        // matched.
        _equipment.EquipClothes("robe", _hero, _hero.GetComponentsInChildren<Transform>(includeInactive: true), () => done++);

        var worn = _hero.GetComponent<SkinnedMeshRenderer>()!;
        Assert.Equal(3, worn.SharedMesh!.SubMeshCount);
        Assert.Equal(["cloth", "belt", "hem"], worn.SharedMaterials.Select(m => m.Name));
        // Tail falls back to the hero's own transform at index 1. Leaving it out would move Hand
        // from 2 to 1, and the vertices that refer to bone 2 would lose their bone.
        Assert.Equal(["Spine", "Hero", "Hand"], Enumerable.Range(0, worn.BoneCount).Select(b => worn.GetBone(b)!.SceneObject.Name));
        Assert.Equal(1, done);

        // An empty skeleton does no harm here, because an unchanged robe is neither loaded nor
        // combined again, though the action still runs.
        _equipment.EquipClothes("robe", _hero, [], () => done++);
        Assert.Equal((2, 1), (done, _loads.Count));

        // Taken before the clothes come off, since the check below needs the mesh after its
        // renderer is gone. The combined mesh must be destroyed along with the renderer.
        var mesh = worn.SharedMesh;
        Equipment.UnEquipClothes(_hero);
        Assert.Equal((false, false), (worn.IsAlive, mesh.IsAlive));
        Assert.Equal(string.Empty, _hero.GetComponent<AvatarBinder>()!.clothesBundle);
    }

    [Fact]
    public void A_binder_reports_a_change_only_for_another_item()
    {
        var binder = new SceneObject("Model").AddComponent<AvatarBinder>();
        Assert.False(binder.UpdateColthes(""));
        // The calls run from left to right on one binder, so order matters: sword is new, then
        // unchanged, and the empty name that takes it off counts as a change.
        Assert.Equal((true, false, true), (binder.UpdateWeapon("sword", "Hand"), binder.UpdateWeapon("sword", "Hand"), binder.UpdateWeapon("", "Hand")));
        Assert.Equal("", Assert.Single(binder.m_data).bundle);
    }

    [Fact]
    public void Bone_names_are_taken_only_from_a_mesh_with_a_root_bone()
    {
        var attacher = _hero.AddComponent<MeshBonesAttacher>();
        var mesh = _hero.AddComponent<SkinnedMeshRenderer>();
        mesh.Bones = [Hand, _hero.Transform];
        // A leftover name, to show that a mesh without a root bone empties the list instead of
        // leaving it as it was.
        attacher.bones = ["stale"];
        attacher.InitializeBones(mesh);
        Assert.Empty(attacher.bones);

        mesh.RootBone = _hero.Transform;
        attacher.InitializeBones(mesh);
        // The names follow the order of the mesh's bones, not the order of the hierarchy, because
        // vertices refer to bones by index.
        Assert.Equal(["Hand", "Hero"], attacher.bones);
        Assert.Null(mesh.RootBone);
    }
}
