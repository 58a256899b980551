namespace Mirel.Engine;

/// <summary>
/// A key of an <see cref="AnimationCurve"/>: the value at a time and the slopes (value per second) with which
/// the curve arrives at it and leaves it.
/// </summary>
[Bound]
public record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
