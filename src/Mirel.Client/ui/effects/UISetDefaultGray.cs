using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Switches a widget subtree between its normal look and a grey one: graphics draw with the grey material and,
/// when <see cref="includeText"/> is set, texts turn grey. The graphics are collected once, inactive ones
/// included; graphics added later are not switched.
/// </summary>
[Bound]
public sealed class UISetDefaultGray : Behaviour
{
    private static readonly Color s_greyText = new(0.5f, 0.5f, 0.5f, 1f);

    public Material? grayMat;

    public bool includeText;

    public bool keepTextColor;

    private Graphic[]? m_graphics;
    private bool m_gray;
    private Color[]? m_defColors;
    private UIOutlineExtension?[]? m_outlines;

    /// <summary>Whether the subtree is grey now.</summary>
    public bool isGray => m_gray;

    protected override void OnCreate()
    {
        Collect();
        // A material loaded from a bundle may carry a stand-in for its shader; the one the frame holds wins.
        if (grayMat is not null && Engine?.Rendering.Shaders.Find(grayMat.Shader.Name) is { } shader)
            grayMat.Shader = shader;
    }

    public void SetDefalutGray(bool gray)
    {
        if (gray == m_gray)
            return;
        m_gray = gray;
        if (m_graphics is null)
            Collect();
        if (grayMat is null)
            return;
        for (var i = 0; i < m_graphics!.Length; i++)
        {
            var graphic = m_graphics[i];
            if (!graphic.IsAlive)
                continue;
            if (graphic is not Text)
            {
                if (graphic.SceneObject.GetComponent<UIImageExtention>() is { } extension)
                    extension.SetDefalutGray(gray);
                else
                    graphic.Material = gray ? grayMat : null;
                continue;
            }
            if (!includeText)
                continue;
            // An outlined text keeps the outline's material, but its colour still follows.
            if (m_outlines![i] is null)
                graphic.Material = gray ? grayMat : null;
            if (!keepTextColor)
                graphic.Color = gray ? s_greyText : m_defColors![i];
        }
    }

    private void Collect()
    {
        m_graphics = SceneObject.GetComponentsInChildren<Graphic>(includeInactive: true);
        m_outlines = new UIOutlineExtension?[m_graphics.Length];
        m_defColors = new Color[m_graphics.Length];
        for (var i = 0; i < m_graphics.Length; i++)
        {
            m_outlines[i] = m_graphics[i].SceneObject.GetComponent<UIOutlineExtension>();
            m_defColors[i] = m_graphics[i].Color;
        }
    }
}
