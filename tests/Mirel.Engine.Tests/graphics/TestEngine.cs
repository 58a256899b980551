namespace Mirel.Engine.Tests.Graphics;

internal static class TestEngine
{
    /// <summary>A headless engine of 100x100 pixels on the null device, stepped by hand.</summary>
    public static Engine Make(int width = 100, int height = 100) => new(new EngineOptions
    {
        Time = new ManualTimeSource(),
        LogOutput = null,
        HeadlessWidth = width,
        HeadlessHeight = height,
    });
}
