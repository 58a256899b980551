using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Spins a node and bobs it to and fro along an axis, by a fixed step a frame whatever the frame's length:
/// a floating pick-up, a hovering crystal.
/// </summary>
public sealed class WentRotate : Behaviour
{
    /// <summary>The frames a second the steps are made for: each frame moves by 1 / frameRate of a second.</summary>
    public int frameRate = 30;

    /// <summary>Hundreds of degrees a second.</summary>
    public float rotateSpeed = 1f;

    public Vector3 rotateAxial = new(0f, 1f, 0f);

    /// <summary>How far it goes either way before it turns back.</summary>
    public float distance = 1f;

    public float moveSpeed = 1f;
    public Vector3 moveAxial = new(0f, 1f, 0f);

    /// <summary>How far it has moved along the axis from where it started.</summary>
    public float delta;

    /// <summary>1 going along the axis, -1 coming back.</summary>
    public int sign = 1;

    private const float DegreesPerSpeed = 100f;

    protected override void OnCreate() => delta = 0f;

    protected override void OnUpdate()
    {
        if (frameRate <= 0)
            return;
        var step = 1f / frameRate;
        Transform.Rotate(rotateAxial * (rotateSpeed * DegreesPerSpeed * step));
        // A zero axis bobs nowhere rather than turning the position into not-a-number.
        if (moveAxial.LengthSquared() > 0f)
            Transform.Position += Vector3.Normalize(moveAxial) * (moveSpeed * step * sign);
        delta += step * sign * moveSpeed;
        if (MathF.Abs(delta) >= distance)
            sign = -sign;
    }
}
