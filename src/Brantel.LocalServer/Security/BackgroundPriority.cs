using System.Runtime.InteropServices;

namespace Brantel.LocalServer.Security;

/// <summary>Lowers the calling thread's scheduling priority (a higher nice value) where the system allows it;
/// elsewhere the thread keeps its priority, which costs latency, not correctness.</summary>
internal static class BackgroundPriority
{
    private const int Nice = 10;

    public static void Lower()
    {
        try
        {
            if (OperatingSystem.IsLinux())
            {
                // On Linux a priority belongs to the thread: its id is the "process" setpriority names.
                _ = setpriority(0, gettid(), Nice);
            }
            else
            {
                Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or PlatformNotSupportedException)
        {
            // The default priority, then.
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int priority);

    [DllImport("libc")]
    private static extern int gettid();
}
