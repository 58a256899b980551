using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The cubic from gamma to linear colour that the scene globals and the light list share. It maps 0 to 0
/// and 1 to 1 within float rounding and costs three multiply-adds, against a power for the exact curve.
/// </summary>
internal static class GammaSpace
{
    private const float Cubic = 0.30530602f;
    private const float Square = 0.6821711f;
    private const float Linear = 0.012522878f;

    public static float ToLinear(float x) => x * (x * (x * Cubic + Square) + Linear);

    /// <summary>Red, green and blue through the cubic; alpha as it is.</summary>
    public static Color ToLinear(Color c) => new(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B), c.A);
}
