namespace Mirel.Engine;

/// <summary>A laid-out line: the index of its first UTF-16 unit, its height and the y of its top.</summary>
[Bound]
public readonly record struct UILineInfo(int StartCharIdx, float Height, float TopY);
