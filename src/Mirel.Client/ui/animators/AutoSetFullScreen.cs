using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Keeps the edge-anchored panels of a full-screen window clear of the display cut-out: when the phone turns
/// between the two landscape orientations, panels on the side of the cut-out move in by the offset, panels
/// that had moved move back, and their slides' resting places move with them.
/// </summary>
[Bound]
public sealed class AutoSetFullScreen : Behaviour
{
    private bool mInit;
    private Transform? mRoot;
    private ScreenOrientation mPreScreenOrient;
    private ScreenOrientation mCurScreenOrient;
    private UIActiveAnimation[] m_anims = [];
    private float mOffset;

    /// <summary>The device's orientation; the engine's screen unless a test turns the phone.</summary>
    internal Func<ScreenOrientation> Orientation { get; set; } = static () => GameEngine.Current?.Screen.Orientation ?? 0;

    /// <summary>Starts watching the orientation; <paramref name="offset"/> is the shift in canvas units.</summary>
    public void Initialize(float offset)
    {
        mInit = true;
        mOffset = offset;
        mRoot = Transform;
        mCurScreenOrient = Orientation();
        m_anims = SceneObject.GetComponentsInChildren<UIActiveAnimation>(includeInactive: true);
        Relayout();
    }

    protected override void OnUpdate()
    {
        if (!mInit)
            return;
        var now = Orientation();
        if (now == mCurScreenOrient)
            return;
        mPreScreenOrient = mCurScreenOrient;
        mCurScreenOrient = now;
        Relayout();
    }

    private void Relayout()
    {
        if (mRoot is null)
            return;
        for (var i = 0; i < mRoot.ChildCount; i++)
        {
            if (mRoot.GetChild(i) is not UIRect child)
                continue;
            var edge = child.AnchorMax.X;
            var anim = Array.Find(m_anims, a => a.IsAlive && a.Transform == child);
            var (shift, reset) = (mCurScreenOrient, edge, mPreScreenOrient) switch
            {
                (ScreenOrientation.LandscapeRight, 1f, _) => (-mOffset, false),
                (ScreenOrientation.LandscapeRight, 0f, ScreenOrientation.LandscapeLeft) => (-mOffset, true),
                (ScreenOrientation.LandscapeLeft, 0f, _) => (mOffset, false),
                (ScreenOrientation.LandscapeLeft, 1f, ScreenOrientation.LandscapeRight) => (mOffset, true),
                _ => (0f, false),
            };
            if (shift == 0f)
                continue;
            var at = child.LocalPosition;
            child.LocalPosition = at with { X = at.X + shift };
            anim?.SetAdjustOriginalPos(shift, -shift, reset);
        }
    }
}
