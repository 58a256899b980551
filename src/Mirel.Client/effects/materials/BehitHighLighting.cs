using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Flashes a skinned model's rim when it is hit: the rim takes the material's own rim colour at full strength
/// for a given time, then fades back to none. A model whose material has no rim colour is left alone.
/// </summary>
[Bound]
public sealed class BehitHighLighting : Behaviour
{
    private const string RimProperty = "_RimColor";

    // The skinned renderer's own copy: the renderer owns and frees it.
    private Material? m_mat;
    private readonly string m_property = RimProperty;
    private readonly Color m_unactiveCol = new(1f, 1f, 1f, 0f);
    private Color m_activeCol = Color.White;
    private float m_time;
    private bool m_active;

    /// <summary>A flash is running.</summary>
    public bool isFlashing => m_active;

    /// <summary>Starts a flash of <paramref name="time"/> seconds of game time, or ends one.</summary>
    public void SetActiveHighLighting(bool active, float time)
    {
        if (m_mat is null && !FindMaterial())
            return;
        if (!m_mat!.HasProperty(m_property))
            return;
        m_active = active;
        if (!active)
        {
            m_mat.SetColor(m_property, m_unactiveCol);
            return;
        }
        m_mat.SetColor(m_property, m_activeCol);
        m_time = time;
    }

    protected override void OnUpdate()
    {
        if (!m_active || Engine is not { } engine)
            return;
        m_time -= engine.Time.DeltaTime;
        if (m_time <= 0f)
            ResetFlash();
    }

    protected override void OnDisable() => ResetFlash();

    private bool FindMaterial()
    {
        if (SceneObject.GetComponentInChildren<SkinnedMeshRenderer>() is not { } skin || skin.Material is not { } material)
            return false;
        m_mat = material;
        if (material.HasProperty(m_property))
            m_activeCol = material.GetColor(m_property).WithAlpha(1f);
        return true;
    }

    private void ResetFlash()
    {
        m_time = 0f;
        m_active = false;
        if (m_mat is { IsAlive: true } material && material.HasProperty(m_property))
            material.SetColor(m_property, m_unactiveCol);
    }
}
