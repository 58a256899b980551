using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Re-applies its graphic's colour whenever it changes, through transparent black and back, so that whatever
/// follows the graphic's colour sees the change.
/// </summary>
public sealed class UIColorListener : Behaviour
{
    private const float ColourTolerance = 1f / 255f;

    private Color m_lastColor = Color.White;
    private Graphic? m_graphic;

    protected override void OnStart()
    {
        m_graphic = SceneObject.GetComponent<Graphic>();
        if (m_graphic is not null)
            m_lastColor = m_graphic.Color;
    }

    protected override void OnLateUpdate()
    {
        if (m_graphic is not { IsAlive: true } graphic)
            return;
        var now = graphic.Color;
        if (Near(now, m_lastColor))
            return;
        m_lastColor = now;
        graphic.Color = Color.Clear;
        graphic.Color = now;
    }

    private static bool Near(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < ColourTolerance && MathF.Abs(a.G - b.G) < ColourTolerance
        && MathF.Abs(a.B - b.B) < ColourTolerance && MathF.Abs(a.A - b.A) < ColourTolerance;
}
