using System.Diagnostics;
using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Brantel.App;

/// <summary>
/// The process's resident memory, read cheaply enough to sample during a fast headless run: on Linux one
/// read of /proc/self/statm through a handle kept open (the process object opens and parses several
/// files each time); elsewhere the process object.
/// </summary>
internal sealed class ResidentMemory : IDisposable
{
    private readonly SafeFileHandle? statm;
    private readonly Process? self;
    private readonly byte[] buffer = new byte[128];

    public ResidentMemory()
    {
        statm = ProcFile.Open("/proc/self/statm");
        if (statm is null) self = Process.GetCurrentProcess();
    }

    public double MiB()
    {
        if (statm is not null)
        {
            // "size resident shared ..." in pages; procfs answers a read from offset 0 afresh each time.
            var text = ProcFile.Read(statm, buffer);
            var fields = text.Split(' ');
            if (fields.Length > 1 && long.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out var pages))
                return pages * (double)Environment.SystemPageSize / (1024.0 * 1024.0);
            return double.NaN;
        }
        self!.Refresh();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }

    public void Dispose()
    {
        statm?.Dispose();
        self?.Dispose();
    }
}
