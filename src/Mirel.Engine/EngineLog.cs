namespace Mirel.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Detail);

/// <summary>
/// The engine log. Lines go to the standard streams and to every subscriber (the log console, tests that
/// fail on unexpected errors). Safe to call from any thread; subscribers are called on the caller's thread.
/// </summary>
public sealed class EngineLog
{
    private readonly object _gate = new();
    private readonly TextWriter? _output;

    public EngineLog(TextWriter? output) => _output = output;

    /// <summary>Raised for every line, after it has been written.</summary>
    public event Action<LogEntry>? Logged;

    public int ErrorCount { get; private set; }

    public void Info(string message) => Write(LogLevel.Info, message, null);

    public void Warning(string message) => Write(LogLevel.Warning, message, null);

    public void Error(string message, string? detail = null) => Write(LogLevel.Error, message, detail);

    /// <summary>An exception caught while doing <paramref name="doing"/>, with all it says of itself (a script error's traceback included) as detail.</summary>
    public void Exception(Exception error, string doing) =>
        Write(LogLevel.Error, $"{doing}: {error.GetType().Name}: {error.Message}", error.ToString());

    public void Write(LogLevel level, string message, string? detail)
    {
        var entry = new LogEntry(level, message, detail);
        lock (_gate)
        {
            if (level == LogLevel.Error)
                ErrorCount++;
            if (_output is not null)
            {
                _output.WriteLine(level switch
                {
                    LogLevel.Warning => "warning: " + message,
                    LogLevel.Error => "error: " + message,
                    _ => message,
                });
                if (detail is not null)
                    _output.WriteLine(detail);
                _output.Flush();
            }
        }
        Logged?.Invoke(entry);
    }
}
