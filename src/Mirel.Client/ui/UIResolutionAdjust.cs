using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// On the root canvas: a screen at least as wide as the reference matches height, a narrower one width, so the
/// reference area always fits. It looks again whenever the window changes size.
/// </summary>
[Bound]
public sealed class UIResolutionAdjust : Behaviour
{
    /// <summary>Screens within this much of the reference aspect count as wide enough.</summary>
    private const float AspectTolerance = 0.01f;

    public int refWidth = 1280;
    public int refHeight = 720;
    private CanvasScaler? m_scaler;
    private int m_width;
    private int m_height;

    protected override void OnCreate()
    {
        m_scaler ??= GetComponent<CanvasScaler>();
        Adjust();
    }

    protected override void OnUpdate()
    {
        var screen = Engine!.Screen;
        if (screen.Width != m_width || screen.Height != m_height)
            Adjust();
    }

    private void Adjust()
    {
        var screen = Engine!.Screen;
        m_width = screen.Width;
        m_height = screen.Height;
        if (m_scaler is null || m_width <= 0 || m_height <= 0)
            return;
        var d = (float)m_width / m_height - (float)refWidth / refHeight;
        m_scaler.MatchWidthOrHeight = d >= -AspectTolerance ? 1f : 0f;
    }
}
