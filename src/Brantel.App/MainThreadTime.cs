using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Brantel.App;

/// <summary>
/// The processor time the thread that made it has run, in milliseconds, from Linux's per-thread scheduler
/// figures (/proc/thread-self/schedstat, nanoseconds on the processor, through a handle kept open). On a busy
/// machine the wall clock counts the waits for a processor too; this counts only the main thread's own work.
/// Not a number where the file cannot be read.
/// </summary>
internal sealed class MainThreadTime : IDisposable
{
    private readonly SafeFileHandle? schedstat;
    private readonly byte[] buffer = new byte[96];

    public MainThreadTime() => schedstat = ProcFile.Open("/proc/thread-self/schedstat");

    public double Milliseconds()
    {
        if (schedstat is null) return double.NaN;
        var text = ProcFile.Read(schedstat, buffer);
        var end = text.IndexOf(' ', StringComparison.Ordinal);
        return long.TryParse(end < 0 ? text : text[..end], NumberStyles.None, CultureInfo.InvariantCulture, out var nanoseconds)
            ? nanoseconds / 1e6
            : double.NaN;
    }

    public void Dispose() => schedstat?.Dispose();
}
