using Mirel.Engine;

namespace Mirel.Client;

/// <summary>An image's own pair of materials for its normal and its grey look, swapped by <see cref="UISetDefaultGray"/>.</summary>
public sealed class UIImageExtention : Component
{
    public Material? mainMaterial;

    public Material? grayMaterial;

    private Image? m_img;

    /// <summary>Greying without a grey material leaves the image as it is.</summary>
    public void SetDefalutGray(bool gray)
    {
        m_img ??= SceneObject.GetComponent<Image>();
        if (m_img is null)
            return;
        if (!gray)
            m_img.Material = mainMaterial;
        else if (grayMaterial is not null)
            m_img.Material = grayMaterial;
    }
}
