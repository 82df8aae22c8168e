namespace Brantel.Engine.Core;

/// <summary>
/// Marks where what the interface's layout reads has changed: rectangles, the hierarchy, what is active or
/// enabled, components coming and going, texts, pictures and the layout components' settings. The layout
/// pass then lays out only the layout roots those places belong to, so a frame in which the interface stayed
/// as it was lays nothing out, and a counter changing in one corner of the screen does not re-lay the rest.
/// A setter marks a change only when the value differs, so a pass that sets every rectangle to what it
/// already was marks nothing.
/// </summary>
internal static class LayoutChanges
{
    /// <summary>Something on the object changed: the layout root it belongs to is laid out again.</summary>
    internal const byte Changed = 1;

    /// <summary>The object's rectangle changed size (or its parent did): the layout roots below it are laid out again too.</summary>
    internal const byte Resized = 2;

    private static List<Transform> marked = [];
    private static bool everywhere;

    /// <summary>True while some change waits for the layout pass.</summary>
    public static bool Pending => everywhere || marked.Count > 0;

    public static void Note(Component at) => Mark(at, Changed);

    public static void NoteResized(Component at) => Mark(at, Resized);

    /// <summary>A change that no one object owns (the fonts' measures, a shared setting): every root is laid out again.</summary>
    public static void NoteEverywhere() => everywhere = true;

    /// <summary>Returns <paramref name="value"/>, marking <paramref name="owner"/>'s object when it differs from <paramref name="current"/>.</summary>
    public static T Track<T>(Component owner, T current, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(current, value)) Note(owner);
        return value;
    }

    /// <summary>The same, for a value that sizes the owner's rectangle.</summary>
    public static T TrackSize<T>(Component owner, T current, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(current, value)) NoteResized(owner);
        return value;
    }

    /// <summary>The same, for a value no one object owns.</summary>
    public static T TrackEverywhere<T>(T current, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(current, value)) everywhere = true;
        return value;
    }

    /// <summary>
    /// Hands the marks made since the last call to a layout pass (into <paramref name="places"/>, each with its
    /// kind of change) and starts afresh, so what the pass itself changes is marked for the next one.
    /// </summary>
    /// <returns>Whether every root is to be laid out again.</returns>
    public static bool Take(List<(Transform Place, byte Kind)> places)
    {
        foreach (var place in marked)
        {
            places.Add((place, place.layoutMarks));
            place.layoutMarks = 0;
        }
        marked.Clear();
        var all = everywhere;
        everywhere = false;
        return all;
    }

    private static void Mark(Component at, byte kind)
    {
        // A component not on an object yet has no place; nothing is lost by laying out everything.
        if (at.AttachedTo?.transform is not { } place)
        {
            everywhere = true;
            return;
        }
        if ((place.layoutMarks & kind) == kind) return;
        if (place.layoutMarks == 0) marked.Add(place);
        place.layoutMarks |= kind;
    }
}
