using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Walks a character over the navigation mesh for the scripts: starts, redirects and stops its agent, decides
/// arrival, reports begin, stop and reach through three actions, tests whether a point can be walked to, and
/// predicts where the character may be reported for position synchronisation. The agent is switched on only
/// while a move is in progress. Arrival reports stop first, then reach.
/// </summary>
[Bound]
public sealed partial class NavMoveController : Behaviour
{
    /// <summary>The remaining distance at which the destination counts as reached.</summary>
    public const float m_min_reach = 0.05f;

    /// <summary>The player's character does not move to a destination nearer than this.</summary>
    public const float m_min_move = 0.3f;

    /// <summary>The area that the player's paths avoid while not steered by the joystick.</summary>
    private const int SideArea = 13;

    private const float SampleReach = 0.05f;

    /// <summary>
    /// Room for the corners of a path as long as a navigation path holds before its own buffer grows, so that
    /// fetching the corners of a longer path than the last allocates only when the agent's path had to grow too.
    /// </summary>
    private const int KeptCorners = 8;
    private const float WalkableHeight = 1f;

    // The last reach test found the destination within the frame's step.
    private bool _withinStep;

    private bool m_is_mainPlayer;
    private Transform? m_owner_trans;
    private Action? m_begin_handle;
    private Action? m_reach_handle;
    private Action? m_stop_handle;
    private NavMeshAgent? m_agent;
    private NavMeshPath? m_path;
    private Vector3[] m_corners = new Vector3[KeptCorners];
    private int m_cornerCount;
    private bool m_init;
    private State m_state = State.StateNone;
    private Vector3 m_dist;
    private Vector3 m_next_pos;
    private float m_speed;
    private bool m_isPrepare;
    private long m_lastMoveTime;
    private int m_areaMask = 1;
    private readonly int m_layerSide = 1 << SideArea;
    private bool m_isJoysticMove;

    /// <summary>Server milliseconds, as the synchronisation interval is measured.</summary>
    internal Func<long> Now { get; set; } = static () => Clock.milliSec;

    /// <summary>The destination of the move in progress; zero when idle.</summary>
    public Vector3 dist => m_dist;

    /// <summary>The corners of the path as last fetched.</summary>
    [NotBound]
    public Vector3[] path => m_corners.AsSpan(0, m_cornerCount).ToArray();

    public State state => m_state;

    public int areaMask => m_areaMask;

    /// <summary>Keeps the character's transform and the three actions, and sets the agent up, switched off.</summary>
    public void Initialize(bool mainPlayer, Action? beginHandle, Action? reachHandle, Action? stopHandle)
    {
        m_is_mainPlayer = mainPlayer;
        m_owner_trans = Transform;
        m_begin_handle = beginHandle;
        m_reach_handle = reachHandle;
        m_stop_handle = stopHandle;
        m_agent = GetComponent<NavMeshAgent>() ?? SceneObject.AddComponent<NavMeshAgent>();
        m_agent.StoppingDistance = m_min_reach;
        m_agent.Speed = m_speed;
        m_agent.AngularSpeed = 2000f;
        m_agent.Acceleration = 2000f;
        m_agent.AutoBraking = false;
        m_agent.AutoRepath = true;
        m_agent.Enabled = false;
        m_state = State.StateNone;
        m_areaMask = m_layerSide + 1;
        m_agent.AreaMask = mainPlayer ? m_areaMask : NavMesh.AllAreas;
    }

    /// <summary>Starts a move or redirects the one in progress.</summary>
    public void MoveTo(Vector3 position)
    {
        if (m_state == State.StateMove && MathX.NearlyEqual(m_dist, position))
            return;
        m_init = false;
        var owner = Owner;
        if (owner is not null)
        {
            var here = owner.Position;
            if (!m_is_mainPlayer)
            {
                if (new Vector2(here.X - position.X, here.Z - position.Z).LengthSquared() < MathX.VectorEqualitySquared)
                    return;
            }
            else if (Vector3.Distance(here, position) <= m_min_move)
            {
                StopMoveDirect();
                m_reach_handle?.Invoke();
                return;
            }
        }
        m_dist = position;
        m_state = State.StateMove;
        if (owner is null)
            return;
        m_isPrepare = true;
        try
        {
            m_begin_handle?.Invoke();
            if (Agent is { } agent)
            {
                agent.Enabled = true;
                agent.SetAreaCost(SideArea, m_is_mainPlayer && !m_isJoysticMove ? 2f : 1f);
                agent.SetDestination(position);
                agent.IsStopped = false;
            }
        }
        finally
        {
            // A failing begin action must not leave the run animation held back for good.
            m_isPrepare = false;
        }
    }

    public void StopMove()
    {
        m_init = false;
        m_isPrepare = false;
        StopMoveDirect();
        m_stop_handle?.Invoke();
    }

    /// <summary>Stops without the stop action.</summary>
    public void StopMoveDirect()
    {
        m_state = State.StateNone;
        m_dist = Vector3.Zero;
        if (Agent is { Enabled: true } agent && SceneObject.ActiveInHierarchy)
        {
            agent.IsStopped = true;
            agent.Enabled = false;
        }
    }

    /// <summary>Whether a run animation may start: no move, or one whose path is no longer being computed.</summary>
    public bool CheckReady()
    {
        if (Agent is not { } agent || m_state != State.StateMove)
            return true;
        return !m_isPrepare && !agent.PathPending;
    }

    /// <summary>
    /// 1 when the point can be walked to, -1 when not, 0 while the agent's own path is still being computed and
    /// the point lies off every mesh; the out values are the point taken onto the mesh when one is near.
    /// </summary>
    public int CheckPositionWalkable(float posX, float posY, float posZ, out float x, out float y, out float z)
    {
        var point = new Vector3(posX, posY, posZ);
        var found = point;
        var onMesh = false;
        var inAreas = false;
        if (NavMesh.SamplePosition(point, out var any, SampleReach, NavMesh.AllAreas))
        {
            found = any.Position;
            onMesh = true;
        }
        if (NavMesh.SamplePosition(point, out var own, SampleReach, AgentMask))
        {
            found = own.Position;
            inAreas = true;
        }
        (x, y, z) = (found.X, found.Y, found.Z);
        if (Owner is not { } owner)
            return -1;
        m_path ??= new NavMeshPath();
        if (!NavMesh.CalculatePath(owner.Position, found, AgentMask, m_path))
            return -1;
        var pending = Agent is { PathPending: true };
        if (m_path.CornerCount >= 3)
        {
            var level = MathF.Abs(found.Y - owner.Position.Y) <= WalkableHeight;
            if (inAreas)
                return level ? 1 : -1;
            if (onMesh || !level)
                return -1;
            return pending ? 0 : 1;
        }
        if (inAreas)
            return 1;
        if (onMesh)
            return -1;
        return pending ? 0 : 1;
    }

    /// <summary>Whether a point of the character's areas lies within <paramref name="range"/>; out values that point, else the given one.</summary>
    public bool GetSamplePosition(float range, float posX, float posY, float posZ, out float x, out float y, out float z)
    {
        var point = new Vector3(posX, posY, posZ);
        var found = NavMesh.SamplePosition(point, out var hit, range, AgentMask);
        var result = found ? hit.Position : point;
        (x, y, z) = (result.X, result.Y, result.Z);
        return found;
    }

    public void SetIsJoysticMove(bool isJoystick) => m_isJoysticMove = isJoystick;

    /// <summary>
    /// Where the character may be reported: along the path's first stretch by the distance it may have walked
    /// since the last synchronisation, at most one unit, or the stretch's end when that is nearer.
    /// </summary>
    public void GetNextMovePosition(out float x, out float y, out float z)
    {
        var result = Vector3.Zero;
        var owner = Owner;
        if (Agent is not null && FetchCorners() >= 2 && owner is not null)
        {
            var segment = m_corners[1] - m_corners[0];
            var allowance = GetMaxMoveDist();
            var length = segment.Length();
            result = length <= 1f && length <= allowance
                ? m_corners[1]
                : owner.Position + Direction(segment) * allowance;
            m_next_pos = result;
        }
        else if (owner is not null)
        {
            m_next_pos = owner.Position;
        }
        result = m_next_pos;
        (x, y, z) = (result.X, result.Y, result.Z);
    }

    public void SetMoveSpeed(float speed)
    {
        m_speed = speed;
        if (Agent is { } agent)
            agent.Speed = speed;
    }

    /// <summary>Restarts the synchronisation interval.</summary>
    public void UpdateSyncMove() => m_lastMoveTime = Now();

    /// <summary>Adds or removes navigation area <paramref name="mask"/> (an area number) and gives the mask to the agent.</summary>
    public void ActiveAreaMask(int mask, bool active)
    {
        var bit = 1 << (mask & 31);
        if (active)
            m_areaMask |= bit;
        else
            m_areaMask &= ~bit;
        if (Agent is { } agent)
            agent.AreaMask = m_areaMask;
    }

    /// <summary>Lets the agent walk every area; the character's own areas stay as they are.</summary>
    public void ActiveAllAreaMask() => SetAreaMask(NavMesh.AllAreas);

    /// <summary>Back to the default walkable area and the side area.</summary>
    public void ResetAreaMask()
    {
        m_areaMask = m_layerSide + 1;
        if (Agent is { } agent)
            agent.AreaMask = m_areaMask;
    }

    public int GetAreaMask() => AgentMask;

    public void SetAreaMask(int val)
    {
        if (Agent is { } agent)
            agent.AreaMask = val;
    }

    protected override void OnUpdate()
    {
        if (Agent is { Enabled: true, PathPending: false } agent && m_state == State.StateMove && CheckReach())
        {
            // The reach test counts a destination within this frame's step as reached: the character covers
            // that last stretch now, so that a slow frame does not leave it up to a step short.
            if (_withinStep)
                agent.Warp(m_dist);
            StopMove();
            m_reach_handle?.Invoke();
        }
    }

    private Transform? Owner => m_owner_trans is { IsAlive: true } owner ? owner : null;

    private NavMeshAgent? Agent => m_agent is { IsAlive: true } agent ? agent : null;

    private int AgentMask => Agent?.AreaMask ?? m_areaMask;

    private bool CheckReach()
    {
        var agent = m_agent!;
        _withinStep = false;
        if (agent.RemainingDistance <= m_min_reach)
            return true;
        if (FetchCorners() != 2)
            return false;
        if (Owner is not { } owner)
            return true;
        var step = Direction(m_corners[1] - m_corners[0]) * agent.Speed * (Engine?.Time.DeltaTime ?? 0f);
        var here = owner.Position;
        // Nearer than one frame's step on both ground axes; the height is not compared.
        _withinStep = MathF.Abs(step.X) > MathF.Abs(m_dist.X - here.X) && MathF.Abs(step.Z) > MathF.Abs(m_dist.Z - here.Z);
        return _withinStep;
    }

    /// <summary>
    /// The corner count of the agent's path, fetched anew on every second query: the reach test and the
    /// synchronisation prediction share the flag, and a move or a stop clears it.
    /// </summary>
    private int FetchCorners()
    {
        if (m_init)
        {
            m_init = false;
            return m_cornerCount;
        }
        m_init = true;
        m_path ??= new NavMeshPath();
        m_agent!.GetPath(m_path);
        m_cornerCount = m_path.CornerCount;
        if (m_corners.Length < m_cornerCount)
            m_corners = new Vector3[Math.Max(m_cornerCount, m_corners.Length * 2)];
        m_path.Corners.CopyTo(m_corners);
        return m_cornerCount;
    }

    /// <summary>The distance the character may be reported ahead: its speed over the time since the last synchronisation, at most 1.</summary>
    private float GetMaxMoveDist()
    {
        var now = Now();
        if (m_lastMoveTime == 0)
        {
            m_lastMoveTime = now;
            return 1f;
        }
        return MathF.Min(1f, m_speed * (now - m_lastMoveTime) / 1000f);
    }

    private static Vector3 Direction(Vector3 v)
    {
        var length = v.Length();
        return length > 0f ? v / length : Vector3.Zero;
    }
}
