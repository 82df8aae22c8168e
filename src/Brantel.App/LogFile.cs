using Brantel.Engine.Core;

namespace Brantel.App;

/// <summary>Mirrors the game's log lines into a file in the data folder, for bug reports.</summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter writer;
    private readonly object gate = new();

    public LogFile(string path)
    {
        writer = new StreamWriter(path, append: false) { AutoFlush = true };
        Log.AddSink(Write);
    }

    public void Dispose()
    {
        Log.RemoveSink(Write);
        lock (gate) writer.Dispose();
    }

    private void Write(LogLevel level, string line)
    {
        lock (gate) writer.WriteLine($"{level,-7} {line}");
    }
}
