using System.Runtime.InteropServices;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Engine.Backends.Raylib.Scene3D;

/// <summary>
/// Turns the window's multisampling on and off as the quality level asks, while the window stays open:
/// the window asks for its samples once, when it opens, and a level below that draws with GL_MULTISAMPLE
/// off, one sample a pixel. Raylib has no call for it, so it goes to OpenGL's own glEnable and glDisable.
/// </summary>
internal static unsafe class Multisampling
{
    private const uint GlMultisample = 0x809D;

    private static delegate* unmanaged<uint, void> enable;
    private static delegate* unmanaged<uint, void> disable;
    private static bool looked;
    private static bool? applied;

    /// <summary>Sets multisampling for what is drawn next; nothing when the state is already so or OpenGL cannot be reached.</summary>
    public static void Apply()
    {
        var wanted = QualitySettings.antiAliasing > 0;
        if (applied == wanted || !Resolve()) return;
        if (wanted) enable(GlMultisample);
        else disable(GlMultisample);
        applied = wanted;
    }

    /// <summary>Forgets what was set: a new window starts with multisampling as it was opened.</summary>
    public static void Reset() => applied = null;

    private static bool Resolve()
    {
        if (looked) return enable != null && disable != null;
        looked = true;
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glEnable", out var on) && NativeLibrary.TryGetExport(library, "glDisable", out var off))
            {
                enable = (delegate* unmanaged<uint, void>)on;
                disable = (delegate* unmanaged<uint, void>)off;
                return true;
            }
        }
        Log.Warning("[Rendering] OpenGL's glEnable could not be found; multisampling stays as the window opened");
        return false;
    }
}
