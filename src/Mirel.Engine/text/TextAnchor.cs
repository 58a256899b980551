namespace Mirel.Engine;

/// <summary>Where text sits in its rectangle: rows top to bottom, each left to right, 0 upper left to 8 lower right.</summary>
[Bound]
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
