namespace Mirel.Engine;

/// <summary>A value at a time in seconds from the start of a state.</summary>
[Bound]
public readonly record struct Keyframe(float Time, float Value);
