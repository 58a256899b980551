using Mirel.Engine;

namespace Mirel.Client;

/// <summary>On the root canvas: a screen at least as wide as the reference matches height, a narrower one width.</summary>
[Bound]
public sealed class UIResolutionAdjust : Behaviour
{
    /// <summary>Screens within this much of the reference aspect count as wide enough.</summary>
    private const float AspectTolerance = 0.01f;

    public int refWidth = 1280;
    public int refHeight = 720;
    private CanvasScaler? m_scaler;

    protected override void OnCreate()
    {
        m_scaler ??= GetComponent<CanvasScaler>();
        if (m_scaler is null)
            return;
        var screen = Engine!.Screen;
        var d = (float)screen.Width / screen.Height - (float)refWidth / refHeight;
        m_scaler.MatchWidthOrHeight = d >= -AspectTolerance ? 1f : 0f;
    }
}
