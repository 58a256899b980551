/*
 * Keeps one collider index per engine and answers ray casts and trigger overlaps from it.
 * Colliders, cached placements and world boxes sit in parallel lists, and a collider's slot in
 * them is also its item number in the bounds tree. Raycast and StepTriggers both call Sync first,
 * then walk the tree with a small visitor struct that does the exact test. StepTriggers gathers
 * the touching pairs through Consider, compares them with the previous step's pairs, and hands the
 * differences to Tell as enter and exit events.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Mirel.Engine;

/// <summary>
/// The colliders of an engine, indexed by their world boxes for ray casts and trigger overlaps. The index takes
/// colliders that moved or changed shape before each query, by comparing transform and shape versions, so a
/// ray cast made right after a move sees it. Trigger events run once per physics step.
/// </summary>
internal sealed class PhysicsSystem
{
    // Refitting keeps the tree's shape; now and then it is rebuilt so that boxes that wandered far are grouped anew.
    private const int RefitsPerRebuild = 32;

    /// <summary>
    /// The table holds its engines weakly, so an entry does not keep an engine alive even though
    /// the system refers back to it.
    /// </summary>
    private static readonly ConditionalWeakTable<GameEngine, PhysicsSystem> s_systems = new();

    private readonly GameEngine _engine;
    /// <summary>
    /// This list and the next three share one index, stored in Collider.Slot; Add and Remove must
    /// change all four together.
    /// </summary>
    private readonly List<Collider> _colliders = [];
    private readonly List<Placement> _placements = [];
    private readonly List<Vector3> _min = [];
    private readonly List<Vector3> _max = [];
    private readonly BoundsTree _tree = new();
    /// <summary>
    /// Pairs that overlapped in the previous step, keyed by both instance ids. StepTriggers swaps
    /// it with _touchingNext, so the two dictionaries are reused from step to step.
    /// </summary>
    private Dictionary<long, Contact> _touching = [];
    private Dictionary<long, Contact> _touchingNext = [];
    private readonly List<Contact> _events = [];
    /// <summary>
    /// Set whenever slots change, because the tree's item numbers are then out of date. It also
    /// makes Sync recompute every placement, not just those that moved.
    /// </summary>
    private bool _rebuild;
    private int _refits;

    /// <summary>
    /// Runs on the first Of call for an engine, which is what hooks the trigger step into its
    /// physics phase.
    /// </summary>
    private PhysicsSystem(GameEngine engine)
    {
        _engine = engine;
        engine.AddStep(FramePhase.Physics, StepTriggers);
    }

    public static PhysicsSystem Of(GameEngine engine) => s_systems.GetValue(engine, static e => new PhysicsSystem(e));

    public bool QueriesHitTriggers { get; set; }

    public void Add(Collider collider)
    {
        // A slot of 0 or more means the collider is already listed, so a second Add does nothing.
        if (collider.Slot >= 0)
            return;
        collider.Slot = _colliders.Count;
        _colliders.Add(collider);
        // The empty placement and box are only fillers; the rebuild flag makes the next Sync
        // compute them before any query reads them.
        _placements.Add(default);
        _min.Add(default);
        _max.Add(default);
        _rebuild = true;
    }

    public void Remove(Collider collider)
    {
        var slot = collider.Slot;
        if (slot < 0)
            return;
        var last = _colliders.Count - 1;
        // The last collider fills the gap, so removal shifts nothing else: taking slot 1 out of
        // four moves slot 3 to 1 and updates that collider's Slot.
        if (slot != last)
        {
            _colliders[slot] = _colliders[last];
            _placements[slot] = _placements[last];
            _min[slot] = _min[last];
            _max[slot] = _max[last];
            _colliders[slot].Slot = slot;
        }
        _colliders.RemoveAt(last);
        _placements.RemoveAt(last);
        _min.RemoveAt(last);
        _max.RemoveAt(last);
        // Marks the collider as unlisted, so another Remove is ignored and a later Add is
        // accepted.
        collider.Slot = -1;
        _rebuild = true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        // Written as a negation so that NaN is refused along with negative distances; zero passes.
        if (!(maxDistance >= 0f))
            return false;
        Sync();
        var visitor = new RayVisitor(this, layerMask, QueriesHitTriggers);
        var reach = maxDistance;
        if (!_tree.Raycast(origin, direction, ref reach, ref visitor))
            return false;
        // The visitor has shortened reach to the nearest hit. It counts in multiples of the
        // direction: with a direction of length 2, a reach of 3 puts the point 6 units away.
        hit = new RaycastHit(visitor.Collider!, origin + direction * reach, visitor.Normal, reach, visitor.Triangle);
        return true;
    }

    /// <summary>Brings the index up to date with every collider's placement and shape.</summary>
    internal void Sync()
    {
        // The spans look straight into the lists' arrays, so writes land in the lists; they would
        // go stale if a collider were added or removed during the loop.
        var placements = CollectionsMarshal.AsSpan(_placements);
        var min = CollectionsMarshal.AsSpan(_min);
        var max = CollectionsMarshal.AsSpan(_max);
        var moved = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            var transform = collider.Transform;
            ref var placement = ref placements[i];
            if (!_rebuild && placement.Transform == transform && placement.WorldVersion == transform.WorldVersion
                && placement.ShapeStamp == collider.ShapeStamp)
                continue;
            // Reading the world matrix clears the chain of ancestors, so their next move bumps this version again.
            placement.Matrix = transform.LocalToWorld;
            placement.Transform = transform;
            placement.WorldVersion = transform.WorldVersion;
            placement.ShapeStamp = collider.ShapeStamp;
            var bounds = collider.WorldBounds(placement.Matrix);
            min[i] = bounds.Min;
            max[i] = bounds.Max;
            moved = true;
        }
        // After a rebuild, the first 31 syncs that find movement refit the tree and the 32nd
        // rebuilds it. Syncs without movement do not count.
        if (_rebuild || (moved && ++_refits >= RefitsPerRebuild))
        {
            _tree.Build(min, max);
            _rebuild = false;
            _refits = 0;
        }
        else if (moved)
        {
            _tree.Refit(min, max);
        }
    }

    private void StepTriggers()
    {
        Sync();
        _touchingNext.Clear();
        var min = CollectionsMarshal.AsSpan(_min);
        var max = CollectionsMarshal.AsSpan(_max);
        for (var i = 0; i < _colliders.Count; i++)
        {
            if (!_colliders[i].IsTrigger)
                continue;
            // The tree is asked with the trigger's world box, and Consider then decides each
            // candidate by its real shape.
            var visitor = new TriggerVisitor(this, i);
            _tree.Overlap(min[i], max[i], ref visitor);
        }
        foreach (var (key, contact) in _touchingNext)
        {
            if (!_touching.ContainsKey(key))
                _events.Add(contact with { Entered = true });
        }
        // A pair can be missing because the shapes parted or because a collider left the index. If
        // A and B touched a trigger before and B and C do now, C enters, A exits and B hears
        // nothing.
        foreach (var (key, contact) in _touching)
        {
            if (!_touchingNext.ContainsKey(key))
                _events.Add(contact with { Entered = false });
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);
        // Events go out once the step's bookkeeping is done: a behaviour may move, add or remove colliders.
        for (var i = 0; i < _events.Count; i++)
        {
            var contact = _events[i];
            Tell(contact.Trigger, contact.Other, contact.Entered);
            Tell(contact.Other, contact.Trigger, contact.Entered);
        }
        _events.Clear();
    }

    /// <summary>
    /// Records a pair in _touchingNext when the two shapes truly overlap and belong to different
    /// objects and bodies.
    /// </summary>
    private void Consider(int triggerSlot, int otherSlot)
    {
        var trigger = _colliders[triggerSlot];
        var other = _colliders[otherSlot];
        if (otherSlot == triggerSlot || trigger.SceneObject == other.SceneObject)
            return;
        // Two triggers meet once, from the side of the older one.
        if (other.IsTrigger && other.InstanceId < trigger.InstanceId)
            return;
        var body = trigger.AttachedRigidbody;
        if (body is not null && body == other.AttachedRigidbody)
            return;
        var placements = CollectionsMarshal.AsSpan(_placements);
        ref readonly var mine = ref placements[triggerSlot];
        ref readonly var theirs = ref placements[otherSlot];
        bool overlapping;
        // One side has to be convex to be tested against the other. The trigger is tried first,
        // then the roles are swapped; if neither gives a convex shape, the pair does not count as
        // overlapping.
        if (trigger.TryConvex(mine.Matrix, out var shape))
            overlapping = other.Overlaps(theirs.Matrix, shape);
        else
            overlapping = other.TryConvex(theirs.Matrix, out shape) && trigger.Overlaps(mine.Matrix, shape);
        if (!overlapping)
            return;
        // Ordering the ids gives a pair the same key from either side: ids 7 and 3 both ways give
        // 3 in the upper 32 bits and 7 in the lower.
        var (low, high) = trigger.InstanceId < other.InstanceId ? (trigger.InstanceId, other.InstanceId) : (other.InstanceId, trigger.InstanceId);
        _touchingNext.TryAdd(((long)low << 32) | (uint)high, new Contact(trigger, other, true));
    }

    /// <summary>
    /// Liveness is checked at delivery, since an earlier callback may have destroyed the collider.
    /// The surviving side is still told, so it can receive a dead collider as its argument.
    /// </summary>
    private void Tell(Collider self, Collider other, bool entered)
    {
        if (!self.IsAlive)
            return;
        var obj = self.SceneObject;
        TellObject(obj, other, entered);
        var body = self.AttachedRigidbody;
        // Without the object comparison, a body on the collider's own object would hear the event
        // twice.
        if (body is not null && body.SceneObject != obj)
            TellObject(body.SceneObject, other, entered);
    }

    private void TellObject(SceneObject obj, Collider other, bool entered)
    {
        if (!obj.IsAlive || !obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        // Count is read again on each pass because a callback can change the object's components.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { Steps.Trigger: true } behaviour || !behaviour.IsAlive || !behaviour.IsActiveAndEnabled)
                continue;
            // The static lambdas get the behaviour and collider as arguments, so no closure is
            // allocated per call.
            if (entered)
                _engine.Lifecycle.Guard(behaviour, "OnTriggerEnter", other, static (b, c) => b.OnTriggerEnter(c));
            else
                _engine.Lifecycle.Guard(behaviour, "OnTriggerExit", other, static (b, c) => b.OnTriggerExit(c));
        }
    }

    /// <summary>
    /// What Sync last saw of a collider, plus the world matrix that the exact tests use until the
    /// next Sync.
    /// </summary>
    private struct Placement
    {
        public Transform? Transform;
        public int WorldVersion;
        public int ShapeStamp;
        public Matrix4x4 Matrix;
    }

    /// <summary>
    /// Entered only matters for entries in _events, where it is set afresh; the dictionaries'
    /// copies are just pairs.
    /// </summary>
    private readonly record struct Contact(Collider Trigger, Collider Other, bool Entered);

    /// <summary>
    /// Holds the last accepted hit, which is the nearest, as each acceptance shortens the ray.
    /// </summary>
    private struct RayVisitor(PhysicsSystem system, int layerMask, bool hitTriggers) : IRayVisitor
    {
        public Collider? Collider;
        public Vector3 Normal;
        public int Triangle;

        public bool Test(int item, Vector3 origin, Vector3 direction, ref float maxDistance)
        {
            var collider = system._colliders[item];
            // The mask has one bit per layer: layer 3 passes when the bit worth 8 is set. These
            // cheap checks come before the shape test.
            if ((layerMask & (1 << collider.SceneObject.Layer)) == 0 || (collider.IsTrigger && !hitTriggers))
                return false;
            ref readonly var placement = ref CollectionsMarshal.AsSpan(system._placements)[item];
            if (!collider.RaycastWorld(placement.Matrix, origin, direction, maxDistance, out var distance, out var normal, out var triangle)
                || distance > maxDistance)
                return false;
            maxDistance = distance;
            Collider = collider;
            Normal = normal;
            Triangle = triangle;
            return true;
        }
    }

    private readonly struct TriggerVisitor(PhysicsSystem system, int trigger) : IOverlapVisitor
    {
        public void Visit(int item) => system.Consider(trigger, item);
    }
}
