using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Spring bones: the bones below <see cref="Root"/> (hair, a cape, a tail) trail behind as the character moves
/// and sway back towards the pose the animation gives them. Each bone end is a point mass that keeps its
/// velocity less <see cref="Damping"/>, falls by <see cref="Gravity"/>, is pulled by <see cref="Stiffness"/>
/// towards its posed place and is held at its bone's length; each parent bone then turns to point at it.
/// Steps after the animation, in the late step; at the start of each frame the bones, the root's included, go
/// back to their rest rotations, so that an unanimated chain does not carry last frame's swing into this one.
/// </summary>
[Bound]
public sealed class BonePhysics : Behaviour
{
    private Transform[] _bones = [];
    private int[] _parents = [];
    private Quaternion[] _restRotations = [];
    private Vector3[] _restOffsets = [];
    private Vector3[] _positions = [];
    private Vector3[] _previous = [];
    private bool _started;

    /// <summary>The first bone of the chain, which stays where the animation puts it; the component's object when null.</summary>
    public Transform? Root { get; set; }

    /// <summary>Fraction of the way back to the posed place each step, 0 to 1.</summary>
    public float Stiffness { get; set; } = 0.1f;

    /// <summary>Fraction of the velocity lost each step, 0 to 1.</summary>
    public float Damping { get; set; } = 0.1f;

    /// <summary>World acceleration in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -2f, 0f);

    /// <summary>Bones simulated: every bone below the root.</summary>
    public int BoneCount => Math.Max(0, _bones.Length - 1);

    /// <summary>Takes the chain's current pose as its rest and starts it there at rest.</summary>
    public void ResetChain()
    {
        var root = Root is { IsAlive: true } given ? given : Transform;
        var bones = new List<Transform>();
        var parents = new List<int>();
        Collect(root, -1, bones, parents);
        _bones = [.. bones];
        _parents = [.. parents];
        _restRotations = new Quaternion[_bones.Length];
        _restOffsets = new Vector3[_bones.Length];
        _positions = new Vector3[_bones.Length];
        _previous = new Vector3[_bones.Length];
        for (var i = 0; i < _bones.Length; i++)
        {
            _restRotations[i] = _bones[i].LocalRotation;
            _restOffsets[i] = _bones[i].LocalPosition;
            _positions[i] = _previous[i] = _bones[i].Position;
        }
        _started = true;
    }

    protected internal override void OnStart() => ResetChain();

    protected internal override void OnUpdate()
    {
        if (!_started)
            return;
        for (var i = 0; i < _bones.Length; i++)
        {
            if (_bones[i].IsAlive)
                _bones[i].LocalRotation = _restRotations[i];
        }
    }

    protected internal override void OnLateUpdate()
    {
        var delta = Engine?.Time.DeltaTime ?? 0f;
        if (!_started || delta <= 0f || _bones.Length < 2 || !_bones[0].IsAlive)
            return;
        var stiffness = Math.Clamp(Stiffness, 0f, 1f);
        var keep = 1f - Math.Clamp(Damping, 0f, 1f);
        var fall = Gravity * (delta * delta);
        _positions[0] = _bones[0].Position;
        for (var i = 1; i < _bones.Length; i++)
        {
            var bone = _bones[i];
            var parent = _bones[_parents[i]];
            if (!bone.IsAlive || !parent.IsAlive)
                continue;
            // The posed place follows the parent as it stands now, already turned by this step.
            var anchor = _positions[_parents[i]];
            var posed = anchor + Vector3.Transform(_restOffsets[i] * parent.LossyScale, parent.Rotation);
            var position = _positions[i];
            var velocity = (position - _previous[i]) * keep;
            _previous[i] = position;
            position += velocity + fall;
            position += (posed - position) * stiffness;
            var length = Vector3.Distance(posed, anchor);
            var reach = position - anchor;
            if (reach.LengthSquared() > 1e-12f && length > 0f)
                position = anchor + Vector3.Normalize(reach) * length;
            _positions[i] = position;
            TurnTowards(parent, posed - anchor, position - anchor);
        }
    }

    /// <summary>Turns the parent so that its child, posed along <paramref name="from"/>, lies along <paramref name="to"/>.</summary>
    private static void TurnTowards(Transform parent, Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
            return;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot > 0.999999f)
            return;
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() < 1e-12f)
            return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
        parent.Rotation = Quaternion.Normalize(turn * parent.Rotation);
    }

    private static void Collect(Transform bone, int parent, List<Transform> bones, List<int> parents)
    {
        var index = bones.Count;
        bones.Add(bone);
        parents.Add(parent);
        for (var i = 0; i < bone.ChildCount; i++)
            Collect(bone.GetChild(i), index, bones, parents);
    }
}
