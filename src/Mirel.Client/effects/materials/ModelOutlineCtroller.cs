using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Switches the outline of a skinned model: full, as its materials were made, or scaled by a rate (0 hides
/// it). The model starts with the outline scaled by its rate, that is hidden.
/// </summary>
[Bound]
public sealed class ModelOutlineCtroller : Behaviour
{
    private const string OutlineProperty = "_OutlineScale";

    // The skinned renderer's own copies: the renderer owns and frees them.
    private Material[]? m_mats;
    private float[] m_vals = [];
    private readonly string m_property = OutlineProperty;
    private float m_outlineRate;

    /// <summary>The rate of the last switch.</summary>
    public float outlineRate => m_outlineRate;

    /// <summary>The full outline (<paramref name="active"/> true) or the outline scaled by <paramref name="rate"/>.</summary>
    public void SetOutlineEnable(bool active, float rate)
    {
        m_outlineRate = rate;
        if (m_mats is null && !FindMaterials())
            return;
        for (var i = 0; i < m_mats!.Length; i++)
        {
            var material = m_mats[i];
            if (material.IsAlive && material.HasProperty(m_property))
                material.SetFloat(m_property, active ? m_vals[i] : m_vals[i] * rate);
        }
    }

    protected override void OnStart() => SetOutlineEnable(false, m_outlineRate);

    private bool FindMaterials()
    {
        if (SceneObject.GetComponentInChildren<SkinnedMeshRenderer>() is not { } skin)
            return false;
        m_mats = skin.Materials;
        m_vals = new float[m_mats.Length];
        for (var i = 0; i < m_mats.Length; i++)
        {
            if (m_mats[i].HasProperty(m_property))
                m_vals[i] = m_mats[i].GetFloat(m_property);
        }
        return true;
    }
}
