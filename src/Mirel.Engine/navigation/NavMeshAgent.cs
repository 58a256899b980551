using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Walks its object over the navigation mesh to a destination. A destination set during a frame is planned
/// in the next frame's navigation step, so the path is pending until then. The agent then follows the path's
/// corners, speeding up by <see cref="Acceleration"/> to <see cref="Speed"/>, braking ahead of the end with
/// <see cref="AutoBraking"/>, and stops within <see cref="StoppingDistance"/> of it; it keeps its feet on the
/// mesh and turns to face where it goes at <see cref="AngularSpeed"/>. Switching it off forgets the path.
/// </summary>
[Bound]
public sealed class NavMeshAgent : Behaviour
{
    private readonly NavMeshPath _path = new();
    private readonly float[] _costs = new float[NavMeshData.AreaCount];
    private NavigationSystem? _system;
    private int _next;
    private float _speed = 3.5f;
    private float _currentSpeed;
    private bool _pending;
    private int _planVersion;

    public NavMeshAgent()
    {
        Array.Fill(_costs, 1f);
    }

    /// <summary>Top speed in units a second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NotNegative(value, nameof(Speed));
    }

    /// <summary>Degrees a second the agent turns towards where it walks.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Units a second by which the speed grows towards <see cref="Speed"/>, and shrinks when braking.</summary>
    public float Acceleration { get; set; } = 8f;

    public float StoppingDistance { get; set; }

    /// <summary>Slows down ahead of the destination so as to stop on it rather than at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Plans the path again when a navigation mesh comes or goes; otherwise such a change ends the path.</summary>
    public bool AutoRepath { get; set; } = true;

    /// <summary>The areas the agent may walk, bit n for area n.</summary>
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>Whether the agent turns its object to face the way it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent where it is, keeping its path.</summary>
    public bool IsStopped { get; set; }

    [NotStored]
    public Vector3 Destination { get; private set; }

    /// <summary>A destination is set and its path not planned yet.</summary>
    public bool PathPending => _pending;

    public bool HasPath => !_pending && _path.CornerCount > 0;

    public NavMeshPathStatus PathStatus => _path.Status;

    /// <summary>Distance left along the path; infinite while the path is pending, 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_pending)
                return float.PositiveInfinity;
            if (_path.CornerCount == 0)
                return 0f;
            var here = Transform.Position;
            var left = 0f;
            var corners = _path.Corners;
            for (var i = _next; i < corners.Length; i++)
            {
                left += Vector3.Distance(here, corners[i]);
                here = corners[i];
            }
            return left;
        }
    }

    [NotStored]
    public Vector3 Velocity { get; private set; }

    /// <summary>Whether the agent stands within reach of a navigation mesh of its areas.</summary>
    public bool IsOnNavMesh => Engine is { } engine
        && NavigationSystem.Of(engine).Sample(Transform.Position, NavigationSystem.Reach, AreaMask, out _, out _, out _);

    public void SetAreaCost(int area, float cost) => _costs[NavMesh.CheckArea(area)] = NavMesh.CheckCost(cost);

    public float GetAreaCost(int area) => _costs[NavMesh.CheckArea(area)];

    /// <summary>Asks for a path to <paramref name="target"/>, planned in the next navigation step; false when switched off.</summary>
    public bool SetDestination(Vector3 target)
    {
        ThrowIfDead();
        if (!IsActiveAndEnabled)
            return false;
        Destination = target;
        _pending = true;
        return true;
    }

    public void ResetPath()
    {
        _pending = false;
        _path.ClearCorners();
        _next = 0;
        _currentSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent at once to the point of the mesh nearest to <paramref name="position"/>, forgetting its path.</summary>
    public bool Warp(Vector3 position)
    {
        ThrowIfDead();
        if (Engine is not { } engine || !NavigationSystem.Of(engine).Sample(position, NavigationSystem.Reach, AreaMask, out var hit, out _, out _))
            return false;
        ResetPath();
        Transform.Position = hit.Position;
        return true;
    }

    /// <summary>Copies the path left to walk, from where the agent stands, into <paramref name="path"/>.</summary>
    public void GetPath(NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        if (_pending || _path.CornerCount == 0)
            return;
        path.Add(Transform.Position);
        var corners = _path.Corners;
        for (var i = _next; i < corners.Length; i++)
            path.Add(corners[i]);
        path.Status = _path.Status;
    }

    /// <summary>The agent's place in its navigation system's list while it is enabled, or -1.</summary>
    internal int SystemSlot { get; set; } = -1;

    protected internal override void OnEnable()
    {
        _system = NavigationSystem.Of(Engine!);
        _system.AddAgent(this);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveAgent(this);
        _system = null;
        ResetPath();
    }

    internal void Advance(NavigationSystem system, float delta)
    {
        if (_pending || (_path.CornerCount > 0 && _planVersion != system.Version))
        {
            if (_pending || AutoRepath)
                Plan(system);
            else
                ResetPath();
        }
        if (_path.CornerCount == 0 || IsStopped || delta <= 0f)
        {
            Velocity = Vector3.Zero;
            if (IsStopped)
                _currentSpeed = 0f;
            return;
        }
        var remaining = RemainingDistance;
        if (remaining <= StoppingDistance)
        {
            Velocity = Vector3.Zero;
            _currentSpeed = 0f;
            return;
        }
        var wanted = _speed;
        if (AutoBraking)
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * Acceleration * (remaining - StoppingDistance)));
        _currentSpeed = _currentSpeed < wanted
            ? MathF.Min(wanted, _currentSpeed + Acceleration * delta)
            : MathF.Max(wanted, _currentSpeed - Acceleration * delta);
        var start = Transform.Position;
        Walk(MathF.Min(_currentSpeed * delta, remaining), system);
        var moved = Transform.Position - start;
        Velocity = moved / delta;
        if (UpdateRotation)
            Turn(moved, delta);
    }

    private void Plan(NavigationSystem system)
    {
        _pending = false;
        _planVersion = system.Version;
        _next = 1;
        if (!system.CalculatePath(Transform.Position, Destination, AreaMask, _costs, _path))
            _path.ClearCorners();
    }

    /// <summary>Moves along the corners by a distance, then sets the height from the mesh under the new place.</summary>
    private void Walk(float distance, NavigationSystem system)
    {
        var position = Transform.Position;
        var corners = _path.Corners;
        while (_next < corners.Length)
        {
            var corner = corners[_next];
            var gap = Vector3.Distance(position, corner);
            if (gap > distance)
            {
                position += (corner - position) * (distance / gap);
                break;
            }
            distance -= gap;
            position = corner;
            if (_next == corners.Length - 1)
                break;
            _next++;
        }
        if (system.Sample(position, 1f, AreaMask, out var ground, out _, out _))
            position.Y = ground.Position.Y;
        Transform.Position = position;
    }

    private void Turn(Vector3 moved, float delta)
    {
        moved.Y = 0f;
        if (moved.LengthSquared() < 1e-10f)
            return;
        var wanted = Transform.LookRotation(Vector3.Normalize(moved), MathX.Up);
        var current = Transform.Rotation;
        var angle = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f)) * 2f * 180f / MathF.PI;
        var step = AngularSpeed * delta;
        Transform.Rotation = angle <= step ? wanted : Quaternion.Slerp(current, wanted, step / angle);
    }

    private static float NotNegative(float value, string name) => float.IsFinite(value) && value >= 0f
        ? value
        : throw new ArgumentOutOfRangeException(name, value, $"{name} is a finite number of at least 0");
}
