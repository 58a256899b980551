using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Holds materials that nothing else in its scene refers to, so that they, and the shader variants their
/// keywords choose, are packed with the scene and ready when an effect or a script asks for them.
/// </summary>
public sealed class ShaderVariantMats : Behaviour
{
    public List<Material> m_mats = [];

    protected override void OnCreate() => Logger.Debug("---- shader size = {0}", m_mats.Count);

    public void SetMats(List<Material> mats)
    {
        ArgumentNullException.ThrowIfNull(mats);
        m_mats = mats;
        Logger.Debug("---- shader size SetMats = {0}", m_mats.Count);
    }
}
