namespace Mirel.Engine;

/// <summary>A rectangle of whole pixels from its lower-left corner.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);
