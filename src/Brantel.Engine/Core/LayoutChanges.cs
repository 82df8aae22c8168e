namespace Brantel.Engine.Core;

/// <summary>
/// Counts the changes to what the interface's layout reads: rectangles, the hierarchy, what is active or
/// enabled, components coming and going, texts, pictures and the layout components' settings. The layout
/// pass runs only after a change, so a frame in which the interface stayed as it was lays nothing out.
/// A setter counts a change only when the value differs, so a pass that sets every rectangle to what it
/// already was leaves the count alone.
/// </summary>
internal static class LayoutChanges
{
    public static long Version { get; private set; }

    public static void Note() => Version++;

    /// <summary>Returns <paramref name="value"/>, counting a change when it differs from <paramref name="current"/>.</summary>
    public static T Track<T>(T current, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(current, value)) Version++;
        return value;
    }
}
