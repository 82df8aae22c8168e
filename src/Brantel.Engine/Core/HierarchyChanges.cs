namespace Brantel.Engine.Core;

/// <summary>
/// Counts the changes to which objects exist and where: objects made, destroyed, renamed, moved to another
/// parent, scene or place among their siblings, and scenes coming and going. What searches the whole
/// hierarchy by name may keep its answer while the count holds.
/// </summary>
internal static class HierarchyChanges
{
    private static long version;

    public static long Version => Volatile.Read(ref version);

    public static void Note() => Interlocked.Increment(ref version);
}
