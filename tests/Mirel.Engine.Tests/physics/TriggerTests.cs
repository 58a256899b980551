/*
 * Checks trigger events from end to end: colliders are placed in a TestEngine, frames are stepped,
 * and the enter and exit calls that reach the listeners are compared with an expected journal.
 * TriggerLog writes calls down in order of arrival, so a repeated or missing event changes the
 * list, while ThrowingListener plays the failing neighbour. Events come out of physics steps, and
 * the first frame has no time to run one, so a test must spend that frame before it can expect an
 * event.
 */
using System.Numerics;

namespace Mirel.Engine.Tests.Physics;

public sealed class TriggerTests
{
    [Fact]
    public void AVolumeWithoutARigidBodyHearsAColliderEnterAndLeaveOnceEach()
    {
        using var test = new TestEngine();
        var volume = new SceneObject("volume");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var volumeLog = volume.AddComponent<TriggerLog>();
        var walker = new SceneObject("walker");
        var capsule = walker.AddComponent<CapsuleCollider>();
        var walkerLog = walker.AddComponent<TriggerLog>();
        // Both colliders start at the origin and would overlap; moving the walker before the first
        // step keeps a false early enter out of the journal.
        walker.Transform.Position = new Vector3(-5f, 0f, 0f);

        // 0.5 is exact in binary, so the loop reaches 5 and runs 21 frames, most of them with no
        // change of contact; those must add nothing to the journals.
        for (var x = -5f; x <= 5f; x += 0.5f)
        {
            walker.Transform.Position = new Vector3(x, 0f, 0f);
            test.Step(seconds: 0.02);
        }

        Assert.Equal(["enter walker", "exit walker"], volumeLog.Journal);
        Assert.Equal(["enter volume", "exit volume"], walkerLog.Journal);
        Assert.Same(capsule, volumeLog.Last);
    }

    [Fact]
    public void EventsHappenInThePhysicsStepNotOnTheFrameThatMovedTheCollider()
    {
        // The frame of 0.02 s below uses up the timeless first frame. After that, 0.01 s is too
        // little for a physics step and the second 0.01 s completes one, which is when the overlap
        // is noticed.
        using var test = new TestEngine();
        var volume = new SceneObject("volume");
        volume.AddComponent<SphereCollider>().IsTrigger = true;
        var log = volume.AddComponent<TriggerLog>();
        test.Step(seconds: 0.02);

        new SceneObject("ball").AddComponent<SphereCollider>();
        Assert.Empty(log.Journal);
        test.Step(seconds: 0.01);
        Assert.Empty(log.Journal);
        test.Step(seconds: 0.01);
        Assert.Equal(["enter ball"], log.Journal);
    }

    /// <summary>
    /// The player has no collider of its own, so what its log hears comes through its children:
    /// "enter volume" twice, once for the feet and once for the aura. The volume's entries are
    /// sorted because the order of the two contacts is not part of the rule.
    /// </summary>
    [Fact]
    public void AChildColliderOfABodyReportsToTheBodysObjectAndPartsOfOneBodyIgnoreEachOther()
    {
        using var test = new TestEngine();
        var player = new SceneObject("player");
        player.AddComponent<Rigidbody>();
        var playerLog = player.AddComponent<TriggerLog>();
        var feet = new SceneObject("feet");
        feet.Transform.SetParent(player.Transform);
        feet.AddComponent<SphereCollider>();
        var aura = new SceneObject("aura");
        aura.Transform.SetParent(player.Transform);
        aura.AddComponent<SphereCollider>().IsTrigger = true;
        var volume = new SceneObject("volume");
        volume.Transform.Position = new Vector3(0.5f, 0f, 0f);
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        var volumeLog = volume.AddComponent<TriggerLog>();

        // The first frame has no time, so no physics step.
        test.Step(2, seconds: 0.02);

        // The two triggers meet each other once, and the volume meets the feet; the aura never meets the feet.
        Assert.Equal(["enter aura", "enter feet"], volumeLog.Journal.Order());
        Assert.Equal(["enter volume", "enter volume"], playerLog.Journal);
    }

    [Fact]
    public void ADestroyedColliderLeavesTheVolumeAndAThrowingListenerDoesNotStopTheOthers()
    {
        using var test = new TestEngine();
        var volume = new SceneObject("volume");
        volume.AddComponent<BoxCollider>().IsTrigger = true;
        // Added ahead of the log on the same object, so its exception has a listener behind it
        // that must still be called.
        volume.AddComponent<ThrowingListener>();
        var log = volume.AddComponent<TriggerLog>();
        var ground = new SceneObject("ground");
        ground.AddComponent<MeshCollider>().SharedMesh = RaycastTests.Terrain(new Random(1), 4);
        ground.Transform.Position = new Vector3(-2f, -1f, -2f);
        test.Step(2, seconds: 0.02);
        Assert.Equal(["enter ground"], log.Journal);

        ground.Destroy();
        // Destroy takes effect at the end of a frame, so the second frame gives physics a step
        // with the ground already gone.
        test.Step(seconds: 0.02);
        test.Step(seconds: 0.02);

        Assert.Equal(["enter ground", "exit ground"], log.Journal);
        Assert.Equal(2, test.Errors.Count(e => e.Message.Contains("ThrowingListener.OnTrigger")));
    }

    private sealed class TriggerLog : Behaviour
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Keeps the collider of the latest enter; an exit does not clear it, so it can be checked
        /// after the other object has left.
        /// </summary>
        public Collider? Last { get; private set; }

        protected internal override void OnTriggerEnter(Collider other)
        {
            Journal.Add($"enter {other.SceneObject.Name}");
            Last = other;
        }

        protected internal override void OnTriggerExit(Collider other) => Journal.Add($"exit {other.Name}");
    }

    private sealed class ThrowingListener : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("listener fault");

        protected internal override void OnTriggerExit(Collider other) => throw new InvalidOperationException("listener fault");
    }
}
