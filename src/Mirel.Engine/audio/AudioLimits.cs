namespace Mirel.Engine;

/// <summary>What the decoders and the mixer accept.</summary>
internal static class AudioLimits
{
    public const int MaximumChannels = 8;
    public const int MinimumRate = 1000;
    public const int MaximumRate = 384000;
}
