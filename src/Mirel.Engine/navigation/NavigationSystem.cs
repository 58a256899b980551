using System.Numerics;
using System.Runtime.CompilerServices;

namespace Mirel.Engine;

/// <summary>
/// The navigation meshes of an engine's scenes, their area costs, and the agents that walk them, stepped once a
/// frame after routines and delayed calls.
/// </summary>
internal sealed class NavigationSystem
{
    /// <summary>How far from a mesh a path's start or end may lie and still be taken onto it.</summary>
    public const float Reach = 5f;

    private static readonly ConditionalWeakTable<GameEngine, NavigationSystem> s_systems = new();

    private readonly GameEngine _engine;
    private readonly List<NavMeshData> _meshes = [];
    private readonly List<NavMeshAgent> _agents = [];
    private readonly List<NavMeshAgent> _stepping = [];
    private readonly PathFinder _finder = new();
    private readonly float[] _costs = new float[NavMeshData.AreaCount];

    private NavigationSystem(GameEngine engine)
    {
        _engine = engine;
        Array.Fill(_costs, 1f);
        engine.AddStep(FramePhase.Simulation, Step);
    }

    public static NavigationSystem Of(GameEngine engine) => s_systems.GetValue(engine, static e => new NavigationSystem(e));

    /// <summary>The default cost of walking a unit of each area, which agents start from.</summary>
    public ReadOnlySpan<float> Costs => _costs;

    /// <summary>Bumped when a mesh comes or goes, so agents know their paths may be stale.</summary>
    public int Version { get; private set; }

    public void SetCost(int area, float cost) => _costs[area] = cost;

    public void AddMesh(NavMeshData data)
    {
        if (_meshes.Contains(data))
            return;
        _meshes.Add(data);
        Version++;
    }

    public void RemoveMesh(NavMeshData data)
    {
        if (_meshes.Remove(data))
            Version++;
    }

    // Agents switch on and off with every move they start and end, so joining and leaving take constant time:
    // each knows its place in the list, and the last agent fills the place of one that leaves.
    public void AddAgent(NavMeshAgent agent)
    {
        if (agent.SystemSlot >= 0)
            return;
        agent.SystemSlot = _agents.Count;
        _agents.Add(agent);
    }

    public void RemoveAgent(NavMeshAgent agent)
    {
        var slot = agent.SystemSlot;
        if (slot < 0)
            return;
        var last = _agents.Count - 1;
        if (slot != last)
        {
            _agents[slot] = _agents[last];
            _agents[slot].SystemSlot = slot;
        }
        _agents.RemoveAt(last);
        agent.SystemSlot = -1;
    }

    /// <summary>The nearest point of any mesh within reach whose area is in the mask.</summary>
    public bool Sample(Vector3 point, float maxDistance, int areaMask, out NavMeshHit hit, out NavMeshData? mesh, out int triangle)
    {
        (hit, mesh, triangle) = (new NavMeshHit(point, float.PositiveInfinity, 0, false), null, -1);
        if (!(maxDistance >= 0f))
            return false;
        var best = maxDistance;
        foreach (var data in _meshes)
        {
            if (!data.IsAlive || !data.Nearest(point, best, areaMask, out var nearest, out var found, out var distance))
                continue;
            if (mesh is not null && distance >= best)
                continue;
            (best, mesh, triangle) = (distance, data, found);
            hit = new NavMeshHit(nearest, distance, 1 << data.Area(found), true);
        }
        return mesh is not null;
    }

    /// <summary>A path between two points taken onto the same mesh; false (and an invalid path) when the start is on none.</summary>
    public bool CalculatePath(Vector3 source, Vector3 target, int areaMask, ReadOnlySpan<float> costs, NavMeshPath path)
    {
        path.ClearCorners();
        if (!Sample(source, Reach, areaMask, out var start, out var mesh, out var startTriangle))
            return false;
        if (!mesh!.Nearest(target, Reach, areaMask, out var end, out var endTriangle, out _))
        {
            // An end off every mesh: head for the nearest point of the start's mesh, however far.
            mesh.Nearest(target, float.MaxValue, areaMask, out end, out endTriangle, out _);
            _finder.Find(mesh, start.Position, startTriangle, end, endTriangle, areaMask, costs, path);
            path.Status = NavMeshPathStatus.PathPartial;
            return true;
        }
        _finder.Find(mesh, start.Position, startTriangle, end, endTriangle, areaMask, costs, path);
        return true;
    }

    private void Step()
    {
        if (_agents.Count == 0)
            return;
        // A snapshot: an agent's step may switch agents on or off.
        _stepping.AddRange(_agents);
        var delta = _engine.Time.DeltaTime;
        foreach (var agent in _stepping)
        {
            if (!agent.IsAlive || !agent.IsActiveAndEnabled)
                continue;
            try
            {
                agent.Advance(this, delta);
            }
            catch (Exception error)
            {
                _engine.Log.Exception(error, $"navigation agent on '{agent.SceneObject.Name}'");
            }
        }
        _stepping.Clear();
    }
}
