namespace Mirel.Engine;

/// <summary>An opacity of a <see cref="Gradient"/> at a time from 0 to 1.</summary>
[Bound]
public record struct GradientAlphaKey(float Alpha, float Time);
