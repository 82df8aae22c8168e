using System.Runtime.InteropServices;

namespace Brantel.Engine.Platform;

/// <summary>
/// Keeps the C library's heap small. By default glibc gives each thread that allocates while another holds a
/// heap a heap of its own, up to eight per core: the embedded server's, the pool's, the compiler's, the sound's
/// and, in a window, the software rasteriser's one per core each kept one with its freed blocks (about 6 MiB
/// of a headless match, tens of MiB of a window that draws for an hour). The native work here is light enough
/// for two. A window also maps blocks of a MiB or more (frames read back for a replay, decoded pictures) on
/// their own, handed back when freed, instead of the threshold rising after the first such block is freed and
/// every later one fragmenting the heap. Elsewhere than glibc nothing changes.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Heaps for the whole process.</summary>
    public const int Arenas = 2;

    /// <summary>Blocks from this size on are mapped one by one, in a window.</summary>
    public const int MapFromBytes = 1024 * 1024;

    // glibc's mallopt parameters.
    private const int ArenaMax = -8;
    private const int MmapThreshold = -3;

    /// <summary>Caps the heaps; set before the process starts its own threads.</summary>
    public static void LimitArenas() => Set(ArenaMax, Arenas);

    /// <summary>For a window: the cap, and large blocks mapped apart; set before the window (and its rasteriser threads) exists.</summary>
    public static void LimitForWindow()
    {
        LimitArenas();
        Set(MmapThreshold, MapFromBytes);
    }

    private static void Set(int parameter, int value)
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = MallOpt(parameter, value);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator keeps its own defaults.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
