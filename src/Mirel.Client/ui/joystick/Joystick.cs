using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The on-screen stick: a knob follows the finger inside a circle, and while the stick is pushed past its dead
/// zone it reports each frame a unit direction on the ground (world x and z), turned by the scene camera's
/// heading. The finger is the one that began the drag on the area, so a second finger may turn the camera.
/// </summary>
[Bound]
public sealed class Joystick : Behaviour
{
    private const float DegreesToRadians = 0.017453292f;

    public delegate void JoystickHandle(float x, float y);

    /// <summary>Largest knob offset, in the UI's world units.</summary>
    public float radius = 0.2f;

    /// <summary>The drag area whose drag listener drives the stick.</summary>
    public Transform? area;

    /// <summary>The knob.</summary>
    public Transform? touch;

    /// <summary>Optional arrow turned toward the knob.</summary>
    public Transform? arrow;

    /// <summary>Knob offset at which the stick starts reporting.</summary>
    public float deadZone = 0.1f;

    [NotStored]
    public JoystickHandle? moveHandle;

    [NotStored]
    public Action? endHandle;

    [NotStored]
    public Action? beginHandle;

    private UIEventListenerDrag? m_listener;
    private bool m_trigger;
    private Vector3 m_source_pos;
    private int m_touch_fingerId;

    /// <summary>Whether the stick is pushed past its dead zone in the current drag.</summary>
    public bool triggered => m_trigger;

    protected override void OnCreate()
    {
        if (m_listener is not null || area is null)
            return;
        var go = area.SceneObject;
        m_listener = go.GetComponent<UIEventListenerDrag>() ?? go.AddComponent<UIEventListenerDrag>();
        m_listener.activeClickScale = false;
        m_listener.onBeginDrag = OnBeginDrag;
        m_listener.onDrag = OnDrag;
        m_listener.onEndDrag = OnEndDrag;
    }

    /// <summary>Stops reporting and puts the knob back at its centre.</summary>
    public void ResetToBegin()
    {
        m_trigger = false;
        if (touch is not null)
            touch.LocalPosition = Vector3.Zero;
    }

    private void OnBeginDrag(SceneObject go, PointerEventData? eventData)
    {
        if (eventData is not null)
            m_touch_fingerId = eventData.PointerId;
        beginHandle?.Invoke();
    }

    private void OnDrag(SceneObject go, PointerEventData? eventData)
    {
        if (touch is null || Engine is not { } engine)
            return;
        if (MathX.NearlyEqual(m_source_pos, Vector3.Zero))
            m_source_pos = touch.Position;
        if (!TryFindTouch(engine.Input, m_touch_fingerId, out var screen))
            return;
        if (Transform is not UIRect plane || !UIScreenPoint.TryWorldPointInRectangle(plane, screen, out var p))
            return;
        var v = p - m_source_pos;
        var length = v.Length();
        var c = MathF.Min(length, radius);
        touch.Position = length > 0f ? m_source_pos + v / length * c : m_source_pos;
        // Once past the dead zone the stick reports until the drag ends, even back inside it.
        if (c >= deadZone)
            m_trigger = true;
    }

    private void OnEndDrag(SceneObject go, PointerEventData? eventData)
    {
        ResetToBegin();
        try
        {
            endHandle?.Invoke();
        }
        catch (Exception)
        {
            // A script that fails while the stick lets go must not keep the stick held.
        }
    }

    protected override void OnUpdate()
    {
        if (!m_trigger || moveHandle is null || touch is null)
            return;
        var d = touch.Position - m_source_pos;
        d = d.LengthSquared() > 0f ? Vector3.Normalize(d) : Vector3.Zero;
        var yaw = SceneManager.instance.sceneCamera is { IsAlive: true } camera ? camera.Transform.EulerAngles.Y : 0f;
        var (x, y) = Turn(d.X, d.Y, yaw);
        moveHandle(x, y);
        if (arrow is not null)
        {
            var toKnob = touch.Position - arrow.Position;
            if (toKnob.LengthSquared() > 0f)
                arrow.Rotation = FromUp(Vector3.Normalize(toKnob));
        }
    }

    /// <summary>
    /// The stick's direction turned by the camera's heading into a unit (world x, world z): pushed straight up
    /// under a heading of θ degrees it is (sin θ, cos θ).
    /// </summary>
    internal static (float X, float Y) Turn(float x, float y, float yawDegrees)
    {
        var a = yawDegrees * -DegreesToRadians;
        var (sin, cos) = MathF.SinCos(a);
        var turned = new Vector2(x * cos - y * sin, x * sin + y * cos);
        if (turned.LengthSquared() > 0f)
            turned = Vector2.Normalize(turned);
        return (turned.X, turned.Y);
    }

    private static bool TryFindTouch(Input input, int fingerId, out Vector2 position)
    {
        for (var i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == fingerId)
            {
                position = t.Position;
                return true;
            }
        }
        position = default;
        return false;
    }

    /// <summary>The rotation that turns the up axis onto <paramref name="direction"/>, a unit vector.</summary>
    private static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(MathX.Up, direction);
        if (dot < -0.999999f)
            return Quaternion.CreateFromAxisAngle(MathX.Forward, MathF.PI);
        var axis = Vector3.Cross(MathX.Up, direction);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
