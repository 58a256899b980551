using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Turns its object continuously about one axis, or, when not turning, bobs it up and down.</summary>
[Bound]
public sealed class UIRotate : Behaviour
{
    private const float FullTurn = 360f;

    /// <summary>Degrees a second when turning, degrees a frame when turning about its own axis, units a second when bobbing.</summary>
    public float speed = 50f;

    public bool clockwise = true;

    public bool activeRotate = true;

    /// <summary>The axis to turn about; the first one set wins.</summary>
    public bool rotateX;

    public bool rotateY;

    public bool rotateZ = true;

    /// <summary>Turn about <see cref="selfRotateDir"/> in its own space instead.</summary>
    public bool selfRotate;

    public Vector3 selfRotateDir = new(0f, -1f, 0f);

    public bool isTweenPos;

    /// <summary>Bobbing amplitude, in local units.</summary>
    public float tweenPosY;

    private float m_tweenPosYDetal;
    private bool m_isUp = true;
    private Vector3 m_angles;
    private Vector3 m_defAngles;
    private float m_angleDelta;
    private Vector3 m_defPos;

    protected override void OnCreate()
    {
        m_angles = m_defAngles = Transform.LocalEulerAngles;
        m_defPos = Transform.LocalPosition;
    }

    /// <summary>Puts back the start angles of the other axes; the turning axis goes on from where it is.</summary>
    public void Reset() => m_angles = m_defAngles;

    protected override void OnUpdate()
    {
        var dt = Engine!.Time.DeltaTime;
        if (activeRotate)
        {
            if (selfRotate)
            {
                Transform.Rotate(selfRotateDir * (clockwise ? speed : -speed));
                return;
            }
            if (clockwise)
            {
                m_angleDelta -= dt * speed;
                if (m_angleDelta < -FullTurn)
                    m_angleDelta = 0f;
            }
            else
            {
                m_angleDelta += dt * speed;
                if (m_angleDelta > FullTurn)
                    m_angleDelta = 0f;
            }
            if (rotateX)
                m_angles.X = m_angleDelta;
            else if (rotateY)
                m_angles.Y = m_angleDelta;
            else if (rotateZ)
                m_angles.Z = m_angleDelta;
            Transform.LocalEulerAngles = m_angles;
            return;
        }
        if (!isTweenPos)
            return;
        if (m_isUp)
        {
            m_tweenPosYDetal += dt * speed;
            if (m_tweenPosYDetal >= tweenPosY)
            {
                m_tweenPosYDetal = tweenPosY;
                m_isUp = false;
            }
        }
        else
        {
            m_tweenPosYDetal -= dt * speed;
            if (m_tweenPosYDetal <= -tweenPosY)
            {
                m_tweenPosYDetal = -tweenPosY;
                m_isUp = true;
            }
        }
        Transform.LocalPosition = m_defPos + new Vector3(0f, m_tweenPosYDetal, 0f);
    }
}
