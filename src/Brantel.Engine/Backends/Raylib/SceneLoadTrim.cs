using System.Runtime.InteropServices;
using Brantel.Engine.Core;

namespace Brantel.Engine.Backends.Raylib;

/// <summary>
/// Gives memory back once a scene has loaded. Building a scene, a login and the first downloads leave a
/// heap grown to their peak (the runtime's allocation budget follows the processor's cache, 32 MiB here)
/// and native blocks freed in the middle of the C heap; neither shrinks by itself while the window draws.
/// An aggressive full collection (which also gives back the free regions the allocation budget kept) and
/// the C library's trim, two frames after the scene changed, fall within the hitch of its first frames. The headless backend has no need: its memory is not the window's.
/// </summary>
internal sealed partial class SceneLoadTrim
{
    /// <summary>Frames after a scene change: the new scene has been built and started by then.</summary>
    public const int FramesAfterLoad = 2;

    private Scene? seen;
    private int framesSinceLoad = -1;
    private bool trimUnavailable = !OperatingSystem.IsLinux();

    /// <summary>Called once a frame, before it runs.</summary>
    public void BeforeFrame()
    {
        var active = SceneManager.GetActiveScene();
        if (!ReferenceEquals(active, seen))
        {
            seen = active;
            framesSinceLoad = 0;
            return;
        }
        if (framesSinceLoad < 0 || ++framesSinceLoad < FramesAfterLoad) return;
        framesSinceLoad = -1;
        Trim();
    }

    private void Trim()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (trimUnavailable) return;
        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator gives memory back on its own terms.
            trimUnavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
