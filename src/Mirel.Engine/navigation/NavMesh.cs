using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Queries of the navigation meshes of the running engine's scenes. An area mask has bit n set for area n;
/// walking a unit of an area costs its area cost, 1 unless set otherwise.
/// </summary>
[Bound]
public static class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The nearest point within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/> on an area of the mask.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask) =>
        System.Sample(sourcePosition, maxDistance, areaMask, out hit, out _, out _);

    /// <summary>
    /// Fills <paramref name="path"/> with the cheapest way from source to target over the mask's areas, both
    /// taken onto the mesh when within a few units of it. False, with an invalid path, when the source is on no mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var system = System;
        return system.CalculatePath(sourcePosition, targetPosition, areaMask, system.Costs, path);
    }

    public static void SetAreaCost(int areaIndex, float cost) => System.SetCost(CheckArea(areaIndex), CheckCost(cost));

    public static float GetAreaCost(int areaIndex) => System.Costs[CheckArea(areaIndex)];

    internal static int CheckArea(int area) => area is >= 0 and < NavMeshData.AreaCount
        ? area
        : throw new ArgumentOutOfRangeException(nameof(area), area, $"an area is a number from 0 to {NavMeshData.AreaCount - 1}");

    internal static float CheckCost(float cost) => float.IsFinite(cost) && cost >= 1f
        ? cost
        : throw new ArgumentOutOfRangeException(nameof(cost), cost, "an area's cost is a finite number of at least 1");

    private static NavigationSystem System => NavigationSystem.Of(GameEngine.Current
        ?? throw new InvalidOperationException("no engine is running to find paths in"));
}
