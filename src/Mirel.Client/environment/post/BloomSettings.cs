using Mirel.Engine;

namespace Mirel.Client;

/// <summary>What a pipeline tells its bloom stage, as its own fields hold it.</summary>
/// <param name="Threshold">In gamma space.</param>
/// <param name="Diffusion">How far the glow spreads; above 10 it spreads as at 10.</param>
/// <param name="AnamorphicRatio">-1 to 1: below 0 the glow widens, above 0 it grows taller.</param>
public readonly record struct BloomSettings(float Intensity, float Threshold, float SoftKnee, float Diffusion, float AnamorphicRatio,
    Color Color);
