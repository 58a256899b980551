/*
 * Runs an engine on a manual clock, so its time moves only when a test calls Step or advances
 * Time. Log entries are gathered in Lines under a lock, which Logged also takes, so entries may
 * arrive from other threads.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

/// <summary>A headless engine with a hand-moved clock, current in the calling flow, recording its log.</summary>
internal sealed class TestEngine : IDisposable
{
    public TestEngine(string? dataFolder = null, IActivity? activity = null, IAudioOutput? audio = null, int width = 1280, int height = 720)
    {
        Engine = new GameEngine(new EngineOptions
        {
            Time = Time,
            LogOutput = null,
            DataFolder = dataFolder,
            Activity = activity,
            Audio = audio,
            HeadlessWidth = width,
            HeadlessHeight = height,
        });
        // Subscribed once the engine is built, so entries logged during its construction are not
        // recorded.
        Engine.Log.Logged += entry =>
        {
            lock (Lines)
                Lines.Add(entry);
        };
    }

    public GameEngine Engine { get; }

    public ManualTimeSource Time { get; } = new();

    public List<LogEntry> Lines { get; } = [];

    public bool Logged(LogLevel level, string text)
    {
        lock (Lines)
            return Lines.Any(l => l.Level == level && l.Message.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Step(int frames = 1, double seconds = 1.0 / 40)
    {
        for (var i = 0; i < frames; i++)
        {
            // The clock moves before the frame runs, so that frame already sees the new time.
            Time.AdvanceSeconds(seconds);
            Engine.Step();
        }
    }

    public void Dispose() => Engine.Dispose();
}
