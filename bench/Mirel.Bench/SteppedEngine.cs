using Mirel.Engine;

namespace Mirel.Bench;

/// <summary>
/// A headless engine that logs nowhere, on a clock moved by hand: each step first advances the clock by one
/// frame's time.
/// </summary>
internal sealed class SteppedEngine : IDisposable
{
    private readonly ManualTimeSource _time = new();
    private readonly double _frameSeconds;

    public SteppedEngine(double frameSeconds = 1.0 / 40, int width = 320, int height = 240)
    {
        _frameSeconds = frameSeconds;
        Engine = new GameEngine(new EngineOptions { Time = _time, LogOutput = null, HeadlessWidth = width, HeadlessHeight = height });
    }

    public GameEngine Engine { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _time.AdvanceSeconds(_frameSeconds);
            Engine.Step();
        }
    }

    public void Dispose() => Engine.Dispose();
}
