using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// A shape on an object that rays hit and that takes part in trigger events. A trigger collider reports the
/// colliders that enter and leave it to the behaviours of both objects (<see cref="Behaviour.OnTriggerEnter"/>)
/// and is passed through by ray casts unless they ask for triggers; a solid one stops rays. A collider is in
/// its scene's queries while it is enabled on an active object; neither needs a <see cref="Rigidbody"/>.
/// </summary>
[Bound]
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private PhysicsSystem? _system;

    /// <summary>Bumped when the shape changes in its own space, so that the scene's index takes it anew.</summary>
    internal int ShapeVersion { get; private set; }

    /// <summary>Changes whenever the shape in its own space may have changed, its source data included.</summary>
    internal virtual int ShapeStamp => ShapeVersion;

    /// <summary>The collider's place in its system's list while registered; -1 otherwise.</summary>
    internal int Slot { get; set; } = -1;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The world-space box that holds the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            ThrowIfDead();
            var m = Transform.LocalToWorld;
            return WorldBounds(m);
        }
    }

    /// <summary>The rigid body the collider belongs to: the first on its object or an ancestor.</summary>
    public Rigidbody? AttachedRigidbody => SceneObject.GetComponentInParent<Rigidbody>();

    /// <summary>Casts a ray against this collider alone, whatever its layer and trigger setting.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        ThrowIfDead();
        hit = default;
        if (!(maxDistance >= 0f))
            return false;
        var m = Transform.LocalToWorld;
        if (!RaycastWorld(m, ray.Origin, ray.Direction, maxDistance, out var distance, out var normal, out var triangle))
            return false;
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance, triangle);
        return true;
    }

    internal abstract Bounds WorldBounds(in Matrix4x4 localToWorld);

    /// <summary>A ray with a unit direction in world space against the shape placed by <paramref name="localToWorld"/>.</summary>
    internal abstract bool RaycastWorld(in Matrix4x4 localToWorld, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal, out int triangle);

    /// <summary>Whether this shape overlaps a convex one in world space.</summary>
    internal virtual bool Overlaps(in Matrix4x4 localToWorld, in ConvexShape other) =>
        TryConvex(localToWorld, out var own) && Gjk.Intersects(own, other);

    /// <summary>The shape as a convex one in world space; false for shapes that are not convex.</summary>
    internal abstract bool TryConvex(in Matrix4x4 localToWorld, out ConvexShape shape);

    protected void ShapeChanged() => ShapeVersion++;

    /// <summary>A length of the shape, refused unless it is finite and not negative.</summary>
    private protected static float Length(float value, string what) =>
        float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, $"a {what} is finite and not negative");

    protected internal override void OnEnable()
    {
        _system = PhysicsSystem.Of(Engine!);
        _system.Add(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Remove(this);
        _system = null;
    }

    /// <summary>The length of a matrix row: the scale the matrix gives that local axis.</summary>
    internal static Vector3 AxisScales(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>Turns a ray in local space back into a world hit: the distance carries over, the normal is re-derived.</summary>
    internal static Vector3 WorldNormal(in Matrix4x4 worldToLocal, Vector3 localNormal, Vector3 worldDirection)
    {
        var normal = ShapeRays.SafeNormalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(worldToLocal)));
        return Vector3.Dot(normal, worldDirection) > 0f ? -normal : normal;
    }
}
