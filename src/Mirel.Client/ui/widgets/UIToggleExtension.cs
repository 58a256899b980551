using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Makes a toggle's look follow its state: a check mark shown while on and a background while off, the
/// colours of the marked graphics, and with <see cref="activeScale"/> a smaller scale while off.
/// </summary>
public sealed class UIToggleExtension : Behaviour
{
    private const int NoState = -1;

    /// <summary>The toggle of its own object when not set.</summary>
    public Toggle? toggle;

    public SceneObject? checkMark;

    public SceneObject? background;

    public bool activeScale;

    public float scaleFactor = 0.9f;

    public float defScaleFactor = 1f;

    public List<MarkableGraphic> markGraphics = [];

    private Vector3 m_defScaleFactor = Vector3.One;
    private Vector3 m_scaleFactor = Vector3.One;
    private int m_curState = NoState;

    protected override void OnCreate()
    {
        if (activeScale)
        {
            m_defScaleFactor = new Vector3(defScaleFactor);
            m_scaleFactor = new Vector3(scaleFactor);
        }
        toggle ??= SceneObject.GetComponent<Toggle>();
        if (toggle is null)
            return;
        toggle.onValueChanged += Select;
        Select(toggle.IsOn);
    }

    protected override void OnDestroy()
    {
        if (toggle is { IsAlive: true })
            toggle.onValueChanged -= Select;
    }

    private void Select(bool on)
    {
        var state = on ? 1 : 0;
        if (state == m_curState)
            return;
        m_curState = state;
        checkMark?.SetActive(on);
        background?.SetActive(!on);
        foreach (var mark in markGraphics)
        {
            if (mark.graphic is { IsAlive: true } graphic)
                graphic.Color = on ? mark.on : mark.off;
        }
        if (activeScale)
            Transform.LocalScale = on ? m_defScaleFactor : m_scaleFactor;
    }
}
