using System.Numerics;
using Mirel.Client;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// The client's characters walking a navigation mesh without drawing: each has a mover that walks it from
/// one destination to the next, and a character animator that fades into "run01" as a move begins and back
/// to "idle" when it stops, over a skeleton of <see cref="BoneCount"/> bones.
/// </summary>
public sealed class CharacterBenchmark : CrowdBenchmark
{
    private const int BoneCount = 12;
    private const int FieldSize = 60;

    protected override string Name => "Walking characters on the navigation mesh, movers and character animators";

    // Every character has walked, stopped and set off again, every binding made.
    protected override int WarmUpFrames => 400;

    protected override void Populate(int characters)
    {
        new SceneObject("Ground").AddComponent<NavMeshSurface>().Data = Field();
        var idle = Clip("idle", 0.2f, 2f);
        var run = Clip("run01", 1f, 0.8f);
        for (var i = 0; i < characters; i++)
            Character(i, idle, run);
    }

    private static NavMeshData Field()
    {
        var vertices = new List<Vector3>();
        for (var z = 0; z <= FieldSize; z++)
        {
            for (var x = 0; x <= FieldSize; x++)
                vertices.Add(new Vector3(x, 0f, z));
        }
        var triangles = new List<int>();
        for (var z = 0; z < FieldSize; z++)
        {
            for (var x = 0; x < FieldSize; x++)
            {
                var a = z * (FieldSize + 1) + x;
                triangles.AddRange([a, a + FieldSize + 1, a + FieldSize + 2, a, a + FieldSize + 2, a + 1]);
            }
        }
        return new NavMeshData("field", [.. vertices], [.. triangles], new byte[triangles.Count / 3]);
    }

    private static void Character(int index, AnimationClip idle, AnimationClip run)
    {
        var root = new SceneObject($"Hero{index}");
        root.Transform.Position = new Vector3(1f + index % 29 * 2f, 0f, 1f + index / 29 % 29 * 2f);
        var parent = root.Transform;
        for (var b = 0; b < BoneCount; b++)
        {
            var bone = new SceneObject($"Bone{b}").Transform;
            bone.SetParent(parent, keepWorld: false);
            bone.LocalPosition = new Vector3(0f, 0.1f, 0f);
            parent = bone;
        }
        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimatorState("idle") { Clip = idle, Loop = true });
        animator.AddState(new AnimatorState("run01") { Clip = run, Loop = true });
        var mover = root.AddComponent<NavMoveController>();
        var controller = root.AddComponent<AnimatorController>();
        var walk = new Walk(mover, index);
        mover.Initialize(false, () => controller.PlayAnim("run01", false, 1f), walk.Next, () => controller.PlayAnim("idle", false, 1f));
        mover.SetMoveSpeed(3f);
        walk.Next();
    }

    private static AnimationClip Clip(string name, float swing, float length)
    {
        var channels = new List<ClipChannel>();
        var times = new[] { 0f, length / 2f, length };
        var path = "Bone0";
        for (var b = 0; b < BoneCount; b++)
        {
            if (b > 0)
                path += $"/Bone{b}";
            var there = Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * 0.3f);
            var back = Quaternion.Conjugate(there);
            channels.Add(new ClipChannel(path, ClipProperty.Rotation, Interpolation.Linear, times,
                [Vector(back), Vector(there), Vector(back)]));
        }
        return new AnimationClip(name, length, channels);
    }

    private static Vector4 Vector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Sends its character to the next of a fixed round of places, a few units apart.</summary>
    private sealed class Walk(NavMoveController mover, int seed)
    {
        private int _leg = seed;

        public void Next()
        {
            _leg++;
            var home = mover.Transform.Position;
            var x = Math.Clamp(home.X + (_leg % 3 - 1) * 4f, 0.5f, FieldSize - 0.5f);
            var z = Math.Clamp(home.Z + ((_leg / 3) % 3 - 1) * 4f + (_leg % 2 == 0 ? 3f : -3f), 0.5f, FieldSize - 0.5f);
            mover.MoveTo(new Vector3(x, 0f, z));
        }
    }
}
