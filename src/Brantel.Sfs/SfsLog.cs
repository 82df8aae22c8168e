namespace Brantel.Sfs;

/// <summary>Where the library's log lines go. Every line starts with a tag such as "[Sfs]" or "[Sfs.Tcp]".</summary>
/// <remarks>Lines are written from transport threads too, so a custom sink must be thread-safe.</remarks>
public static class SfsLog
{
    private static Action<SfsLogLevel, string> _sink = WriteToConsole;

    public static Action<SfsLogLevel, string> Sink
    {
        get => Volatile.Read(ref _sink);
        set => Volatile.Write(ref _sink, value ?? WriteToConsole);
    }

    /// <summary>Writes one tagged line; a sink that throws is reported on stderr and never reaches the caller.</summary>
    public static void Write(SfsLogLevel level, string tag, string message)
    {
        try
        {
            Sink(level, $"[{tag}] {message}");
        }
        catch (Exception e)
        {
            // A broken sink must not take a socket thread or the game loop down with it.
            Console.Error.WriteLine($"[Sfs] log sink failed: {e.Message}");
        }
    }

    internal static void Debug(string tag, string message) => Write(SfsLogLevel.Debug, tag, message);

    internal static void Info(string tag, string message) => Write(SfsLogLevel.Info, tag, message);

    internal static void Warn(string tag, string message) => Write(SfsLogLevel.Warning, tag, message);

    internal static void Error(string tag, string message) => Write(SfsLogLevel.Error, tag, message);

    private static void WriteToConsole(SfsLogLevel level, string line) =>
        Console.Error.WriteLine($"{level.ToString().ToUpperInvariant()} {line}");
}
