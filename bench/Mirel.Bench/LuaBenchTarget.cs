using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>A body that the crossing benchmark moves: the shape of a typical per-frame call from scripts.</summary>
[Bound]
public sealed class LuaBenchBody
{
    public float X;
    public float Y;
    public float Z;
}

[Bound]
public static class LuaBenchTarget
{
    public static void Move(LuaBenchBody body, float x, float y, float z)
    {
        body.X += x;
        body.Y += y;
        body.Z += z;
    }
}
