using System.Numerics;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// What one sky hands its shading for a step: its settings, the node whose back is the sun's direction, the
/// main light and its node, this frame's exposure and Rayleigh scale, the hour, the Mie coefficient and, for
/// the legacy sky, its linear-space flag.
/// </summary>
internal readonly record struct SkyParts(
    SkySetting? Setting,
    CloudSetting? Clouds,
    Transform? SunNode,
    Transform? LightNode,
    Light? Light,
    float Exposure,
    float Rayleigh,
    float Hour,
    Vector3 BetaM,
    bool LinearSpace = false);
