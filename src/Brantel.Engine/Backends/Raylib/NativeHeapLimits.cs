using System.Runtime.InteropServices;

namespace Brantel.Engine.Backends.Raylib;

/// <summary>
/// Keeps the C heap of a window small. The software rasteriser draws on one thread per core, and by
/// default the C library gives every thread that allocates an arena of its own: each grows to its
/// peak and is trimmed on its own terms, which in a window that draws for an hour is tens of MiB held
/// for nothing. Two arenas are plenty for threads that allocate little once warm. Blocks of a MiB or
/// more (frames read back for a replay, pictures decoded) are mapped on their own and handed back when
/// freed, instead of the threshold rising after the first such block is freed and every later one
/// fragmenting the heap. Set once, before the window (and its rasteriser threads) exists.
/// </summary>
internal static partial class NativeHeapLimits
{
    /// <summary>Arenas for the whole process.</summary>
    public const int Arenas = 2;

    /// <summary>Blocks from this size on are mapped one by one.</summary>
    public const int MapFromBytes = 1024 * 1024;

    // glibc's mallopt parameters.
    private const int ArenaMax = -8;
    private const int MmapThreshold = -3;

    private static bool applied;

    /// <summary>True when the C library took both settings (glibc); elsewhere nothing is changed.</summary>
    public static bool Apply()
    {
        if (applied) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            applied = MallOpt(ArenaMax, Arenas) == 1 & MallOpt(MmapThreshold, MapFromBytes) == 1;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own defaults.
        }
        return applied;
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
