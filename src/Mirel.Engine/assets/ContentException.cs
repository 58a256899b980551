namespace Mirel.Engine;

/// <summary>
/// Content that cannot be used as written: the message names the file and the place in it, such as
/// <c>hud.json: Panel/Button: Image has no field 'colr' (color?)</c>.
/// </summary>
public sealed class ContentException(string message) : Exception(message)
{
    public static ContentException At(string file, string place, string problem) =>
        new(place.Length == 0 ? $"{file}: {problem}" : $"{file}: {place}: {problem}");
}
