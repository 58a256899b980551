using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// Lays its material over what lies inside its box: an orthographic volume looking down +z of its object,
/// <see cref="OrthographicSize"/> up and down from its axis, <see cref="AspectRatio"/> times that to either
/// side, from <see cref="NearClipPlane"/> to <see cref="FarClipPlane"/> (the near plane may lie behind it). Each camera, after its opaque draws, draws
/// every renderer it sees on a layer the projector does not ignore, whose bounds reach into the box, once more
/// with the projector's material. That material's shader reads the built-in <c>mirel_Projector</c>, which
/// maps world points into the box: x and y from 0 to 1 across it, z from 0 at the near plane to 1 at the far one.
/// </summary>
[Bound]
public sealed class Projector : Behaviour
{
    // Clip space -1..1 on each axis to 0..1, for row vectors.
    private static readonly Matrix4x4 s_clipToBox = new(
        0.5f, 0f, 0f, 0f,
        0f, 0.5f, 0f, 0f,
        0f, 0f, 0.5f, 0f,
        0.5f, 0.5f, 0.5f, 1f);

    private float _orthographicSize = 5f;
    private float _aspect = 1f;
    private RenderSystem? _system;

    /// <summary>Half the box's height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the size is above 0");
    }

    /// <summary>The box's width over its height.</summary>
    public float AspectRatio
    {
        get => _aspect;
        set => _aspect = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "the aspect is above 0");
    }

    public float NearClipPlane { get; set; } = 0.1f;

    public float FarClipPlane { get; set; } = 100f;

    public Material? Material { get; set; }

    /// <summary>Layers the projector never lands on, one bit a layer; none by default.</summary>
    public int IgnoreLayers { get; set; }

    /// <summary>World to the projector's clip space (OpenGL's -1 to 1 on every axis).</summary>
    public Matrix4x4 ViewProjectionMatrix =>
        MathX.ViewMatrix(MathX.TRS(Transform.Position, Transform.Rotation, Vector3.One))
        * MathX.Orthographic(_orthographicSize, _aspect, NearClipPlane, FarClipPlane);

    /// <summary>World to the box's own 0-to-1 coordinates, the value of <c>mirel_Projector</c>.</summary>
    public Matrix4x4 WorldToProjectorMatrix => ViewProjectionMatrix * s_clipToBox;

    internal Frustum Volume => Frustum.FromViewProjection(ViewProjectionMatrix);

    protected internal override void OnEnable()
    {
        _system = Engine?.Rendering;
        _system?.AddProjector(this);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveProjector(this);
        _system = null;
    }
}
