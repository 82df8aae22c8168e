namespace Brantel.Game.Core.Pictures;

/// <summary>
/// The pictures that ship with the app, by "folder/name". A packaged picture is never downloaded. The
/// game has no packaged art of its own yet (everything is drawn), so the set starts empty; art added
/// later, or a test, registers its entries here.
/// </summary>
public static class PackagedPictures
{
    private static readonly HashSet<string> Entries = new(StringComparer.Ordinal);

    public static void Add(string folder, string name)
    {
        lock (Entries) Entries.Add(folder + "/" + name);
    }

    public static bool Contains(string folder, string name)
    {
        lock (Entries) return Entries.Contains(folder + "/" + name);
    }

    public static void Clear()
    {
        lock (Entries) Entries.Clear();
    }
}
