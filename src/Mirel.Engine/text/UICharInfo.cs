using System.Numerics;

namespace Mirel.Engine;

/// <summary>A laid-out UTF-16 unit: where the pen stood (x on its line, y of the line's top) and its advance.</summary>
[Bound]
public readonly record struct UICharInfo(Vector2 CursorPos, float CharWidth);
