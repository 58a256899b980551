using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Offsets the sorting order and render queue of the renderers of a panel (such as effects shown in the
/// UI), keeping the template's own values plus the order applied last.
/// </summary>
[Bound]
public sealed class UISortingOrder : Behaviour
{
    /// <summary>Marks that no order has been applied to the renderers yet.</summary>
    private const int NoneApplied = -999;

    public int order;
    private int m_pre_order = NoneApplied;
    private ParticleSystem[] m_particles = [];

    /// <summary>On screens narrower than 16:9, particles scaled by their own transform shrink with the UI.</summary>
    protected override void OnStart()
    {
        if (UIHelper.CheckIs16X9())
            return;
        m_particles = SceneObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        foreach (var particles in m_particles)
        {
            if (particles.ScalingMode == ParticleScalingMode.Local)
                particles.Transform.LocalScale *= UIHelper.factorScaler;
        }
    }

    public void SetActive(bool active) => SceneObject.SetActive(active);

    /// <summary>Adds to the order (calls accumulate) and re-applies when it changed.</summary>
    public void SetSortingOrder(int baseOrder)
    {
        order += baseOrder;
        if (order == m_pre_order)
            return;
        Reapply();
        m_pre_order = order;
    }

    public void SetOrder(int value)
    {
        order = value;
        Reapply();
        m_pre_order = order;
    }

    private void Reapply()
    {
        var shift = m_pre_order == NoneApplied ? order : order - m_pre_order;
        foreach (var renderer in SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (renderer is MeshRenderer && renderer.SharedMaterial is not null)
                renderer.Material!.RenderQueue += shift;
            renderer.SortingOrder += shift;
        }
    }
}
