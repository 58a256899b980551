using System.Globalization;
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>
/// The client's log: silent until the scripts switch <see cref="showLog"/> on, so a normal run writes no
/// line, errors included. Each call says whether it wrote. Lines go to the log of the calling flow's engine.
/// Safe from any thread.
/// </summary>
[Bound]
public static class Logger
{
    private static volatile bool ms_showLog;

    /// <summary>The switch; setting it also switches the log console on the main camera's object.</summary>
    public static bool showLog
    {
        get => ms_showLog;
        set
        {
            ms_showLog = value;
            LogGUI.OpenLogGUI(value);
        }
    }

    public static bool CheckOpenLog() => ms_showLog;

    public static bool Debug(string msg) => Write(LogLevel.Info, msg);

    public static bool Warning(string msg) => Write(LogLevel.Warning, msg);

    public static bool Error(string msg) => Write(LogLevel.Error, msg);

    /// <summary>Formats with numbered placeholders, and only while the log is on.</summary>
    [NotBound]
    public static bool Debug(string format, params object?[] args) => Write(LogLevel.Info, format, args);

    [NotBound]
    public static bool Warning(string format, params object?[] args) => Write(LogLevel.Warning, format, args);

    [NotBound]
    public static bool Error(string format, params object?[] args) => Write(LogLevel.Error, format, args);

    private static bool Write(LogLevel level, string format, object?[] args)
    {
        if (!ms_showLog)
            return false;
        return Write(level, string.Format(CultureInfo.InvariantCulture, format, args));
    }

    private static bool Write(LogLevel level, string msg)
    {
        if (!ms_showLog)
            return false;
        var log = GameEngine.Current?.Log;
        if (log is null)
            return false;
        log.Write(level, msg, null);
        return true;
    }
}
