using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Moves the main texture of its renderers from one offset to another along a curve over a duration, once
/// or over and over. The frame in which the time runs out shows the offset of time 0, so a single run ends
/// where it began.
/// </summary>
public sealed class UVAnimation : Behaviour
{
    private const string MainTexture = "_MainTex";

    public Vector2 from;
    public Vector2 to;

    /// <summary>The share of the way from <see cref="from"/> to <see cref="to"/> at each share of the duration.</summary>
    public AnimationCurve curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public float duration = 2f;
    public bool loop;

    /// <summary>Renderers of the whole hierarchy, inactive ones included, rather than only its own.</summary>
    public bool includeChildren = true;

    private Vector2 m_offset;
    private float m_factor;
    private float m_time;
    private bool m_isPlayed;

    // The renderers' own copies: the renderers own and free them.
    private readonly List<Material> m_mats = [];

    /// <summary>The offset last set.</summary>
    public Vector2 offset => m_offset;

    protected override void OnStart()
    {
        var renderers = includeChildren
            ? SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true)
            : SceneObject.GetComponents<Renderer>();
        foreach (var renderer in renderers)
        {
            foreach (var material in renderer.Materials)
            {
                if (material.HasProperty(MainTexture))
                    m_mats.Add(material);
            }
        }
        m_offset = from;
        m_time = 0f;
        m_isPlayed = false;
    }

    protected override void OnUpdate()
    {
        if (m_mats.Count == 0 || (m_isPlayed && !loop) || Engine is not { } engine)
            return;
        m_time += engine.Time.DeltaTime;
        if (m_time >= duration)
        {
            m_time = 0f;
            if (!loop)
                m_isPlayed = true;
        }
        // A duration of 0 or less runs out every frame, which shows the offset of time 0.
        m_factor = curve.Evaluate(duration > 0f ? Math.Clamp(m_time / duration, 0f, 1f) : 0f);
        m_offset = (1f - m_factor) * from + m_factor * to;
        foreach (var material in m_mats)
        {
            if (material.IsAlive)
                material.MainTextureOffset = m_offset;
        }
    }

    protected override void OnDestroy() => m_mats.Clear();
}
