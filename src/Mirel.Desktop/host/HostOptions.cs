using System.Globalization;

namespace Mirel.Desktop;

/// <summary>
/// The desktop host's own command-line options; everything else is left, in order, for the client.
/// <c>--headless</c> runs without a window and draws nothing, <c>--size WxH</c> sets the window,
/// <c>--frames N</c> quits after N frames, <c>--screenshot PNG</c> saves the last frame.
/// </summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Frames to run before quitting; 0 runs until the application quits.</summary>
    public int Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string Title { get; init; } = "Mirel";

    /// <summary>Arguments that are not the host's, for the client to read.</summary>
    public IReadOnlyList<string> Rest { get; init; } = [];

    /// <summary>Reads the host's options; a bad one throws with a message that names it and what it wants.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var options = new HostOptions();
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--size":
                    var (width, height) = ParseSize(Value(args, ref i));
                    options = options with { Width = width, Height = height };
                    break;
                case "--frames":
                    var text = Value(args, ref i);
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        throw new HostOptionsException($"--frames wants a whole number above 0, not '{text}'");
                    options = options with { Frames = frames };
                    break;
                case "--screenshot":
                    options = options with { ScreenshotPath = Value(args, ref i) };
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        if (options.Headless && options.ScreenshotPath is not null)
            throw new HostOptionsException("--screenshot needs a window, and --headless draws nothing; drop one of them");
        return options with { Rest = rest };
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new HostOptionsException($"{args[i]} wants a value");
        return args[++i];
    }

    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is > 0 and <= 16384 && height is > 0 and <= 16384)
            return (width, height);
        throw new HostOptionsException($"--size wants WIDTHxHEIGHT in pixels, such as 1280x720, not '{text}'");
    }
}

/// <summary>A command-line option the host cannot use.</summary>
public sealed class HostOptionsException(string message) : Exception(message);
