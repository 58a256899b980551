using System.Numerics;

namespace Mirel.Engine;

/// <summary>
/// How scrolled content moves, for every view that scrolls: where it must go to rest within its edges, how far
/// a drag past an edge shows, how it springs back, glides and slows down. Positions are in the viewport's space;
/// nothing here keeps state, so a view holds its own velocity and passes it in.
/// </summary>
public static class ScrollPhysics
{
    /// <summary>How stiff the rubber band is: a pull of one view length past the edge shows about a third of it.</summary>
    public const float RubberFactor = 0.55f;

    /// <summary>Units a second below which a glide stops.</summary>
    public const float StopSpeed = 1f;

    /// <summary>How fast, per second, the drag's velocity follows the pointer's.</summary>
    public const float DragVelocityBlend = 10f;

    private const float MinSmoothTime = 0.0001f;

    /// <summary>
    /// What a drag past the edge by <paramref name="overshoot"/> shows of it in a view of <paramref name="viewSize"/>:
    /// always less than the pull and never more than the view.
    /// </summary>
    public static float Rubber(float overshoot, float viewSize)
    {
        if (viewSize <= 0f)
            return 0f;
        return (1f - 1f / (Math.Abs(overshoot) * RubberFactor / viewSize + 1f)) * viewSize * Math.Sign(overshoot);
    }

    /// <summary>
    /// The content bounds as the edge rules see them: on an axis where the view is larger, the content takes the
    /// view's size, growing away from its pivot, so that it rests at its pivot's side.
    /// </summary>
    public static void PadToView(ref Vector2 min, ref Vector2 max, Vector2 viewSize, Vector2 pivot)
    {
        var size = max - min;
        var centre = (min + max) * 0.5f;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = viewSize[axis] - size[axis];
            if (excess <= 0f)
                continue;
            centre[axis] -= excess * (pivot[axis] - 0.5f);
            size[axis] = viewSize[axis];
        }
        min = centre - size * 0.5f;
        max = centre + size * 0.5f;
    }

    /// <summary>
    /// How far content with these bounds, moved by <paramref name="move"/>, must go back to rest within the view;
    /// zero on an axis that is off. A gap at the left or top edge wins over one at the other.
    /// </summary>
    public static Vector2 EdgeOffset(Vector2 contentMin, Vector2 contentMax, Vector2 viewMin, Vector2 viewMax, Vector2 move,
        bool horizontal, bool vertical)
    {
        contentMin += move;
        contentMax += move;
        var offset = Vector2.Zero;
        if (horizontal)
        {
            if (viewMin.X < contentMin.X)
                offset.X = viewMin.X - contentMin.X;
            else if (viewMax.X > contentMax.X)
                offset.X = viewMax.X - contentMax.X;
        }
        if (vertical)
        {
            if (viewMax.Y > contentMax.Y)
                offset.Y = viewMax.Y - contentMax.Y;
            else if (viewMin.Y < contentMin.Y)
                offset.Y = viewMin.Y - contentMin.Y;
        }
        return offset;
    }

    /// <summary>
    /// Where a drag puts the content: at <paramref name="target"/> within the edges, and past one only by the
    /// rubber band when elastic (scaled by <paramref name="rubberScale"/>). <paramref name="offset"/> is the edge
    /// offset of the target.
    /// </summary>
    public static Vector2 Drag(Vector2 target, Vector2 offset, Vector2 viewSize, MovementType movement, float rubberScale)
    {
        if (movement == MovementType.Unrestricted)
            return target;
        target += offset;
        if (movement != MovementType.Elastic)
            return target;
        if (offset.X != 0f)
            target.X -= Rubber(offset.X, viewSize.X) * rubberScale;
        if (offset.Y != 0f)
            target.Y -= Rubber(offset.Y, viewSize.Y) * rubberScale;
        return target;
    }

    /// <summary>
    /// Moves <paramref name="current"/> toward <paramref name="target"/> as a critically damped spring that
    /// settles in about <paramref name="smoothTime"/> seconds, without passing it.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(MinSmoothTime, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * deltaTime;
        speed = (speed - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (target - current > 0f == result > target)
        {
            result = target;
            speed = 0f;
        }
        return result;
    }

    /// <summary>
    /// One frame of content that is not held: on an axis past its edge an elastic view springs back; otherwise
    /// with inertia it glides on, losing speed by <paramref name="decelerationRate"/> a second, and stops below
    /// <see cref="StopSpeed"/>; without inertia it stops. <paramref name="offset"/> is the edge offset where it is.
    /// </summary>
    public static Vector2 Release(Vector2 position, Vector2 offset, ref Vector2 velocity, MovementType movement, float elasticity,
        bool inertia, float decelerationRate, float deltaTime)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            var speed = velocity[axis];
            if (movement == MovementType.Elastic && offset[axis] != 0f)
            {
                position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, elasticity, deltaTime);
            }
            else if (inertia)
            {
                speed *= MathF.Pow(decelerationRate, deltaTime);
                if (Math.Abs(speed) < StopSpeed)
                    speed = 0f;
                position[axis] += speed * deltaTime;
            }
            else
            {
                speed = 0f;
            }
            velocity[axis] = speed;
        }
        return position;
    }

    /// <summary>The velocity of held content, following what it moved over the frame.</summary>
    public static Vector2 DragVelocity(Vector2 velocity, Vector2 moved, float deltaTime) =>
        Vector2.Lerp(velocity, moved / deltaTime, Math.Min(1f, deltaTime * DragVelocityBlend));
}
