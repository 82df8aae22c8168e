using Brantel.Engine.Rendering;

namespace Brantel.Game.Core.Pictures;

/// <summary>
/// The pictures that ship with the app, by "folder/name". A packaged picture is never downloaded. The
/// game has no packaged art of its own yet (everything is drawn), so the set starts empty; art added
/// later, or a test, registers its entries here, with the drawing of those a screen shows by name.
/// </summary>
public static class PackagedPictures
{
    private static readonly Dictionary<string, Func<Sprite>?> Entries = new(StringComparer.Ordinal);

    public static void Add(string folder, string name, Func<Sprite>? picture = null)
    {
        lock (Entries) Entries[folder + "/" + name] = picture;
    }

    public static void Remove(string folder, string name)
    {
        lock (Entries) Entries.Remove(folder + "/" + name);
    }

    public static bool Contains(string folder, string name)
    {
        lock (Entries) return Entries.ContainsKey(folder + "/" + name);
    }

    /// <summary>The packaged picture at "folder/name", or none when the app ships none there.</summary>
    public static Sprite? Load(string folder, string name)
    {
        Func<Sprite>? picture;
        lock (Entries)
        {
            if (!Entries.TryGetValue(folder + "/" + name, out picture)) return null;
        }
        return picture?.Invoke();
    }

    public static void Clear()
    {
        lock (Entries) Entries.Clear();
    }
}
