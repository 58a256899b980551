/*
 * Steps the field of view through the inherited Step, which calls Apply and then, once time runs
 * out, EndTween to set the exact end value.
 */
using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Changes a camera's vertical field of view to <c>end</c> at a constant speed.</summary>
[Bound]
public sealed class TweenDataCameraField : TweenDataLinear
{
    private readonly Camera m_camera;
    private readonly float m_field;
    private readonly float m_fieldSpeed;

    public TweenDataCameraField(Camera camera, float end, float time, Action? action)
        : base(camera.SceneObject, time, action)
    {
        m_camera = camera;
        m_field = end;
        // Divides by m_time because this base constructor leaves m_maxTime at 0; going from 60 to
        // 30 over 2 seconds gives -15 per second.
        m_fieldSpeed = (end - camera.FieldOfView) / m_time;
    }

    protected override string ActionErrorText => "TweenDataCameraField exe action error : {0}";

    public override void EndTween(bool execute)
    {
        if (m_camera.IsAlive)
            m_camera.FieldOfView = m_field;
        Finish(execute);
    }

    /// <summary>
    /// The change argument is zero here, since m_speed is not set for this kind, so m_fieldSpeed is
    /// used.
    /// </summary>
    protected override void Apply(Vector3 change, float deltaTime)
    {
        if (m_camera.IsAlive)
            m_camera.FieldOfView += m_fieldSpeed * deltaTime;
    }
}
