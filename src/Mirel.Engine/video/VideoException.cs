namespace Mirel.Engine;

/// <summary>A video that cannot be opened or decoded, with the reason.</summary>
public sealed class VideoException(string message) : Exception(message);
