namespace Chalipa.Engine.Diagnostics;

public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
    None = 4,
}

/// <summary>
/// Process-wide log. Messages go to every sink; the console sink shows those at or above
/// <see cref="ConsoleLevel"/>. Logging never throws into the caller.
/// </summary>
public static class Log
{
    private static readonly object mLock = new();
    private static readonly List<Action<LogLevel, string>> mSinks = [];

    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (mLock) mSinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (mLock) mSinks.Remove(sink);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Error(string message, Exception e) => Write(LogLevel.Error, $"{message}: {e}");

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (mLock) sinks = [.. mSinks];
        foreach (var sink in sinks)
        {
            try { sink(level, message); }
            catch { /* a broken sink must not break the caller */ }
        }
        if (level >= ConsoleLevel && level != LogLevel.None)
        {
            try { Console.Error.WriteLine($"[{level}] {message}"); }
            catch { /* console may be closed */ }
        }
    }
}
