namespace Mirel.Client;

/// <summary>
/// The shape of a bloom pyramid for a camera: the first level's size, the count of levels and the spread of
/// each up-sampling tap. The first level has half the camera's size, less along the anamorphic axis.
/// </summary>
public readonly record struct PyramidPlan(int Width, int Height, int Iterations, float SampleScale)
{
    /// <summary>Upper bound of the levels.</summary>
    public const int MaxLevels = 16;

    private const float MaxDiffusion = 10f;

    public static PyramidPlan For(int pixelWidth, int pixelHeight, float diffusion, float anamorphicRatio)
    {
        var ratio = Math.Clamp(anamorphicRatio, -1f, 1f);
        var rw = ratio < 0f ? -ratio : 0f;
        var rh = ratio > 0f ? ratio : 0f;
        var width = (int)MathF.Floor(pixelWidth / (2f - rw));
        var height = (int)MathF.Floor(pixelHeight / (2f - rh));
        var s = MathF.Log2(Math.Max(width, height)) + Math.Min(diffusion, MaxDiffusion) - MaxDiffusion;
        var whole = MathF.Floor(s);
        return new PyramidPlan(width, height, Math.Clamp((int)whole, 1, MaxLevels), 0.5f + s - whole);
    }
}
