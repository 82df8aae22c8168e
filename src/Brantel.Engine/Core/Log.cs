namespace Brantel.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>
/// Plain text log lines. Sinks are pluggable so that tests can read what the game wrote
/// and the App can mirror lines to a file.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string>> Sinks = [];

    /// <summary>Written to standard error unless turned off (tests keep their output quiet).</summary>
    public static bool WriteToConsole { get; set; } = true;

    public static event Action<LogLevel, string>? LineWritten;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Add(sink);
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (Gate) Sinks.Remove(sink);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, (context is null ? "" : context + ": ") + exception);

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] sinks;
        lock (Gate) sinks = [.. Sinks];
        if (WriteToConsole)
        {
            var prefix = level switch { LogLevel.Warning => "W ", LogLevel.Error => "E ", _ => "  " };
            Console.Error.WriteLine(prefix + message);
        }
        foreach (var sink in sinks) Deliver(sink, level, message);
        if (LineWritten is { } handlers) Deliver(handlers, level, message);
    }

    /// <summary>
    /// Lines are written from inside the engine's own error handling, so a broken sink (a full disk,
    /// a file closed on another thread) must not throw there; its failure goes to standard error at most.
    /// </summary>
    private static void Deliver(Action<LogLevel, string> sink, LogLevel level, string message)
    {
        try
        {
            sink(level, message);
        }
        catch (Exception exception)
        {
            if (WriteToConsole) Console.Error.WriteLine("E [Log] a log sink failed: " + exception.Message);
        }
    }
}
