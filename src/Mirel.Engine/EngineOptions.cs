namespace Mirel.Engine;

/// <summary>What an engine is made with: the machine's seams, its clock and its data folder.</summary>
public sealed class EngineOptions
{
    /// <summary>The window; null for a headless engine, whose input is posted by hand.</summary>
    public IWindow? Window { get; init; }

    /// <summary>The graphics device; the null device runs everything but the pixels.</summary>
    public IGraphicsDevice? Graphics { get; init; }

    public IAudioOutput? Audio { get; init; }

    public IActivity? Activity { get; init; }

    public ITimeSource Time { get; init; } = new SystemTimeSource();

    /// <summary>Where the engine log is written; null writes nowhere but to subscribers.</summary>
    public TextWriter? LogOutput { get; init; } = Console.Error;

    /// <summary>The persistent data folder; null keeps stored settings in memory only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The drawing size of a headless engine.</summary>
    public int HeadlessWidth { get; init; } = 1280;

    public int HeadlessHeight { get; init; } = 720;
}
