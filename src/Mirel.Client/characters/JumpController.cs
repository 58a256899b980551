using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// Moves its object along a ballistic arc to a destination in a given flight time, stepped with the physics.
/// The jump ends when the flight time is used up, on the destination itself, whether it lies level, above or
/// below, and then calls its end action once.
/// </summary>
[Bound]
public sealed class JumpController : Behaviour
{
    // Steps of a fixed length add up to the flight time only within rounding.
    private const float TimeTolerance = 1e-4f;

    /// <summary>Flight time of the jump in seconds.</summary>
    public float time = 3f;

    /// <summary>The jumping object: the component's own, set by <see cref="JumpAction"/>.</summary>
    public Transform? pointA;

    /// <summary>Held for the scripts; the jump does not use it.</summary>
    public Transform? pointB;

    public Vector3 destinatePos;

    /// <summary>Gravity in units per second squared; negative is down.</summary>
    public float g = -12f;

    [NotStored]
    public Vector3 speed;

    /// <summary>Velocity gained from gravity so far; only its height is used.</summary>
    [NotStored]
    public Vector3 Gravity;

    [NotStored]
    public float dTime;

    [NotStored]
    public Action? endHandle;

    [NotStored]
    public bool isJumping;

    /// <summary>Starts a jump from where the object stands, restarting one in progress.</summary>
    public void JumpAction(Vector3 dest, float jumpTime, Action? handle)
    {
        if (!(jumpTime > 0f) || !float.IsFinite(jumpTime))
            throw new ArgumentOutOfRangeException(nameof(jumpTime), jumpTime, "a jump's flight time is a number of seconds above 0");
        pointA = Transform;
        time = jumpTime;
        destinatePos = dest;
        endHandle = handle;
        var start = Transform.Position;
        // The launch velocity of the arc that reaches dest after t seconds under g.
        speed = new Vector3((dest.X - start.X) / time, (dest.Y - start.Y) / time - 0.5f * g * time, (dest.Z - start.Z) / time);
        // Facing the destination at its own height keeps the object upright, so its up is the world's up.
        Transform.LookAt(new Vector3(dest.X, start.Y, dest.Z));
        Gravity = Vector3.Zero;
        dTime = 0f;
        isJumping = true;
    }

    protected override void OnFixedUpdate()
    {
        if (!isJumping)
            return;
        var step = Engine!.Time.FixedDeltaTime;
        dTime += step;
        if (dTime >= time - TimeTolerance)
        {
            Transform.Position = destinatePos;
            isJumping = false;
            var handle = endHandle;
            endHandle = null;
            handle?.Invoke();
            return;
        }
        Gravity.Y = g * dTime;
        Transform.Position += speed * step + Transform.TransformDirection(Gravity * step);
    }
}
