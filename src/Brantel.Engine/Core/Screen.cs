namespace Brantel.Engine.Core;

/// <summary>The drawing surface in pixels; the backend keeps it current.</summary>
public static class Screen
{
    public const int NeverSleep = -1;

    public static int width { get; internal set; } = 1280;

    public static int height { get; internal set; } = 720;

    public static int sleepTimeout { get; set; } = NeverSleep;

    internal static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
