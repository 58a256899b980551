using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// An orthographic projection volume placed by its object: half width size × aspect, half height size, and
/// depth near to far along the object's forward axis. It gives the clip volume a receiver search cuts to and
/// the matrix that maps world positions into the volume's texture space.
/// </summary>
public sealed class QMeshProjector : Behaviour
{
    public float m_nearClipPlane = 0.1f;
    public float m_farClipPlane = 50f;

    /// <summary>Kept for a perspective volume; the orthographic one does not use it.</summary>
    public float m_fieldOfView = 30f;

    public float m_orthographicSize = 2f;
    public float m_aspectRatio = 1f;

    private Transform? m_transform;

    public float nearClipPlane => m_nearClipPlane;

    public float farClipPlane => m_farClipPlane;

    [NotStored]
    public float fieldOfView
    {
        get => m_fieldOfView;
        set => m_fieldOfView = value;
    }

    [NotStored]
    public float orthographicSize
    {
        get => m_orthographicSize;
        set => m_orthographicSize = value;
    }

    [NotStored]
    public float aspectRatio
    {
        get => m_aspectRatio;
        set => m_aspectRatio = value;
    }

    public Vector3 position => Placement.Position;

    public Vector3 direction => Placement.Forward;

    public Quaternion rotation => Placement.Rotation;

    /// <summary>World positions to texture space: x and y of the volume to 0..1, depth near..far to 0..1.</summary>
    public Matrix4x4 uvProjectionMatrix
    {
        get
        {
            var halfWidth = m_orthographicSize * m_aspectRatio;
            var depth = m_farClipPlane - m_nearClipPlane;
            var toTexture = new Matrix4x4(
                0.5f / halfWidth, 0f, 0f, 0f,
                0f, 0.5f / m_orthographicSize, 0f, 0f,
                0f, 0f, 1f / depth, 0f,
                0.5f, 0.5f, -m_nearClipPlane / depth, 1f);
            return Placement.WorldToLocal * toTexture;
        }
    }

    private Transform Placement => m_transform ?? Transform;

    public void SetNearClipPlane(float near) => m_nearClipPlane = near;

    public void SetFarClipPlane(float far) => m_farClipPlane = far;

    /// <summary>
    /// The volume as three slabs: across the right axis and the up axis, which cut triangles, and along the
    /// forward axis, which only culls.
    /// </summary>
    public void GetClipPlanes(ref ClipPlanes planes)
    {
        var t = Placement;
        var p = t.Position;
        var halfWidth = m_orthographicSize * m_aspectRatio;
        planes.SetClipPlaneNum(3, 2, true);
        planes.clipPlanes[0] = Through(t.Right, p, halfWidth);
        planes.maxDistance[0] = 2f * halfWidth;
        planes.clipPlanes[1] = Through(t.Up, p, m_orthographicSize);
        planes.maxDistance[1] = 2f * m_orthographicSize;
        planes.clipPlanes[2] = Through(t.Forward, p, -m_nearClipPlane);
        planes.maxDistance[2] = m_farClipPlane - m_nearClipPlane;
    }

    protected override void OnCreate() => m_transform = Transform;

    /// <summary>The plane through <paramref name="point"/> with that normal, its distance raised by <paramref name="shift"/>.</summary>
    private static Plane Through(Vector3 normal, Vector3 point, float shift) => new(normal, -Vector3.Dot(normal, point) + shift);
}
