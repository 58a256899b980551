using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// A dotted path: dots cloned from a template every <see cref="spacing"/> units along a list of points, none on
/// the path's ends, one on each inner point. Dots are reused from path to path, and collected as something
/// walks along the path.
/// </summary>
[Bound]
public sealed class UIPointLine : Behaviour
{
    /// <summary>Where new dots are placed.</summary>
    public Transform? parent;

    public Template? template;

    /// <summary>Distance between dots, in local units.</summary>
    public float spacing = 1f;

    private readonly List<Vector3> m_points = [];
    private readonly List<SceneObject> m_gos = [];
    private readonly List<SceneObject> m_caches = [];

    /// <summary>The dots in use, in path order.</summary>
    public int dotCount => m_gos.Count;

    public void AddPoint(Vector3 point) => m_points.Add(point);

    /// <summary>Forgets the points; the dots stay.</summary>
    public void ClearPoints() => m_points.Clear();

    public void FinishPath()
    {
        ClearPoints();
        RecycleAll();
        HideCaches();
    }

    /// <summary>Lays the dots along the points, reusing the dots of the last path.</summary>
    public void Create()
    {
        if (template is null || parent is null || m_points.Count < 2 || !(spacing > 0f))
        {
            RecycleAll();
            HideCaches();
            return;
        }
        RecycleAll();
        for (var i = 0; i + 1 < m_points.Count; i++)
        {
            var begin = m_points[i];
            var d = m_points[i + 1] - begin;
            var n = (int)(d.Length() / spacing);
            var step = d.LengthSquared() > 0f ? Vector3.Normalize(d) * spacing : Vector3.Zero;
            for (var k = 1; k < n; k++)
                Place(begin + step * k);
            if (i + 2 < m_points.Count)
                Place(m_points[i + 1]);
        }
        HideCaches();
    }

    /// <summary>Collects the first dots when <paramref name="pos"/> is within <paramref name="dist"/> of them: the second and the first, or the first.</summary>
    public void CollectNearPoint(Vector3 pos, int dist)
    {
        if (m_gos.Count < 2)
            return;
        if (Vector3.Distance(m_gos[1].Transform.LocalPosition, pos) <= dist)
        {
            Collect(1);
            Collect(0);
        }
        else if (Vector3.Distance(m_gos[0].Transform.LocalPosition, pos) <= dist)
        {
            Collect(0);
        }
    }

    private void Place(Vector3 local)
    {
        SceneObject dot;
        if (m_caches.Count > 0)
        {
            dot = m_caches[0];
            m_caches.RemoveAt(0);
        }
        else if (template!.Instantiate(parent!) is { } clone)
        {
            dot = clone;
        }
        else
        {
            return;
        }
        dot.SetActive(true);
        m_gos.Add(dot);
        dot.Transform.LocalPosition = local;
    }

    private void Collect(int index)
    {
        var dot = m_gos[index];
        dot.SetActive(false);
        m_caches.Add(dot);
        m_gos.RemoveAt(index);
    }

    private void RecycleAll()
    {
        m_caches.AddRange(m_gos);
        m_gos.Clear();
    }

    private void HideCaches()
    {
        foreach (var dot in m_caches)
        {
            if (dot.IsAlive)
                dot.SetActive(false);
        }
    }
}
