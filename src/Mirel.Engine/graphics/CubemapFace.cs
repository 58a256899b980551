namespace Mirel.Engine;

/// <summary>The six faces of a <see cref="Cubemap"/>, in the order they are stored, each named by the axis it looks along.</summary>
[Bound]
public enum CubemapFace
{
    PositiveX,
    NegativeX,
    PositiveY,
    NegativeY,
    PositiveZ,
    NegativeZ,
}
