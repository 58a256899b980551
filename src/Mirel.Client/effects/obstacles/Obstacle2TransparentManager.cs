using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Once a frame, casts one ray from the scene camera towards the player's chest and fades each visible
/// obstacle that the ray passes through; the others turn solid again. Obstacles register themselves while
/// they are seen.
/// </summary>
public sealed class Obstacle2TransparentManager : Singleton<Obstacle2TransparentManager>
{
    /// <summary>How far from the camera an obstacle may stand and still fade.</summary>
    public const float MaximumDistance = 100f;

    /// <summary>Where on the player the ray aims, above its feet.</summary>
    private static readonly Vector3 s_aimHeight = new(0f, 1f, 0f);

    private readonly List<Obstacle2Transparent> m_list = [];
    private RaycastHit m_hit;

    /// <summary>Obstacles taking part in the test now.</summary>
    public int count => m_list.Count;

    public void Register(Obstacle2Transparent? target)
    {
        if (target is not null && !m_list.Contains(target))
            m_list.Add(target);
    }

    public void UnRegister(Obstacle2Transparent? target)
    {
        if (target is not null)
            m_list.Remove(target);
    }

    /// <summary>The registered entry that is <paramref name="target"/>, or null.</summary>
    public Obstacle2Transparent? Find(Obstacle2Transparent? target) =>
        target is not null && m_list.Contains(target) ? target : null;

    /// <summary>The frame's test; skipped while there is no player or no scene camera.</summary>
    public void OnUpdate()
    {
        if (m_list.Count == 0)
            return;
        var scenes = SceneManager.instance;
        if (scenes.GetCameraFollowTarget() is not { IsAlive: true } target || scenes.sceneCamera is not { IsAlive: true } camera)
            return;
        var origin = camera.Transform.Position;
        var towards = target.Position + s_aimHeight - origin;
        if (towards.LengthSquared() < MathX.VectorEqualitySquared)
            return;
        var ray = new Ray(origin, Vector3.Normalize(towards));
        for (var i = m_list.Count - 1; i >= 0; i--)
        {
            var obstacle = m_list[i];
            if (!obstacle.IsAlive)
            {
                m_list.RemoveAt(i);
                continue;
            }
            var hit = obstacle.GetCollider() is { IsAlive: true } collider
                && collider.Raycast(ray, out m_hit, MaximumDistance)
                && obstacle.CheckRaycast(m_hit);
            obstacle.SetEffect(hit);
        }
    }
}
