using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Ray casts against the colliders of the running engine's scenes. A layer mask has bit n set for layer n;
/// trigger colliders are passed through unless <see cref="QueriesHitTriggers"/> is set.
/// </summary>
[Bound]
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Whether ray casts stop at trigger colliders too; off by default, so a volume does not hide the ground.</summary>
    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    /// <summary>The nearest collider on the mask's layers that the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask) =>
        System.Raycast(ray.Origin, ray.Direction, maxDistance, layerMask, out hit);

    /// <summary>The nearest collider on any layer that the ray meets, however far.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit) =>
        System.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, AllLayers, out hit);

    /// <summary>As the ray form, from <paramref name="origin"/> along <paramref name="direction"/> (any length but zero).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask)
    {
        if (direction.LengthSquared() == 0f)
            throw new ArgumentException("a ray needs a direction", nameof(direction));
        return System.Raycast(origin, Vector3.Normalize(direction), maxDistance, layerMask, out hit);
    }

    private static PhysicsSystem System => PhysicsSystem.Of(GameEngine.Current
        ?? throw new InvalidOperationException("no engine is running to cast rays in"));
}
