namespace Mirel.Engine;

/// <summary>A shader file that does not follow the format; the message names the file and line.</summary>
public sealed class ShaderFormatException(string origin, int line, string message)
    : FormatException($"{origin}:{line}: {message}")
{
    public string Origin { get; } = origin;

    public int Line { get; } = line;
}
