using System.Runtime.InteropServices;

namespace Brantel.App;

/// <summary>
/// Caps how many heaps the C library's allocator keeps. By default glibc gives each thread that allocates
/// while another holds a heap a heap of its own, up to eight per core; the App's threads (the embedded
/// server's, the pool's, the compiler's, the sound's) each kept one, with its freed blocks, which added
/// about 6 MiB to a headless match's resident memory against two heaps for the whole process. The native
/// work here (SQLite, the graphics and sound libraries, the runtime) is light enough to share them. Set
/// before the App starts its own threads; elsewhere than glibc nothing changes.
/// </summary>
internal static class NativeHeapArenas
{
    /// <summary>glibc's mallopt parameter for the arena limit.</summary>
    private const int ArenaMaxParameter = -8;

    public const int Arenas = 2;

    public static void Limit()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = mallopt(ArenaMaxParameter, Arenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own counsel.
        }
    }

    [DllImport("libc")]
    private static extern int mallopt(int parameter, int value);
}
