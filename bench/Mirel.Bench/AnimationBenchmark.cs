using System.Numerics;
using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// Characters that walk and are animated, without drawing: each has a skeleton of <see cref="BoneCount"/>
/// bones, an animator that cross-fades between "idle" and "run01" as it stops and goes, a swinging tail of
/// spring bones, and a walker that moves and turns it every frame.
/// </summary>
public sealed class AnimationBenchmark : CrowdBenchmark
{
    private const int BoneCount = 20;
    private const int TailBones = 4;

    protected override string Name => "Walking, animated characters without drawing";

    // Every state played and cross-faded once, every binding made.
    protected override int WarmUpFrames => 120;

    protected override void Populate(int characters)
    {
        var idle = Clip("idle", 0f, 2f);
        var run = Clip("run01", 1f, 0.8f);
        for (var i = 0; i < characters; i++)
            Character(i, idle, run);
    }

    private static void Character(int index, AnimationClip idle, AnimationClip run)
    {
        var root = new SceneObject($"Hero{index}");
        root.Transform.LocalPosition = new Vector3(index % 25 * 2f, 0f, index / 25 * 2f);
        var parent = root.Transform;
        var bones = new Transform[BoneCount];
        for (var b = 0; b < BoneCount; b++)
        {
            bones[b] = new SceneObject($"Bone{b}").Transform;
            bones[b].SetParent(parent, keepWorld: false);
            bones[b].LocalPosition = new Vector3(0f, 0.1f, 0f);
            // A spine of the first half, and limbs of three bones hanging from it.
            parent = b < BoneCount / 2 || b % 3 == 2 ? bones[b] : bones[BoneCount / 2 - 1];
        }
        var tail = new SceneObject("Tail").Transform;
        tail.SetParent(bones[0], keepWorld: false);
        var link = tail;
        for (var t = 0; t < TailBones; t++)
        {
            var next = new SceneObject($"Tail{t}").Transform;
            next.SetParent(link, keepWorld: false);
            next.LocalPosition = new Vector3(0f, 0f, -0.2f);
            link = next;
        }
        var animator = root.AddComponent<Animator>();
        animator.AddState(new AnimatorState("idle") { Clip = idle, Loop = true });
        animator.AddState(new AnimatorState("run01") { Clip = run, Loop = true });
        animator.Play("idle", index % 10 / 10f);
        root.AddComponent<BonePhysics>().Root = tail;
        var skin = root.AddComponent<SkinnedMeshRenderer>();
        skin.Bones = bones;
        root.AddComponent<Walker>().Phase = index * 0.37f;
    }

    /// <summary>Every bone of the skeleton turns back and forth; the first also bobs.</summary>
    private static AnimationClip Clip(string name, float swing, float length)
    {
        var channels = new List<ClipChannel>();
        var times = new[] { 0f, length / 2f, length };
        for (var b = 0; b < BoneCount; b++)
        {
            var bonePath = BonePath(b);
            var angle = swing * 0.3f;
            var there = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
            var back = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
            channels.Add(new ClipChannel(bonePath, ClipProperty.Rotation, Interpolation.Linear, times,
                [Vector(back), Vector(there), Vector(back)]));
        }
        channels.Add(new ClipChannel(BonePath(0), ClipProperty.Position, Interpolation.CubicSpline, times,
            [Vector4.Zero, new(0f, 0.1f, 0f, 0f), Vector4.Zero, Vector4.Zero, new(0f, 0.1f + 0.05f * swing, 0f, 0f), Vector4.Zero,
                Vector4.Zero, new(0f, 0.1f, 0f, 0f), Vector4.Zero]));
        return new AnimationClip(name, length, channels);
    }

    private static string BonePath(int bone)
    {
        var names = new List<string>();
        for (var b = bone; b >= 0; b = Parent(b))
            names.Add($"Bone{b}");
        names.Reverse();
        return string.Join('/', names);
    }

    private static int Parent(int bone) => bone == 0 ? -1 : bone - 1 < BoneCount / 2 || (bone - 1) % 3 == 2 ? bone - 1 : BoneCount / 2 - 1;

    private static Vector4 Vector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Walks in a circle for a while, stands for a while, and tells its animator which.</summary>
    private sealed class Walker : Behaviour
    {
        private Animator? _animator;

        public float Phase { get; set; }

        protected internal override void OnStart() => _animator = GetComponent<Animator>();

        protected internal override void OnUpdate()
        {
            var engine = Engine!;
            var delta = engine.Time.DeltaTime;
            var walking = MathF.Sin(engine.Time.Time * 0.8f + Phase) > 0f;
            var state = walking ? "run01" : "idle";
            if (_animator is not null && !_animator.IsPlayingState(state))
                _animator.CrossFade(state, 0.2f);
            if (!walking)
                return;
            var transform = Transform;
            transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f * delta);
            transform.LocalPosition += transform.Forward * (3f * delta);
        }
    }
}
