using System.Runtime.InteropServices;

namespace Brantel.Engine.Backends.Raylib;

/// <summary>
/// Finds out, before raylib tries, whether a window can be opened: raylib's window layer goes on
/// after failing to reach the display and then crashes the process, which no caller can catch.
/// </summary>
internal static partial class DisplayProbe
{
    public const string NoDisplay = "no display: run with --headless or under Xvfb";

    /// <summary>Null when a window can be tried, else why not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland)) return NoDisplay;
        // The bundled raylib speaks X11 only; on Wayland it needs XWayland's DISPLAY.
        if (string.IsNullOrEmpty(x11)) return NoDisplay + " (the window needs X11; start XWayland or set DISPLAY)";
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return $"{NoDisplay} (cannot connect to DISPLAY={x11})";
            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"{NoDisplay} (libX11 is not installed)";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
