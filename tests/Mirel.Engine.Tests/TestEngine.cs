
namespace Mirel.Engine.Tests;

/// <summary>A headless engine on a hand-moved clock, stepped frame by frame.</summary>
internal sealed class TestEngine : IDisposable
{
    public TestEngine(int width = 1280, int height = 720, IAudioOutput? audio = null)
    {
        Engine = new GameEngine(new EngineOptions
        {
            Time = Clock,
            LogOutput = null,
            HeadlessWidth = width,
            HeadlessHeight = height,
            Audio = audio,
        });
        Engine.Log.Logged += entry => Log.Add(entry);
    }

    public ManualTimeSource Clock { get; } = new();

    /// <summary>A bare headless engine on the null device, for tests that step it themselves.</summary>
    public static GameEngine Make(int width = 100, int height = 100) => new(new EngineOptions
    {
        Time = new ManualTimeSource(),
        LogOutput = null,
        HeadlessWidth = width,
        HeadlessHeight = height,
    });

    public GameEngine Engine { get; }

    public List<LogEntry> Log { get; } = [];

    public IEnumerable<LogEntry> Errors => Log.Where(e => e.Level == LogLevel.Error);

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Step(int frames = 1, double seconds = 1.0 / 40)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.AdvanceSeconds(seconds);
            Engine.Step();
        }
    }

    public void Dispose() => Engine.Dispose();
}
