/*
 * Checks the bone physics on a straight tail of three transforms, stepped by a headless engine
 * with a hand-moved clock. One test moves the root and watches the tip lag, keep its distance and
 * return; the other compares how far gravity pulls a soft and a stiff tail. Tail builds the chain,
 * and each test points the component at its first bone before stepping.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Animations;

public sealed class BonePhysicsTests
{
    /// <summary>A tail of three bones, each 1 along x from the last, below a root the test moves.</summary>
    private static (SceneObject Root, Transform[] Bones) Tail()
    {
        var root = new SceneObject("Tail");
        var bones = new Transform[3];
        var parent = root.Transform;
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i] = new SceneObject($"Bone{i}").Transform;
            bones[i].SetParent(parent, keepWorld: false);
            // The first bone stays at the root's origin, so the tip rests at x = 2 and not 3.
            if (i > 0)
                bones[i].LocalPosition = new Vector3(1f, 0f, 0f);
            parent = bones[i];
        }
        return (root, bones);
    }

    [Fact]
    public void A_tail_trails_behind_when_its_root_moves_keeps_its_lengths_and_swings_back()
    {
        using var test = new TestEngine();
        var (root, bones) = Tail();
        var physics = root.AddComponent<BonePhysics>();
        physics.Root = bones[0];
        physics.Gravity = Vector3.Zero;
        physics.Stiffness = 0.2f;
        // These frames run before the root moves, so the physics has taken up the rest pose that
        // the tip is later measured against.
        test.Step(2);
        // Three transforms count as two bones: the first is the anchor that follows its parent.
        Assert.Equal(2, physics.BoneCount);
        Assert.Equal(2f, bones[2].Position.X, 4);

        // The root jumps forward along z: the tip is left behind it for a while.
        root.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        test.Step();
        var lag = bones[2].Position.Z;
        Assert.True(lag < 0.9f, $"tip at z = {lag}");
        Assert.Equal(1f, Vector3.Distance(bones[1].Position, bones[2].Position), 3);

        // 200 frames of 1/40 s are five seconds, time enough to settle at the rest tip (2, 0, 0)
        // shifted by the root's move of 1 along z.
        test.Step(200);
        Assert.True(Vector3.Distance(new Vector3(2f, 0f, 1f), bones[2].Position) < 0.01f, $"{bones[2].Position}");
    }

    [Fact]
    public void Gravity_bends_a_soft_tail_down_and_a_stiff_one_less()
    {
        // Each call has its own engine and tail, so the two runs differ in stiffness alone. The
        // result is positive when the tip hangs below its rest height of 0.
        float Sag(float stiffness)
        {
            using var test = new TestEngine();
            var (root, bones) = Tail();
            var physics = root.AddComponent<BonePhysics>();
            physics.Root = bones[0];
            physics.Stiffness = stiffness;
            physics.Gravity = new Vector3(0f, -10f, 0f);
            test.Step(100);
            return -bones[2].Position.Y;
        }

        var soft = Sag(0.02f);
        var stiff = Sag(0.5f);

        Assert.True(soft > 0.1f, $"soft sag {soft}");
        Assert.True(stiff < soft / 2f, $"stiff sag {stiff}, soft {soft}");
    }
}
