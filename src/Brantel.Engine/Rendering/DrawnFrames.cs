namespace Brantel.Engine.Rendering;

/// <summary>
/// Where a window hands its drawn frames to whoever listens; a headless run draws none. One listener at a
/// time: the clip recorder is the only one.
/// </summary>
public static class DrawnFrames
{
    private static volatile IFrameListener? listener;

    public static IFrameListener? Listener
    {
        get => listener;
        set => listener = value;
    }

    /// <summary>Stops listening if <paramref name="owner"/> is the listener; a newer listener stays.</summary>
    public static void Release(IFrameListener owner)
    {
        if (ReferenceEquals(listener, owner)) listener = null;
    }
}
