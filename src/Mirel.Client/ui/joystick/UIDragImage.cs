using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// An image larger than the screen that the player pans by dragging, kept inside bounds set by the screen and
/// its own size; with <see cref="anim"/> it first sweeps from one side to the other and back to the centre.
/// </summary>
public sealed class UIDragImage : Behaviour
{
    /// <summary>Drag multiplier.</summary>
    public float speed = 1f;

    /// <summary>Play the introductory sweep.</summary>
    public bool anim;

    /// <summary>Seconds of the outward sweep.</summary>
    public float animTime = 3f;

    /// <summary>Seconds a return over the whole width would take.</summary>
    public float animBackTime = 1f;

    private UIRect? m_rect;
    private UIEventListenerDrag? m_listener;
    private float m_minX;
    private float m_maxX;
    private float m_minY;
    private float m_maxY;
    private bool m_playAnim;
    private float m_deltime;
    private bool m_back;

    protected override void OnCreate()
    {
        if (anim)
            m_playAnim = true;
    }

    protected override void OnStart()
    {
        m_rect = SceneObject.MakeUIRect();
        var screen = Engine!.Screen;
        var size = m_rect.RectSize;
        m_minX = screen.Width - size.X * 0.5f;
        m_maxX = size.X * 0.5f - screen.Width;
        m_minY = screen.Height - size.Y * 0.5f;
        m_maxY = size.Y * 0.5f - screen.Height;
        m_listener = SceneObject.GetComponent<UIEventListenerDrag>() ?? SceneObject.AddComponent<UIEventListenerDrag>();
        m_listener.onDrag = OnDrag;
        if (m_playAnim)
            SetX(m_maxX);
    }

    private void OnDrag(SceneObject go, PointerEventData? eventData)
    {
        if (m_playAnim || eventData is null)
            return;
        var local = Transform.LocalPosition;
        var p = new Vector2(local.X, local.Y) + eventData.Delta * speed;
        var x = p.X < m_minX ? m_minX : p.X > m_maxX ? m_maxX : p.X;
        var y = p.Y < m_minY ? m_minY : p.Y > m_maxY ? m_maxY : p.Y;
        Transform.LocalPosition = new Vector3(x, y, local.Z);
    }

    protected override void OnUpdate()
    {
        if (!m_playAnim)
            return;
        m_deltime += Engine!.Time.DeltaTime;
        var t = m_deltime;
        float x;
        if (!m_back)
        {
            x = m_maxX - (m_maxX - m_minX) * t / animTime;
            if (x <= m_minX)
            {
                x = m_minX;
                m_back = true;
                m_deltime = 0f;
            }
        }
        else
        {
            x = m_minX + (m_maxX - m_minX) * t / animBackTime;
            if (x >= 0f)
            {
                x = 0f;
                m_playAnim = false;
                m_deltime = 0f;
            }
        }
        SetX(x);
    }

    private void SetX(float x)
    {
        var local = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, local.Y, local.Z);
    }
}
