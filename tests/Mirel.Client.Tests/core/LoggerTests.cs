/*
 * Checks that Logger, behind its static showLog switch, either writes to the engine's log and
 * returns true or does nothing and returns false. TestEngine collects the written lines for
 * comparison. The switch outlives a test, so the class shares a collection with the other tests
 * that set it.
 */
using Mirel.Engine;

namespace Mirel.Client.Tests;

[Collection(nameof(LogSwitchCollection))]
public sealed class LoggerTests
{
    private sealed class Unprintable
    {
        /// <summary>
        /// Throws as soon as a message is formatted with it, which turns needless formatting into a
        /// failing test.
        /// </summary>
        public override string ToString() => throw new InvalidOperationException("formatted while the log is off");
    }

    [Fact]
    public void WhileOffNothingIsWrittenOrEvenFormatted()
    {
        using var engine = new TestEngine();
        Logger.showLog = false;

        Assert.False(Logger.Error("an error"));
        Assert.False(Logger.Warning("{0}", new Unprintable()));
        Assert.Empty(engine.Lines);
    }

    [Fact]
    public void WhileOnEachLevelReachesTheEngineLogFormatted()
    {
        using var engine = new TestEngine();
        Logger.showLog = true;
        try
        {
            Assert.True(Logger.Debug("---------- net state, preState, state = {0}, {1}", 0, -1));
            Assert.True(Logger.Warning("a warning"));
            // Without arguments the text must skip formatting, or {braces} would be an invalid
            // placeholder and throw.
            Assert.True(Logger.Error("an error with {braces}"));
        }
        finally
        {
            Logger.showLog = false;
        }
        // Comparing the whole list also checks the order and that nothing else was logged. Debug
        // arrives at level Info.
        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "---------- net state, preState, state = 0, -1", null),
                new LogEntry(LogLevel.Warning, "a warning", null),
                new LogEntry(LogLevel.Error, "an error with {braces}", null),
            ],
            engine.Lines);
    }
}
