using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Scenery that turns half-transparent while it stands between the scene camera and the player. It takes
/// part in the manager's test only while its renderer is seen by some camera, and keeps its look when it
/// leaves the view.
/// </summary>
public sealed class Obstacle2Transparent : Behaviour, IVisibilityReceiver
{
    private const string ColorProperty = "_Color";

    /// <summary>The alpha of its materials while it is in the way.</summary>
    public float alpha = 0.5f;

    private Collider? m_collider;

    // The renderer's own copies: the renderer owns and frees them.
    private Material[] m_mats = [];
    private bool m_isAlpha;

    /// <summary>It is drawn see-through now.</summary>
    public bool isAlpha => m_isAlpha;

    // Taken as soon as the object is first active: a renderer may be seen before the first frame step.
    protected override void OnCreate()
    {
        m_collider = GetComponent<Collider>();
        if (m_collider is not null && GetComponent<Renderer>() is { } renderer)
            m_mats = renderer.Materials;
    }

    public void OnBecameVisible()
    {
        if (CheckEnable())
            Obstacle2TransparentManager.instance.Register(this);
    }

    public void OnBecameInvisible()
    {
        if (CheckEnable())
            Obstacle2TransparentManager.instance.UnRegister(this);
    }

    // A destroyed obstacle hears of no visibility any more; the manager must not keep testing it.
    protected override void OnDestroy() => Obstacle2TransparentManager.instance.UnRegister(this);

    /// <summary>See-through (true) or solid; only a change of state touches the materials.</summary>
    public void SetEffect(bool isAlpha)
    {
        if (!CheckEnable())
            return;
        if (isAlpha && !m_isAlpha)
        {
            m_isAlpha = true;
            SetMaterialAlpha(alpha);
        }
        else if (!isAlpha && m_isAlpha)
        {
            m_isAlpha = false;
            SetMaterialAlpha(1f);
        }
    }

    /// <summary>Every material keeps its colour and takes the alpha.</summary>
    public void SetMaterialAlpha(float val)
    {
        foreach (var material in m_mats)
        {
            if (material.IsAlive)
                material.SetColor(ColorProperty, material.GetColor(ColorProperty).WithAlpha(val));
        }
    }

    /// <summary>It has a collider to be hit and materials to fade.</summary>
    public bool CheckEnable() => m_collider is { IsAlive: true } && m_mats.Length > 0;

    /// <summary>The hit is on its own collider.</summary>
    public bool CheckRaycast(RaycastHit hit) => m_collider is not null && ReferenceEquals(hit.Collider, m_collider);

    public Collider? GetCollider() => m_collider;
}
