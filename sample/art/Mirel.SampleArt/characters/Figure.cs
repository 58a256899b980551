/*
 * Builds character, outfit and weapon models out of boxes, in code. Characters and outfits start
 * from Skeleton, get one skinned mesh from SkinnedBody and are filled box by box through On;
 * weapons are a plain mesh without bones. The order of s_bones ties it together: a bone's place
 * there is its joint number in the skin and its temporary number in the clips. Character adds the
 * clips last and then calls FixClipNodes, which swaps those temporary numbers for node indices.
 * The finished model is ready for GlbWriter.
 */
using System.Numerics;

namespace Mirel.SampleArt;

/// <summary>
/// The one skeleton every character of the sample shares, and the rigid low-poly bodies, clothes and clips
/// built on it. The figure faces +z; its left is -x. Bone names are what clothes bind to, so every character
/// and every outfit uses exactly these.
/// </summary>
internal static class Figure
{
    /// <summary>Bone name, parent bone, offset from the parent.</summary>
    private static readonly (string Name, string? Parent, Vector3 Offset)[] s_bones =
    [
        ("Hips", null, new(0f, 0.95f, 0f)),
        ("Spine", "Hips", new(0f, 0.2f, 0f)),
        ("Chest", "Spine", new(0f, 0.25f, 0f)),
        ("Neck", "Chest", new(0f, 0.1f, 0f)),
        ("Head", "Neck", new(0f, 0.07f, 0f)),
        ("UpperArm.L", "Chest", new(-0.26f, 0.05f, 0f)),
        ("LowerArm.L", "UpperArm.L", new(0f, -0.28f, 0f)),
        ("Hand.L", "LowerArm.L", new(0f, -0.26f, 0f)),
        ("UpperArm.R", "Chest", new(0.26f, 0.05f, 0f)),
        ("LowerArm.R", "UpperArm.R", new(0f, -0.28f, 0f)),
        ("Hand.R", "LowerArm.R", new(0f, -0.26f, 0f)),
        ("UpperLeg.L", "Hips", new(-0.11f, -0.05f, 0f)),
        ("LowerLeg.L", "UpperLeg.L", new(0f, -0.42f, 0f)),
        ("Foot.L", "LowerLeg.L", new(0f, -0.42f, 0f)),
        ("UpperLeg.R", "Hips", new(0.11f, -0.05f, 0f)),
        ("LowerLeg.R", "UpperLeg.R", new(0f, -0.42f, 0f)),
        ("Foot.R", "LowerLeg.R", new(0f, -0.42f, 0f)),
    ];

    /// <summary>The bind point weapons are put on: in the right hand, pointing forward.</summary>
    public const string WeaponPoint = "WeaponPoint";

    /// <summary>Degrees below the hand's forward axis at which a weapon is carried.</summary>
    private const float CarryPitch = 55f;

    public static IEnumerable<string> BoneNames => s_bones.Select(static b => b.Name);

    /// <summary>The colours of one character.</summary>
    internal sealed record Palette(Vector4 Skin, Vector4 Hair, Vector4 Shirt, Vector4 Pants, Vector4 Boots);

    /// <summary>
    /// not used
    /// </summary>
    public static readonly Palette Hero = new(new(0.94f, 0.76f, 0.6f, 1f), new(0.36f, 0.22f, 0.12f, 1f), new(0.2f, 0.42f, 0.78f, 1f), new(0.3f, 0.26f, 0.22f, 1f), new(0.25f, 0.16f, 0.1f, 1f));
    public static readonly Palette Villager = new(new(0.86f, 0.66f, 0.5f, 1f), new(0.75f, 0.7f, 0.62f, 1f), new(0.78f, 0.58f, 0.3f, 1f), new(0.45f, 0.36f, 0.26f, 1f), new(0.3f, 0.22f, 0.14f, 1f));
    public static readonly Palette Guard = new(new(0.74f, 0.54f, 0.4f, 1f), new(0.1f, 0.08f, 0.07f, 1f), new(0.62f, 0.16f, 0.14f, 1f), new(0.22f, 0.22f, 0.26f, 1f), new(0.15f, 0.13f, 0.12f, 1f));

    /// <summary>A skeleton under a top node of <paramref name="name"/>, with the weapon point in the right hand.</summary>
    private static Model Skeleton(string name)
    {
        var model = new Model();
        var top = model.Node(name, -1, Vector3.Zero);
        var bones = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (bone, parent, offset) in s_bones)
            bones[bone] = model.Node(bone, parent is null ? top : bones[parent], offset);
        // Made outside s_bones, so it is a node that follows the hand but not a joint of the skin,
        // and BoneNames does not list it. At rest it is 0.84 above the ground.
        model.Node(WeaponPoint, bones["Hand.R"], new Vector3(0f, -0.07f, 0.02f));
        return model;
    }

    /// <summary>
    /// Keeps the order of s_bones, so that a bone number from BoneIndex is also the position in the
    /// skin's joint list.
    /// </summary>
    private static int[] Joints(Model model) => [.. s_bones.Select(b => model.IndexOf(b.Name))];

    /// <summary>Adds a skinned mesh node "Body" to the model, with the skin over every bone.</summary>
    private static ModelMesh SkinnedBody(Model model, string meshName)
    {
        // The node takes the name passed in: "Body" for a character, the outfit's own name for
        // clothes. The mesh joins the model while still empty, and the caller fills it through the
        // returned reference.
        var mesh = new ModelMesh(meshName, skinned: true);
        model.Skins.Add(new ModelSkin(Joints(model)));
        // Hangs under the first root, the skeleton's top node, so Skeleton has to run first.
        var node = model.Node(meshName, model.Roots[0], Vector3.Zero, model.Mesh(mesh));
        model.Nodes[node].Skin = model.Skins.Count - 1;
        return mesh;
    }

    /// <summary>
    /// Gives -1 for a name that is not in s_bones, without an exception, so names must match
    /// exactly, including the ".L" and ".R" endings.
    /// </summary>
    private static int BoneIndex(string name) => Array.FindIndex(s_bones, b => b.Name == name);

    /// <summary>
    /// Fixes a box to one bone, so it moves stiffly with it. The centre is in the model's space,
    /// not relative to the bone: the chest bone stands at height 1.4, and so does the centre of its
    /// box.
    /// </summary>
    private static void On(ModelMesh mesh, string bone, string material, Vector3 centre, Vector3 size)
    {
        mesh.Bone = BoneIndex(bone);
        mesh.Box(material, centre, size);
    }

    /// <summary>A whole character: body, idle, run, hurt and preview clips.</summary>
    public static Model Character(string name, Palette palette)
    {
        var model = Skeleton(name);
        // The names given here are the ones the On calls below use. GlbWriter looks materials up
        // by name and fails on one the model does not have.
        model.Materials.Add(new ModelMaterial("Skin", palette.Skin));
        model.Materials.Add(new ModelMaterial("Hair", palette.Hair));
        model.Materials.Add(new ModelMaterial("Shirt", palette.Shirt));
        model.Materials.Add(new ModelMaterial("Pants", palette.Pants));
        model.Materials.Add(new ModelMaterial("Boots", palette.Boots));
        model.Material("Eye", 0.08f, 0.08f, 0.1f);
        var body = SkinnedBody(model, "Body");
        On(body, "Hips", "Pants", new(0f, 0.95f, 0f), new(0.36f, 0.18f, 0.21f));
        On(body, "Spine", "Shirt", new(0f, 1.13f, 0f), new(0.33f, 0.27f, 0.2f));
        On(body, "Chest", "Shirt", new(0f, 1.4f, 0f), new(0.44f, 0.28f, 0.24f));
        On(body, "Neck", "Skin", new(0f, 1.55f, 0f), new(0.11f, 0.08f, 0.11f));
        On(body, "Head", "Skin", new(0f, 1.71f, 0f), new(0.26f, 0.28f, 0.25f));
        On(body, "Head", "Hair", new(0f, 1.87f, -0.01f), new(0.28f, 0.07f, 0.27f));
        On(body, "Head", "Hair", new(0f, 1.76f, -0.12f), new(0.28f, 0.2f, 0.05f));
        // The eyes reach z = 0.131 while the face ends at 0.125, so they stand out slightly
        // instead of lying in the same plane and flickering.
        On(body, "Head", "Eye", new(-0.06f, 1.73f, 0.126f), new(0.045f, 0.05f, 0.01f));
        On(body, "Head", "Eye", new(0.06f, 1.73f, 0.126f), new(0.045f, 0.05f, 0.01f));
        foreach (var (side, x) in new[] { ("L", -0.26f), ("R", 0.26f) })
        {
            // Limb boxes span from joint to joint: this one runs from 1.17, the elbow, to 1.45,
            // the shoulder. When bone offsets change, these numbers must change with them.
            On(body, $"UpperArm.{side}", "Shirt", new(x, 1.31f, 0f), new(0.12f, 0.28f, 0.12f));
            On(body, $"LowerArm.{side}", "Skin", new(x, 1.04f, 0f), new(0.1f, 0.26f, 0.1f));
            On(body, $"Hand.{side}", "Skin", new(x, 0.86f, 0f), new(0.1f, 0.11f, 0.1f));
            // Brings the arm's 0.26 in to about 0.109, close to the leg bones' offset of 0.11.
            var leg = x * 0.42f;
            On(body, $"UpperLeg.{side}", "Pants", new(leg, 0.69f, 0f), new(0.15f, 0.42f, 0.15f));
            On(body, $"LowerLeg.{side}", "Pants", new(leg, 0.27f, 0f), new(0.13f, 0.42f, 0.13f));
            // Centred at half its height, so the sole rests on the ground at y = 0; the shift in z
            // makes the toes stick out in front.
            On(body, $"Foot.{side}", "Boots", new(leg, 0.05f, 0.05f), new(0.14f, 0.1f, 0.26f));
        }
        model.Clips.Add(Idle("idle"));
        // The same motion under a second name, so both names can be looked up as clips.
        model.Clips.Add(Idle("idle_ui"));
        model.Clips.Add(Run());
        model.Clips.Add(Hurt());
        // Has to come after the last clip is added and run just once. A second pass would read
        // node indices as places in s_bones and point tracks at the wrong bones.
        FixClipNodes(model);
        return model;
    }

    /// <summary>
    /// Clothes that go over a character: the same skeleton and a skinned mesh named after the outfit, so they
    /// can be bound to any character's bones by name.
    /// </summary>
    public static Model Outfit(string name, bool armour)
    {
        // Carries no clips, so FixClipNodes is not needed; the movement comes from the skeleton
        // the clothes are bound to.
        var model = Skeleton(name);
        var mesh = SkinnedBody(model, name);
        if (armour)
        {
            model.Material("Steel", 0.7f, 0.72f, 0.76f);
            model.Material("Trim", 0.85f, 0.68f, 0.25f);
            // Each plate is larger than the body box beneath it, or the body would show through:
            // here 0.48 by 0.31 by 0.28 over a chest of 0.44 by 0.28 by 0.24.
            On(mesh, "Chest", "Steel", new(0f, 1.4f, 0.005f), new(0.48f, 0.31f, 0.28f));
            On(mesh, "Spine", "Steel", new(0f, 1.12f, 0f), new(0.37f, 0.18f, 0.24f));
            On(mesh, "Hips", "Trim", new(0f, 0.98f, 0f), new(0.4f, 0.08f, 0.25f));
            // The helmet spans 1.80 to 1.92, which hides the hair on top, from 1.835 to 1.905, and
            // leaves the eyes at 1.73 free.
            On(mesh, "Head", "Steel", new(0f, 1.86f, 0f), new(0.31f, 0.12f, 0.3f));
            On(mesh, "Head", "Trim", new(0f, 1.93f, 0f), new(0.06f, 0.06f, 0.32f));
            foreach (var (side, x) in new[] { ("L", -0.28f), ("R", 0.28f) })
            {
                On(mesh, $"UpperArm.{side}", "Steel", new(x, 1.42f, 0f), new(0.2f, 0.12f, 0.2f));
                // The shoulder's 0.28 times 0.4 gives 0.112, which puts the plate over the lower
                // leg.
                On(mesh, $"LowerLeg.{side}", "Steel", new(x * 0.4f, 0.32f, 0.01f), new(0.15f, 0.3f, 0.15f));
            }
        }
        else
        {
            model.Material("Tunic", 0.22f, 0.55f, 0.28f);
            model.Material("Belt", 0.35f, 0.22f, 0.12f);
            On(mesh, "Chest", "Tunic", new(0f, 1.38f, 0f), new(0.47f, 0.32f, 0.27f));
            On(mesh, "Spine", "Tunic", new(0f, 1.1f, 0f), new(0.36f, 0.22f, 0.23f));
            On(mesh, "Hips", "Tunic", new(0f, 0.88f, 0f), new(0.42f, 0.2f, 0.25f));
            // Slightly wider and deeper than the tunic's waist box, 0.38 by 0.25 against 0.36 by
            // 0.23, so the belt shows around it.
            On(mesh, "Spine", "Belt", new(0f, 1.0f, 0f), new(0.38f, 0.05f, 0.25f));
            // A thin panel down the back, from 0.89 to 1.51. Its front face, at z = -0.135, meets
            // the back of the tunic's chest box. It hangs from the chest bone alone, so it swings
            // as one stiff piece.
            On(mesh, "Chest", "Tunic", new(0f, 1.2f, -0.15f), new(0.4f, 0.62f, 0.03f));
            foreach (var (side, x) in new[] { ("L", -0.26f), ("R", 0.26f) })
                On(mesh, $"UpperArm.{side}", "Tunic", new(x, 1.36f, 0f), new(0.14f, 0.2f, 0.14f));
        }
        return model;
    }

    /// <summary>A weapon held at its grip (the origin), its blade or head forward along +z, tilted down to be carried.</summary>
    public static Model Weapon(string name, bool axe)
    {
        var model = new Model();
        var mesh = new ModelMesh(name);
        if (axe)
        {
            model.Material("Wood", 0.5f, 0.33f, 0.18f);
            model.Material("Steel", 0.72f, 0.74f, 0.78f);
            // The handle runs from z = -0.125 to 0.725, so the hand at the origin grips it near
            // the rear end.
            mesh.Box("Wood", new(0f, 0f, 0.3f), new(0.045f, 0.045f, 0.85f));
            mesh.Box("Steel", new(0f, 0.09f, 0.64f), new(0.035f, 0.24f, 0.18f));
            mesh.Box("Steel", new(0f, -0.04f, 0.64f), new(0.03f, 0.05f, 0.1f));
        }
        else
        {
            model.Material("Leather", 0.3f, 0.18f, 0.1f);
            model.Material("Gold", 0.9f, 0.72f, 0.25f);
            model.Material("Steel", 0.82f, 0.85f, 0.9f);
            mesh.Box("Leather", new(0f, 0f, 0f), new(0.045f, 0.045f, 0.17f));
            mesh.Box("Gold", new(0f, 0f, 0.1f), new(0.2f, 0.045f, 0.045f));
            // The blade starts at 0.12, just inside the guard, which ends at 0.1225, so no gap
            // shows between them. The tip is at 0.82.
            mesh.Box("Steel", new(0f, 0f, 0.47f), new(0.06f, 0.018f, 0.7f));
            mesh.Box("Gold", new(0f, 0f, -0.1f), new(0.06f, 0.06f, 0.05f));
        }
        var top = model.Node(name, -1, Vector3.Zero, model.Mesh(mesh));
        // Carried at rest in a hanging hand: pointing forward and well down, not straight out like a lance.
        model.Nodes[top].Rotation = X(CarryPitch);
        return model;
    }

    private static Quaternion X(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static Quaternion Z(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);

    private static Quaternion Y(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    // Clips name bones by index into s_bones while they are built; FixClipNodes turns that into node indices.
    private static int B(string bone) => BoneIndex(bone);

    private static Clip Idle(string name)
    {
        var clip = new Clip(name, loop: true);
        float[] t = [0f, 1f, 2f];
        // First and last keys are equal in each track here, so the loop closes without a jump.
        clip.Rotate(B("Chest"), t, [X(0f), X(-2.5f), X(0f)]);
        clip.Rotate(B("Head"), t, [Y(-4f), Y(4f), Y(-4f)]);
        // The sides take opposite signs because a negative turn about z moves a hanging arm
        // towards -x, outward for the left arm and inward for the right.
        clip.Rotate(B("UpperArm.L"), t, [Z(-4f), Z(-7f), Z(-4f)]);
        clip.Rotate(B("UpperArm.R"), t, [Z(4f), Z(7f), Z(4f)]);
        // A translation key replaces the node's own offset instead of adding to it, so it has to
        // include the hips' rest height of 0.95.
        clip.Move(B("Hips"), t, [new(0f, 0.95f, 0f), new(0f, 0.94f, 0f), new(0f, 0.95f, 0f)]);
        return clip;
    }

    private static Clip Run()
    {
        var clip = new Clip("run01", loop: true);
        const float period = 0.64f;
        // Five keys 0.16 seconds apart, the last repeating the first pose. The right limbs use the
        // left limbs' values two keys later, half a cycle, so a change on one side needs the same
        // shifted change on the other.
        float[] t = [0f, period / 4f, period / 2f, period * 3f / 4f, period];
        // A leg swung forward is turned by a negative angle about x; a bent knee by a positive one.
        clip.Rotate(B("UpperLeg.L"), t, [X(-38f), X(0f), X(38f), X(0f), X(-38f)]);
        clip.Rotate(B("UpperLeg.R"), t, [X(38f), X(0f), X(-38f), X(0f), X(38f)]);
        clip.Rotate(B("LowerLeg.L"), t, [X(10f), X(55f), X(20f), X(5f), X(10f)]);
        clip.Rotate(B("LowerLeg.R"), t, [X(20f), X(5f), X(10f), X(55f), X(20f)]);
        // Each arm swings against the leg on its own side: the left arm is back, at 35 degrees,
        // while the left leg is forward, at -38.
        clip.Rotate(B("UpperArm.L"), t, [X(35f), X(0f), X(-35f), X(0f), X(35f)]);
        clip.Rotate(B("UpperArm.R"), t, [X(-35f), X(0f), X(35f), X(0f), X(-35f)]);
        clip.Rotate(B("LowerArm.L"), t, [X(-30f), X(-40f), X(-50f), X(-40f), X(-30f)]);
        clip.Rotate(B("LowerArm.R"), t, [X(-50f), X(-40f), X(-30f), X(-40f), X(-50f)]);
        clip.Rotate(B("Spine"), t, [X(9f), X(8f), X(9f), X(8f), X(9f)]);
        // The hips are lowest when the legs are spread widest and highest when the thighs pass
        // each other, so they bob twice in a cycle.
        clip.Move(B("Hips"), t, [new(0f, 0.92f, 0f), new(0f, 0.99f, 0f), new(0f, 0.92f, 0f), new(0f, 0.99f, 0f), new(0f, 0.92f, 0f)]);
        return clip;
    }

    private static Clip Hurt()
    {
        var clip = new Clip("hurt", loop: false);
        // The recoil peaks after 0.1 seconds and takes 0.4 to fade. The last keys return to the
        // rest pose, so the clip, which does not loop, ends without a bent back.
        float[] t = [0f, 0.1f, 0.5f];
        clip.Rotate(B("Spine"), t, [X(0f), X(-18f), X(0f)]);
        clip.Rotate(B("Head"), t, [X(0f), X(-20f), X(0f)]);
        clip.Rotate(B("UpperArm.L"), t, [Z(0f), Z(-30f), Z(0f)]);
        clip.Rotate(B("UpperArm.R"), t, [Z(0f), Z(30f), Z(0f)]);
        clip.Move(B("Hips"), t, [new(0f, 0.95f, 0f), new(0f, 0.95f, -0.08f), new(0f, 0.95f, 0f)]);
        return clip;
    }

    private static void FixClipNodes(Model model)
    {
        foreach (var clip in model.Clips)
        {
            for (var i = 0; i < clip.Tracks.Count; i++)
            {
                var track = clip.Tracks[i];
                // Clip numbers and node indices differ because the top node is made before the
                // bones. The track is replaced by a changed copy, which is why the loop goes by
                // index and writes back into the list.
                clip.Tracks[i] = track with { Node = model.IndexOf(s_bones[track.Node].Name) };
            }
        }
    }
}
